/*
 * Exercises scene loading, trigger events, the sphere query, rect layout and button handlers of
 * the engine inside a small `TestWorld`. A test builds its own world, adds game objects with
 * colliders or bodies, and where time matters steps it with `Frames` or `Seconds`. Nested
 * components override the engine's callbacks and note what they were told, so assertions compare
 * plain counters and name lists. No state passes between tests, but order inside a test matters:
 * objects and probes have to be in place before the frames meant to notify them.
 */
using System.Numerics;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Engine.Tests.Scenes;

public class SceneAndPhysicsTests
{
    /// <summary>
    /// Counts its `Start` calls, which separates an object that has merely been built from one
    /// whose life has begun.
    /// </summary>
    private sealed class Starter : Component
    {
        public int Starts { get; private set; }

        protected internal override void Start() => Starts++;
    }

    /// <summary>
    /// Requests its target scene from inside `Update`, so the request arrives while the frame is
    /// still running over the objects it will destroy.
    /// </summary>
    private sealed class Loader : Component
    {
        public int Target { get; set; }

        protected internal override void Update() => World.Scenes.LoadScene(Target);
    }

    [Fact]
    public void A_scene_loads_at_the_end_of_the_frame_and_only_the_survivor_stays()
    {
        var t = new TestWorld();
        var scenes = t.World.Scenes;
        Starter? second = null;
        // `Target` is set right after the component is added, before any frame runs; left at 0,
        // the loader would ask for its own scene again.
        scenes.Register(0, "first", w => new GameObject(w, "loader").AddComponent<Loader>().Target = 1);
        scenes.Register(1, "second", w => second = new GameObject(w, "second").AddComponent<Starter>());
        scenes.LoadSceneNow(0);
        var survivor = new GameObject(t.World, "survivor");
        t.World.DontDestroyOnLoad(survivor);

        // In this frame the loader requests scene 1, and by its end the loader is gone and
        // "second" is built. The new object was not there for the frame's start phase, so its
        // count is still 0 until the next frame.
        t.Frames(1);
        Assert.Equal(1, scenes.ActiveSceneIndex);
        Assert.Equal(["survivor", "second"], t.World.Roots.Select(r => r.Name));
        Assert.Equal(0, second!.Starts);
        t.Frames(1);
        Assert.Equal(1, second.Starts);
    }

    [Fact]
    public void A_generator_restarted_as_a_scene_loads_gives_the_scene_the_same_numbers_from_its_build_on()
    {
        var random = new SeededRandom(7);
        // The world draws from the same generator object the test holds, so restarting it in the
        // handler below changes what the scene builder draws.
        var t = new TestWorld(random: random);
        var scenes = t.World.Scenes;
        var draws = new List<int>();
        scenes.Register(0, "runner", w => draws.Add(w.Random.Range(0, 1_000_000)));
        // The restart has to happen before the builder runs; otherwise the first draw would come
        // from seed 7 and not match a fresh generator seeded with 4242.
        scenes.SceneLoading += _ => random.Restart(4242);

        scenes.LoadSceneNow(0);
        // This draw moves the generator on between the two loads. Without a restart, the second
        // build would continue from here and get a different number.
        var elsewhere = random.Range(0, 1_000_000);
        scenes.LoadSceneNow(0);

        Assert.Equal(new SeededRandom(4242).Range(0, 1_000_000), draws[0]);
        Assert.Equal(draws[0], draws[1]);
        Assert.NotEqual(draws[0], elsewhere);
    }

    /// <summary>
    /// Writes down the kind of event and the name of the other collider, so a log on the coin names
    /// the ball and the other way round.
    /// </summary>
    private sealed class TriggerLog : Component
    {
        public List<string> Events { get; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add("enter2D " + other.Name);
    }

    [Fact]
    public void A_moving_body_reports_enter_once_and_exit_when_it_leaves_a_trigger()
    {
        var t = new TestWorld();
        var ball = new GameObject(t.World, "ball");
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, 10f);
        var log = ball.AddComponent<TriggerLog>();
        var coin = new GameObject(t.World, "coin");
        coin.Transform.Position = new Vector3(0f, 0f, 3f);
        coin.AddComponent<BoxCollider>().IsTrigger = true;
        var coinLog = coin.AddComponent<TriggerLog>();

        // At 10 units a second the ball's centre is near z = 1 after 0.1 s, with its front at 1.5,
        // short of the coin at z = 3. After 0.35 s in all it is near 3.5 and overlaps the coin;
        // after 0.65 s it is near 6.5 and clear of it.
        t.Seconds(0.1f);
        Assert.Empty(log.Events);
        t.Seconds(0.25f);
        Assert.Equal(["enter coin"], log.Events);
        Assert.Equal(["enter ball"], coinLog.Events);
        t.Seconds(0.3f);
        Assert.Equal(["enter coin", "exit coin"], log.Events);
    }

    [Fact]
    public void Two_static_triggers_never_meet_and_a_switched_off_trigger_leaves_silently()
    {
        // Neither "a" nor "b" is given a position, so they overlap from the start. Without a rigid
        // body on either side, that overlap raises no event.
        var t = new TestWorld();
        var a = new GameObject(t.World, "a");
        a.AddComponent<BoxCollider>().IsTrigger = true;
        var log = a.AddComponent<TriggerLog>();
        new GameObject(t.World, "b").AddComponent<BoxCollider>().IsTrigger = true;
        t.Frames(3);
        Assert.Empty(log.Events);

        var ball = new GameObject(t.World, "ball");
        ball.AddComponent<SphereCollider>();
        // A kinematic body with no velocity stays where it is, so the event comes from the overlap
        // with a body and not from movement.
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        t.Frames(3);
        Assert.Equal(["enter ball"], log.Events);
        // Switching the ball off ends the overlap, yet the log gains no "exit ball" entry.
        ball.SetActive(false);
        t.Frames(3);
        Assert.Equal(["enter ball"], log.Events);
    }

    /// <summary>
    /// Switches off the other object from within the callback, changing the set of live colliders
    /// while the physics step is still reporting.
    /// </summary>
    private sealed class Collector : Component
    {
        public List<string> Collected { get; } = [];

        protected internal override void OnTriggerEnter(Collider other)
        {
            Collected.Add(other.Name);
            other.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_body_switching_off_what_it_enters_collects_each_once_and_the_step_goes_on()
    {
        var t = new TestWorld();
        var ball = new GameObject(t.World, "ball");
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        var collector = ball.AddComponent<Collector>();
        var coins = new List<GameObject>();
        // The coins lie on the same spot as the ball, so there are further contacts to report
        // after the first coin has switched itself out of the step.
        for (var i = 0; i < 3; i++)
        {
            var coin = new GameObject(t.World, $"coin{i}");
            coin.AddComponent<BoxCollider>().IsTrigger = true;
            coins.Add(coin);
        }

        t.Frames(3);
        Assert.Equal(["coin0", "coin1", "coin2"], collector.Collected);
        Assert.All(coins, coin => Assert.False(coin.ActiveSelf));

        // Coming back counts as a new meeting: the pair must have been forgotten when the coin was
        // switched off, or "coin1" would not be collected a second time.
        coins[1].SetActive(true);
        t.Frames(3);
        Assert.Equal(["coin0", "coin1", "coin2", "coin1"], collector.Collected);
    }

    [Fact]
    public void The_sphere_query_finds_what_it_touches()
    {
        var t = new TestWorld();
        foreach (var z in new[] { 1f, 4f, 9f })
        {
            var go = new GameObject(t.World, $"box{z}");
            go.Transform.Position = new Vector3(0f, 0f, z);
            go.AddComponent<BoxCollider>();
        }
        var found = new List<Collider>();
        // The query fills the list it is given. The box at z = 4 has its centre exactly on the
        // sphere's surface and so reaches inside, while the one at 9 is far out. Names are sorted
        // because the order of hits is not part of the check.
        t.World.Physics.OverlapSphere(Vector3.Zero, 4f, found);
        Assert.Equal(["box1", "box4"], found.Select(c => c.Name).Order());
    }

    /// <summary>
    /// The outer edge runs along y = x / 4 and the notch along y = (x - 1) / 2. At x = 1.8 the
    /// solid part lies between 0.4 and 0.45, so y = 0.42 touches. At x = 1.4 it starts at 0.2,
    /// above a pointer reaching 0.05, so the notch is empty there even though the polygon's outline
    /// surrounds it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(1.4f, 0f, false)]
    [InlineData(1.8f, 0.42f, true)]
    [InlineData(0.9f, 0.9f, false)]
    public void A_pointer_touches_a_wheel_segment_polygon(float x, float y, bool touching)
    {
        var t = new TestWorld();
        var segment = new GameObject(t.World, "segment");
        var polygon = segment.AddComponent<PolygonCollider2D>();
        polygon.IsTrigger = true;
        // A concave notch: a triangle fan from the centre out to the rim.
        polygon.Points.AddRange([new Vector2(0f, 0f), new Vector2(2f, -0.5f), new Vector2(1f, 0f), new Vector2(2f, 0.5f)]);
        var pointer = new GameObject(t.World, "pointer");
        pointer.Transform.Position = new Vector3(x, y, 0f);
        pointer.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        pointer.AddComponent<Rigidbody2D>().IsKinematic = true;
        var log = segment.AddComponent<TriggerLog>();
        t.Frames(2);
        Assert.Equal(touching, log.Events.Contains("enter2D pointer"));
    }

    [Fact]
    public void Rect_layout_follows_anchors_and_scales_children_about_the_pivot()
    {
        var t = new TestWorld();
        var panel = new GameObject(t.World, "panel", isRect: true);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var child = new GameObject(t.World, "child", panel.Transform, isRect: true);
        child.RectTransform!.Stretch(10f, 10f, 10f, 10f);
        // The panel is centred on (960, 540): 960 - 400 / 2 = 760 and 540 - 200 / 2 = 440. The
        // child is inset by 10 on every side, which takes 20 off both its width and height.
        Assert.Equal(new Rect(760f, 440f, 400f, 200f), panel.RectTransform.CanvasRect);
        Assert.Equal(new Rect(770f, 450f, 380f, 180f), child.RectTransform.CanvasRect);

        // Halving the scale keeps the panel's centre at (960, 540), so its left edge moves to 960
        // - 100 = 860. The child's insets shrink too, from 10 to 5, which gives 865 and a width of
        // 190.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(860f, 490f, 200f, 100f), panel.RectTransform.CanvasRect);
        Assert.Equal(new Rect(865f, 495f, 190f, 90f), child.RectTransform.CanvasRect);
    }

    [Fact]
    public void Removing_all_handlers_keeps_those_bound_in_the_scene()
    {
        var t = new TestWorld();
        var button = new GameObject(t.World, "b", isRect: true).AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.AddSceneListener(() => calls.Add("scene"));
        button.OnClick.AddListener(() => calls.Add("code"));
        // Drops "code" but not the scene-bound handler, and the list still accepts new handlers
        // afterwards; "rebound" then runs after "scene".
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => calls.Add("rebound"));
        Assert.True(button.Click());
        Assert.Equal(["scene", "rebound"], calls);

        // A button that is not interactable reports the click as not handled and runs no handler,
        // so the count stays at 2.
        button.Interactable = false;
        Assert.False(button.Click());
        Assert.Equal(2, calls.Count);
    }
}
