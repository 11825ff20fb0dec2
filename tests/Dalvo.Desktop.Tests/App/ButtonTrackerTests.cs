using CsCheck;
using Dalvo.Desktop.App;
using Xunit.Abstractions;

namespace Dalvo.Desktop.Tests.App;

public class ButtonTrackerTests(ITestOutputHelper output)
{
    private const double FrameMs = 1000.0 / 120.0;

    /// <summary>A press or release of the left button at a time in milliseconds.</summary>
    private readonly record struct Timed(double Ms, ButtonEdge Edge);

    /// <summary>
    /// Plays a recorded stream through the tracker as the window does: at each frame the window library shows the
    /// button's state as it was when it polled, with an edge only where that state changed since its last poll; the
    /// raw events are read a little later in the frame (<paramref name="rawLagMs"/>), so they may hold a release the
    /// library reports only in the next frame. Returns the whole clicks (a press then its release) the game got.
    /// </summary>
    private static int ClicksFrom(IReadOnlyList<Timed> stream, double firstFrameMs, double rawLagMs, double jitterMs = 0, int jitterSeed = 0)
    {
        var tracker = new ButtonTracker();
        var random = new Random(jitterSeed);
        var (libraryDown, rawNext, clicks, pressed) = (false, 0, 0, false);
        var end = stream.Count == 0 ? 0 : stream[^1].Ms + 3 * FrameMs;
        for (var frame = firstFrameMs; frame < end + FrameMs; frame += FrameMs + jitterMs * random.NextDouble())
        {
            var downAtPoll = libraryDown;
            foreach (var e in stream)
                if (e.Ms < frame) downAtPoll = e.Edge == ButtonEdge.Press;
            for (; rawNext < stream.Count && stream[rawNext].Ms < frame + rawLagMs; rawNext++) tracker.Raw(stream[rawNext].Edge);
            foreach (var edge in tracker.Frame(downAtPoll && !libraryDown, !downAtPoll && libraryDown, pressMayStart: true))
            {
                if (edge == ButtonEdge.Press) pressed = true;
                else if (pressed) (clicks, pressed) = (clicks + 1, false);
            }
            libraryDown = downAtPoll;
        }
        Assert.False(tracker.Down, "the button is still held after the last release");
        return clicks;
    }

    public static TheoryData<double> RawLags => [0.0, 0.3, 1.5, 4.0];

    [Theory]
    [MemberData(nameof(RawLags))]
    public void Every_hold_from_0_to_40_ms_is_one_click_wherever_it_falls_in_the_frame(double rawLagMs)
    {
        var doubled = new List<string>();
        for (var holdMs = 0.0; holdMs <= 40.0; holdMs += 0.5)
        {
            // The press at every point of a frame, in steps of a tenth of a frame.
            for (var phase = 0.0; phase < FrameMs; phase += FrameMs / 10)
            {
                var pressAt = 50.0 + phase;
                var clicks = ClicksFrom([new(pressAt, ButtonEdge.Press), new(pressAt + holdMs, ButtonEdge.Release)], 0.0, rawLagMs);
                if (clicks != 1) doubled.Add($"hold {holdMs} ms at {phase:0.0} ms into a frame: {clicks} clicks");
            }
        }
        Assert.Empty(doubled);
    }

    [Fact]
    public void Before_any_raw_event_the_library_state_alone_makes_the_clicks()
    {
        var tracker = new ButtonTracker();
        Assert.Equal([ButtonEdge.Press], tracker.Frame(true, false, true));
        Assert.Empty(tracker.Frame(false, false, true));
        Assert.Equal([ButtonEdge.Release], tracker.Frame(false, true, true));
    }

    [Fact]
    public void A_press_outside_the_window_and_a_release_with_nothing_held_reach_nothing()
    {
        var tracker = new ButtonTracker();
        // The button was down when the game started: its release closes nothing.
        tracker.Raw(ButtonEdge.Release);
        Assert.Empty(tracker.Frame(false, false, true));
        tracker.Raw(ButtonEdge.Press);
        Assert.Empty(tracker.Frame(false, false, pressMayStart: false));
        tracker.Raw(ButtonEdge.Release);
        Assert.Empty(tracker.Frame(false, false, true));
        // Once raw events come, the library's own edges are not counted a second time.
        tracker.Raw(ButtonEdge.Press);
        tracker.Raw(ButtonEdge.Release);
        Assert.Equal([ButtonEdge.Press, ButtonEdge.Release], tracker.Frame(true, false, true));
        Assert.Empty(tracker.Frame(false, true, true));
    }

    [Fact]
    public void A_click_the_raw_events_do_not_carry_is_still_one_click()
    {
        var tracker = new ButtonTracker();
        tracker.Raw(ButtonEdge.Press);
        tracker.Raw(ButtonEdge.Release);
        Assert.Equal([ButtonEdge.Press, ButtonEdge.Release], tracker.Frame(false, false, true));
        // A touch screen's tap, seen by the window library alone, held over a few frames.
        Assert.Equal([ButtonEdge.Press], tracker.Frame(true, false, true));
        Assert.Empty(tracker.Frame(false, false, true));
        Assert.Equal([ButtonEdge.Release], tracker.Frame(false, true, true));
        Assert.False(tracker.Down);
        // The mouse again: its raw events alone make the click, the library's echo of it nothing.
        tracker.Raw(ButtonEdge.Press);
        Assert.Equal([ButtonEdge.Press], tracker.Frame(true, false, true));
        tracker.Raw(ButtonEdge.Release);
        Assert.Equal([ButtonEdge.Release], tracker.Frame(false, true, true));
    }

    [Fact]
    public void Random_press_and_release_streams_give_one_click_per_pair()
    {
        // Gaps and holds from 0 ms (both edges in one frame) to several frames, a frame clock that jitters, and raw
        // events read from at once to a third of a frame after the library polled.
        var stream = Gen.Select(Gen.Double[0, 30], Gen.Double[0, 30]).Array[1, 40];
        Gen.Select(stream, Gen.Double[0, FrameMs], Gen.Double[0, FrameMs / 3], Gen.Double[0, 4], Gen.Int).Sample(
            (pairs, firstFrame, lag, jitter, seed) =>
            {
                var timed = new List<Timed>(pairs.Length * 2);
                var at = 10.0;
                foreach (var (gap, hold) in pairs)
                {
                    timed.Add(new(at += gap, ButtonEdge.Press));
                    timed.Add(new(at += hold, ButtonEdge.Release));
                }
                return ClicksFrom(timed, firstFrame, lag, jitter, seed) == pairs.Length;
            },
            writeLine: output.WriteLine, iter: FuzzBudget.Iterations, time: FuzzBudget.Seconds);
    }
}
