using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Collection;

/// <summary>One purchasable level of a booster upgrade.</summary>
public sealed class PowerUpLevelData
{
    public int price { get; set; }

    /// <summary>Its enumerator's name is the balance key the price is taken from.</summary>
    public CurrencyType currencyType { get; set; }

    /// <summary>The booster's duration in seconds once this level is bought.</summary>
    public float durationSeconds { get; set; }
}

/// <summary>One upgradable booster: its levels and the widgets of its row on the upgrade screen.</summary>
public sealed class PowerUp
{
    /// <summary>The identity in the level and duration keys; the run's booster name.</summary>
    public string id { get; set; } = "";

    /// <summary>Kept with the record; the screen does not show it.</summary>
    public string displayName { get; set; } = "";

    /// <summary>Tint of the next level's indicator.</summary>
    public Color32 colorBeforeUpgrade { get; set; } = Color32.White;

    /// <summary>Tint of the bought levels' indicators.</summary>
    public Color32 colorAfterUpgrade { get; set; } = Color32.White;

    /// <summary>
    /// What the booster lasts before any upgrade (the run's own default): the first level bought must lengthen
    /// it, or the player pays for nothing.
    /// </summary>
    public float baseDurationSeconds { get; set; } = DefaultDurationSeconds;

    /// <summary>A booster's time in a run when nothing was ever bought for it.</summary>
    public const float DefaultDurationSeconds = 10f;

    /// <summary>In purchase order; at least one.</summary>
    public List<PowerUpLevelData> levels { get; set; } = [];

    /// <summary>One per level in the same order, each with an image; never more than there are levels.</summary>
    public List<GameObject> levelIndicators { get; set; } = [];

    /// <summary>Each indicator's resting scale, recorded the first time the row is drawn.</summary>
    public Dictionary<GameObject, Vector3> originalScales { get; } = [];

    /// <summary>Carries the row's <see cref="Button"/>.</summary>
    public GameObject? upgradeButtonObject { get; set; }

    public Label? priceText { get; set; }

    /// <summary>The row's duration; indicators get a copy of it for their own duration.</summary>
    public Label? durationText { get; set; }

    public Label? levelLabel { get; set; }

    public GameObject? coinIcon { get; set; }
    public GameObject? gemIcon { get; set; }
    public GameObject? ticketIcon { get; set; }
}
