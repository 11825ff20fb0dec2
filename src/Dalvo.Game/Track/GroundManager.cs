using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;

namespace Dalvo.Game.Track;

/// <summary>
/// Lays the endless road ahead of the ball from pooled chunks and takes it away behind it. Each chunk
/// gets one item group at its anchor and, every few dozen chunks, a special item (a booster or a chest).
/// Chunks come in zones of one ground each; the zones are played in order, then reshuffled, and every
/// full cycle makes them longer. Chunks lie end to end along +Z from Z 0.
/// </summary>
public sealed class GroundManager : Component
{
    public const string CoinHolderName = "Coin Holder";
    public const string ChestName = "Chest";
    private const float StartwayDelaySeconds = 6f;
    private const int ChestRedraws = 3;
    private const string CloneSuffix = "(Clone)";
    private const string AnchorMissingWarning = "Point1 not found in chunk.";

    private readonly LogLines specialPlacedLines = new("Special Item Placed: ");
    private readonly LogLines specialReturnedLines = new("Returning special item to pool (from Point1): ");
    private readonly LogLines itemReturnedLines = new("Returning item to pool: ");
    private readonly LogLines unknownItemLines = new("Destroying unknown item: ");

    // The children a clearing walk visits; each level of the walk uses its own stretch of the list.
    private readonly List<Transform> clearWalk = [];

    /// <summary>The run; while it is paused or over, nothing streams.</summary>
    public IRunnerState? ballRunner { get; set; }

    /// <summary>The ground templates; only their number is used, as the number of zones.</summary>
    public List<Prefab> groundTemplates { get; set; } = [];

    /// <summary>The ground pool names, one per ground template, in the same order.</summary>
    public List<string> groundNames { get; set; } = [];

    /// <summary>The start section, hidden 6 seconds of game time after start-up.</summary>
    public GameObject? startway { get; set; }

    public int chunksPerZoneStart { get; set; } = 100;

    /// <summary>Chunks added to the zone length after each full cycle of zones.</summary>
    public int zoneIncreaseStep { get; set; } = 5;

    /// <summary>Chunks spawned in the current zone.</summary>
    public int currentZoneChunkCount { get; private set; }

    /// <summary>Position in <see cref="zoneOrder"/> of the current zone.</summary>
    public int currentZoneIndex { get; private set; }

    /// <summary>Chunks per zone in the current cycle.</summary>
    public int currentZoneLimit { get; private set; }

    /// <summary>The order of the zones, as indices into <see cref="groundNames"/>.</summary>
    public List<int> zoneOrder { get; } = [];

    /// <summary>The item-group pool names.</summary>
    public List<string> itemNames { get; set; } = [];

    public ObjectPool? groundPool { get; set; }

    public ObjectPool? itemPool { get; set; }

    public ObjectPool? specialItemPool { get; set; }

    /// <summary>The special-item pool names; "Chest" names the chest.</summary>
    public List<string> specialItemNames { get; set; } = [];

    /// <summary>Chunks spawned since the last special item was due.</summary>
    public int chunksSinceLastSpecial { get; private set; }

    /// <summary>Least spacing between special items, in chunks.</summary>
    public int specialItemSpawnMin { get; set; } = 30;

    /// <summary>Bound of the spacing between special items, in chunks; never drawn itself.</summary>
    public int specialItemSpawnMax { get; set; } = 70;

    /// <summary>The spacing drawn for the next special item.</summary>
    public int nextSpecialItemAt { get; private set; }

    /// <summary>Chunks laid at run start.</summary>
    public int initialChunks { get; set; } = 5;

    /// <summary>
    /// Item groups with nothing to crash into, laid on chunks that start within <see cref="openingLength"/> of the
    /// road's start, so no hazard can be reached before the run has properly begun; empty lays the usual groups there.
    /// </summary>
    public List<string> openingItemNames { get; set; } = [];

    /// <summary>The length of the opening stretch, from the road's start, in metres.</summary>
    public float openingLength { get; set; }

    public float chunkLength { get; set; } = 40f;

    /// <summary>How far past the end of a chunk the ball must be before the chunk is taken away.</summary>
    public float safeZone { get; set; } = 40f;

    /// <summary>How far ahead of the ball the track must reach.</summary>
    public float safeZoneSpawn { get; set; } = 100f;

    /// <summary>Degrees of yaw added per chunk.</summary>
    public float curveAngle { get; set; } = 1f;

    /// <summary>Height added per chunk.</summary>
    public float heightIncrement { get; set; }

    /// <summary>The active ball, handed over by the run start.</summary>
    public GameObject? player { get; private set; }

    /// <summary>The chunks on the track, oldest (lowest Z) first.</summary>
    public List<GameObject> activeChunks { get; } = [];

    /// <summary>Z at which the next chunk is placed.</summary>
    public float spawnZ { get; private set; }

    /// <summary>Yaw in degrees given to the next chunk; it grows for the whole run without wrapping.</summary>
    public float currentYRotation { get; private set; }

    /// <summary>Y at which the next chunk is placed.</summary>
    public float currentHeight { get; private set; }

    /// <summary>The chunk the ball is on.</summary>
    public GameObject? currentChunk { get; private set; }

    /// <summary>A special item is due in the next chunk that can take one.</summary>
    public bool pendingSpecialItem { get; private set; }

    protected override void Start()
    {
        currentZoneLimit = chunksPerZoneStart;
        // The first cycle plays the zones in their authored order.
        zoneOrder.Clear();
        for (var i = 0; i < groundTemplates.Count; i++) zoneOrder.Add(i);
        // Every line the track writes about its items is made now, not the first time each item comes back.
        itemReturnedLines.Prepare(itemNames);
        specialReturnedLines.Prepare(specialItemNames);
        specialPlacedLines.Prepare(specialItemNames);
        for (var i = 0; i < initialChunks; i++) SpawnChunk();
        Invoke(destroy_startway, StartwayDelaySeconds);
        // Drawn only now: the first chunk found the spacing at 0, so the second chunk of every run gets a special item.
        nextSpecialItemAt = World.Random.Range(specialItemSpawnMin, specialItemSpawnMax);
    }

    protected override void Update()
    {
        if (ballRunner != null && (ballRunner.isPaused || ballRunner.isGameOver)) return;
        if (player == null) return;
        var playerZ = player.Transform.Position.Z;
        if (activeChunks.Count > 0 && playerZ - safeZone > ChunkZ(activeChunks[0]) + chunkLength) DeleteChunk();
        if (playerZ + safeZoneSpawn > spawnZ) SpawnChunk();
        UpdateCurrentChunk(playerZ);
    }

    public void SetPlayer(GameObject? newPlayer) => player = newPlayer;

    /// <summary>
    /// The chunk <paramref name="Next_Number"/> places after the current one on the track (0 is the
    /// current chunk), or null when there is no current chunk or no chunk that far.
    /// </summary>
    public GameObject? GetNextChunk(int Next_Number)
    {
        if (currentChunk == null) return null;
        var index = activeChunks.IndexOf(currentChunk);
        if (index < 0) return null;
        var next = index + Next_Number;
        return next >= 0 && next < activeChunks.Count ? activeChunks[next] : null;
    }

    /// <summary>Returns every pooled item under the chunk's "Point1" to its pool; other objects stay.</summary>
    public void ClearItemsInChunk(GameObject chunk)
    {
        var anchor = chunk.Transform.Find(GroundChunkData.AnchorName);
        if (anchor == null)
        {
            World.Log.Warning(AnchorMissingWarning);
            return;
        }
        TraverseAndClear(anchor);
    }

    public void destroy_startway() => startway?.SetActive(false);

    private void SpawnChunk()
    {
        if (zoneOrder.Count == 0) return;
        var groundName = groundNames[zoneOrder[currentZoneIndex]];
        var position = new Vector3(0f, currentHeight, spawnZ);
        var rotation = Transform.FromEulerDegrees(new Vector3(0f, currentYRotation, 0f));
        // An empty pool leaves everything as it is, so the next frame tries the same chunk again.
        var chunk = groundPool?.GetObject(groundName, position, rotation);
        if (chunk == null) return;
        chunk.SetActive(true);
        var anchor = chunk.GetComponent<GroundChunkData>()?.point1;
        if (anchor != null)
        {
            ClearItemsInChunk(chunk);
            PlaceItemGroup(anchor);
        }
        activeChunks.Add(chunk);
        spawnZ += chunkLength;
        currentYRotation += curveAngle;
        currentHeight += heightIncrement;
        if (pendingSpecialItem) TryPlaceSpecialItemInChunk(chunk);
        CountTowardSpecialItem();
        CountTowardZoneEnd();
    }

    private void PlaceItemGroup(Transform anchor)
    {
        var names = spawnZ < openingLength && openingItemNames.Count > 0 ? openingItemNames : itemNames;
        if (names.Count == 0) return;
        var itemName = names[World.Random.Range(0, names.Count)];
        var item = itemPool?.GetObject(itemName, anchor.Position, Quaternion.Identity);
        if (item == null) return;
        item.Transform.SetParent(anchor, worldPositionStays: true);
        item.SetActive(true);
    }

    private void CountTowardSpecialItem()
    {
        chunksSinceLastSpecial++;
        if (chunksSinceLastSpecial < nextSpecialItemAt) return;
        pendingSpecialItem = true;
        chunksSinceLastSpecial = 0;
        nextSpecialItemAt = World.Random.Range(specialItemSpawnMin, specialItemSpawnMax);
    }

    private void CountTowardZoneEnd()
    {
        currentZoneChunkCount++;
        if (currentZoneChunkCount < currentZoneLimit) return;
        currentZoneChunkCount = 0;
        currentZoneIndex++;
        if (currentZoneIndex < zoneOrder.Count) return;
        currentZoneIndex = 0;
        currentZoneLimit += zoneIncreaseStep;
        ShuffleZoneOrder();
    }

    private void DeleteChunk()
    {
        if (activeChunks.Count == 0) return;
        var chunk = activeChunks[0];
        activeChunks.RemoveAt(0);
        ClearItemsInChunk(chunk);
        // Neither call allocates when the name has no "(Clone)" and no blanks, as pooled copies have.
        groundPool?.ReturnToPool(chunk.Name.Replace(CloneSuffix, "").Trim(), chunk);
    }

    private void UpdateCurrentChunk(float playerZ)
    {
        for (var i = 0; i < activeChunks.Count; i++)
        {
            var z = ChunkZ(activeChunks[i]);
            if (z <= playerZ && playerZ < z + chunkLength)
            {
                currentChunk = activeChunks[i];
                return;
            }
        }
    }

    private void TryPlaceSpecialItemInChunk(GameObject chunk)
    {
        // A chunk that cannot take the item leaves it due for the next one.
        var anchor = chunk.GetComponent<GroundChunkData>()?.point1;
        if (anchor == null) return;
        var holder = FindDeepChild(anchor, CoinHolderName);
        if (holder == null || specialItemNames.Count == 0) return;
        for (var i = 0; i < holder.ChildCount; i++) holder.GetChild(i).GameObject.SetActive(false);
        var itemName = ChooseSpecialItem();
        var item = specialItemPool?.GetObject(itemName, holder.Position, Quaternion.Identity);
        if (item != null)
        {
            item.Transform.SetParent(anchor, worldPositionStays: true);
            item.SetActive(true);
        }
        // Placed or not, the item is spent and the next one comes after the usual spacing.
        World.Log.Info(specialPlacedLines.For(itemName));
        pendingSpecialItem = false;
    }

    private string ChooseSpecialItem()
    {
        // A chest with every slot locked would be wasted, so draw again, but no more than three times.
        var itemName = DrawSpecialItemName();
        for (var redraw = 0; redraw < ChestRedraws && itemName == ChestName && AllChestSlotsLocked(); redraw++)
        {
            itemName = DrawSpecialItemName();
        }
        return itemName;
    }

    private string DrawSpecialItemName() => specialItemNames[World.Random.Range(0, specialItemNames.Count)];

    private bool AllChestSlotsLocked()
    {
        var store = World.Store;
        return store.GetInt(PlayerKeys.TimeChest1) == 1
            && store.GetInt(PlayerKeys.TimeChest2) == 1
            && store.GetInt(PlayerKeys.TimeChest3) == 1;
    }

    private void ShuffleZoneOrder()
    {
        var n = zoneOrder.Count;
        for (var i = 0; i < n; i++)
        {
            var j = World.Random.Range(i, n);
            (zoneOrder[i], zoneOrder[j]) = (zoneOrder[j], zoneOrder[i]);
        }
    }

    private void TraverseAndClear(Transform parent)
    {
        // Returning a child takes it out from under parent, so the walk keeps its own list of them.
        var first = clearWalk.Count;
        for (var i = 0; i < parent.ChildCount; i++) clearWalk.Add(parent.GetChild(i));
        var end = clearWalk.Count;
        for (var i = first; i < end; i++)
        {
            var child = clearWalk[i];
            var childName = child.Name;
            if (specialItemNames.Contains(childName))
            {
                World.Log.Info(specialReturnedLines.For(childName));
                specialItemPool?.ReturnToPool(childName, child.GameObject);
            }
            else if (itemNames.Contains(childName))
            {
                World.Log.Info(itemReturnedLines.For(childName));
                itemPool?.ReturnToPool(childName, child.GameObject);
            }
            else if (child.ChildCount > 0)
            {
                TraverseAndClear(child);
            }
            else
            {
                World.Log.Info(unknownItemLines.For(childName));
            }
        }
        clearWalk.RemoveRange(first, end - first);
    }

    private static Transform? FindDeepChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (child.Name == name) return child;
            if (FindDeepChild(child, name) is { } found) return found;
        }
        return null;
    }

    private static float ChunkZ(GameObject chunk) => chunk.Transform.Position.Z;
}
