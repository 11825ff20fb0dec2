/*
 * Pins down how a reward is picked by weight, how its amount is drawn, and how a chest panel turns
 * both into a saved balance. The pure rolls are fed scripted draws so that boundary values can be
 * checked exactly, and one seeded run checks the long-term shares. The panel test then builds a
 * chest in a TestWorld and lets its activation make the two draws in order: reward first, amount
 * second.
 */
using Dalvo.Engine.Audio;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Rewards;

namespace Dalvo.Game.Tests.Rewards;

public class RewardRollTests
{
    /// <summary>
    /// The rewards made here share the tag "Coin", so whichever one a chest picks is paid into that
    /// key.
    /// </summary>
    private static RewardItem Reward(string name, float chance, int min = 1, int max = 10) =>
        new() { Name = name, Chance = chance, MinAmount = min, MaxAmount = max, PlayerPrefTag = "Coin" };

    /// <summary>
    /// The weights 1, 1 and 2 add up to 4, and the draw is scaled by that total. A draw of 0.25
    /// gives 1, which a's running weight just reaches, while 0.2501 gives 1.0004 and passes on to
    /// b.
    /// </summary>
    [Theory]
    [InlineData(0f, "a")]
    [InlineData(0.25f, "a")]
    [InlineData(0.2501f, "b")]
    [InlineData(0.5f, "b")]
    [InlineData(0.51f, "c")]
    [InlineData(1f, "c")]
    public void The_roll_takes_the_first_reward_whose_running_weight_reaches_it(float draw, string expected)
    {
        RewardItem[] table = [Reward("a", 1), Reward("b", 1), Reward("c", 2)];
        Assert.Equal(expected, RewardRoll.Select(table, new ScriptedRandom().Answer(0f, 1f, draw))!.Name);
    }

    [Fact]
    public void Weights_one_one_two_give_the_third_about_half_the_time_and_a_zero_weight_never()
    {
        RewardItem[] table = [Reward("a", 1), Reward("never", 0), Reward("b", 1), Reward("c", 2)];
        // The fixed seed makes the counts repeatable. Over 20000 draws the band of 0.02 around one
        // half is more than five standard deviations wide.
        var random = new SeededRandom(7);
        // The names are entered at 0 beforehand because incrementing a missing key throws, and
        // "never" must be readable without ever being drawn.
        var counts = new Dictionary<string, int> { ["a"] = 0, ["never"] = 0, ["b"] = 0, ["c"] = 0 };
        for (var i = 0; i < 20000; i++) counts[RewardRoll.Select(table, random)!.Name]++;

        Assert.Equal(0, counts["never"]);
        Assert.InRange(counts["c"] / 20000.0, 0.48, 0.52);
    }

    /// <summary>
    /// An even spread over 1 to 10 would put a draw of 0.5 near the middle, but 4 is expected. A
    /// draw of 0.01 already gives 2, so just the very lowest draws stay at the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 10, 1)]
    [InlineData(0.01f, 1, 10, 2)]
    [InlineData(0.5f, 1, 10, 4)]
    [InlineData(1f, 1, 10, 10)]
    [InlineData(0.7f, 5, 5, 5)]
    public void The_amount_leans_to_the_low_end_and_stays_in_its_range(float draw, int min, int max, int expected)
    {
        Assert.Equal(expected, RewardRoll.Amount(min, max, new ScriptedRandom().Answer(0f, 1f, draw)));
    }

    [Fact]
    public void A_chest_panel_pays_its_roll_into_the_key_at_once_and_saves()
    {
        // The first draw, 0.9 of the total weight 4, is 3.6 and passes the gems' 1, so coins are
        // picked. The second draw, 1, takes their greatest amount, 60.
        var test = new TestWorld(random: new ScriptedRandom().Answer(0f, 1f, 0.9f, 1f));
        test.Store.SetInt("Coin", 100);
        var panel = test.World.Build(() =>
        {
            var root = new GameObject(test.World, "RewardChest");
            // The panel stays inactive while its references are filled in, so that the roll waits
            // for the activation below.
            root.SetActive(false);
            GameObject Child(string name) => new(test.World, name, root.Transform);
            var chest = root.AddComponent<RewardChest>();
            chest.PossibleRewards = [Reward("gems", 1), Reward("coins", 3, 50, 60)];
            chest.MainCanvas = Child("Lobby");
            chest.BallObject = Child("View");
            chest.FinalButton = Child("Done");
            chest.Chest3DObjects = Child("Chest scene");
            chest.TreasureChestPage = Child("Reward page");
            chest.BGSound = Child("Music").AddComponent<AudioSource>();
            chest.RewardSound = Child("Reward sound").AddComponent<AudioSource>();
            return chest;
        });
        // Counted after the build, so that a save made while setting up cannot satisfy the last
        // assertion.
        var saves = test.Backend.SaveCount;

        panel.GameObject.SetActive(true);

        Assert.Equal(160, test.Store.GetInt("Coin"));
        Assert.Equal(60, panel.RewardAmount);
        Assert.True(test.Backend.SaveCount > saves);
    }
}
