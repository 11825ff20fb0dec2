using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.Game.Player;

/// <summary>What a level-up pays, for the level reached.</summary>
public readonly record struct LevelUpReward(int Level, int Coins, int Gems, int Tickets)
{
    public static LevelUpReward For(int level) => new(level, 10 * level + 100, level + 8, level + 3);

    /// <summary>Adds the reward to the three balances. No save: the end of the run saves.</summary>
    public void Pay(Wallet wallet)
    {
        wallet.Add(CurrencyType.Coin, Coins);
        wallet.Add(CurrencyType.Gem, Gems);
        wallet.Add(CurrencyType.Ticket, Tickets);
    }
}

/// <summary>The player's level: each level needs a fifth more points than the one before, from 10,000.</summary>
public static class PlayerLevel
{
    private const float Growth = 1.2f;
    private const float FirstLevelPoints = 10_000f;

    /// <summary>
    /// The points level <paramref name="level"/> needs: 10,000 × 1.2^(level − 1) in single precision,
    /// rounded half to even, saturating at <see cref="int.MaxValue"/> (from level 69 on).
    /// </summary>
    public static int GetRequiredExpForLevel(int level)
    {
        var power = (float)Math.Pow(Growth, level - 1);
        var points = power * FirstLevelPoints;
        var rounded = Math.Round(points, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    /// <summary>
    /// The stored level and the experience within it, held to what the bar can divide and show: no level below 0
    /// (the bar's own default) and no negative experience.
    /// </summary>
    public static (int Level, int Experience) ReadStored(IPreferenceStore store, Log log, int levelDefault) =>
        (store.GetClamped(PlayerKeys.ExpLevel, 0, int.MaxValue, log, levelDefault), store.GetClamped(PlayerKeys.ExpNumber, 0, int.MaxValue, log));
}

/// <summary>
/// Counts a run's distance into experience, one whole metre a point, carrying what is left over
/// into the next level. The end screen adds points one by one while its distance counts up, or
/// all at once when skipped; both give the same result.
/// </summary>
public sealed class ExperienceCount
{
    public int Experience { get; private set; }
    public int Level { get; private set; }
    public int Required { get; private set; }
    public bool LevelledUp { get; private set; }

    /// <summary>The bar's value: experience over the requirement.</summary>
    public float Fraction => Required > 0 ? (float)Experience / Required : 0f;

    /// <summary>Points a run of this many metres gives: whole metres, truncated toward zero.</summary>
    public static int PointsFor(float distanceTravelled) => distanceTravelled <= 0f ? 0 : (int)distanceTravelled;

    public void Begin(IPreferenceStore store, Log log)
    {
        (Level, Experience) = PlayerLevel.ReadStored(store, log, levelDefault: 1);
        Required = PlayerLevel.GetRequiredExpForLevel(Level);
        LevelledUp = false;
    }

    /// <summary>One point; reaching the requirement moves up one level with 0 points. Both counts saturate, as the balances do.</summary>
    public void AddPoint()
    {
        Experience = Wallet.SaturatingAdd(Experience, 1);
        if (Experience < Required) return;
        Experience -= Required;
        Level = Wallet.SaturatingAdd(Level, 1);
        Required = PlayerLevel.GetRequiredExpForLevel(Level);
        LevelledUp = true;
    }

    public void AddPoints(int points)
    {
        for (var i = 0; i < points; i++) AddPoint();
    }

    /// <summary>Writes the level and the experience within it. No save.</summary>
    public void Store(IPreferenceStore store)
    {
        store.SetInt(PlayerKeys.ExpLevel, Level);
        store.SetInt(PlayerKeys.ExpNumber, Experience);
    }
}
