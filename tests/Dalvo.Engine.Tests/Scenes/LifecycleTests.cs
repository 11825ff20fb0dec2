/*
 * Tests when the world calls a component's hooks: on building, stepping, switching on and off,
 * disabling, destroying and focus changes. Recorder writes each hook it receives to a list, and
 * the tests compare that list after moving the world on with Step or Frames. Other small
 * components cover a hook-free component, a method that shares a hook's name, and copies made
 * during Awake. A component added outside Build to an active object wakes at once, while inside
 * Build waking waits until the callback has returned.
 */
using System.Collections;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; set; } = [];
        public string Setting { get; set; } = "unset";
        public string SettingSeenInAwake { get; private set; } = "";

        /// <summary>
        /// Copies the setting as it stands now, so a test can tell whether it was assigned before
        /// or after waking.
        /// </summary>
        protected internal override void Awake()
        {
            SettingSeenInAwake = Setting;
            Calls.Add("Awake");
        }

        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start()
        {
            Calls.Add("Start");
            // The routine runs up to its first yield inside this call, which is why "Routine
            // started" directly follows "Start" in the list.
            StartRoutine(Steps());
        }

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");

        private IEnumerator Steps()
        {
            Calls.Add("Routine started");
            while (true)
            {
                // Each resume adds one "Routine", so the count of them is the number of frames the
                // routine was carried on.
                yield return null;
                Calls.Add("Routine");
            }
        }
    }

    /// <summary>
    /// Overrides no hook, so the world has nothing to call on it in a frame.
    /// </summary>
    private sealed class Quiet : Component
    {
    }

    [Fact]
    public void A_built_object_wakes_after_its_fields_are_set_and_runs_its_frame_in_order()
    {
        var t = new TestWorld();
        var recorder = t.World.Build(() =>
        {
            var r = new GameObject(t.World, "recorder").AddComponent<Recorder>();
            r.Setting = "from the scene";
            // Still empty after AddComponent, because the build has not ended. This is what lets
            // the line above set a value that Awake will see.
            Assert.Empty(r.Calls);
            return r;
        });
        Assert.Equal("from the scene", recorder.SettingSeenInAwake);
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);

        recorder.Calls.Clear();
        t.World.Step(0.02f);
        // No "Routine" yet: the routine reached its first yield during Start and is resumed from
        // the next frame on.
        Assert.Equal(["Start", "Routine started", "FixedUpdate", "Update", "LateUpdate"], recorder.Calls);

        recorder.Calls.Clear();
        t.World.Step(0.02f);
        // Start is not called again, and the routine resumes between Update and LateUpdate.
        Assert.Equal(["FixedUpdate", "Update", "Routine", "LateUpdate"], recorder.Calls);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_in_steps_of_two_hundredths()
    {
        var t = new TestWorld();
        var recorder = new GameObject(t.World, "r").AddComponent<Recorder>();
        t.World.Step(0.1f);
        // 0.1 seconds at 0.02 a step gives 5 fixed steps within one frame.
        Assert.Equal(5, recorder.Calls.Count(c => c == "FixedUpdate"));
        // With game time stopped no fixed step falls due, but the frame itself still runs Update.
        t.World.Time.TimeScale = 0f;
        recorder.Calls.Clear();
        t.World.Step(0.1f);
        Assert.DoesNotContain("FixedUpdate", recorder.Calls);
        Assert.Contains("Update", recorder.Calls);
    }

    [Fact]
    public void Switching_an_object_off_disables_its_children_and_stops_their_routines()
    {
        var t = new TestWorld();
        var parent = new GameObject(t.World, "parent");
        var child = new GameObject(t.World, "child", parent.Transform).AddComponent<Recorder>();
        // The first frame runs Start, which begins the routine; the second is needed for it to
        // resume and leave a "Routine".
        t.Frames(2);
        Assert.Contains("Routine", child.Calls);

        parent.SetActive(false);
        // OnDisable comes within SetActive itself, with no frame in between, and reaches the child
        // though only the parent was switched.
        Assert.Equal("OnDisable", child.Calls[^1]);
        child.Calls.Clear();
        t.Frames(3);
        Assert.Empty(child.Calls);
        Assert.Equal(0, t.World.RunningRoutineCount);

        parent.SetActive(true);
        t.Frames(1);
        // Start runs once in a lifetime: the routine it started does not come back.
        Assert.Equal(["OnEnable", "Update", "LateUpdate"], child.Calls.Where(c => c != "FixedUpdate"));
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_switched_on()
    {
        var t = new TestWorld();
        var go = new GameObject(t.World, "late");
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        // Adding a component to an inactive object calls nothing, not even Awake.
        Assert.Empty(recorder.Calls);
        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);
    }

    [Fact]
    public void Destroying_happens_at_the_end_of_the_frame()
    {
        var t = new TestWorld();
        var go = new GameObject(t.World, "doomed");
        var recorder = go.AddComponent<Recorder>();
        t.Frames(1);
        // Destroy only marks the object. It stays usable until the end of the next frame, when the
        // component gets OnDisable and then OnDestroy.
        t.World.Destroy(go);
        Assert.False(go.IsDestroyed);
        t.Frames(1);
        Assert.True(go.IsDestroyed);
        // Only the last two calls count, as hooks of the two frames come before them.
        Assert.Equal(["OnDisable", "OnDestroy"], recorder.Calls.TakeLast(2));
        Assert.DoesNotContain(go, t.World.Roots);
    }

    [Fact]
    public void Switching_on_more_meshes_at_once_than_ever_before_allocates_nothing()
    {
        var t = new TestWorld();
        // Each batch doubles what is on: without room made when they were built, every batch would grow the set.
        int[] sizes = [64, 64, 128, 256, 512];
        var batches = t.World.Build(() => sizes.Select(size =>
        {
            var batch = new GameObject(t.World, "Batch");
            // The pieces are built and switched off beforehand, so the measured step does nothing
            // but switch them on.
            for (var i = 0; i < size; i++) new GameObject(t.World, "Piece", batch.Transform).AddComponent<MeshRenderer>();
            batch.SetActive(false);
            return batch;
        }).ToList());
        t.Frames(1);

        var next = 0;
        // Each round takes a fresh batch, since one that is already on would add no meshes. The
        // rounds must not outnumber the sizes, or the index runs past the list.
        var bytes = Allocations.FewestBytes(() => batches[next++].SetActive(true));
        Assert.Equal(0, bytes);
        // Adds up the batches used so far: after three rounds, 64 + 64 + 128 = 256.
        Assert.Equal(sizes.Take(next).Sum(), t.World.Meshes.Count);
    }

    private sealed class Countdown : Component
    {
        public int From { get; private set; }

        /// <summary>
        /// An overload with a parameter, not an override of the Start hook, so From changes only
        /// when this is called directly.
        /// </summary>
        public void Start(int from) => From = from;
    }

    [Fact]
    public void A_component_with_its_own_method_named_like_a_hook_attaches_and_the_frame_does_not_call_it()
    {
        var t = new TestWorld();
        var countdown = new GameObject(t.World, "Countdown").AddComponent<Countdown>();
        t.Frames(2);
        Assert.Equal(0, countdown.From);
        countdown.Start(3);
        Assert.Equal(3, countdown.From);
    }

    [Fact]
    public void Components_without_frame_hooks_are_not_walked_each_frame()
    {
        var t = new TestWorld();
        for (var i = 0; i < 10; i++) new GameObject(t.World, "prop").AddComponent<Quiet>();
        new GameObject(t.World, "active").AddComponent<Recorder>();
        // The ten Quiet components are left out of the update list, so only the Recorder is
        // counted.
        Assert.Equal(1, t.World.Lifecycle.Updates.Count);
    }

    [Fact]
    public void Disabling_a_component_keeps_its_routines_but_stops_its_frame_step()
    {
        var t = new TestWorld();
        var recorder = new GameObject(t.World, "r").AddComponent<Recorder>();
        t.Frames(1);
        recorder.Calls.Clear();
        recorder.Enabled = false;
        t.Frames(2);
        // Unlike switching the object off, disabling the component lets its routine go on: one
        // "Routine" for each of the two frames, and no Update or FixedUpdate.
        Assert.Equal(["OnDisable", "Routine", "Routine"], recorder.Calls);
    }

    [Fact]
    public void Focus_changes_reach_listening_components_and_losing_focus_saves_the_profile()
    {
        var t = new TestWorld();
        var focus = new GameObject(t.World, "f").AddComponent<FocusListener>();
        t.Store.SetInt("Coin", 5);
        t.World.SetFocus(false);
        t.World.SetFocus(true);
        Assert.Equal([false, true], focus.Seen);
        // One save for the two focus changes, so gaining focus must not save as well.
        Assert.Equal(1, t.Backend.SaveCount);
    }

    private sealed class FocusListener : Component
    {
        public List<bool> Seen { get; } = [];

        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
    }

    /// <summary>
    /// Makes two copies under itself while the world is still waking what the build made, so the
    /// list being woken is added to midway.
    /// </summary>
    private sealed class Spawner : Component
    {
        public Prefab? Template { get; set; }
        public List<string> Woken { get; set; } = [];

        protected internal override void Awake()
        {
            Woken.Add(Name);
            for (var i = 0; i < 2; i++) World.Instantiate(Template!, Transform);
        }
    }

    private sealed class WakeLog : Component
    {
        public List<string> Woken { get; set; } = [];

        protected internal override void Awake() => Woken.Add(Name);
    }

    [Fact]
    public void Copies_made_in_Awake_at_the_end_of_a_build_wake_with_their_copy_and_the_rest_of_the_build_still_wakes_once()
    {
        var t = new TestWorld();
        var woken = new List<string>();
        var template = new Prefab("copy", (w, parent) =>
        {
            var copy = new GameObject(w, "copy", parent);
            copy.AddComponent<WakeLog>().Woken = woken;
            return copy;
        });
        t.World.Build(() =>
        {
            var spawner = new GameObject(t.World, "spawner").AddComponent<Spawner>();
            // Template may be set after AddComponent only because Awake, which needs it, waits for
            // the end of the build.
            spawner.Template = template;
            spawner.Woken = woken;
            new GameObject(t.World, "after").AddComponent<WakeLog>().Woken = woken;
            return spawner;
        });
        // Both copies wake before "after", whose turn was already due, and no name appears more
        // often than it was built.
        Assert.Equal(["spawner", "copy", "copy", "after"], woken);
    }
}
