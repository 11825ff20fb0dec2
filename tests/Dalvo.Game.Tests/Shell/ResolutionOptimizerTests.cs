/*
 * Checks how ResolutionOptimizer finds a display scale by measuring the frame rate, and what it
 * remembers between starts. Start builds the component with an overlay label and three scale
 * buttons on a headless display; Measure then runs enough time at a steady rate for the wait and
 * the measurement. The scales are 1, 0.75 and 0.5 at indexes 0 to 2. A start steps down at most
 * once, so tests of several steps call Restart, which keeps the store, and then Start again in the
 * new world.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Tests.Shell;

public class ResolutionOptimizerTests
{
    /// <summary>
    /// The native size is set before the component is built, because the optimizer reads it on its
    /// first start and saves it as the original size.
    /// </summary>
    private static ResolutionOptimizer Start(TestWorld test, int width = 1080, int height = 2400)
    {
        var display = (HeadlessDisplay)test.Services.Display;
        display.NativeWidth = width;
        display.NativeHeight = height;
        return test.World.Build(() =>
        {
            var go = new GameObject(test.World, "Optimizer", isRect: true);
            var optimizer = go.AddComponent<ResolutionOptimizer>();
            optimizer.DebugTextUI = new GameObject(test.World, "Overlay", go.Transform, isRect: true).AddComponent<Label>();
            optimizer.ResolutionButtons = new CanvasGroup?[3];
            for (var i = 0; i < 3; i++)
            {
                var group = new GameObject(test.World, $"Scale {i}", go.Transform, isRect: true);
                new GameObject(test.World, "Button", group.Transform, isRect: true).AddComponent<Button>();
                // The position in the array is the scale index: a click on the button under group
                // 2 picks scale 0.5. The group's alpha shows which scale is in use.
                optimizer.ResolutionButtons[i] = group.AddComponent<CanvasGroup>();
            }
            return optimizer;
        });
    }

    private static HeadlessDisplay Display(TestWorld test) => (HeadlessDisplay)test.Services.Display;

    /// <summary>Runs the wait and the measurement at a steady frame rate.</summary>
    private static void Measure(TestWorld test, float fps) => test.Seconds(15.5f, 1f / fps);

    [Fact]
    public void A_slow_first_start_saves_the_native_size_and_steps_down_once_then_measures_again_at_the_new_scale()
    {
        var test = new TestWorld();
        var optimizer = Start(test);
        Assert.Equal((1080, 2400, 1080, 2400), (test.Store.GetInt(PlayerKeys.OriginalWidth), test.Store.GetInt(PlayerKeys.OriginalHeight), Display(test).Width, Display(test).Height));
        Assert.Equal(120, Display(test).TargetFrameRate);

        Measure(test, 25f);

        // 1080 × 0.75 is 810 and 2400 × 0.75 is 1800.
        Assert.Equal((810, 1800), (Display(test).Width, Display(test).Height));
        Assert.Equal(1, test.Store.GetInt(PlayerKeys.OptimizedResolutionScaleIndex));
        // A step down does not finish the tuning. The flag stays 0 and the state Running, so the
        // next start measures the new scale.
        Assert.Equal(0, test.Store.GetInt(PlayerKeys.OptimizationCompleted));
        Assert.Equal(OptimizationState.Running, optimizer.OptimizationState);
        Assert.Equal([0.33f, 1f, 0.33f], optimizer.ResolutionButtons.Select(g => g!.Alpha));

        var next = test.Restart();
        // The display now reports another native size, yet the result is still 810 × 1800: scaling
        // starts from the saved original size, so a size that was already reduced is not reduced
        // again.
        var again = Start(next, 1920, 1080);
        Assert.Equal((810, 1800), (Display(next).Width, Display(next).Height));
        Assert.Equal(OptimizationState.Running, again.OptimizationState);
        Assert.Contains("[ResolutionOptimizer] Starting or continuing automatic optimization. Initial scale: 0.75", next.Log.Messages(LogLevel.Information));
    }

    // 32 frames a second is exact in binary, so the average meets the minimum exactly.
    [Theory]
    [InlineData(32, 32f)]
    [InlineData(30, 60f)]
    public void An_average_at_or_above_the_minimum_completes_the_tuning(int minimum, float fps)
    {
        var test = new TestWorld();
        var optimizer = Start(test);
        // In the first row the average equals the minimum of 32, which must be enough; in the
        // second it is well above.
        optimizer.MinAcceptableFPS = minimum;

        Measure(test, fps);

        Assert.Equal((OptimizationState.Completed, 0, 1), (optimizer.OptimizationState, test.Store.GetInt(PlayerKeys.OptimizedResolutionScaleIndex), test.Store.GetInt(PlayerKeys.OptimizationCompleted)));
        var next = test.Restart();
        Start(next);
        Assert.Contains("[ResolutionOptimizer] Automatic optimized resolution loaded: Index 0 (Scale: 1)", next.Log.Messages(LogLevel.Information));
    }

    // The first start measures 25 frames a second at full size and steps down to 0.75.
    [Theory]
    [InlineData(20f, 0, 1080, OptimizationState.Completed)]
    [InlineData(25f, 0, 1080, OptimizationState.Completed)]
    [InlineData(28f, 2, 540, OptimizationState.Running)]
    [InlineData(45f, 1, 810, OptimizationState.Completed)]
    public void A_smaller_scale_is_kept_only_when_it_measures_faster_than_the_scale_before(float fpsAfterStep, int kept, int width, OptimizationState state)
    {
        var test = new TestWorld();
        Start(test);
        Measure(test, 25f);
        Assert.Equal(1, test.Store.GetInt(PlayerKeys.OptimizedResolutionScaleIndex));

        var next = test.Restart();
        var optimizer = Start(next);
        // Compared with the 25 measured before, 20 is slower and 25 no faster, so both go back to
        // full size and finish. 28 is faster but still too slow, so it steps on to 540 wide and
        // keeps running. 45 is fast enough and stays at 810.
        Measure(next, fpsAfterStep);

        Assert.Equal((kept, state), (next.Store.GetInt(PlayerKeys.OptimizedResolutionScaleIndex), optimizer.OptimizationState));
        Assert.Equal(width, Display(next).Width);
        // What the tuning ended on is remembered: the next start, however slow, measures nothing and keeps it.
        if (state != OptimizationState.Completed) return;
        var third = next.Restart();
        Start(third);
        // Five frames a second would force a step down if anything were measured, so an unchanged
        // scale shows that the finished state was respected.
        Measure(third, 5f);
        Assert.Equal((kept, width), (third.Store.GetInt(PlayerKeys.OptimizedResolutionScaleIndex), Display(third).Width));
        Assert.DoesNotContain(third.Log.Messages(LogLevel.Information), m => m.Contains("Measurement finished", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scale_picked_by_hand_after_a_step_stays_however_the_frame_rate_measures()
    {
        var test = new TestWorld();
        Start(test);
        Measure(test, 25f);
        var next = test.Restart();
        var optimizer = Start(next);
        next.Seconds(1f);
        // Picked one second into the second start, before its measurement ends. The earlier result
        // of 25 is on record by now, and the slow frames that follow must not bring the larger
        // scale back.
        optimizer.ResolutionButtons[2]!.GameObject.GetComponentInChildren<Button>()!.Click();
        Measure(next, 5f);

        var third = next.Restart();
        Start(third);
        Measure(third, 5f);
        Assert.Equal((2, 540), (third.Store.GetInt(PlayerKeys.OptimizedResolutionScaleIndex), Display(third).Width));
        Assert.DoesNotContain(third.Log.Messages(LogLevel.Information), m => m.Contains("Measurement finished", StringComparison.Ordinal));
    }

    [Fact]
    public void At_the_smallest_scale_a_slow_average_ends_the_tuning()
    {
        var test = new TestWorld();
        // Only the index is stored, without the mark of a choice by hand, so the tuning still
        // runs, starting from the smallest scale.
        test.Store.SetInt(PlayerKeys.OptimizedResolutionScaleIndex, 2);
        var optimizer = Start(test);

        Measure(test, 10f);

        Assert.Equal(OptimizationState.Completed, optimizer.OptimizationState);
        Assert.Equal((2, 1), (test.Store.GetInt(PlayerKeys.OptimizedResolutionScaleIndex), test.Store.GetInt(PlayerKeys.OptimizationCompleted)));
        Assert.Contains("[ResolutionOptimizer] Resolution already at lowest possible setting. Cannot reduce further. Optimization completed.", test.Log.Messages(LogLevel.Information));
    }

    [Theory]
    [InlineData(1, 811, 1800)]
    [InlineData(2, 540, 1200)]
    public void Scaled_sizes_round_halves_to_the_even_neighbour(int index, int width, int height)
    {
        var test = new TestWorld();
        test.Store.SetInt(PlayerKeys.OptimizedResolutionScaleIndex, index);
        Start(test, 1081, 2400);
        // 1081 × 0.5 is 540.5 and goes to the even 540, not 541. 1081 × 0.75 is 810.75, which is
        // no half and goes to the nearest, 811.
        Assert.Equal((width, height), (Display(test).Width, Display(test).Height));
    }

    [Fact]
    public void A_scale_picked_by_hand_during_the_wait_stops_the_test_and_holds_on_every_later_start()
    {
        var test = new TestWorld();
        var optimizer = Start(test);
        test.Seconds(2f);

        optimizer.ResolutionButtons[2]!.GameObject.GetComponentInChildren<Button>()!.Click();
        Measure(test, 10f);

        Assert.Equal((540, 1200), (Display(test).Width, Display(test).Height));
        // A choice by hand stores the index, marks it as manual and completes the tuning, so later
        // starts load it without measuring.
        Assert.Equal((2, 1, 1), (test.Store.GetInt(PlayerKeys.OptimizedResolutionScaleIndex), test.Store.GetInt(PlayerKeys.ManualResolutionSet), test.Store.GetInt(PlayerKeys.OptimizationCompleted)));
        Assert.DoesNotContain(test.Log.Messages(LogLevel.Information), m => m.Contains("Measurement finished", StringComparison.Ordinal));

        var next = test.Restart();
        var again = Start(next);
        Assert.Equal((OptimizationState.Completed, 540), (again.OptimizationState, Display(next).Width));
        Assert.Contains("[ResolutionOptimizer] Manual resolution loaded: Index 2 (Scale: 0.5)", next.Log.Messages(LogLevel.Information));
    }

    /// <summary>
    /// The value 7 has no name in the enum; it checks that an unknown state gets the fallback text
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(OptimizationState.NotRunYet, "شروع نشده")]
    [InlineData(OptimizationState.Running, "در حال اجرا")]
    [InlineData(OptimizationState.Completed, "تکمیل شده")]
    [InlineData((OptimizationState)7, "نامشخص")]
    public void The_overlay_names_each_state(OptimizationState state, string text) =>
        Assert.Equal(text, ResolutionOptimizer.GetOptimizationStateString(state));
}
