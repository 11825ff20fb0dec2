/*
 * Tests the check that references marked Required are set before a component wakes. In a build it
 * runs once the callback has returned; outside one it runs as the component wakes, on being added
 * or first switched on. It also walks into plain objects held by the component, called parts here,
 * and names what is missing by its path, such as Latch.Bolt. Door and GlassDoor cover direct and
 * inherited references, Gate covers nested parts, and Chain and Counter cover what is refused
 * outright. Failures come as an InvalidOperationException whose message the tests compare.
 */
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Tests.Scenes;

public class RequiredReferenceTests
{
    private class Door : Component
    {
        [Required] public GameObject Frame { get; set; } = null!;

        /// <summary>Absent on a door that never locks.</summary>
        public GameObject? Lock { get; set; }

        /// <summary>
        /// Stays false if the check stops the component before Awake.
        /// </summary>
        public bool Woke { get; private set; }

        protected internal override void Awake() => Woke = true;
    }

    private sealed class GlassDoor : Door
    {
        /// <summary>
        /// Internal on purpose, to show that the check is not limited to public properties.
        /// </summary>
        [Required] internal GameObject Pane { get; set; } = null!;
        [Required] public GameObject Handle { get; set; } = null!;
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// An int cannot be null, so the check could not tell an unset count from a zero.
        /// </summary>
        [Required] public int Count { get; set; }
    }

    /// <summary>A component whose latch is a part, a plain object with required references of its own.</summary>
    private sealed class Gate : Component
    {
        /// <summary>
        /// Made with the gate and never null, so what can be missing is inside it.
        /// </summary>
        [Required] public Latch Latch { get; } = new();
        [Required] public GameObject Post { get; set; } = null!;
    }

    private sealed class Latch
    {
        [Required] public GameObject Bolt { get; set; } = null!;

        /// <summary>A component: checked on its own, never walked into from here.</summary>
        [Required] public Door Door { get; set; } = null!;

        [Required] public Spring Spring { get; } = new();
    }

    private sealed class Spring
    {
        [Required] public GameObject Coil { get; set; } = null!;

        /// <summary>The latch that holds the spring: a way back up.</summary>
        [Required] public Latch Back { get; set; } = null!;
    }

    private sealed class Chain : Component
    {
        [Required] public Link First { get; } = new();
    }

    private sealed class Link
    {
        /// <summary>
        /// A link holds another of its own type, so a chain can be made as deep as a test needs.
        /// </summary>
        [Required] public Link Next { get; set; } = null!;
    }

    private static GameObject Thing(TestWorld t, string name = "thing") => new(t.World, name);

    /// <summary>
    /// Runs set inside the build callback, so whatever it assigns or takes away is in place before
    /// the gate is checked.
    /// </summary>
    private static Gate BuildGate(TestWorld t, Action<Gate> set) => t.World.Build(() =>
    {
        var gate = new GameObject(t.World, "Yard").AddComponent<Gate>();
        set(gate);
        return gate;
    });

    private static void SetAll(TestWorld t, Gate gate)
    {
        gate.Post = Thing(t);
        gate.Latch.Bolt = Thing(t);
        // The door gets its Frame in the initializer so that it passes its own check; otherwise
        // the build could fail over the door and not the gate.
        gate.Latch.Door = Thing(t).AddComponent(new Door { Frame = Thing(t) });
        gate.Latch.Spring.Coil = Thing(t);
        gate.Latch.Spring.Back = gate.Latch;
    }

    [Fact]
    public void A_build_that_leaves_a_required_reference_unset_stops_naming_the_component_its_object_and_the_reference()
    {
        var t = new TestWorld();
        Door? door = null;
        // The door is caught in a variable because a build that throws returns nothing to look at
        // afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => t.World.Build(() => door = new GameObject(t.World, "Front").AddComponent<Door>()));

        Assert.Equal("Door on 'Front' needs Frame, which the scene did not set.", error.Message);
        Assert.False(door!.Woke);
    }

    [Fact]
    public void Set_references_pass_and_are_seen_by_Awake_and_an_optional_one_may_stay_unset()
    {
        var t = new TestWorld();
        var frame = Thing(t);
        var door = t.World.Build(() =>
        {
            var d = new GameObject(t.World, "Front").AddComponent<Door>();
            d.Frame = frame;
            return d;
        });

        Assert.True(door.Woke);
        Assert.Same(frame, door.Frame);
        Assert.Null(door.Lock);
    }

    [Fact]
    public void A_subclass_is_checked_for_its_base_class_references_and_its_own_non_public_ones_and_names_them_all()
    {
        var t = new TestWorld();
        var error = Assert.Throws<InvalidOperationException>(() => t.World.Build(() => new GameObject(t.World, "Shop").AddComponent<GlassDoor>()));
        // A type's own references come first, in the order they are declared, and then those of
        // its base class.
        Assert.Equal("GlassDoor on 'Shop' needs Pane, Handle and Frame, which the scene did not set.", error.Message);

        var door = t.World.Build(() =>
        {
            var d = new GameObject(t.World, "Shop").AddComponent<GlassDoor>();
            d.Frame = Thing(t);
            d.Pane = Thing(t);
            d.Handle = Thing(t);
            return d;
        });
        Assert.True(door.Woke);
    }

    [Fact]
    public void A_component_under_a_switched_off_object_is_checked_at_the_end_of_the_build_not_when_it_first_shows()
    {
        var t = new TestWorld();
        t.World.Scenes.Register(0, "hall", w =>
        {
            var panel = new GameObject(w, "Panel");
            // Back sits under a switched-off parent and would not wake on loading, yet loading the
            // scene must already report it.
            panel.SetActive(false);
            new GameObject(w, "Back", panel.Transform).AddComponent<Door>();
        });

        var error = Assert.Throws<InvalidOperationException>(() => t.World.Scenes.LoadSceneNow(0));
        Assert.Equal("Door on 'Back' needs Frame, which the scene did not set.", error.Message);
    }

    [Fact]
    public void Outside_a_build_a_component_is_checked_as_it_wakes()
    {
        var t = new TestWorld();
        // Here the exception comes out of AddComponent itself, as the object is active and there
        // is no build to wait for.
        var error = Assert.Throws<InvalidOperationException>(() => Thing(t, "Side").AddComponent<Door>());
        Assert.Equal("Door on 'Side' needs Frame, which the scene did not set.", error.Message);

        // Made with its reference, or on a switched-off object that has it by the time it is switched on.
        Assert.True(Thing(t).AddComponent(new Door { Frame = Thing(t) }).Woke);
        var dormant = Thing(t, "Dormant");
        dormant.SetActive(false);
        var late = dormant.AddComponent<Door>();
        late.Frame = Thing(t);
        dormant.SetActive(true);
        Assert.True(late.Woke);

        var unset = Thing(t, "Unset");
        unset.SetActive(false);
        // Adding to an inactive object passes without a Frame; the check waits for the SetActive
        // below.
        unset.AddComponent<Door>();
        error = Assert.Throws<InvalidOperationException>(() => unset.SetActive(true));
        Assert.Contains("needs Frame", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_part_s_missing_references_are_named_through_the_path_nested_parts_through_each_step()
    {
        var t = new TestWorld();
        var error = Assert.Throws<InvalidOperationException>(() => BuildGate(t, _ => { }));
        // A part's missing references are listed where the part stands, so those under Latch come
        // before Post. An unset Back counts as missing like the others.
        Assert.Equal("Gate on 'Yard' needs Latch.Bolt, Latch.Door, Latch.Spring.Coil, Latch.Spring.Back and Post, which the scene did not set.", error.Message);

        error = Assert.Throws<InvalidOperationException>(() => BuildGate(t, gate =>
        {
            SetAll(t, gate);
            // Everything is set first and one reference taken away again, so the message must name
            // that one alone.
            gate.Latch.Spring.Coil = null!;
        }));
        Assert.Equal("Gate on 'Yard' needs Latch.Spring.Coil, which the scene did not set.", error.Message);
    }

    [Fact]
    public void A_part_that_holds_a_part_it_is_reached_through_is_walked_once_and_a_component_value_is_left_to_its_own_check()
    {
        var t = new TestWorld();
        // The door was checked when it was built; its frame taken away since is not the gate's to find.
        var door = Thing(t).AddComponent(new Door { Frame = Thing(t) });
        door.Frame = null!;
        var error = Assert.Throws<InvalidOperationException>(() => BuildGate(t, gate =>
        {
            SetAll(t, gate);
            gate.Latch.Door = door;
            gate.Latch.Bolt = null!;
        }));
        // Latch.Door.Frame is null as well but is not named, because the walk stops at a value
        // that is a component.
        Assert.Equal("Gate on 'Yard' needs Latch.Bolt, which the scene did not set.", error.Message);

        var complete = BuildGate(t, gate =>
        {
            SetAll(t, gate);
            gate.Latch.Door = door;
        });
        // The build came to an end although the spring leads back to its latch.
        Assert.Same(complete.Latch, complete.Latch.Spring.Back);
    }

    [Fact]
    public void A_check_that_finds_everything_set_allocates_nothing()
    {
        var t = new TestWorld();
        var gate = BuildGate(t, gate => SetAll(t, gate));
        // The build above has already checked this gate once, so the measured calls repeat a check
        // on a type seen before.
        Assert.Equal(0, Allocations.FewestBytes(() => RequiredReferences.Check(gate)));
    }

    [Fact]
    public void Parts_nested_deeper_than_the_walk_keeps_are_refused_by_name()
    {
        var t = new TestWorld();
        var error = Assert.Throws<InvalidOperationException>(() => t.World.Build(() =>
        {
            var chain = new GameObject(t.World, "Chain").AddComponent<Chain>();
            var link = chain.First;
            // The new link is stored in the old link's Next before the variable moves on to it.
            // With First, the chain ends up one link longer than MostNesting.
            for (var i = 0; i < RequiredReferences.MostNesting; i++) link = link.Next = new Link();
            return chain;
        }));
        // Only the start of the message is compared, so the rest of the path and what follows it
        // are left open.
        Assert.StartsWith($"Chain on 'Chain' holds parts nested deeper than {RequiredReferences.MostNesting}, at First.Next.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_build_that_fails_keeps_its_own_error()
    {
        var t = new TestWorld();
        var error = Assert.Throws<FormatException>(() => t.World.Build<Door>(() =>
        {
            // This door lacks its Frame, so the build has a second reason to fail; the callback's
            // own exception must be the one that comes out.
            Thing(t).AddComponent<Door>();
            throw new FormatException("bad content");
        }));
        Assert.Equal("bad content", error.Message);
    }

    [Fact]
    public void Marking_a_value_as_required_is_refused_by_name()
    {
        var t = new TestWorld();
        // Refused for how the type is declared, whatever Count holds, so the message names the
        // type and property and no object.
        var error = Assert.Throws<InvalidOperationException>(() => t.World.Build(() => Thing(t).AddComponent<Counter>()));
        Assert.Equal("Counter.Count is marked required but holds a value, which is never unset.", error.Message);
    }
}
