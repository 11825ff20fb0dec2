/*
 * Picks a share of the monitor's size for the render resolution and keeps it in the preference
 * store across starts. Awake restores the saved scale index and, unless the player chose a scale
 * or tuning is complete, starts a routine that waits, averages the frame rate and then keeps the
 * scale, steps down or steps back. That routine and the button handler share the index, the
 * measurement fields and the stored flags, so a click also stops the routine. Update draws those
 * same fields on a debug overlay. The index must be set before ApplyResolution runs, because
 * listeners are told the index and not the scale.
 */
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
    public const string OriginalWidthKey = PlayerKeys.OriginalWidth;
    public const string OriginalHeightKey = PlayerKeys.OriginalHeight;
    public const string ResolutionScaleIndexKey = PlayerKeys.OptimizedResolutionScaleIndex;
    public const string OptimizationCompletedKey = PlayerKeys.OptimizationCompleted;
    public const string ManualResolutionSetKey = PlayerKeys.ManualResolutionSet;
    /// <summary>
    /// Present from a step down until the next finished measurement or a button click removes it.
    /// Its presence is what marks a measurement as a comparison with the larger scale.
    /// </summary>
    public const string FpsBeforeStepKey = PlayerKeys.FrameRateBeforeResolutionStep;

    [Required] public Label DebugTextUI { get; set; } = null!;
    public bool ShowDebugUI { get; set; } = true;
    /// <summary>
    /// Handed to the display once in Awake and printed in the log; the decision to step down
    /// compares with MinAcceptableFPS instead.
    /// </summary>
    public int TargetFPS { get; set; } = 120;
    public int MinAcceptableFPS { get; set; } = 30;
    public float MeasurementStartDelay { get; set; } = 5f;
    public float MeasurementDuration { get; set; } = 10f;
    /// <summary>
    /// Ordered from largest to smallest, since stepping down means index + 1. It needs at least one
    /// entry, because CurrentScale reads it even when the saved index falls back to 0.
    /// </summary>
    public float[] ResolutionScales { get; set; } = [1.0f, 0.75f, 0.5f];
    public int CurrentResolutionScaleIndex { get; set; }
    /// <summary>
    /// Entry i belongs to ResolutionScales[i]; null entries are skipped.
    /// </summary>
    public CanvasGroup?[] ResolutionButtons { get; set; } = [];
    public bool IsMeasuringFPS { get; set; }
    public float FpsSum { get; set; }
    public int FrameCount { get; set; }
    /// <summary>
    /// Seconds since the routine began, with the start delay included: 8 means 3 seconds into the
    /// measurement when the delay is 5.
    /// </summary>
    public float TimePassed { get; set; }
    public float SmoothedDeltaTime { get; set; }
    public RoutineHandle OptimizationRoutine { get; set; }
    public OptimizationState OptimizationState { get; set; } = OptimizationState.NotRunYet;

    private readonly StringBuilder overlay = new();

    /// <summary>Raised when the scale in use changes, with its index (the settings page shows it).</summary>
    public event Action<int>? ScaleChanged;

    public float CurrentScale => ResolutionScales[CurrentResolutionScaleIndex];

    /// <summary>
    /// Persian labels for the overlay: not started, running, completed and, for any other value,
    /// unknown.
    /// </summary>
    public static string GetOptimizationStateString(OptimizationState state) => state switch
    {
        OptimizationState.NotRunYet => "شروع نشده",
        OptimizationState.Running => "در حال اجرا",
        OptimizationState.Completed => "تکمیل شده",
        _ => "نامشخص",
    };

    /// <summary>
    /// The manual flag is tested before the completed flag, so a player's choice is restored
    /// without measuring. The branches differ in whether the routine starts; each applies the saved
    /// scale.
    /// </summary>
    protected override void Awake()
    {
        var store = World.Store;
        var display = World.Display;
        display.TargetFrameRate = TargetFPS;
        // The full size is stored once and scales are multiplied from it, so a reduced size is not
        // reduced again at the next start. If either key is missing, both are written.
        if (!store.HasKey(OriginalWidthKey) || !store.HasKey(OriginalHeightKey))
        {
            store.SetInt(OriginalWidthKey, display.NativeWidth);
            store.SetInt(OriginalHeightKey, display.NativeHeight);
            store.Save();
            LogDebug("Original resolution saved: " + display.NativeWidth + "x" + display.NativeHeight);
        }
        DebugTextUI.GameObject.SetActive(ShowDebugUI);

        CurrentResolutionScaleIndex = SavedIndex();
        var scale = Text(CurrentScale);
        if (store.GetInt(ManualResolutionSetKey) == 1)
        {
            LogDebug("Manual resolution loaded: Index " + CurrentResolutionScaleIndex + " (Scale: " + scale + ")");
            ApplyResolution(CurrentScale);
            OptimizationState = OptimizationState.Completed;
            UpdateResolutionButtonsAlpha();
        }
        else if (store.GetInt(OptimizationCompletedKey) != 1)
        {
            LogDebug("Starting or continuing automatic optimization. Initial scale: " + scale);
            ApplyResolution(CurrentScale);
            OptimizationRoutine = StartRoutine(RunOptimizationTest());
            OptimizationState = OptimizationState.Running;
        }
        else
        {
            LogDebug("Automatic optimized resolution loaded: Index " + CurrentResolutionScaleIndex + " (Scale: " + scale + ")");
            ApplyResolution(CurrentScale);
            OptimizationState = OptimizationState.Completed;
            UpdateResolutionButtonsAlpha();
        }
        SetupResolutionButtons();
    }

    /// <summary>
    /// Runs one frame per yield: first the delay, then the measurement, then a single decision. A
    /// step down is not measured within the same run; the stored flags carry the work over to the
    /// next start.
    /// </summary>
    public IEnumerator RunOptimizationTest()
    {
        var store = World.Store;
        var time = World.Time;
        OptimizationState = OptimizationState.Running;
        store.SetInt(OptimizationCompletedKey, 0);
        store.Save();
        LogDebug("Waiting to start FPS measurement...");
        var waited = 0f;
        TimePassed = 0f;
        while (waited < MeasurementStartDelay)
        {
            waited += time.UnscaledDeltaTime;
            TimePassed = waited;
            yield return null;
        }

        LogDebug("Starting FPS measurement...");
        IsMeasuringFPS = true;
        FpsSum = 0f;
        FrameCount = 0;
        // The wait can overshoot by part of a frame, so the clock is set back to exactly the
        // delay, which the overlay subtracts again.
        TimePassed = MeasurementStartDelay;
        var start = time.RealtimeSinceStartup;
        while (time.RealtimeSinceStartup < start + MeasurementDuration)
        {
            // Checked each frame, so a manual choice found in the store ends the run before its
            // average can change the scale.
            if (store.GetInt(ManualResolutionSetKey) == 1)
            {
                LogDebug("Optimization stopped due to manual resolution setting.");
                IsMeasuringFPS = false;
                OptimizationState = OptimizationState.Completed;
                yield break;
            }
            // Sums per-frame rates, so the result is their mean: frames of 0.01 s and 0.02 s give
            // (100 + 50) / 2 = 75. The test avoids dividing by a zero delta.
            if (time.UnscaledDeltaTime > 0f) FpsSum += 1f / time.UnscaledDeltaTime;
            FrameCount++;
            TimePassed = MeasurementStartDelay + (float)(time.RealtimeSinceStartup - start);
            yield return null;
        }

        IsMeasuringFPS = false;
        var average = FrameCount > 0 ? FpsSum / FrameCount : 0f;
        var shown = average.ToString("0.0", CultureInfo.InvariantCulture);
        LogDebug("Measurement finished. Average FPS: " + shown + " Target FPS: " + TargetFPS + " Min Acceptable FPS: " + MinAcceptableFPS);
        // Requiring an index above 0 keeps the step back below from going under the first scale.
        var stepped = CurrentResolutionScaleIndex > 0 && store.HasKey(FpsBeforeStepKey);
        var before = store.GetFloat(FpsBeforeStepKey);
        // Read first, then removed, so one measurement is compared once. Each branch below reaches
        // a Save, which stores the removal too.
        store.DeleteKey(FpsBeforeStepKey);
        // A tie also goes back. With 22 stored at index 1, an average of 21.5 returns to index 0
        // and completes; 25 goes on to the next test and, under a minimum of 30, steps to index 2;
        // 35 completes at index 1.
        if (stepped && average <= before)
        {
            LogDebug("Average FPS (" + shown + ") is no better than " + before.ToString("0.0", CultureInfo.InvariantCulture) +
                " at the scale before. Going back to it. Optimization completed.");
            CurrentResolutionScaleIndex--;
            ApplyResolution(CurrentScale);
            store.SetInt(ResolutionScaleIndexKey, CurrentResolutionScaleIndex);
            Complete();
        }
        else if (average < MinAcceptableFPS)
        {
            LogDebug("Average FPS (" + shown + ") is below acceptable threshold (" + MinAcceptableFPS + "). Attempting to reduce resolution.");
            if (ReduceResolution())
            {
                // The routine ends here, but the state stays Running and the completed flag stays
                // 0, which makes the next Awake measure at the smaller scale.
                OptimizationState = OptimizationState.Running;
                store.SetInt(OptimizationCompletedKey, 0);
                // What the smaller scale must beat at the next measurement.
                store.SetFloat(FpsBeforeStepKey, average);
                store.Save();
            }
        }
        else
        {
            LogDebug("Average FPS (" + shown + ") is acceptable. No resolution change needed at this level. Optimization completed.");
            Complete();
        }
    }

    /// <summary>
    /// Saves every pending store change along with the flag, so callers write their own keys before
    /// calling it.
    /// </summary>
    private void Complete()
    {
        OptimizationState = OptimizationState.Completed;
        var store = World.Store;
        store.SetInt(OptimizationCompletedKey, 1);
        store.Save();
        UpdateResolutionButtonsAlpha();
    }

    /// <summary>Sets the render size to this share of the monitor's (halves round to even, at least 1 pixel).</summary>
    public void ApplyResolution(float scale)
    {
        var store = World.Store;
        // For a stored width of 1366, scale 0.75 gives 1024.5, which rounds to the even 1024. The
        // lower bound of 1 keeps a tiny scale from producing an empty size.
        var width = Math.Max(1, (int)Math.Round(store.GetInt(OriginalWidthKey) * (double)scale, MidpointRounding.ToEven));
        var height = Math.Max(1, (int)Math.Round(store.GetInt(OriginalHeightKey) * (double)scale, MidpointRounding.ToEven));
        World.Display.SetResolution(width, height, true);
        LogDebug(string.Format(CultureInfo.InvariantCulture, "Applied resolution: {0}x{1} (Scale: {2:P0})", width, height, scale));
        // Raised on each call, including the one from Awake, even if the index is the same as
        // before.
        ScaleChanged?.Invoke(CurrentResolutionScaleIndex);
    }

    /// <summary>One step smaller, saved; true when it stepped, false when already at the smallest scale.</summary>
    public bool ReduceResolution()
    {
        var store = World.Store;
        // With three scales, indices 0 and 1 can step and index 2 cannot.
        var stepped = CurrentResolutionScaleIndex < ResolutionScales.Length - 1;
        if (stepped)
        {
            CurrentResolutionScaleIndex++;
            ApplyResolution(CurrentScale);
            store.SetInt(ResolutionScaleIndexKey, CurrentResolutionScaleIndex);
            store.Save();
            LogDebug("Resolution reduced to index " + CurrentResolutionScaleIndex + " (Scale: " + Text(CurrentScale) + "). Index saved to the preference store.");
        }
        else
        {
            LogDebug("Resolution already at lowest possible setting. Cannot reduce further. Optimization completed.");
            // Nothing smaller is left to try, so tuning is marked complete and later starts do not
            // measure.
            Complete();
        }
        UpdateResolutionButtonsAlpha();
        return stepped;
    }

    public void SetupResolutionButtons()
    {
        var count = Math.Min(ResolutionScales.Length, ResolutionButtons.Length);
        for (var i = 0; i < count; i++)
        {
            if (ResolutionButtons[i] is not { } group) continue;
            if (group.GameObject.GetComponentInChildren<Button>(includeInactive: true) is { } button)
            {
                // The handler needs its own copy: a for loop has one shared variable, so capturing
                // i would give each button its final value.
                var index = i;
                // Clearing first leaves one handler per button if setup runs again; it also drops
                // listeners added elsewhere.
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
        for (var i = 0; i < ResolutionButtons.Length; i++)
        {
            if (ResolutionButtons[i] is { } group) group.Alpha = i == CurrentResolutionScaleIndex ? 1f : 0.33f;
        }
    }

    /// <summary>
    /// Ignores an index outside the scales. Otherwise the choice is applied and saved with both
    /// flags set, so later starts restore it without measuring.
    /// </summary>
    public void OnResolutionButtonClick(int index)
    {
        if (index < 0 || index >= ResolutionScales.Length) return;
        LogDebug(string.Format(CultureInfo.InvariantCulture, "Manual resolution set to index: {0} (Scale: {1})", index, ResolutionScales[index]));
        CurrentResolutionScaleIndex = index;
        ApplyResolution(CurrentScale);
        var store = World.Store;
        store.SetInt(ResolutionScaleIndexKey, index);
        store.SetInt(ManualResolutionSetKey, 1);
        store.SetInt(OptimizationCompletedKey, 1);
        // The stored average belongs to the abandoned tuning and must not be compared with the
        // scale picked here.
        store.DeleteKey(FpsBeforeStepKey);
        store.Save();
        StopRoutine(OptimizationRoutine);
        OptimizationRoutine = default;
        IsMeasuringFPS = false;
        OptimizationState = OptimizationState.Completed;
        UpdateResolutionButtonsAlpha();
    }

    public void LogDebug(string message)
    {
        World.Log.Info("[ResolutionOptimizer] " + message);
        // Update rewrites the whole text while the overlay is active, so an appended line stays
        // there until then; the log keeps it.
        if (ShowDebugUI) DebugTextUI.Text += "\n" + message;
    }

    protected override void Update()
    {
        // Written only while the overlay is on screen: it is a developer's view.
        if (!ShowDebugUI || !DebugTextUI.GameObject.ActiveInHierarchy) return;
        var dt = World.Time.UnscaledDeltaTime;
        // Moves a tenth of the way to the latest frame time: from 0.020 s, a frame of 0.030 s
        // gives 0.021 s, shown as 48 frames per second and 21.0 ms.
        SmoothedDeltaTime += (dt - SmoothedDeltaTime) * 0.1f;
        var culture = CultureInfo.InvariantCulture;
        overlay.Clear();
        overlay.AppendFormat(culture, "فریم: {0:0.} ({1:0.0}م ث)", 1f / SmoothedDeltaTime, SmoothedDeltaTime * 1000f);
        if (IsMeasuringFPS)
        {
            overlay.Append('\n').Append("اندازه گیری فریم... زمان: ").Append((TimePassed - MeasurementStartDelay).ToString("0.0", culture))
                .Append('/').Append(MeasurementDuration.ToString("0.0", culture));
        }
        else if (TimePassed < MeasurementStartDelay)
        {
            overlay.Append('\n').Append("صبر برای اندازه گیری... زمان: ").Append(TimePassed.ToString("0.0", culture))
                .Append('/').Append(MeasurementStartDelay.ToString("0.0", culture));
        }
        // The sum and count are kept after the measurement, so its average stays visible; before
        // the first counted frame there is nothing to divide by.
        overlay.Append('\n').Append("فریم میانگین: ").Append(FrameCount > 0 ? (FpsSum / FrameCount).ToString("0.", culture) : "N/A");
        overlay.Append('\n').Append("وضعیت بهینه سازی: ").Append(GetOptimizationStateString(OptimizationState));
        overlay.Append('\n').Append("وضوح فعلی: ").Append(World.Display.Width).Append('x').Append(World.Display.Height);
        DebugTextUI.Text = overlay.ToString();
    }

    // A saved index outside the list (a shorter list in a later version) falls back to full size.
    private int SavedIndex()
    {
        var index = World.Store.GetInt(ResolutionScaleIndexKey);
        return index >= 0 && index < ResolutionScales.Length ? index : 0;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point in log lines the same whatever the machine's
    /// language.
    /// </summary>
    private static string Text(float scale) => scale.ToString(CultureInfo.InvariantCulture);
}
