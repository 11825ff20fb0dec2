/*
 * Pins down how the player's stored numbers are created, shown and raised. The first tests start a
 * GameProgress through StartProgress, which lets a test write the profile before the component
 * runs, then read back the store, the coin label, the volume or the sound switch. The later ones
 * work on a store directly: balance labels, the points a level needs, and an ExperienceCount that
 * must be begun from the store, given points and stored again before its result can be read there.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Player;

public class PlayerDataTests
{
    /// <summary>
    /// Builds a world with one GameProgress and runs a frame so that it starts. Whatever arrange
    /// writes to the store is there before the component exists, which is how a test presents an
    /// existing profile; without it the store is that of a fresh installation.
    /// </summary>
    private static (TestWorld Test, GameProgress Progress) StartProgress(int scene, Action<TestWorld>? arrange = null)
    {
        var t = new TestWorld();
        arrange?.Invoke(t);
        // The scene number, label and switch are assigned inside the build callback, before the
        // first frame, so the component starts with them in place.
        var progress = t.World.Build(() =>
        {
            var p = new GameObject(t.World, "GameProgress").AddComponent<GameProgress>();
            p.ScenesInBuildNumber = scene;
            p.CoinNumber = new GameObject(t.World, "coins", isRect: true).AddComponent<Label>();
            p.SoundToggle = new GameObject(t.World, "sound", isRect: true).AddComponent<Toggle>();
            return p;
        });
        t.Frames(1);
        return (t, progress);
    }

    [Fact]
    public void A_fresh_installation_gets_exactly_the_first_run_record_and_the_city_shows_grouped_coins()
    {
        // Nothing is arranged, so the store holds no first-run mark and no progress, and the whole
        // record has to come from the start itself.
        var (t, progress) = StartProgress(SceneIndex.City);
        var expected = new Dictionary<string, int>
        {
            ["FirstGameSave"] = 1,
            ["Games_Save_Number"] = 0,
            ["Coin"] = 1400,
            ["Gem"] = 25,
            ["Ticket"] = 10,
            ["Sound"] = 1,
            ["exp_Level"] = 1,
            ["exp_Number"] = 0,
        };
        foreach (var (key, value) in expected) Assert.Equal(value, t.Store.GetInt(key));
        Assert.Equal("1,400", progress.CoinNumber!.Text);
        // The first-run record is not saved by itself.
        Assert.Equal(0, t.Backend.SaveCount);
    }

    [Theory]
    // How the first-run mark was lost: gone (an unreadable row dropped), not a number, or a plain "1" kept as text.
    [InlineData(null, 10)]
    [InlineData("yes", 10)]
    [InlineData("1", 0)]
    public void A_profile_with_progress_is_never_taken_for_a_first_run(string? mark, int tickets)
    {
        // The profile has coins, gems, a level and a game count but no tickets, so the ticket
        // balance tells whether the record was used to fill gaps. With the mark missing or "yes"
        // the gap is filled with 10; with the text "1" the mark still counts, nothing is filled
        // in, and the missing key reads 0.
        var (t, _) = StartProgress(SceneIndex.Menu, w =>
        {
            if (mark != null) w.Store.SetString(PlayerKeys.FirstGameSave, mark);
            w.Store.SetInt(PlayerKeys.Coin, 50_000);
            w.Store.SetInt(PlayerKeys.Gem, 500);
            w.Store.SetInt(PlayerKeys.ExpLevel, 3);
            w.Store.SetInt(PlayerKeys.GamesSaveNumber, 5);
        });
        Assert.Equal((50_000, 500, 3, 5), (t.Store.GetInt(PlayerKeys.Coin), t.Store.GetInt(PlayerKeys.Gem), t.Store.GetInt(PlayerKeys.ExpLevel), t.Store.GetInt(PlayerKeys.GamesSaveNumber)));
        // Only what the profile lacks is filled in from the first-run record.
        Assert.Equal(tickets, t.Store.GetInt(PlayerKeys.Ticket));
        // In all three rows the mark ends up readable as the number 1, so a later start is not
        // taken for a first one.
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.FirstGameSave));
    }

    [Fact]
    public void A_second_start_keeps_what_was_spent()
    {
        // The mark is present and the gems are left out on purpose: a marked profile is not topped
        // up, so the 37 coins stay and the gem key is still absent afterwards.
        var (t, _) = StartProgress(SceneIndex.Menu, w =>
        {
            w.Store.SetInt(PlayerKeys.FirstGameSave, 1);
            w.Store.SetInt(PlayerKeys.Coin, 37);
        });
        Assert.Equal(37, t.Store.GetInt(PlayerKeys.Coin));
        Assert.False(t.Store.HasKey(PlayerKeys.Gem));
    }

    [Theory]
    [InlineData(1, 1f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(2, 0.5f, false)]
    public void The_sound_setting_sets_the_volume_and_the_menu_switch_and_other_values_leave_them(int sound, float volume, bool toggleOn)
    {
        var (t, progress) = StartProgress(SceneIndex.Menu, w =>
        {
            w.Store.SetInt(PlayerKeys.FirstGameSave, 1);
            w.Store.SetInt(PlayerKeys.Sound, sound);
            // A starting volume of 0.5 differs from both results the setting can give, so the row
            // with sound 2 shows that an unknown value left the volume alone instead of setting it
            // to 0 or 1.
            w.World.Audio.GlobalVolume = 0.5f;
        });
        Assert.Equal(volume, t.World.Audio.GlobalVolume);
        Assert.Equal(toggleOn, progress.SoundToggle!.IsOn);
    }

    [Fact]
    public void The_test_coin_control_can_take_the_balance_below_zero()
    {
        var (t, progress) = StartProgress(SceneIndex.City);
        // The fresh balance of 1,400 less 2,000 gives -600. The amount is added without a floor at
        // zero, and the label is rewritten in the same call, with a left-to-right mark ahead of
        // the minus.
        progress.IncreaseCoinForTest(-2000);
        Assert.Equal(-600, t.Store.GetInt(PlayerKeys.Coin));
        Assert.Equal("\u200E-600", progress.CoinNumber!.Text);
    }

    [Fact]
    public void The_balance_labels_refresh_when_switched_on_and_empty_ones_are_skipped()
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.Gem, 1234567);
        t.Store.SetInt(PlayerKeys.StartShield, 3);
        var go = new GameObject(t.World, "balances");
        // The object is off while its labels are assigned, so that switching it on is what fills
        // them. The labels for the other balances stay null and must not stop the two that exist.
        go.SetActive(false);
        var updater = go.AddComponent<PricesNumberUpdater>();
        updater.GemNumber = new GameObject(t.World, "gem", isRect: true).AddComponent<Label>();
        updater.ShieldNumber = new GameObject(t.World, "shield", isRect: true).AddComponent<Label>();
        go.SetActive(true);
        Assert.Equal("1.2 میلیون", updater.GemNumber.Text);
        Assert.Equal("3", updater.ShieldNumber.Text);

        // A write straight to the store does not go through the wallet, so the label keeps its old
        // text while it stays on.
        t.Store.SetInt(PlayerKeys.Gem, 5);
        Assert.Equal("1.2 میلیون", updater.GemNumber.Text);
    }

    [Theory]
    [InlineData(0, 8_333)]
    [InlineData(1, 10_000)]
    [InlineData(2, 12_000)]
    [InlineData(3, 14_400)]
    [InlineData(4, 17_280)]
    [InlineData(5, 20_736)]
    [InlineData(6, 24_883)]
    [InlineData(7, 29_860)]
    [InlineData(8, 35_832)]
    [InlineData(9, 42_998)]
    [InlineData(10, 51_598)]
    [InlineData(69, int.MaxValue)]
    [InlineData(200, int.MaxValue)]
    public void Each_level_needs_a_fifth_more_points(int level, int required)
    {
        // The requirement is 10,000 × 1.2^(level − 1), rounded to the nearest whole number: level
        // 6 gives 24,883.2 and so 24,883, level 7 gives 29,859.84 and so 29,860. Level 0 follows
        // the same formula down to 8,333, and from level 69 the result is held at int.MaxValue.
        Assert.Equal(required, PlayerLevel.GetRequiredExpForLevel(level));
    }

    [Fact]
    public void Level_68_is_the_last_that_fits_in_a_whole_number()
    {
        // Level 68 comes to about 2.02 billion, and a fifth more passes int.MaxValue. The upper
        // bound of one below the maximum proves that this value is calculated and not already held
        // at the limit.
        var r68 = PlayerLevel.GetRequiredExpForLevel(68);
        Assert.InRange(r68, 1_700_000_000, int.MaxValue - 1);
    }

    [Theory]
    [InlineData(1, 0, 0.99f, 1, 0, false)]
    [InlineData(1, 9_990, 25f, 2, 15, true)]
    [InlineData(1, 0, 22_000f, 3, 0, true)]
    [InlineData(4, 100, 1_234.9f, 4, 1_334, false)]
    // Counts saturate instead of wrapping: the largest experience reaches its level's requirement at once.
    [InlineData(70, int.MaxValue, 371f, 71, 370, true)]
    [InlineData(int.MaxValue, int.MaxValue - 1, 5f, int.MaxValue, 4, true)]
    public void A_run_counts_whole_metres_into_experience(int level, int experience, float distance, int endLevel, int endExperience, bool levelledUp)
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.ExpLevel, level);
        t.Store.SetInt(PlayerKeys.ExpNumber, experience);
        var count = new ExperienceCount();
        count.Begin(t.Store, t.World.Log);
        // Points are the distance with its fraction cut off, so 0.99 gives none. Reaching a
        // requirement exactly is enough, and the rest carries over: 22,000 from level 1 uses
        // 10,000, then 12,000, and ends at level 3 with 0. At level 70 one of the 371 points
        // completes the level and 370 remain. At the highest level the number cannot grow, yet
        // LevelledUp is still set.
        count.AddPoints(ExperienceCount.PointsFor(distance));
        count.Store(t.Store);
        Assert.Equal((endLevel, endExperience, levelledUp), (t.Store.GetInt(PlayerKeys.ExpLevel), t.Store.GetInt(PlayerKeys.ExpNumber), count.LevelledUp));
    }

    [Fact]
    public void The_run_start_bar_shows_stored_progress_and_a_missing_level_reads_zero()
    {
        var t = new TestWorld();
        Label NewLabel() => new GameObject(t.World, "l", isRect: true).AddComponent<Label>();
        var level = NewLabel();
        var experience = NewLabel();
        var bar = new GameObject(t.World, "bar", isRect: true).AddComponent<Slider>();
        t.Store.SetInt(PlayerKeys.ExpLevel, 2);
        t.Store.SetInt(PlayerKeys.ExpNumber, 6_000);
        // Level 2 needs 12,000 points, so the stored 6,000 fill half of the bar.
        LevelBar.ShowStored(t.Store, t.World.Log, level, experience, bar);
        Assert.Equal(("2", "6,000", 0.5f), (level.Text, experience.Text, bar.Value));

        t.Store.DeleteKey(PlayerKeys.ExpLevel);
        LevelBar.ShowStored(t.Store, t.World.Log, level, experience, bar);
        Assert.Equal("0", level.Text);
        // Without a stored level a count starts from level 1.
        var count = new ExperienceCount();
        count.Begin(t.Store, t.World.Log);
        Assert.Equal(1, count.Level);
    }
}
