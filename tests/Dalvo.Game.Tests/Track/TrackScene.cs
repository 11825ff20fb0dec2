using System.Numerics;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Track;

namespace Dalvo.Game.Tests.Track;

internal sealed class FakeRun : IRunnerState
{
    public bool IsPaused { get; set; }

    public bool IsGameOver { get; set; }
}

/// <summary>What a test runner scene is made of; the defaults are a three-zone track with roomy pools.</summary>
internal sealed record TrackSetup
{
    public string[] Grounds { get; init; } = ["Ground A", "Ground B", "Ground C"];
    public int GroundPoolSize { get; init; } = 10;
    public string[] Items { get; init; } = ["Coins"];
    public string[] Specials { get; init; } = ["Magnet", "Shield", "Chest"];
    public int SpecialPoolSize { get; init; } = 3;

    /// <summary>Ground templates that come with a "Coins" group already sitting on their anchor.</summary>
    public bool StaleItemOnTemplates { get; init; }

    public float BallZ { get; init; }
    public IRandom? Random { get; init; }
    public Action<GroundManager>? Configure { get; init; }
}

/// <summary>
/// A runner scene for the track: three pools, a ground manager, a ball and a start section. Item groups
/// "Coins" and "Rocks" have two coins of their own and a "Coin Holder" with three; "Wall" has no holder.
/// </summary>
internal sealed class TrackScene
{
    private static readonly Vector3 AnchorOffset = new(0f, 0.5f, 20f);
    private static readonly Vector3 CoinHolderOffset = new(0f, 1f, 5f);
    private static readonly string[] AllItems = ["Coins", "Rocks", "Wall"];

    private TrackScene(TrackSetup setup)
    {
        Test = new TestWorld(random: setup.Random);
        var world = Test.World;
        world.Build(() =>
        {
            GroundPool = MakePool("Ground Pool", setup.Grounds, setup.GroundPoolSize, name => GroundTemplate(name, setup.StaleItemOnTemplates));
            ItemPool = MakePool("Item Pool", AllItems, 10, ItemTemplate);
            SpecialPool = MakePool("Special Pool", setup.Specials, setup.SpecialPoolSize, SpecialTemplate);
            Startway = new GameObject(world, "Startway");
            Ball = new GameObject(world, "Ball");
            Ball.Transform.Position = new Vector3(0f, 0f, setup.BallZ);
            Ground = new GameObject(world, "Ground Manager").AddComponent<GroundManager>();
            Ground.BallRunner = Run;
            Ground.GroundTemplates = [.. setup.Grounds.Select(name => GroundTemplate(name, setup.StaleItemOnTemplates))];
            Ground.GroundNames = [.. setup.Grounds];
            Ground.Startway = Startway;
            Ground.ItemNames = [.. setup.Items];
            Ground.SpecialItemNames = [.. setup.Specials];
            Ground.GroundPool = GroundPool;
            Ground.ItemPool = ItemPool;
            Ground.SpecialItemPool = SpecialPool;
            Ground.SetPlayer(Ball);
            setup.Configure?.Invoke(Ground);
            return Ground;
        });
        TemplatesBuiltAtLoad = TemplatesBuilt;
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public FakeRun Run { get; } = new();
    public GroundManager Ground { get; private set; } = null!;
    public ObjectPool GroundPool { get; private set; } = null!;
    public ObjectPool ItemPool { get; private set; } = null!;
    public ObjectPool SpecialPool { get; private set; } = null!;
    public GameObject Ball { get; private set; } = null!;
    public GameObject Startway { get; private set; } = null!;

    /// <summary>Every copy a pool has made of a template, counted by the templates themselves.</summary>
    public int TemplatesBuilt { get; private set; }
    public int TemplatesBuiltAtLoad { get; }

    public List<GameObject> Chunks => Ground.ActiveChunks;

    /// <summary>Loads the scene and runs the first frame without moving the clock, so the track starts at game time 0.</summary>
    public static TrackScene Start(TrackSetup? setup = null)
    {
        var scene = new TrackScene(setup ?? new TrackSetup());
        scene.Test.Frames(1, 0f);
        return scene;
    }

    public void BallAt(float z) => Ball.Transform.Position = new Vector3(0f, 0f, z);

    public void Frames(int count = 1) => Test.Frames(count);

    /// <summary>
    /// Keeps the ball just close enough to the end of the track that every frame lays one chunk, and
    /// shows each new chunk to <paramref name="laid"/> before its copy can be reused.
    /// </summary>
    public void StreamChunks(int count, Action<GameObject>? laid = null)
    {
        for (var i = 0; i < count; i++)
        {
            BallAt(Ground.SpawnZ - Ground.SafeZoneSpawn + 1f);
            Frames();
            laid?.Invoke(Chunks[^1]);
        }
    }

    public static Transform Anchor(GameObject chunk) => chunk.Transform.Find(GroundChunkData.AnchorName)!;

    public static List<string> AnchorContents(GameObject chunk) =>
        [.. Anchor(chunk).Children.Select(child => child.Name)];

    public List<string> SpecialsOn(GameObject chunk) =>
        [.. AnchorContents(chunk).Where(Ground.SpecialItemNames.Contains)];

    public static Transform CoinHolder(GameObject itemGroup) => itemGroup.Transform.Find(GroundManager.CoinHolderName)!;

    /// <summary>Every object in the scene, found from the roots.</summary>
    public HashSet<GameObject> AllObjects()
    {
        var all = new HashSet<GameObject>();
        foreach (var root in World.Roots) Collect(root.Transform, all);
        return all;
    }

    private static void Collect(Transform transform, HashSet<GameObject> all)
    {
        all.Add(transform.GameObject);
        foreach (var child in transform.Children) Collect(child, all);
    }

    private ObjectPool MakePool(string name, IEnumerable<string> poolNames, int size, Func<string, Prefab> template)
    {
        var pool = new GameObject(World, name).AddComponent<ObjectPool>();
        pool.Pools = [.. poolNames.Select(poolName => new Pool { Name = poolName, Template = template(poolName), InitialSize = size })];
        return pool;
    }

    private Prefab GroundTemplate(string name, bool staleItem) => new(name, (world, parent) =>
    {
        TemplatesBuilt++;
        var root = new GameObject(world, name, parent);
        root.AddComponent<GroundChunkData>();
        var anchor = new GameObject(world, GroundChunkData.AnchorName, root.Transform);
        anchor.Transform.LocalPosition = AnchorOffset;
        if (staleItem) new GameObject(world, "Coins", anchor.Transform).AddComponent<PooledObject>();
        return root;
    });

    private Prefab ItemTemplate(string name) => new(name, (world, parent) =>
    {
        TemplatesBuilt++;
        var root = new GameObject(world, name, parent);
        if (name == "Wall")
        {
            _ = new GameObject(world, "Block", root.Transform);
            return root;
        }
        Coin(world, root.Transform, -1f);
        Coin(world, root.Transform, 1f);
        var holder = new GameObject(world, GroundManager.CoinHolderName, root.Transform);
        holder.Transform.LocalPosition = CoinHolderOffset;
        for (var i = 0; i < 3; i++) Coin(world, holder.Transform, i);
        return root;
    });

    private Prefab SpecialTemplate(string name) => new(name, (world, parent) =>
    {
        TemplatesBuilt++;
        var root = new GameObject(world, name, parent);
        _ = new GameObject(world, "Trigger", root.Transform) { Tag = name };
        return root;
    });

    private static void Coin(World world, Transform parent, float x) =>
        _ = new GameObject(world, "Coin", parent) { Tag = "Coin" }.Transform.LocalPosition = new Vector3(x, 0f, 0f);
}
