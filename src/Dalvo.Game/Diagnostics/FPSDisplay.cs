/*
 * Measures frames on the unscaled clock and writes three lines to a label. Awake seeds the
 * smoothed frame time; each Update blends in the new one and adds the frame to the running window.
 * When the window closes, its average and minimum become strings that stand until the next close.
 */
using System.Globalization;
using System.Text;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Diagnostics;

/// <summary>
/// The frame-rate overlay: the smoothed rate now, and the average and the slowest frame of the last
/// five-second window. Its text is rebuilt only when a shown figure changes.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string AverageNotYet = "میانگین فریم ریت: N/A";
    public const string MinimumNotYet = "کمترین فریم ریت: N/A";

    [Required] public Label FrameRateText { get; set; } = null!;
    public float SmoothFactor { get; set; } = 0.1f;
    public float SmoothedDeltaTime { get; set; }
    public string InstantFPSString { get; set; } = "";
    public float UpdateInterval { get; set; } = 5f;
    public float TimePassed { get; set; }
    public int FrameCount { get; set; }
    public float FpsSum { get; set; }
    /// <summary>
    /// Starts at the largest float so a window's first frame becomes its minimum.
    /// </summary>
    public float MinFpsInInterval { get; set; } = float.MaxValue;
    public string AverageFPSString { get; set; } = AverageNotYet;
    public string MinFPSString { get; set; } = MinimumNotYet;

    private readonly StringBuilder text = new();
    /// <summary>
    /// A positive frame time never rounds to -1, so the first measured frame writes the label.
    /// </summary>
    private int shownRate = -1;
    private int shownTenthsOfMillisecond = -1;

    protected override void Awake()
    {
        SmoothedDeltaTime = World.Time.UnscaledDeltaTime;
        MinFpsInInterval = float.MaxValue;
    }

    protected override void Update()
    {
        var dt = World.Time.UnscaledDeltaTime;
        // A zero step would make the rate infinite and spoil the window's sum.
        if (dt <= 0f) return;
        // At factor 0.1, a 30 ms frame after a smoothed 20 ms gives 21 ms.
        SmoothedDeltaTime += (dt - SmoothedDeltaTime) * Math.Clamp(SmoothFactor, 0f, 1f);
        var culture = CultureInfo.InvariantCulture;
        var windowClosed = false;

        var r = 1f / dt;
        TimePassed += dt;
        // Rates are averaged per frame: 10 ms and 30 ms give (100 + 33.3) / 2 = 67, not 50.
        FpsSum += r;
        FrameCount++;
        if (r < MinFpsInInterval) MinFpsInInterval = r;
        if (TimePassed >= UpdateInterval)
        {
            AverageFPSString = string.Format(culture, "میانگین فریم ریت: {0:0.} ", FpsSum / FrameCount);
            MinFPSString = string.Format(culture, "کمترین فریم ریت: {0:0.} ", MinFpsInInterval);
            TimePassed = 0f;
            FrameCount = 0;
            FpsSum = 0f;
            MinFpsInInterval = float.MaxValue;
            windowClosed = true;
        }

        // The figures are drawn rounded: the text is made again only when a rounded figure moves.
        var rate = (int)MathF.Round(1f / SmoothedDeltaTime);
        // Matches the printed precision: 0.01667 s gives 167, shown as 16.7.
        var tenths = (int)MathF.Round(SmoothedDeltaTime * 10000f);
        if (!windowClosed && rate == shownRate && tenths == shownTenthsOfMillisecond) return;
        shownRate = rate;
        shownTenthsOfMillisecond = tenths;
        InstantFPSString = string.Format(culture, "فریم ریت: {0:0.}  ({1:0.0} م.ث)", 1f / SmoothedDeltaTime, SmoothedDeltaTime * 1000f);
        text.Clear().Append(InstantFPSString).Append('\n').Append(AverageFPSString).Append('\n').Append(MinFPSString);
        FrameRateText.Text = text.ToString();
    }
}
