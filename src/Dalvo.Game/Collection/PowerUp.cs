using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Collection;

/// <summary>One purchasable level of a booster upgrade.</summary>
public sealed class PowerUpLevelData
{
    public int Price { get; set; }

    /// <summary>Its enumerator's name is the balance key the price is taken from.</summary>
    public CurrencyType CurrencyType { get; set; }

    /// <summary>The booster's duration in seconds once this level is bought.</summary>
    public float DurationSeconds { get; set; }
}

/// <summary>One upgradable booster: its levels and the widgets of its row on the upgrade screen.</summary>
public sealed class PowerUp
{
    /// <summary>The identity in the level and duration keys; the run's booster name.</summary>
    public string Id { get; set; } = "";

    /// <summary>Kept with the record; the screen does not show it.</summary>
    public string DisplayName { get; set; } = "";

    /// <summary>Tint of the next level's indicator.</summary>
    public Color32 ColorBeforeUpgrade { get; set; } = Color32.White;

    /// <summary>Tint of the bought levels' indicators.</summary>
    public Color32 ColorAfterUpgrade { get; set; } = Color32.White;

    /// <summary>
    /// What the booster lasts before any upgrade (the run's own default): the first level bought must lengthen
    /// it, or the player pays for nothing.
    /// </summary>
    public float BaseDurationSeconds { get; set; } = DefaultDurationSeconds;

    /// <summary>A booster's time in a run when nothing was ever bought for it.</summary>
    public const float DefaultDurationSeconds = 10f;

    /// <summary>In purchase order; at least one.</summary>
    public List<PowerUpLevelData> Levels { get; set; } = [];

    /// <summary>One per level in the same order, each with an image; never more than there are levels.</summary>
    public List<GameObject> LevelIndicators { get; set; } = [];

    /// <summary>Each indicator's resting scale, recorded the first time the row is drawn.</summary>
    public Dictionary<GameObject, Vector3> OriginalScales { get; } = [];

    // The row's widgets: the catalogue makes the record without them and the ball screen's builder adds them, so a
    // record not on a screen has none and drawing it skips them. A plain record, which the scene's check does not reach.

    /// <summary>Carries the row's <see cref="Button"/>.</summary>
    public GameObject? UpgradeButtonObject { get; set; }

    public Label? PriceText { get; set; }

    /// <summary>The row's duration; indicators get a copy of it for their own duration.</summary>
    public Label? DurationText { get; set; }

    public Label? LevelLabel { get; set; }

    public GameObject? CoinIcon { get; set; }
    public GameObject? GemIcon { get; set; }
    public GameObject? TicketIcon { get; set; }
}
