using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Runner;

/// <summary>One booster as the scene describes it: its name, its icon in each bar slot, its look and where its duration is kept.</summary>
public sealed class BoosterInfo
{
    public const string Magnet = "Magnet";
    public const string DoubleScore = "DoubleScore";
    public const string Shield = "Shield";

    /// <summary>"Magnet", "DoubleScore" or "Shield"; also the suffix of the booster's pre-start keys.</summary>
    public string BoosterName { get; set; } = "";

    /// <summary>This booster's icon in each slot, by slot index; entries may be empty and the list shorter than the slots.</summary>
    public List<GameObject?> BoosterIcons { get; set; } = [];

    /// <summary>Shown on the ball while the booster runs; may be empty.</summary>
    public GameObject? BallEffect { get; set; }

    public Color32 SliderColor { get; set; } = Color32.White;

    /// <summary>The profile key of the duration in seconds (10 when never written).</summary>
    public string DurationKey { get; set; } = "";

    /// <summary>This booster's icon for the slot, or null when it has none there.</summary>
    public GameObject? IconFor(int slot) => slot >= 0 && slot < BoosterIcons.Count ? BoosterIcons[slot] : null;
}
