/*
 * Holds the runner's lanes, zones and item groups and checks them before use. Load reads the file
 * and hands it to Validate, which returns the same object or throws a ContentException at the
 * first broken rule. For each item group Validate walks AllLayouts, so an obstacle rule is judged
 * on what is shown together: the common elements plus one variant. CoinsOnly is worked out from
 * the same layouts. Lane numbers in the content are indexes 0 to 2, matching the three entries
 * LaneX must have.
 */
using System.Numerics;
using Dalvo.Engine.Maths;

namespace Dalvo.Game.Content;

/// <summary>The runner's track as the designer describes it in content/runner/track.json.</summary>
public sealed class TrackContent
{
    public const string FileName = "runner/track.json";

    // Every pooled copy is built at scene load and lives for the run; beyond these the scene would take
    // gigabytes before the first frame.
    public const int MaxPoolSize = 32;
    public const int MaxCoinsInLine = 50;
    public const float MaxChunkLength = 500f;

    /// <summary>
    /// Has no usable default: left out of the file it stays empty and fails the check for three
    /// lanes.
    /// </summary>
    public float[] LaneX { get; set; } = [];
    public float ChunkLength { get; set; } = 40f;
    public List<ZoneContent> Zones { get; set; } = [];
    public List<ItemGroupContent> ItemGroups { get; set; } = [];
    public int SpecialPoolSize { get; set; } = 2;

    public static TrackContent Load() => Validate(ContentFile.Load<TrackContent>(FileName));

    /// <summary>Checks every rule the track relies on, before anything is built.</summary>
    public static TrackContent Validate(TrackContent content)
    {
        void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
        if (content.LaneX.Length != 3) Fail("laneX", "there must be exactly three lanes");
        if (content.ChunkLength <= 0f) Fail("chunkLength", "a chunk must be longer than 0");
        if (content.Zones.Count == 0) Fail("zones", "at least one zone is needed");
        if (content.ItemGroups.Count == 0) Fail("itemGroups", "at least one item group is needed");
        if (content.SpecialPoolSize is < 1 or > MaxPoolSize) Fail("specialPoolSize", $"must be from 1 to {MaxPoolSize}");
        if (content.ChunkLength > MaxChunkLength) Fail("chunkLength", $"a chunk is at most {MaxChunkLength} long");
        // Shared by zones and item groups, so a zone and a group may not have the same name
        // either. Case counts: "Park" and "park" are two names.
        var names = new HashSet<string>();
        foreach (var zone in content.Zones)
        {
            var entry = $"zones[{zone.Name}]";
            if (string.IsNullOrWhiteSpace(zone.Name)) Fail("zones", "every zone needs a name");
            if (!names.Add(zone.Name)) Fail(entry, "two zones or groups share this name");
            if (zone.PoolSize is < 1 or > MaxPoolSize) Fail(entry, $"poolSize must be from 1 to {MaxPoolSize}");
            if (!Color32.TryParseHex(zone.Road.Color, out _) || !Color32.TryParseHex(zone.Verge.Color, out _) || !Color32.TryParseHex(zone.SceneryColor, out _))
            {
                Fail(entry, "colours are written #RRGGBB");
            }
            if (zone.Scenery is not ("stands" or "buildings" or "trees")) Fail(entry, "scenery is one of stands, buildings, trees");
        }
        foreach (var group in content.ItemGroups)
        {
            var entry = $"itemGroups[{group.Name}]";
            if (string.IsNullOrWhiteSpace(group.Name)) Fail("itemGroups", "every item group needs a name");
            if (!names.Add(group.Name)) Fail(entry, "two zones or groups share this name");
            if (group.PoolSize is < 1 or > MaxPoolSize) Fail(entry, $"poolSize must be from 1 to {MaxPoolSize}");
            if (group.Elements.Count == 0 && group.Variants.Count == 0) Fail(entry, "a group needs elements or variants");
            // A coinHolder left out passes, as it defaults to lane 1 at z 0.
            CheckPlace(content, entry + ".coinHolder", group.CoinHolder.Lane, group.CoinHolder.Z, Fail);
            foreach (var variant in group.AllLayouts())
            {
                // Starts empty for each layout, since two variants are not shown together and may
                // block different lanes.
                var blocked = new HashSet<int>();
                foreach (var element in variant)
                {
                    CheckPlace(content, entry, element.Lane, element.Z, Fail);
                    if (element.Type is not ("coins" or "arc" or "keeper" or "goal" or "car")) Fail(entry, $"unknown element type \"{element.Type}\"");
                    // The type test covers both "coins" and "arc", and the count test both bounds.
                    // Other element types may carry any count.
                    if (element.Type is "coins" or "arc" && element.Count is < 1 or > MaxCoinsInLine) Fail(entry, $"a coin line holds from 1 to {MaxCoinsInLine} coins");
                    // Applies to each element type, and the default of 3 is checked as well: in a
                    // chunk 2 long, an element that leaves spacing out fails.
                    if (element.Spacing < 0f || element.Spacing > content.ChunkLength) Fail(entry, $"spacing {element.Spacing} lies outside 0 to {content.ChunkLength}");
                    if (element.Type is "keeper" or "car") blocked.Add(element.Lane);
                }
                // Counts lanes, not obstacles, and ignores z: two cars in lane 0 and a keeper in
                // lane 1 make 2 and pass. One obstacle in each lane makes 3 and fails, even if
                // they stand far apart along the chunk. CheckPlace has already limited lanes to 0
                // to 2, so 3 means no lane is left. A goal does not count as blocking.
                if (blocked.Count >= 3) Fail(entry, "keepers and cars must always leave one lane free");
            }
        }
        return content;
    }

    /// <summary>
    /// Both ends of the chunk are allowed: with a length of 40, z 0 and z 40 pass.
    /// </summary>
    private static void CheckPlace(TrackContent content, string entry, int lane, float z, Action<string, string> fail)
    {
        if (lane is < 0 or > 2) fail(entry, $"lane {lane} is not 0, 1 or 2");
        if (z < 0f || z > content.ChunkLength) fail(entry, $"z {z} lies outside the chunk (0 to {content.ChunkLength})");
    }
}

public sealed class SurfaceContent
{
    public string Texture { get; set; } = "";
    public string Color { get; set; } = "#FFFFFF";
    public float[] Tiling { get; set; } = [1f, 1f];

    /// <summary>
    /// An array without exactly two numbers falls back to (1, 1) instead of failing: [2, 8] gives
    /// (2, 8), but [4] gives (1, 1).
    /// </summary>
    public Vector2 TilingVector => Tiling.Length == 2 ? new Vector2(Tiling[0], Tiling[1]) : Vector2.One;
}

public sealed class ZoneContent
{
    public string Name { get; set; } = "";
    public int PoolSize { get; set; } = 8;
    public SurfaceContent Road { get; set; } = new();
    public SurfaceContent Verge { get; set; } = new();
    public string Scenery { get; set; } = "trees";
    public string SceneryColor { get; set; } = "#FFFFFF";
}

public sealed class PlaceContent
{
    public int Lane { get; set; } = 1;
    public float Z { get; set; }
}

public sealed class ElementContent
{
    public string Type { get; set; } = "";
    public int Lane { get; set; } = 1;
    public float Z { get; set; }
    public int Count { get; set; } = 1;
    public float Spacing { get; set; } = 3f;
    public float Height { get; set; }
}

public sealed class ItemGroupContent
{
    public string Name { get; set; } = "";
    public int PoolSize { get; set; } = 6;
    public PlaceContent CoinHolder { get; set; } = new();

    /// <summary>Always present.</summary>
    public List<ElementContent> Elements { get; set; } = [];

    /// <summary>One of these is shown each time the group is handed out.</summary>
    public List<List<ElementContent>> Variants { get; set; } = [];

    /// <summary>Whether every layout of the group holds coins and nothing the ball can crash into.</summary>
    public bool CoinsOnly => AllLayouts().All(layout => layout.All(e => e.Type is "coins" or "arc"));

    /// <summary>
    /// Two common elements with variants of one and three elements give layouts of three and four.
    /// The combined lists are built anew on each enumeration, so changing one does not change the
    /// group.
    /// </summary>
    public IEnumerable<List<ElementContent>> AllLayouts()
    {
        if (Variants.Count == 0)
        {
            // Hands out the group's own list, not a copy, so callers should only read it.
            yield return Elements;
            yield break;
        }
        foreach (var variant in Variants) yield return [.. Elements, .. variant];
    }
}
