/*
 * Checks the upgrade content behind the run boosters, from the shipped catalogue to the screen
 * built on it. Load supplies the catalogue to the four tests: one inspects its order, times and
 * currencies, and two pass its entries through CreatePowerUp. The last lets a row of Broken edit
 * the catalogue in place and expects Validate to throw a ContentException that names the entry and
 * the rule. Entries are addressed by index, so the order Magnet, DoubleScore, Shield matters
 * beyond the first test.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Game.Collection;
using Dalvo.Game.Content;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.Collection;

public class PowerUpCatalogueTests
{
    [Fact]
    public void The_shipped_upgrades_cover_every_run_booster_from_ten_seconds_each_level_gaining_time_in_all_three_currencies()
    {
        var catalogue = PowerUpCatalogue.Load();
        Assert.Equal(["Magnet", "DoubleScore", "Shield"], catalogue.PowerUps.Select(p => p.Id));
        foreach (var powerUp in catalogue.PowerUps)
        {
            Assert.True(powerUp.Levels.Count >= 5, powerUp.Id);
            Assert.Equal(10f, powerUp.BaseDurationSeconds);
            // Every upgrade buys time: the first beyond the base, each later one beyond the one before.
            Assert.Equal(powerUp.Levels.Select(l => l.DurationSeconds).Order(), powerUp.Levels.Select(l => l.DurationSeconds));
            Assert.True(powerUp.Levels[0].DurationSeconds > powerUp.BaseDurationSeconds, powerUp.Id);
            // The sorted comparison lets equal neighbours through, so 12, 12, 15 would pass it;
            // the distinct count rules that out and makes the rise strict.
            Assert.Equal(powerUp.Levels.Count, powerUp.Levels.Select(l => l.DurationSeconds).Distinct().Count());
            Assert.False(string.IsNullOrWhiteSpace(powerUp.DisplayName));
            // Prices are compared only within one currency, since 5 gems after 600 coins is no
            // fall. Equal prices pass, and so does a currency this power-up does not use, because
            // its list is empty.
            foreach (var currency in Enum.GetNames<CurrencyType>())
            {
                var prices = powerUp.Levels.Where(l => l.CurrencyType == currency).Select(l => l.Price).ToList();
                Assert.Equal(prices.Order(), prices);
            }
        }
        Assert.Equal(Enum.GetNames<CurrencyType>().Order(), catalogue.PowerUps.SelectMany(p => p.Levels).Select(l => l.CurrencyType).Distinct().Order());
    }

    [Fact]
    public void A_record_built_from_content_drives_the_screen_and_names_the_key_the_run_reads()
    {
        var catalogue = PowerUpCatalogue.Load();
        var test = new TestWorld();
        var manager = test.World.Build(() =>
        {
            var screen = new GameObject(test.World, "Upgrades", isRect: true);
            var m = screen.AddComponent<PowerUpManager>();
            UpgradeScreen.Wire(m);
            foreach (var entry in catalogue.PowerUps)
            {
                var indicators = entry.Levels.Select((_, i) => new GameObject(test.World, $"{entry.Id}{i}", screen.Transform, isRect: true)).ToList();
                m.PowerUps.Add(catalogue.CreatePowerUp(entry.Id, indicators));
            }
            return m;
        });
        test.Frames(1);

        var shield = manager.PowerUps.Single(p => p.Id == "Shield");
        var levels = catalogue.PowerUps.Single(p => p.Id == "Shield").Levels;
        // Content holds the currency as text and the power-up holds it as an enum value, so the
        // enum is turned into its name before comparing.
        Assert.Equal(levels.Select(l => (l.Price, l.CurrencyType, l.DurationSeconds)),
            shield.Levels.Select(l => (l.Price, l.CurrencyType.ToString(), l.DurationSeconds)));
        Assert.Equal(levels.Count, shield.LevelIndicators.Count);
        // These are base times: the falling-duration case in Broken shows DoubleScore's first
        // level at 12 s, so its 10 cannot have come from that level.
        foreach (var id in PowerUpCatalogue.BoosterIds) Assert.Equal(10f, test.Store.GetFloat("PowerUpDuration_" + id));
    }

    [Fact]
    public void More_indicators_than_levels_are_refused_with_the_entry_and_the_rule()
    {
        var catalogue = PowerUpCatalogue.Load();
        var world = new TestWorld().World;
        // One indicator too many for DoubleScore, which sits at index 1. Dropping the last one
        // below brings the count back to the number of levels, which is accepted.
        var count = catalogue.PowerUps[1].Levels.Count + 1;
        var indicators = Enumerable.Range(0, count).Select(i => new GameObject(world, $"i{i}")).ToList();

        var error = Assert.Throws<ContentException>(() => catalogue.CreatePowerUp("DoubleScore", indicators));

        Assert.Equal(PowerUpCatalogue.FileName, error.File);
        Assert.Equal("powerUps[1] (DoubleScore)", error.Entry);
        Assert.Contains("never more indicators than levels", error.Rule);
        Assert.Equal(count - 1, catalogue.CreatePowerUp("DoubleScore", indicators[..^1]).LevelIndicators.Count);
    }

    /// <summary>
    /// A row holds a label, an edit, the expected entry and the start of the expected rule. A
    /// duration is blamed on the later level: with levels[0] at 12 s, a levels[1] of 9 s is
    /// reported at levels[1], while levels[0] is measured against the base of 10 s. Renaming Shield
    /// to Magnet also leaves Shield without a power-up, yet the duplicate must be reported, so the
    /// order of the checks counts.
    /// </summary>
    public static TheoryData<string, Action<PowerUpCatalogue>, string, string> Broken => new()
    {
        { "no levels", c => c.PowerUps[0].Levels.Clear(), "powerUps[0] (Magnet)", "a power-up needs at least one level" },
        { "a negative price", c => c.PowerUps[1].Levels[2].Price = -1, "powerUps[1] (DoubleScore) levels[2]", "a price cannot be negative" },
        { "an unknown currency", c => c.PowerUps[2].Levels[0].CurrencyType = "Dollar", "powerUps[2] (Shield) levels[0]", "currencyType is Coin, Gem or Ticket" },
        { "a currency by number", c => c.PowerUps[2].Levels[1].CurrencyType = "1", "powerUps[2] (Shield) levels[1]", "currencyType is Coin, Gem or Ticket" },
        { "a duration that stays", c => c.PowerUps[0].Levels[3].DurationSeconds = c.PowerUps[0].Levels[2].DurationSeconds, "powerUps[0] (Magnet) levels[3]", "durations must rise from level to level" },
        { "a duration that falls", c => c.PowerUps[1].Levels[1].DurationSeconds = 9f, "powerUps[1] (DoubleScore) levels[1]", "durations must rise from level to level (9 s after 12 s)" },
        { "a first level that buys nothing", c => c.PowerUps[2].Levels[0].DurationSeconds = 10f, "powerUps[2] (Shield) levels[0]", "durations must rise from level to level (10 s after 10 s)" },
        { "no base time", c => c.PowerUps[2].BaseDurationSeconds = 0f, "powerUps[2] (Shield)", "the base duration must be above 0 seconds" },
        { "an id the run lacks", c => c.PowerUps[0].Id = "magnet", "powerUps[0] (magnet)", "id is Magnet, DoubleScore or Shield" },
        { "a shared id", c => c.PowerUps[2].Id = "Magnet", "powerUps[2] (Magnet)", "two power-ups share the id Magnet" },
        { "a booster left out", c => c.PowerUps.RemoveAt(1), "powerUps", "the run's booster DoubleScore has no power-up" },
        { "a bad colour", c => c.PowerUps[0].ColorAfterUpgrade = "green", "powerUps[0] (Magnet)", "colours are written #RRGGBB or #RRGGBBAA" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_upgrade_content_names_the_file_the_entry_and_the_rule(string _, Action<PowerUpCatalogue> breakIt, string entry, string rule)
    {
        var catalogue = PowerUpCatalogue.Load();
        breakIt(catalogue);
        var error = Assert.Throws<ContentException>(() => PowerUpCatalogue.Validate(catalogue));
        Assert.Equal(PowerUpCatalogue.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        // Only the start is compared, so a row may leave out the figures in brackets, as the
        // levels[3] case does.
        Assert.StartsWith(rule, error.Rule);
    }
}
