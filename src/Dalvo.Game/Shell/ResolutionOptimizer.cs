using System.Collections;
using System.Globalization;
using System.Text;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Shell;

/// <summary>
/// Tunes the world's render resolution to the machine: it applies the saved share of the monitor's
/// size and, until tuning is done, measures the frame rate for a while after a start delay. Too
/// slow an average steps down to the next smaller scale and saves it with the average measured, so the
/// next start measures again there, one step per start at most. A smaller scale is kept only when it
/// measures faster than the scale before it: a machine that draws it no faster (a software GL driver
/// pays for the scaled copy) goes back to the scale before, and the tuning ends there. A scale the
/// player picks ends the tuning for good.
/// </summary>
public sealed class ResolutionOptimizer : Component
{
    public const string ORIGINAL_WIDTH_KEY = PlayerKeys.OriginalWidth;
    public const string ORIGINAL_HEIGHT_KEY = PlayerKeys.OriginalHeight;
    public const string RESOLUTION_SCALE_INDEX_KEY = PlayerKeys.OptimizedResolutionScaleIndex;
    public const string OPTIMIZATION_COMPLETED_KEY = PlayerKeys.OptimizationCompleted;
    public const string MANUAL_RESOLUTION_SET_KEY = PlayerKeys.ManualResolutionSet;
    public const string FPS_BEFORE_STEP_KEY = PlayerKeys.FrameRateBeforeResolutionStep;

    [Required] public Label debugTextUI { get; set; } = null!;
    public bool showDebugUI { get; set; } = true;
    public int targetFPS { get; set; } = 120;
    public int minAcceptableFPS { get; set; } = 30;
    public float measurementStartDelay { get; set; } = 5f;
    public float measurementDuration { get; set; } = 10f;
    public float[] resolutionScales { get; set; } = [1.0f, 0.75f, 0.5f];
    public int currentResolutionScaleIndex { get; set; }
    public CanvasGroup?[] resolutionButtons { get; set; } = [];
    public bool isMeasuringFPS { get; set; }
    public float fpsSum { get; set; }
    public int frameCount { get; set; }
    public float _timePassed { get; set; }
    public float _smoothedDeltaTime { get; set; }
    public RoutineHandle optimizationRoutine { get; set; }
    public OptimizationState optimizationState { get; set; } = OptimizationState.NotRunYet;

    private readonly StringBuilder overlay = new();

    /// <summary>Raised when the scale in use changes, with its index (the settings page shows it).</summary>
    public event Action<int>? ScaleChanged;

    public float CurrentScale => resolutionScales[currentResolutionScaleIndex];

    public static string GetOptimizationStateString(OptimizationState state) => state switch
    {
        OptimizationState.NotRunYet => "شروع نشده",
        OptimizationState.Running => "در حال اجرا",
        OptimizationState.Completed => "تکمیل شده",
        _ => "نامشخص",
    };

    protected override void Awake()
    {
        var store = World.Store;
        var display = World.Display;
        display.TargetFrameRate = targetFPS;
        if (!store.HasKey(ORIGINAL_WIDTH_KEY) || !store.HasKey(ORIGINAL_HEIGHT_KEY))
        {
            store.SetInt(ORIGINAL_WIDTH_KEY, display.NativeWidth);
            store.SetInt(ORIGINAL_HEIGHT_KEY, display.NativeHeight);
            store.Save();
            LogDebug("Original resolution saved: " + display.NativeWidth + "x" + display.NativeHeight);
        }
        debugTextUI.GameObject.SetActive(showDebugUI);

        currentResolutionScaleIndex = SavedIndex();
        var scale = Text(CurrentScale);
        if (store.GetInt(MANUAL_RESOLUTION_SET_KEY) == 1)
        {
            LogDebug("Manual resolution loaded: Index " + currentResolutionScaleIndex + " (Scale: " + scale + ")");
            ApplyResolution(CurrentScale);
            optimizationState = OptimizationState.Completed;
            UpdateResolutionButtonsAlpha();
        }
        else if (store.GetInt(OPTIMIZATION_COMPLETED_KEY) != 1)
        {
            LogDebug("Starting or continuing automatic optimization. Initial scale: " + scale);
            ApplyResolution(CurrentScale);
            optimizationRoutine = StartRoutine(RunOptimizationTest());
            optimizationState = OptimizationState.Running;
        }
        else
        {
            LogDebug("Automatic optimized resolution loaded: Index " + currentResolutionScaleIndex + " (Scale: " + scale + ")");
            ApplyResolution(CurrentScale);
            optimizationState = OptimizationState.Completed;
            UpdateResolutionButtonsAlpha();
        }
        SetupResolutionButtons();
    }

    public IEnumerator RunOptimizationTest()
    {
        var store = World.Store;
        var time = World.Time;
        optimizationState = OptimizationState.Running;
        store.SetInt(OPTIMIZATION_COMPLETED_KEY, 0);
        store.Save();
        LogDebug("Waiting to start FPS measurement...");
        var waited = 0f;
        _timePassed = 0f;
        while (waited < measurementStartDelay)
        {
            waited += time.UnscaledDeltaTime;
            _timePassed = waited;
            yield return null;
        }

        LogDebug("Starting FPS measurement...");
        isMeasuringFPS = true;
        fpsSum = 0f;
        frameCount = 0;
        _timePassed = measurementStartDelay;
        var start = time.RealtimeSinceStartup;
        while (time.RealtimeSinceStartup < start + measurementDuration)
        {
            if (store.GetInt(MANUAL_RESOLUTION_SET_KEY) == 1)
            {
                LogDebug("Optimization stopped due to manual resolution setting.");
                isMeasuringFPS = false;
                optimizationState = OptimizationState.Completed;
                yield break;
            }
            if (time.UnscaledDeltaTime > 0f) fpsSum += 1f / time.UnscaledDeltaTime;
            frameCount++;
            _timePassed = measurementStartDelay + (float)(time.RealtimeSinceStartup - start);
            yield return null;
        }

        isMeasuringFPS = false;
        var average = frameCount > 0 ? fpsSum / frameCount : 0f;
        var shown = average.ToString("0.0", CultureInfo.InvariantCulture);
        LogDebug("Measurement finished. Average FPS: " + shown + " Target FPS: " + targetFPS + " Min Acceptable FPS: " + minAcceptableFPS);
        var stepped = currentResolutionScaleIndex > 0 && store.HasKey(FPS_BEFORE_STEP_KEY);
        var before = store.GetFloat(FPS_BEFORE_STEP_KEY);
        store.DeleteKey(FPS_BEFORE_STEP_KEY);
        if (stepped && average <= before)
        {
            LogDebug("Average FPS (" + shown + ") is no better than " + before.ToString("0.0", CultureInfo.InvariantCulture) +
                " at the scale before. Going back to it. Optimization completed.");
            currentResolutionScaleIndex--;
            ApplyResolution(CurrentScale);
            store.SetInt(RESOLUTION_SCALE_INDEX_KEY, currentResolutionScaleIndex);
            Complete();
        }
        else if (average < minAcceptableFPS)
        {
            LogDebug("Average FPS (" + shown + ") is below acceptable threshold (" + minAcceptableFPS + "). Attempting to reduce resolution.");
            if (ReduceResolution())
            {
                optimizationState = OptimizationState.Running;
                store.SetInt(OPTIMIZATION_COMPLETED_KEY, 0);
                // What the smaller scale must beat at the next measurement.
                store.SetFloat(FPS_BEFORE_STEP_KEY, average);
                store.Save();
            }
        }
        else
        {
            LogDebug("Average FPS (" + shown + ") is acceptable. No resolution change needed at this level. Optimization completed.");
            Complete();
        }
    }

    private void Complete()
    {
        optimizationState = OptimizationState.Completed;
        var store = World.Store;
        store.SetInt(OPTIMIZATION_COMPLETED_KEY, 1);
        store.Save();
        UpdateResolutionButtonsAlpha();
    }

    /// <summary>Sets the render size to this share of the monitor's (halves round to even, at least 1 pixel).</summary>
    public void ApplyResolution(float scale)
    {
        var store = World.Store;
        var width = Math.Max(1, (int)Math.Round(store.GetInt(ORIGINAL_WIDTH_KEY) * (double)scale, MidpointRounding.ToEven));
        var height = Math.Max(1, (int)Math.Round(store.GetInt(ORIGINAL_HEIGHT_KEY) * (double)scale, MidpointRounding.ToEven));
        World.Display.SetResolution(width, height, true);
        LogDebug(string.Format(CultureInfo.InvariantCulture, "Applied resolution: {0}x{1} (Scale: {2:P0})", width, height, scale));
        ScaleChanged?.Invoke(currentResolutionScaleIndex);
    }

    /// <summary>One step smaller, saved; true when it stepped, false when already at the smallest scale.</summary>
    public bool ReduceResolution()
    {
        var store = World.Store;
        var stepped = currentResolutionScaleIndex < resolutionScales.Length - 1;
        if (stepped)
        {
            currentResolutionScaleIndex++;
            ApplyResolution(CurrentScale);
            store.SetInt(RESOLUTION_SCALE_INDEX_KEY, currentResolutionScaleIndex);
            store.Save();
            LogDebug("Resolution reduced to index " + currentResolutionScaleIndex + " (Scale: " + Text(CurrentScale) + "). Index saved to the preference store.");
        }
        else
        {
            LogDebug("Resolution already at lowest possible setting. Cannot reduce further. Optimization completed.");
            Complete();
        }
        UpdateResolutionButtonsAlpha();
        return stepped;
    }

    public void SetupResolutionButtons()
    {
        var count = Math.Min(resolutionScales.Length, resolutionButtons.Length);
        for (var i = 0; i < count; i++)
        {
            if (resolutionButtons[i] is not { } group) continue;
            if (group.GameObject.GetComponentInChildren<Button>(includeInactive: true) is { } button)
            {
                var index = i;
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => OnResolutionButtonClick(index));
            }
            else
            {
                World.Log.Warning($"[ResolutionOptimizer] No button was found at index {i} for the resolution setting.");
            }
        }
        UpdateResolutionButtonsAlpha();
    }

    public void UpdateResolutionButtonsAlpha()
    {
        for (var i = 0; i < resolutionButtons.Length; i++)
        {
            if (resolutionButtons[i] is { } group) group.Alpha = i == currentResolutionScaleIndex ? 1f : 0.33f;
        }
    }

    public void OnResolutionButtonClick(int index)
    {
        if (index < 0 || index >= resolutionScales.Length) return;
        LogDebug(string.Format(CultureInfo.InvariantCulture, "Manual resolution set to index: {0} (Scale: {1})", index, resolutionScales[index]));
        currentResolutionScaleIndex = index;
        ApplyResolution(CurrentScale);
        var store = World.Store;
        store.SetInt(RESOLUTION_SCALE_INDEX_KEY, index);
        store.SetInt(MANUAL_RESOLUTION_SET_KEY, 1);
        store.SetInt(OPTIMIZATION_COMPLETED_KEY, 1);
        store.DeleteKey(FPS_BEFORE_STEP_KEY);
        store.Save();
        StopRoutine(optimizationRoutine);
        optimizationRoutine = default;
        isMeasuringFPS = false;
        optimizationState = OptimizationState.Completed;
        UpdateResolutionButtonsAlpha();
    }

    public void LogDebug(string message)
    {
        World.Log.Info("[ResolutionOptimizer] " + message);
        if (showDebugUI) debugTextUI.Text += "\n" + message;
    }

    protected override void Update()
    {
        // Written only while the overlay is on screen: it is a developer's view.
        if (!showDebugUI || !debugTextUI.GameObject.ActiveInHierarchy) return;
        var dt = World.Time.UnscaledDeltaTime;
        _smoothedDeltaTime += (dt - _smoothedDeltaTime) * 0.1f;
        var culture = CultureInfo.InvariantCulture;
        overlay.Clear();
        overlay.AppendFormat(culture, "فریم: {0:0.} ({1:0.0}م ث)", 1f / _smoothedDeltaTime, _smoothedDeltaTime * 1000f);
        if (isMeasuringFPS)
        {
            overlay.Append('\n').Append("اندازه گیری فریم... زمان: ").Append((_timePassed - measurementStartDelay).ToString("0.0", culture))
                .Append('/').Append(measurementDuration.ToString("0.0", culture));
        }
        else if (_timePassed < measurementStartDelay)
        {
            overlay.Append('\n').Append("صبر برای اندازه گیری... زمان: ").Append(_timePassed.ToString("0.0", culture))
                .Append('/').Append(measurementStartDelay.ToString("0.0", culture));
        }
        overlay.Append('\n').Append("فریم میانگین: ").Append(frameCount > 0 ? (fpsSum / frameCount).ToString("0.", culture) : "N/A");
        overlay.Append('\n').Append("وضعیت بهینه سازی: ").Append(GetOptimizationStateString(optimizationState));
        overlay.Append('\n').Append("وضوح فعلی: ").Append(World.Display.Width).Append('x').Append(World.Display.Height);
        debugTextUI.Text = overlay.ToString();
    }

    // A saved index outside the list (a shorter list in a later version) falls back to full size.
    private int SavedIndex()
    {
        var index = World.Store.GetInt(RESOLUTION_SCALE_INDEX_KEY);
        return index >= 0 && index < resolutionScales.Length ? index : 0;
    }

    private static string Text(float scale) => scale.ToString(CultureInfo.InvariantCulture);
}
