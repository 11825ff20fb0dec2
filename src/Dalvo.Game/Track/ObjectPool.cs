using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Track;

/// <summary>One pool's stock: copies of <see cref="Template"/>, all made when the scene loads.</summary>
public sealed class Pool
{
    /// <summary>Unique within its <see cref="ObjectPool"/>; requests, returns and the copies' names use it.</summary>
    public string Name { get; set; } = "";

    public Prefab? Template { get; set; }

    public int InitialSize { get; set; } = 10;
}

/// <summary>
/// Named pools of fixed size. Every copy is made while the scene loads; afterwards copies only move
/// between their queue and the track, so nothing is created or destroyed while the ball runs.
/// A copy is named exactly like its pool, which is how the track tells where it belongs.
/// </summary>
public sealed class ObjectPool : Component
{
    public const string HolderSuffix = "_Pool";
    private const string CoinTag = "Coin";
    private const string GoalkeeperTag = "goaler";

    private readonly LogLines missingPoolLines = new("[ObjectPool] Pool with name '", "' doesn't exist!");
    private readonly LogLines emptyPoolLines = new("[ObjectPool] Pool '", "' is empty! Increase initialSize.");

    public List<Pool> Pools { get; set; } = [];

    /// <summary>The copies waiting to be handed out, oldest first, by pool name.</summary>
    public Dictionary<string, Queue<GameObject>> PoolDictionary { get; } = [];

    /// <summary>Each pool's holder, under which its waiting copies sit.</summary>
    public Dictionary<string, GameObject> PoolParents { get; } = [];

    protected override void Awake()
    {
        foreach (var pool in Pools) Fill(pool);
    }

    /// <summary>The copy that has waited longest, placed in world space and switched on; null when the pool is unknown or empty.</summary>
    public GameObject? GetObject(string poolName, Vector3 position, Quaternion rotation)
    {
        if (!PoolDictionary.TryGetValue(poolName, out var queue))
        {
            World.Log.Warning(missingPoolLines.For(poolName));
            return null;
        }
        if (queue.Count == 0)
        {
            World.Log.Warning(emptyPoolLines.For(poolName));
            return null;
        }
        var obj = queue.Dequeue();
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        // Coins picked up or hidden under a special item, and keepers the camera passed, come back.
        ReactivateTakenPieces(obj.Transform);
        return obj;
    }

    /// <summary>Switches the object off and queues it under its pool's holder. An unknown pool destroys it.</summary>
    public void ReturnToPool(string poolName, GameObject obj)
    {
        if (!PoolDictionary.TryGetValue(poolName, out var queue))
        {
            World.Log.Warning(missingPoolLines.For(poolName));
            World.Destroy(obj);
            return;
        }
        obj.SetActive(false);
        var holder = PoolParents.TryGetValue(poolName, out var parent) ? parent.Transform : Transform;
        obj.Transform.SetParent(holder, worldPositionStays: true);
        queue.Enqueue(obj);
    }

    /// <summary>Copies handed out: the stock less those waiting, never below 0; 0 for an unknown pool.</summary>
    public int GetActiveCount(string poolName)
    {
        if (!PoolDictionary.TryGetValue(poolName, out var queue)) return 0;
        foreach (var pool in Pools)
        {
            if (pool.Name == poolName) return Math.Max(pool.InitialSize - queue.Count, 0);
        }
        return 0;
    }

    private void Fill(Pool pool)
    {
        var holderName = pool.Name + HolderSuffix;
        var holder = new GameObject(World, holderName, Transform);
        PoolParents.Add(pool.Name, holder);
        var queue = new Queue<GameObject>(Math.Max(pool.InitialSize, 0));
        if (pool.Template != null)
        {
            for (var i = 0; i < pool.InitialSize; i++) queue.Enqueue(MakeCopy(pool.Template, pool.Name, holder.Transform, holderName));
        }
        PoolDictionary.Add(pool.Name, queue);
    }

    private GameObject MakeCopy(Prefab template, string poolName, Transform holder, string holderName) =>
        // Switched off inside the build, the copy first wakes when it is handed out.
        World.Build(() =>
        {
            var copy = World.Instantiate(template, holder);
            copy.Name = poolName;
            copy.SetActive(false);
            var marker = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
            marker.PoolHolderName = holderName;
            return copy;
        });

    private static void ReactivateTakenPieces(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.CompareTag(CoinTag) || child.GameObject.CompareTag(GoalkeeperTag)) child.GameObject.SetActive(true);
            ReactivateTakenPieces(child);
        }
    }
}
