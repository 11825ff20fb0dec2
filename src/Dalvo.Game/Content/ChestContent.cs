/*
 * Holds the chest's prices and weighted rewards, and turns the rewards into the items the chest
 * panel rolls. Load parses through ContentFile and then calls Validate, which throws at the first
 * broken rule. RewardTable depends on that check, because it looks each reward up in RewardKeys
 * without a fallback. The same dictionary thus decides both which reward words are accepted and
 * which player key each one pays into.
 */
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;

namespace Dalvo.Game.Content;

/// <summary>The chest's reward table, the chest shop's prices and the gems of an immediate unlock, from content/chests.json.</summary>
public sealed class ChestContent
{
    public const string FileName = "chests.json";

    /// <summary>What a reward can pay, each with the key its amount is added to.</summary>
    public static readonly IReadOnlyDictionary<string, string> RewardKeys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Coin"] = PlayerKeys.Coin,
        ["Gem"] = PlayerKeys.Gem,
        ["Ticket"] = PlayerKeys.Ticket,
        ["Magnet"] = PlayerKeys.StartMagnet,
        ["DoubleScore"] = PlayerKeys.StartDoubleScore,
        ["Shield"] = PlayerKeys.StartShield,
    };

    public int UnlockGemCost { get; set; }
    public int GemCost { get; set; }
    public int TicketCost { get; set; }
    public List<ChestRewardContent> Rewards { get; set; } = [];

    public static ChestContent Load() => Validate(ContentFile.Load<ChestContent>(FileName));

    public static ChestContent Validate(ChestContent content)
    {
        void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
        if (content.UnlockGemCost < 0) Fail("unlockGemCost", "a price cannot be negative");
        if (content.GemCost < 0) Fail("gemCost", "a price cannot be negative");
        if (content.TicketCost < 0) Fail("ticketCost", "a price cannot be negative");
        if (content.Rewards.Count == 0) Fail("rewards", "a chest needs at least one reward");
        // Sums the chances so that a table in which all are 0 can be refused after the loop.
        var total = 0f;
        for (var i = 0; i < content.Rewards.Count; i++)
        {
            var reward = content.Rewards[i];
            var entry = $"rewards[{i}] ({reward.Name})";
            // The lookup is ordinal, so "gem" is refused. A new kind of reward needs an entry in
            // RewardKeys, and this message lists the words by hand.
            if (!RewardKeys.ContainsKey(reward.Reward)) Fail(entry, "reward is Coin, Gem, Ticket, Magnet, DoubleScore or Shield");
            // NaN compares false with everything, so the finite test has to stand beside the sign
            // test. A chance of exactly 0 is accepted for a single reward.
            if (!float.IsFinite(reward.Chance) || reward.Chance < 0f) Fail(entry, "a chance is a number of 0 or more");
            if (reward.Min < 0) Fail(entry, "an amount cannot be negative");
            // Equal bounds pass, which describes a fixed amount, such as 5 to 5.
            if (reward.Min > reward.Max) Fail(entry, "the least amount cannot exceed the greatest");
            total += reward.Chance;
        }
        // The total need not reach 1 or 100: chances of 0, 0.5 and 2 give 2.5 and pass.
        if (total <= 0f) Fail("rewards", "at least one reward needs a chance above 0");
        return content;
    }

    /// <summary>The table as the chest panel rolls it.</summary>
    public List<RewardItem> RewardTable() =>
    [
        .. Rewards.Select(r => new RewardItem
        {
            Name = r.Name,
            Chance = r.Chance,
            MinAmount = r.Min,
            MaxAmount = r.Max,
            PlayerPrefTag = RewardKeys[r.Reward],
        }),
    ];
}

public sealed class ChestRewardContent
{
    public string Name { get; set; } = "";

    /// <summary>Coin, Gem, Ticket, or a booster of the run: Magnet, DoubleScore, Shield.</summary>
    public string Reward { get; set; } = "";

    public float Chance { get; set; }
    public int Min { get; set; }
    public int Max { get; set; }
}
