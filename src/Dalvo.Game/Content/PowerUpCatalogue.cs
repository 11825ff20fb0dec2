using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Collection;
using Dalvo.Game.Player;

namespace Dalvo.Game.Content;

/// <summary>The booster upgrades and their levels, in screen order, as content/powerups.json lists them.</summary>
public sealed class PowerUpCatalogue
{
    public const string FileName = "powerups.json";

    /// <summary>The run's booster names: its duration keys end in them, so each power-up id is one of them.</summary>
    public static readonly IReadOnlyList<string> BoosterIds = ["Magnet", "DoubleScore", "Shield"];

    public List<PowerUpEntry> PowerUps { get; set; } = [];

    public static PowerUpCatalogue Load() => Validate(ContentFile.Load<PowerUpCatalogue>(FileName));

    public static PowerUpCatalogue Validate(PowerUpCatalogue catalogue)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < catalogue.PowerUps.Count; i++)
        {
            var powerUp = catalogue.PowerUps[i];
            var entry = EntryName(i, powerUp);
            if (!BoosterIds.Contains(powerUp.Id)) Fail(entry, "id is Magnet, DoubleScore or Shield, a booster of the run");
            if (!ids.Add(powerUp.Id)) Fail(entry, $"two power-ups share the id {powerUp.Id}");
            if (!Color32.TryParseHex(powerUp.ColorBeforeUpgrade, out _) || !Color32.TryParseHex(powerUp.ColorAfterUpgrade, out _))
                Fail(entry, "colours are written #RRGGBB or #RRGGBBAA");
            if (powerUp.Levels.Count == 0) Fail(entry, "a power-up needs at least one level");
            if (!(powerUp.BaseDurationSeconds > 0f)) Fail(entry, "the base duration must be above 0 seconds");
            for (var j = 0; j < powerUp.Levels.Count; j++)
            {
                var level = powerUp.Levels[j];
                var levelEntry = $"{entry} levels[{j}]";
                if (level.Price < 0) Fail(levelEntry, "a price cannot be negative");
                if (!ContentFile.IsName<CurrencyType>(level.CurrencyType)) Fail(levelEntry, "currencyType is Coin, Gem or Ticket");
                // A duration left out reads 0, so it fails here as well.
                // Every level bought lengthens the booster, the first one its base time.
                var previous = j > 0 ? powerUp.Levels[j - 1].DurationSeconds : powerUp.BaseDurationSeconds;
                if (!(level.DurationSeconds > previous))
                    Fail(levelEntry, string.Create(CultureInfo.InvariantCulture, $"durations must rise from level to level ({level.DurationSeconds} s after {previous} s)"));
            }
        }
        foreach (var id in BoosterIds)
        {
            if (!ids.Contains(id)) Fail("powerUps", $"the run's booster {id} has no power-up");
        }
        return catalogue;
    }

    /// <summary>
    /// The screen's record of one power-up, with the row's indicators in level order; the caller sets
    /// the row's other widgets. An indicator without a level is refused.
    /// </summary>
    public PowerUp CreatePowerUp(string id, IReadOnlyList<GameObject> levelIndicators)
    {
        var index = PowerUps.FindIndex(p => p.Id == id);
        if (index < 0) Fail("powerUps", $"no power-up has the id {id}");
        var entry = PowerUps[index];
        if (levelIndicators.Count > entry.Levels.Count)
            Fail(EntryName(index, entry), $"{levelIndicators.Count} level indicators for {entry.Levels.Count} levels: never more indicators than levels");
        var before = Color32.ParseHex(entry.ColorBeforeUpgrade);
        var after = Color32.ParseHex(entry.ColorAfterUpgrade);
        return new PowerUp
        {
            Id = entry.Id,
            DisplayName = entry.DisplayName,
            ColorBeforeUpgrade = before,
            ColorAfterUpgrade = after,
            BaseDurationSeconds = entry.BaseDurationSeconds,
            Levels = entry.Levels.ConvertAll(l => new PowerUpLevelData
            {
                Price = l.Price,
                CurrencyType = Enum.Parse<CurrencyType>(l.CurrencyType),
                DurationSeconds = l.DurationSeconds,
            }),
            LevelIndicators = [.. levelIndicators],
        };
    }

    private static string EntryName(int index, PowerUpEntry powerUp) => $"powerUps[{index}] ({powerUp.Id})";

    [DoesNotReturn]
    private static void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
}

public sealed class PowerUpEntry
{
    public string Id { get; set; } = "";
    public string DisplayName { get; set; } = "";
    public string ColorBeforeUpgrade { get; set; } = "#FFFFFF";
    public string ColorAfterUpgrade { get; set; } = "#FFFFFF";

    /// <summary>Seconds before any upgrade; the run's default unless the file says otherwise.</summary>
    public float BaseDurationSeconds { get; set; } = PowerUp.DefaultDurationSeconds;

    public List<PowerUpLevelEntry> Levels { get; set; } = [];
}

public sealed class PowerUpLevelEntry
{
    public int Price { get; set; }

    /// <summary>"Coin", "Gem" or "Ticket".</summary>
    public string CurrencyType { get; set; } = "Coin";

    public float DurationSeconds { get; set; }
}
