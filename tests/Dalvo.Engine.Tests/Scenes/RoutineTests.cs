/*
 * Checks how a component's routines wait, nest, finish and are stopped as the world's time goes
 * forward. A routine runs to its first wait inside StartRoutine, and after that only stepping
 * frames takes it further. Game waits count scaled time and real waits do not, so several tests
 * change TimeScale. Time spans are chosen a little longer than the wait, so that the frame length
 * does not decide the outcome.
 */
using System.Collections;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Tests.Scenes;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs on both sides of one wait. Nothing in an iterator runs until it is advanced, so
    /// "begins" shows that the routine was started and "ends" that its wait is over.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string name, RoutineWait wait)
    {
        log.Add(name + " begins");
        yield return wait;
        log.Add(name + " ends");
    }

    [Fact]
    public void A_game_seconds_wait_stands_still_at_scale_zero_while_a_real_seconds_wait_goes_on()
    {
        var t = new TestWorld();
        var host = new GameObject(t.World, "host").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Mark(log, "game", new WaitForSeconds(1f)));
        host.StartRoutine(Mark(log, "real", new WaitForSecondsRealtime(1f)));
        // Set after both routines began waiting, so a wait already under way has to obey the new
        // scale as well.
        t.World.Time.TimeScale = 0f;
        t.Seconds(1.5f);
        Assert.Equal(["game begins", "real begins", "real ends"], log);

        t.World.Time.TimeScale = 1f;
        t.Seconds(1.05f);
        Assert.Equal("game ends", log[^1]);
    }

    [Fact]
    public void A_game_seconds_wait_runs_a_hundred_times_slower_at_scale_one_hundredth()
    {
        var t = new TestWorld();
        var host = new GameObject(t.World, "host").AddComponent<Host>();
        var called = false;
        host.Invoke(() => called = true, 0.01f);
        t.Seconds(0.9f);
        Assert.True(called);

        called = false;
        t.World.Time.TimeScale = 0.01f;
        // 0.01 s of game time at scale 0.01 takes one real second: after 0.9 s only 0.009 has
        // passed, after 1.1 s 0.011.
        host.Invoke(() => called = true, 0.01f);
        t.Seconds(0.9f);
        Assert.False(called);
        t.Seconds(0.2f);
        Assert.True(called);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_waits_one_frame_per_null()
    {
        var t = new TestWorld();
        var host = new GameObject(t.World, "host").AddComponent<Host>();
        var steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        host.StartRoutine(Count());
        // One step ran inside StartRoutine; the three frames below add one each, making four.
        Assert.Equal(1, steps);
        t.Frames(3);
        Assert.Equal(4, steps);
    }

    [Fact]
    public void Until_waits_for_its_condition_and_nested_routines_finish_before_their_caller_goes_on()
    {
        var t = new TestWorld();
        var host = new GameObject(t.World, "host").AddComponent<Host>();
        var open = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => open);
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
        }
        host.StartRoutine(Outer());
        // Outer waits on Inner and Inner on the condition, so neither may log while open is false.
        t.Frames(5);
        Assert.Empty(log);
        open = true;
        t.Frames(1);
        // One frame is enough for both: the caller goes on in the same frame in which its nested
        // routine ends.
        Assert.Equal(["inner", "outer"], log);
    }

    [Fact]
    public void A_stale_handle_cannot_stop_the_routine_that_reuses_its_slot()
    {
        var t = new TestWorld();
        var host = new GameObject(t.World, "host").AddComponent<Host>();
        // A delay of zero is over within the two frames, which leaves a handle to a finished
        // routine.
        var first = host.Invoke(() => { }, 0f);
        t.Frames(2);
        Assert.False(first.IsRunning);

        var calls = 0;
        var second = host.Invoke(() => calls++, 0.5f);
        // Stopping through the old handle must do nothing; matching by slot alone would end the
        // second call instead.
        host.StopRoutine(first);
        Assert.True(second.IsRunning);
        t.Seconds(0.6f);
        // Invoke runs its action once and does not repeat.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Stopping_a_routine_by_its_handle_ends_it_before_its_next_step()
    {
        var t = new TestWorld();
        var host = new GameObject(t.World, "host").AddComponent<Host>();
        var log = new List<string>();
        var handle = host.StartRoutine(Mark(log, "stopped", new WaitForSeconds(0.1f)));
        host.StopRoutine(handle);
        t.Seconds(0.5f);
        Assert.Equal(["stopped begins"], log);
    }

    [Fact]
    public void A_cached_wait_object_can_be_yielded_again_and_again()
    {
        var t = new TestWorld();
        var host = new GameObject(t.World, "host").AddComponent<Host>();
        var ticks = 0;
        // One wait object serves each round, so the time waited so far must not stay stored in it:
        // otherwise the second yield would end at once. Ticks fall near 1, 2 and 3 s, and the
        // extra 0.05 s covers frame rounding.
        var second = new WaitForSeconds(1f);
        IEnumerator Tick()
        {
            while (true)
            {
                yield return second;
                ticks++;
            }
        }
        host.StartRoutine(Tick());
        t.Seconds(3.05f);
        Assert.Equal(3, ticks);
    }
}
