/*
 * Update feeds each frame's unscaled time into two measures: an exponentially smoothed frame time,
 * and a window of running totals that closes once updateInterval seconds have built up. The
 * average and minimum strings change only when a window closes, while the instant line follows the
 * smoothed time.
 */
using System.Globalization;
using System.Text;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Shell;

/// <summary>
/// The frame-rate overlay: the smoothed rate now, and the average and the slowest frame of the last
/// five-second window. Its text is rebuilt only when a shown figure changes.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string AverageNotYet = "میانگین فریم ریت: N/A";
    public const string MinimumNotYet = "کمترین فریم ریت: N/A";

    [Required] public Label frameRateText { get; set; } = null!;
    public float smoothFactor { get; set; } = 0.1f;
    public float _smoothedDeltaTime { get; set; }
    public string _instantFPSString { get; set; } = "";
    public float updateInterval { get; set; } = 5f;
    public float _timePassed { get; set; }
    public int _frameCount { get; set; }
    public float _fpsSum { get; set; }
    public float _minFpsInInterval { get; set; } = float.MaxValue;
    public string _averageFPSString { get; set; } = AverageNotYet;
    public string _minFPSString { get; set; } = MinimumNotYet;

    private readonly StringBuilder text = new();
    /// <summary>
    /// Rounded figures here are not negative, so -1 makes the first measured frame write the text.
    /// </summary>
    private int shownRate = -1;
    private int shownTenthsOfMillisecond = -1;

    protected override void Awake()
    {
        // Seeds the smoothing: from 0, a first frame of 0.02 s at factor 0.1 would give 0.002 s
        // and show 500.
        _smoothedDeltaTime = World.Time.UnscaledDeltaTime;
        _minFpsInInterval = float.MaxValue;
    }

    protected override void Update()
    {
        var dt = World.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        // Moves a fraction of the way to the new frame: 0.020 s, then a 0.030 s frame at 0.1,
        // gives 0.021 s. The clamp prevents overshooting.
        _smoothedDeltaTime += (dt - _smoothedDeltaTime) * Math.Clamp(smoothFactor, 0f, 1f);
        var culture = CultureInfo.InvariantCulture;
        var windowClosed = false;

        var r = 1f / dt;
        _timePassed += dt;
        _fpsSum += r;
        _frameCount++;
        if (r < _minFpsInInterval) _minFpsInInterval = r;
        if (_timePassed >= updateInterval)
        {
            // This is the mean of per-frame rates, not frames over time: frames of 0.01 s and 0.03
            // s give about 67, not 50.
            _averageFPSString = string.Format(culture, "میانگین فریم ریت: {0:0.} ", _fpsSum / _frameCount);
            _minFPSString = string.Format(culture, "کمترین فریم ریت: {0:0.} ", _minFpsInInterval);
            _timePassed = 0f;
            _frameCount = 0;
            _fpsSum = 0f;
            _minFpsInInterval = float.MaxValue;
            windowClosed = true;
        }

        // The figures are drawn rounded: the text is made again only when a rounded figure moves.
        var rate = (int)MathF.Round(1f / _smoothedDeltaTime);
        var tenths = (int)MathF.Round(_smoothedDeltaTime * 10000f);
        // A closed window forces a rebuild, since its two strings are new even if the instant
        // figures stand still.
        if (!windowClosed && rate == shownRate && tenths == shownTenthsOfMillisecond) return;
        shownRate = rate;
        shownTenthsOfMillisecond = tenths;
        _instantFPSString = string.Format(culture, "فریم ریت: {0:0.}  ({1:0.0} م.ث)", 1f / _smoothedDeltaTime, _smoothedDeltaTime * 1000f);
        text.Clear().Append(_instantFPSString).Append('\n').Append(_averageFPSString).Append('\n').Append(_minFPSString);
        frameRateText.Text = text.ToString();
    }
}
