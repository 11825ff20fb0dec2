/*
 * Checks when StaticGroups reuses, builds and releases the combined meshes of static pieces under
 * a parent. The constructor passes in callbacks that only record, so a build is just a number and
 * no window is needed. Tests ask for groups with For, as drawing would, report scene loads through
 * SceneChanged, and then compare the built and released lists.
 */
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game;
using Dalvo.Game.Scenes;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class StaticGroupsTests
{
    private readonly TestWorld test = new();
    private readonly StaticGroups<int> groups;
    private readonly List<StaticGroupKey> built = [];
    private readonly List<int> released = [];

    public StaticGroupsTests()
    {
        var slots = new TextureSlots(TextureLibrary.Names, test.Services.Log, TextureLibrary.SeeThrough);
        // The key is added before the count is returned, so builds are numbered 1, 2, 3 and no two
        // share a number. Equal numbers therefore mean a shared build.
        groups = new StaticGroups<int>(slots, key =>
        {
            built.Add(key);
            return built.Count;
        }, released.Add);
    }

    /// <summary>Plays the scene for some seconds, asking for the group of every parent of static pieces in view, as drawing would.</summary>
    private HashSet<Transform> Play(float seconds)
    {
        var parents = new HashSet<Transform>();
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            test.Frames(1);
            var meshes = test.World.Meshes;
            for (var i = 0; i < meshes.Count; i++)
            {
                // Only static meshes with a parent belong to a group. The same parent is asked for
                // again each frame, so repeated calls must not build again.
                if (meshes[i] is not { IsStatic: true, Transform.Parent: { } parent }) continue;
                groups.For(parent);
                parents.Add(parent);
            }
        }
        return parents;
    }

    /// <summary>
    /// The groups learn of a load only through SceneChanged, which is what ages builds that are no
    /// longer drawn.
    /// </summary>
    private void LoadScene(int scene)
    {
        test.World.Scenes.LoadSceneNow(scene);
        groups.SceneChanged();
    }

    [Fact]
    public void The_runner_loaded_again_draws_the_meshes_built_the_first_time_and_its_pooled_copies_share_them()
    {
        // The options are claimed before the scene loads, so they are in place when its objects
        // start.
        test.World.Singletons.TryClaim(new GameOptions { Autoplay = true });
        GameScenes.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadSceneNow(SceneIndex.Runner);
        var parents = Play(40f);
        var firstBuilds = built.Count;
        // Fewer builds than parents shows that copies share; at least one shows that the run had
        // static pieces at all.
        Assert.InRange(firstBuilds, 1, parents.Count - 1);

        // A run over, the ball screen, and a new run: nothing is built or let go again.
        LoadScene(SceneIndex.BallSetting);
        Play(1f);
        LoadScene(SceneIndex.Runner);
        var parentsAgain = Play(40f);

        // No parent survives from the first run, so the unchanged build count can only come from
        // matching pieces, not from remembered transforms.
        Assert.Empty(parentsAgain.Intersect(parents));
        Assert.Equal(firstBuilds, built.Count);
        Assert.Empty(released);
    }

    [Fact]
    public void A_build_no_scene_draws_for_a_number_of_scene_changes_is_let_go_once_and_built_again_when_it_comes_back()
    {
        var chunk = Chunk(Vector3.Zero);
        var first = groups.For(chunk).Built;
        // A build may go unused for exactly KeptSceneChanges changes. The next change releases it,
        // and one more shows that it is not released a second time.
        for (var i = 0; i < StaticGroups<int>.KeptSceneChanges; i++) groups.SceneChanged();
        Assert.Empty(released);

        groups.SceneChanged();
        groups.SceneChanged();
        Assert.Equal([first], released);
        Assert.Equal(0, groups.KeptCount);

        // The chunk is identical to the first, but its build is gone, so it gets number 2 instead
        // of 1.
        var again = groups.For(Chunk(Vector3.Zero)).Built;
        Assert.NotEqual(first, again);
        Assert.Equal(2, built.Count);
    }

    /// <summary>
    /// The flag says whether the changed chunk still shares the original's build.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "the same chunk elsewhere", true },
        { "a see-through, faded or moving piece added", true },
        { "a piece recoloured", false },
        { "a piece moved", false },
        { "a piece resized", false },
        { "a piece retextured", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Parents_share_a_build_only_when_the_pieces_it_is_made_of_match(string change, bool shared)
    {
        var original = groups.For(Chunk(Vector3.Zero)).Built;
        // The second chunk stands elsewhere in every case, so a shared build also shows that the
        // parent's own position does not count.
        var other = Chunk(new Vector3(3f, 0f, 80f));
        var road = other.Find("Road")!.GameObject.GetComponent<MeshRenderer>()!;
        switch (change)
        {
            case "a see-through, faded or moving piece added":
                // None of these three belongs in a build: the net's texture is see-through, the
                // shadow's alpha is 90, and the ball is never marked static.
                Shapes.Box(test.World, "Net", other, Vector3.Zero, Vector3.One, Color32.White, TextureNames.GoalNet).IsStatic = true;
                Shapes.Box(test.World, "Shadow", other, Vector3.Zero, Vector3.One, new Color32(0, 0, 0, 90)).IsStatic = true;
                Shapes.Sphere(test.World, "Ball", other, Vector3.Zero, 1f, Color32.White);
                break;
            case "a piece recoloured":
                road.Color = new Color32(200, 10, 10);
                break;
            case "a piece moved":
                // Even a hundredth of a unit within the parent must lead to a separate build.
                road.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
                break;
            case "a piece resized":
                road.Size *= 1.5f;
                break;
            case "a piece retextured":
                road.Texture = TextureNames.Asphalt;
                break;
        }

        var drawn = groups.For(other).Built;

        Assert.Equal(shared, drawn == original);
        Assert.Equal(shared ? 1 : 2, built.Count);
    }

    /// <summary>A small chunk: a strip of grass and a stand beside it, static within their parent.</summary>
    private Transform Chunk(Vector3 at)
    {
        // Pieces are placed relative to the root, and MarkStatic runs once they are all attached.
        // Anything a test adds later has to be marked on its own.
        var root = Shapes.Empty(test.World, "Chunk", null, at);
        Shapes.Box(test.World, "Road", root.Transform, new Vector3(0f, -0.1f, 0f), new Vector3(9f, 0.2f, 40f), Color32.White, TextureNames.GrassStripes);
        Shapes.Cylinder(test.World, "Stand", root.Transform, new Vector3(8f, 1f, 0f), 2f, 2f, new Color32(40, 80, 160));
        Shapes.MarkStatic(root);
        return root.Transform;
    }
}
