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
    [Required] public IRunnerState BallRunner { get; set; } = null!;

    /// <summary>The ground templates; only their number is used, as the number of zones.</summary>
    public List<Prefab> GroundTemplates { get; set; } = [];

    /// <summary>The ground pool names, one per ground template, in the same order.</summary>
    public List<string> GroundNames { get; set; } = [];

    /// <summary>The start section, hidden 6 seconds of game time after start-up.</summary>
    [Required] public GameObject Startway { get; set; } = null!;

    public int ChunksPerZoneStart { get; set; } = 100;

    /// <summary>Chunks added to the zone length after each full cycle of zones.</summary>
    public int ZoneIncreaseStep { get; set; } = 5;

    /// <summary>Chunks spawned in the current zone.</summary>
    public int CurrentZoneChunkCount { get; private set; }

    /// <summary>Position in <see cref="ZoneOrder"/> of the current zone.</summary>
    public int CurrentZoneIndex { get; private set; }

    /// <summary>Chunks per zone in the current cycle.</summary>
    public int CurrentZoneLimit { get; private set; }

    /// <summary>The order of the zones, as indices into <see cref="GroundNames"/>.</summary>
    public List<int> ZoneOrder { get; } = [];

    /// <summary>The item-group pool names.</summary>
    public List<string> ItemNames { get; set; } = [];

    [Required] public ObjectPool GroundPool { get; set; } = null!;

    [Required] public ObjectPool ItemPool { get; set; } = null!;

    [Required] public ObjectPool SpecialItemPool { get; set; } = null!;

    /// <summary>The special-item pool names; "Chest" names the chest.</summary>
    public List<string> SpecialItemNames { get; set; } = [];

    /// <summary>Chunks spawned since the last special item was due.</summary>
    public int ChunksSinceLastSpecial { get; private set; }

    /// <summary>Least spacing between special items, in chunks.</summary>
    public int SpecialItemSpawnMin { get; set; } = 30;

    /// <summary>Bound of the spacing between special items, in chunks; never drawn itself.</summary>
    public int SpecialItemSpawnMax { get; set; } = 70;

    /// <summary>The spacing drawn for the next special item.</summary>
    public int NextSpecialItemAt { get; private set; }

    /// <summary>Chunks laid at run start.</summary>
    public int InitialChunks { get; set; } = 5;

    /// <summary>
    /// Item groups with nothing to crash into, laid on chunks that start within <see cref="OpeningLength"/> of the
    /// road's start, so no hazard can be reached before the run has properly begun; empty lays the usual groups there.
    /// </summary>
    public List<string> OpeningItemNames { get; set; } = [];

    /// <summary>The length of the opening stretch, from the road's start, in metres.</summary>
    public float OpeningLength { get; set; }

    public float ChunkLength { get; set; } = 40f;

    /// <summary>How far past the end of a chunk the ball must be before the chunk is taken away.</summary>
    public float SafeZone { get; set; } = 40f;

    /// <summary>How far ahead of the ball the track must reach.</summary>
    public float SafeZoneSpawn { get; set; } = 100f;

    /// <summary>Degrees of yaw added per chunk.</summary>
    public float CurveAngle { get; set; } = 1f;

    /// <summary>Height added per chunk.</summary>
    public float HeightIncrement { get; set; }

    /// <summary>The active ball, handed over by the run start.</summary>
    public GameObject? Player { get; private set; }

    /// <summary>The chunks on the track, oldest (lowest Z) first.</summary>
    public List<GameObject> ActiveChunks { get; } = [];

    /// <summary>Z at which the next chunk is placed.</summary>
    public float SpawnZ { get; private set; }

    /// <summary>Yaw in degrees given to the next chunk; it grows for the whole run without wrapping.</summary>
    public float CurrentYRotation { get; private set; }

    /// <summary>Y at which the next chunk is placed.</summary>
    public float CurrentHeight { get; private set; }

    /// <summary>The chunk the ball is on.</summary>
    public GameObject? CurrentChunk { get; private set; }

    /// <summary>A special item is due in the next chunk that can take one.</summary>
    public bool PendingSpecialItem { get; private set; }

    protected override void Start()
    {
        CurrentZoneLimit = ChunksPerZoneStart;
        // The first cycle plays the zones in their authored order.
        ZoneOrder.Clear();
        for (var i = 0; i < GroundTemplates.Count; i++) ZoneOrder.Add(i);
        // Every line the track writes about its items is made now, not the first time each item comes back.
        itemReturnedLines.Prepare(ItemNames);
        specialReturnedLines.Prepare(SpecialItemNames);
        specialPlacedLines.Prepare(SpecialItemNames);
        for (var i = 0; i < InitialChunks; i++) SpawnChunk();
        Invoke(DestroyStartway, StartwayDelaySeconds);
        // Drawn only now: the first chunk found the spacing at 0, so the second chunk of every run gets a special item.
        NextSpecialItemAt = World.Random.Range(SpecialItemSpawnMin, SpecialItemSpawnMax);
    }

    protected override void Update()
    {
        if (BallRunner.IsPaused || BallRunner.IsGameOver) return;
        if (Player == null) return;
        var playerZ = Player.Transform.Position.Z;
        if (ActiveChunks.Count > 0 && playerZ - SafeZone > ChunkZ(ActiveChunks[0]) + ChunkLength) DeleteChunk();
        if (playerZ + SafeZoneSpawn > SpawnZ) SpawnChunk();
        UpdateCurrentChunk(playerZ);
    }

    public void SetPlayer(GameObject? newPlayer) => Player = newPlayer;

    /// <summary>
    /// The chunk <paramref name="nextNumber"/> places after the current one on the track (0 is the
    /// current chunk), or null when there is no current chunk or no chunk that far.
    /// </summary>
    public GameObject? GetNextChunk(int nextNumber)
    {
        if (CurrentChunk == null) return null;
        var index = ActiveChunks.IndexOf(CurrentChunk);
        if (index < 0) return null;
        var next = index + nextNumber;
        return next >= 0 && next < ActiveChunks.Count ? ActiveChunks[next] : null;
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

    public void DestroyStartway() => Startway.SetActive(false);

    private void SpawnChunk()
    {
        if (ZoneOrder.Count == 0) return;
        var groundName = GroundNames[ZoneOrder[CurrentZoneIndex]];
        var position = new Vector3(0f, CurrentHeight, SpawnZ);
        var rotation = Transform.FromEulerDegrees(new Vector3(0f, CurrentYRotation, 0f));
        // An empty pool leaves everything as it is, so the next frame tries the same chunk again.
        var chunk = GroundPool.GetObject(groundName, position, rotation);
        if (chunk == null) return;
        chunk.SetActive(true);
        var anchor = chunk.GetComponent<GroundChunkData>()?.Point1;
        if (anchor != null)
        {
            ClearItemsInChunk(chunk);
            PlaceItemGroup(anchor);
        }
        ActiveChunks.Add(chunk);
        SpawnZ += ChunkLength;
        CurrentYRotation += CurveAngle;
        CurrentHeight += HeightIncrement;
        if (PendingSpecialItem) TryPlaceSpecialItemInChunk(chunk);
        CountTowardSpecialItem();
        CountTowardZoneEnd();
    }

    private void PlaceItemGroup(Transform anchor)
    {
        var names = SpawnZ < OpeningLength && OpeningItemNames.Count > 0 ? OpeningItemNames : ItemNames;
        if (names.Count == 0) return;
        var itemName = names[World.Random.Range(0, names.Count)];
        var item = ItemPool.GetObject(itemName, anchor.Position, Quaternion.Identity);
        if (item == null) return;
        item.Transform.SetParent(anchor, worldPositionStays: true);
        item.SetActive(true);
    }

    private void CountTowardSpecialItem()
    {
        ChunksSinceLastSpecial++;
        if (ChunksSinceLastSpecial < NextSpecialItemAt) return;
        PendingSpecialItem = true;
        ChunksSinceLastSpecial = 0;
        NextSpecialItemAt = World.Random.Range(SpecialItemSpawnMin, SpecialItemSpawnMax);
    }

    private void CountTowardZoneEnd()
    {
        CurrentZoneChunkCount++;
        if (CurrentZoneChunkCount < CurrentZoneLimit) return;
        CurrentZoneChunkCount = 0;
        CurrentZoneIndex++;
        if (CurrentZoneIndex < ZoneOrder.Count) return;
        CurrentZoneIndex = 0;
        CurrentZoneLimit += ZoneIncreaseStep;
        ShuffleZoneOrder();
    }

    private void DeleteChunk()
    {
        if (ActiveChunks.Count == 0) return;
        var chunk = ActiveChunks[0];
        ActiveChunks.RemoveAt(0);
        ClearItemsInChunk(chunk);
        // Neither call allocates when the name has no "(Clone)" and no blanks, as pooled copies have.
        GroundPool.ReturnToPool(chunk.Name.Replace(CloneSuffix, "").Trim(), chunk);
    }

    private void UpdateCurrentChunk(float playerZ)
    {
        for (var i = 0; i < ActiveChunks.Count; i++)
        {
            var z = ChunkZ(ActiveChunks[i]);
            if (z <= playerZ && playerZ < z + ChunkLength)
            {
                CurrentChunk = ActiveChunks[i];
                return;
            }
        }
    }

    private void TryPlaceSpecialItemInChunk(GameObject chunk)
    {
        // A chunk that cannot take the item leaves it due for the next one.
        var anchor = chunk.GetComponent<GroundChunkData>()?.Point1;
        if (anchor == null) return;
        var holder = FindDeepChild(anchor, CoinHolderName);
        if (holder == null || SpecialItemNames.Count == 0) return;
        for (var i = 0; i < holder.ChildCount; i++) holder.GetChild(i).GameObject.SetActive(false);
        var itemName = ChooseSpecialItem();
        var item = SpecialItemPool.GetObject(itemName, holder.Position, Quaternion.Identity);
        if (item != null)
        {
            item.Transform.SetParent(anchor, worldPositionStays: true);
            item.SetActive(true);
        }
        // Placed or not, the item is spent and the next one comes after the usual spacing.
        World.Log.Info(specialPlacedLines.For(itemName));
        PendingSpecialItem = false;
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

    private string DrawSpecialItemName() => SpecialItemNames[World.Random.Range(0, SpecialItemNames.Count)];

    private bool AllChestSlotsLocked()
    {
        var store = World.Store;
        return store.GetInt(PlayerKeys.TimeChest1) == 1
            && store.GetInt(PlayerKeys.TimeChest2) == 1
            && store.GetInt(PlayerKeys.TimeChest3) == 1;
    }

    private void ShuffleZoneOrder()
    {
        var n = ZoneOrder.Count;
        for (var i = 0; i < n; i++)
        {
            var j = World.Random.Range(i, n);
            (ZoneOrder[i], ZoneOrder[j]) = (ZoneOrder[j], ZoneOrder[i]);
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
            if (SpecialItemNames.Contains(childName))
            {
                World.Log.Info(specialReturnedLines.For(childName));
                SpecialItemPool.ReturnToPool(childName, child.GameObject);
            }
            else if (ItemNames.Contains(childName))
            {
                World.Log.Info(itemReturnedLines.For(childName));
                ItemPool.ReturnToPool(childName, child.GameObject);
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
