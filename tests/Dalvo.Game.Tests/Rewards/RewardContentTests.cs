/*
 * Holds the chest, daily and wheel reward tables to their rules from two sides. One test loads the
 * shipped tables and checks what they must contain. The theories load a table, break one entry in
 * memory, pass it to the static Validate and expect a ContentException whose File, Entry and, for
 * chests and wheel, Rule point at the break. The broken cases start from shipped content, so their
 * indexes and names depend on its order.
 */
using Dalvo.Game.Content;

namespace Dalvo.Game.Tests.Rewards;

public class RewardContentTests
{
    [Fact]
    public void The_shipped_reward_content_loads_and_keeps_its_rules()
    {
        var chests = ChestContent.Load();
        // The list may grow beyond six entries, but the distinct reward kinds must stay at exactly
        // six, so a second Coin entry passes and a missing kind does not.
        Assert.True(chests.Rewards.Count >= 6);
        Assert.Equal(6, chests.Rewards.Select(r => r.Reward).Distinct().Count());
        var daily = DailyContent.Load();
        Assert.True(daily.Rungs.Count >= 7);
        Assert.True(daily.Rungs.Count(r => r.Reward == "Chest") >= 2);
        Assert.Contains(daily.Rungs, r => r.Advert);
        Assert.Contains(daily.Rungs, r => !r.Advert);
        Assert.Equal(12, WheelContent.Load().Segments.Count);
    }

    /// <summary>
    /// A row holds a label, the change that breaks the table, and the entry and rule the error must
    /// carry. The "min above max" row works only while the shipped gems entry sits at index 1 with
    /// a greatest amount below 9.
    /// </summary>
    public static TheoryData<string, Action<ChestContent>, string, string> BrokenChests => new()
    {
        { "all chances 0", c => c.Rewards.ForEach(r => r.Chance = 0), "rewards", "at least one reward needs a chance above 0" },
        { "min above max", c => c.Rewards[1].Min = 9, "rewards[1] (gems)", "the least amount cannot exceed the greatest" },
        { "a negative price", c => c.GemCost = -1, "gemCost", "a price cannot be negative" },
        { "an unknown reward", c => c.Rewards[0].Reward = "Star", "rewards[0] (coins)", "reward is Coin, Gem, Ticket, Magnet, DoubleScore or Shield" },
    };

    [Theory]
    [MemberData(nameof(BrokenChests))]
    public void A_broken_chest_table_names_the_file_the_entry_and_the_rule(string _, Action<ChestContent> breakIt, string entry, string rule)
    {
        var content = ChestContent.Load();
        breakIt(content);
        var error = Assert.Throws<ContentException>(() => ChestContent.Validate(content));
        Assert.Equal(("chests.json", entry, rule), (error.File, error.Entry, error.Rule));
    }

    /// <summary>
    /// Removing one of the 12 segments leaves 11, and the message must report that count. The text
    /// "2" must be refused as an animation just as an unknown name is.
    /// </summary>
    public static TheoryData<string, Action<WheelContent>, string, string> BrokenWheels => new()
    {
        { "11 segments", w => w.Segments.RemoveAt(0), "segments", "the wheel has exactly 12 segments, not 11" },
        { "a negative price", w => w.TicketPriceStart = -5, "ticketPriceStart", "a price cannot be negative" },
        { "an unknown animation", w => w.Animations["idle"] = "Dance", "animations.idle", "an animation is one of Idle, Feared, Encouragement, Idle3, Wating, Pointing" },
        { "a number for an animation", w => w.Animations["reward"] = "2", "animations.reward", "an animation is one of Idle, Feared, Encouragement, Idle3, Wating, Pointing" },
    };

    [Theory]
    [MemberData(nameof(BrokenWheels))]
    public void A_broken_wheel_names_the_file_the_entry_and_the_rule(string _, Action<WheelContent> breakIt, string entry, string rule)
    {
        var content = WheelContent.Load();
        breakIt(content);
        var error = Assert.Throws<ContentException>(() => WheelContent.Validate(content));
        Assert.Equal(("wheel.json", entry, rule), (error.File, error.Entry, error.Rule));
    }

    [Theory]
    [InlineData("Star", 5)]
    [InlineData("3", 0)]
    [InlineData("Coin", 0)]
    public void A_broken_daily_rung_names_its_place(string reward, int amount)
    {
        var content = DailyContent.Load();
        // Index 2 is the third rung, counted from zero. "Coin" with amount 0 shows that a known
        // reward still fails on its amount.
        content.Rungs[2].Reward = reward;
        content.Rungs[2].Amount = amount;
        var error = Assert.Throws<ContentException>(() => DailyContent.Validate(content));
        Assert.Equal(("daily.json", "rungs[2]"), (error.File, error.Entry));
    }
}
