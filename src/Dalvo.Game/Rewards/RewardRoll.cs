using Dalvo.Engine.Randomness;

namespace Dalvo.Game.Rewards;

/// <summary>The chest's two draws: which reward, by weight, and how much of it, leaning to the low end.</summary>
public static class RewardRoll
{
    /// <summary>
    /// Walks the table adding weights and takes the first whose running sum reaches the roll. A weight of 0
    /// is never taken, except first in the table when the draw is exactly 0. Null for an empty table.
    /// </summary>
    public static RewardItem? Select(IReadOnlyList<RewardItem> rewards, IRandom random)
    {
        if (rewards.Count == 0) return null;
        var total = 0f;
        for (var i = 0; i < rewards.Count; i++) total += rewards[i].Chance;
        var roll = total * random.Value;
        var sum = 0f;
        for (var i = 0; i < rewards.Count; i++)
        {
            sum += rewards[i].Chance;
            if (sum >= roll) return rewards[i];
        }
        // Rounding can leave the last sum a hair below the roll: the last reward with weight takes it.
        for (var i = rewards.Count - 1; i >= 0; i--)
        {
            if (rewards[i].Chance > 0f) return rewards[i];
        }
        return rewards[^1];
    }

    /// <summary>min + ⌈r² × (max − min)⌉, kept within min..max: the minimum itself comes only from a draw of exactly 0.</summary>
    public static int Amount(int minAmount, int maxAmount, IRandom random)
    {
        var r = random.Value;
        var amount = minAmount + (int)Math.Ceiling(r * r * ((double)maxAmount - minAmount));
        return Math.Clamp(amount, Math.Min(minAmount, maxAmount), Math.Max(minAmount, maxAmount));
    }
}
