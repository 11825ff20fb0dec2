/*
 * Checks that RandomChildEnabler shows one usable variant per activation, puts variants back where
 * they stood at start, and warns when it has nothing to show. MakeGroup builds a group and steps
 * one frame, so the first choice is already made when a test receives it; Reactivate then switches
 * the group off and on to trigger another. Scripted random answers make the choices predictable
 * where the order matters.
 */
using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Track;

namespace Dalvo.Game.Tests.Track;

public class RandomChildEnablerTests
{
    /// <summary>
    /// Both texts are compared with whole log messages, so they must match the component's warnings
    /// character for character. The first is for a null or empty list, the second for a list whose
    /// slots are all empty.
    /// </summary>
    private const string NoChildren = "هیچ فرزندی مشخص نشده!";
    private const string NoUsableChild = "هیچ فرزند سالمی وجود ندارد.";

    /// <summary>A group with variants "A", an empty slot and "C", started in the first frame.</summary>
    private static (TestWorld Test, GameObject Group, GameObject A, GameObject C) MakeGroup(ScriptedRandom? random = null)
    {
        var t = new TestWorld(random: random);
        var (group, a, c) = t.World.Build(() =>
        {
            var root = new GameObject(t.World, "Group");
            var first = new GameObject(t.World, "A", root.Transform);
            var third = new GameObject(t.World, "C", root.Transform);
            first.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
            third.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            // The empty slot in the middle makes slot numbers differ from positions among the
            // usable variants: C is in slot 2 but is usable variant 1.
            root.AddComponent<RandomChildEnabler>().TargetChildren = [first, null, third];
            return (root, first, third);
        });
        t.Frames(1);
        return (t, group, a, c);
    }

    private static void Reactivate(GameObject group)
    {
        group.SetActive(false);
        group.SetActive(true);
    }

    [Fact]
    public void Each_activation_shows_exactly_one_of_the_usable_variants_as_drawn()
    {
        // The range is 0 to 2, followed by the answers 1, 0, 1. Draws run over the two usable
        // variants, not the three slots, so 1 gives C and 0 gives A: C, A, C. The first answer is
        // used up inside MakeGroup.
        var random = new ScriptedRandom().Answer(0, 2, 1, 0, 1);
        var (_, group, a, c) = MakeGroup(random);
        var shown = new List<string> { a.ActiveSelf ? "A" : "C" };
        Assert.NotEqual(a.ActiveSelf, c.ActiveSelf);
        for (var i = 0; i < 2; i++)
        {
            Reactivate(group);
            Assert.NotEqual(a.ActiveSelf, c.ActiveSelf);
            shown.Add(a.ActiveSelf ? "A" : "C");
        }

        Assert.Equal(["C", "A", "C"], shown);
        Assert.All(random.IntDraws, draw => Assert.Equal((0, 2), draw));
    }

    [Fact]
    public void Variants_go_back_to_where_they_stood_at_start_on_later_uses()
    {
        var (_, group, a, c) = MakeGroup();
        // Both variants are moved, because the hidden one must be put back as well as the one
        // shown.
        a.Transform.LocalPosition = new Vector3(-2f, 0f, 9f);
        c.Transform.LocalPosition = new Vector3(2f, 0f, 7f);

        Reactivate(group);

        Assert.Equal(new Vector3(-2f, 0f, 0f), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 0f, 0f), c.Transform.LocalPosition);
    }

    [Fact]
    public void Positions_are_recorded_at_start_so_a_move_before_it_stays()
    {
        var t = new TestWorld();
        var variant = t.World.Build(() =>
        {
            var root = new GameObject(t.World, "Group");
            var only = new GameObject(t.World, "Only", root.Transform);
            root.AddComponent<RandomChildEnabler>().TargetChildren = [only];
            return only;
        });
        // This move falls after the build but before the first frame, so z = 3 is the position
        // recorded; the later reset to zero must be undone by the next activation.
        variant.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        t.Frames(1);
        Assert.Equal(new Vector3(0f, 0f, 3f), variant.Transform.LocalPosition);

        variant.Transform.LocalPosition = Vector3.Zero;
        Reactivate(variant.Transform.Parent!.GameObject);
        Assert.Equal(new Vector3(0f, 0f, 3f), variant.Transform.LocalPosition);
    }

    [Fact]
    public void A_group_made_switched_off_as_a_pool_makes_it_allocates_nothing_when_first_shown_and_started()
    {
        var t = new TestWorld();
        var groups = t.World.Build(() => Enumerable.Range(0, 5).Select(_ =>
        {
            var root = new GameObject(t.World, "Group");
            var variants = new List<GameObject?>();
            for (var i = 0; i < 3; i++) variants.Add(new GameObject(t.World, "Variant", root.Transform));
            root.AddComponent<RandomChildEnabler>().TargetChildren = variants;
            root.SetActive(false);
            return root;
        }).ToList());
        t.Frames(1);

        // A group has only one first activation, so each measured run takes a fresh one. The five
        // groups cap the number of runs, and next then tells how many were used and need checking.
        var next = 0;
        var bytes = Allocations.FewestBytes(() =>
        {
            groups[next++].SetActive(true);
            t.Frames(1);
        });
        Assert.Equal(0, bytes);
        Assert.All(groups.Take(next), g => Assert.Single(g.Transform.Children, c => c.GameObject.ActiveSelf));
    }

    public static TheoryData<GameObject?[]?, string> BadTargets => new()
    {
        { null, NoChildren },
        { [], NoChildren },
        { [null, null], NoUsableChild },
    };

    [Theory]
    [MemberData(nameof(BadTargets))]
    public void Without_usable_variants_it_warns_and_shows_nothing(GameObject?[]? targets, string warning)
    {
        var t = new TestWorld();
        t.World.Build(() => new GameObject(t.World, "Group").AddComponent<RandomChildEnabler>().TargetChildren = targets?.ToList());
        t.Frames(1);
        Assert.Contains(warning, t.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_destroyed_variant_counts_as_empty()
    {
        var (t, group, a, c) = MakeGroup();
        // The list still holds a reference to the destroyed object, so a plain null test would
        // count it as usable. C must win all three activations, with no warning, since one variant
        // remains.
        t.World.DestroyImmediate(a);
        for (var i = 0; i < 3; i++)
        {
            Reactivate(group);
            Assert.True(c.ActiveSelf);
        }
        Assert.Empty(t.Log.Messages(LogLevel.Warning));
    }
}
