using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.City;
using Dalvo.Game.Content;

namespace Dalvo.Game.Scenes.City;

/// <summary>
/// The side-view street: the sky, far hills and rooftops that move slower than the street, the houses and shops of
/// the far side with the story's landmarks among them, the road, the pavement Dalvo walks on, its solid ground and
/// end walls, and the areas at both ends where the camera stops following.
/// </summary>
public static class StreetBuilder
{
    /// <summary>Where the road's near and far kerbs are, above the pavement line.</summary>
    public const float RoadNear = 1.2f;
    public const float RoadFar = 3.4f;

    // Draw order, back to front; people stand between the road and the near pavement's front.
    public const int SkyLayer = -100;
    public const int HillsLayer = -90;
    public const int RooftopsLayer = -80;
    public const int HousesLayer = -50;
    public const int FarPavementLayer = -45;
    public const int PropsLayer = -44;
    public const int RoadLayer = -40;
    /// <summary>
    /// Cars are drawn over the road but under the near pavement, which hides whatever of them hangs
    /// below its edge.
    /// </summary>
    public const int CarLayer = -30;
    public const int PavementLayer = -20;
    public const int PeopleLayer = 0;
    /// <summary>
    /// The gap above PeopleLayer leaves room for things drawn just over the people, such as the
    /// cutscene's ball at PeopleLayer + 1, with the walker still in front.
    /// </summary>
    public const int WalkerLayer = 5;

    private static readonly Color32[] HouseColours =
    [
        new(222, 196, 160), new(205, 170, 130), new(232, 214, 186), new(190, 150, 115), new(214, 186, 150), new(236, 222, 200),
    ];

    public static void Build(World world, StreetContent street, IReadOnlyList<LandmarkContent> landmarks)
    {
        var root = new GameObject(world, "Street");
        var ground = street.Ground;
        var length = street.End - street.Start;
        var middle = (street.Start + street.End) / 2f;

        Piece(root, "Sky", StreetKind.Sky, new Vector2(middle, 0f), new Vector2(1f, 1f), new Color32(120, 190, 240), SkyLayer, parallax: 0f);
        // The far layers are long enough to cover the street at their slower pace, and then some for wide windows.
        for (var i = 0; i < 8; i++)
        {
            Piece(root, $"Hills {i}", StreetKind.Hills, new Vector2(street.Start + i * 70f, ground + 6f), new Vector2(80f, 9f), new Color32(150, 170, 160), HillsLayer, parallax: 0.15f, seed: i);
        }
        for (var i = 0; i < 40; i++)
        {
            var x = street.Start - 30f + i * 14f;
            Piece(root, $"Rooftops {i}", StreetKind.Rooftops, new Vector2(x, ground + 5.5f), new Vector2(13f, 8f + i % 3 * 1.5f), new Color32(176, 160, 150), RooftopsLayer, parallax: 0.45f, seed: i);
        }
        Houses(root, street, landmarks);
        Piece(root, "Far Pavement", StreetKind.PavementFar, new Vector2(middle, ground + RoadFar), new Vector2(length + 80f, 0.6f), new Color32(196, 190, 180), FarPavementLayer);
        Piece(root, "Road", StreetKind.Road, new Vector2(middle, ground + RoadNear), new Vector2(length + 80f, RoadFar - RoadNear), new Color32(70, 72, 78), RoadLayer);
        Piece(root, "Pavement", StreetKind.Pavement, new Vector2(middle, ground - 14.6f), new Vector2(length + 80f, 14.6f + RoadNear), new Color32(206, 200, 190), PavementLayer);
        for (var x = street.Start + 6f; x < street.End; x += 24f)
        {
            Piece(root, "Lamp", StreetKind.Lamp, new Vector2(x, ground + RoadFar + 0.3f), new Vector2(1f, 7f), new Color32(60, 66, 80), PropsLayer);
            // No tree in front of a landmark: its crown would hide the shop's or the school's sign.
            if (!FrontsALandmark(landmarks, x + 11f, 2.25f))
                Piece(root, "Tree", StreetKind.Tree, new Vector2(x + 11f, ground + RoadFar + 0.3f), new Vector2(4.5f, 7.5f), new Color32(70, 140, 70), PropsLayer, seed: (int)x);
        }

        Solid(root, "Ground", new Vector2(middle, ground - 1f), new Vector2(length + 80f, 2f));
        // The walls stand a little inside the ends the camera stops at, so Dalvo stays whole on the screen there.
        Solid(root, "Start Wall", new Vector2(street.Start + EndMargin - 0.5f, ground + 10f), new Vector2(1f, 24f));
        Solid(root, "End Wall", new Vector2(street.End - EndMargin + 0.5f, ground + 10f), new Vector2(1f, 24f));
        Area(root, "Start End Area", new Vector2(street.Start + 6f, ground + 2f), new Vector2(12f, 6f), MainCharacter.EndVcamTag);
        Area(root, "End End Area", new Vector2(street.End - 6f, ground + 2f), new Vector2(12f, 6f), MainCharacter.EndVcamTag);
    }

    /// <summary>A trigger area on the pavement, tagged for what it does to the walker.</summary>
    public static GameObject Area(GameObject parent, string name, Vector2 centre, Vector2 size, string tag)
    {
        var area = new GameObject(parent.World, name, parent.Transform) { Tag = tag };
        area.Transform.Position = new Vector3(centre, 0f);
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return area;
    }

    public static Sprite2D Piece(GameObject parent, string name, StreetKind kind, Vector2 position, Vector2 size, Color32 colour, int layer,
        float parallax = 1f, int seed = 0, string? caption = null)
    {
        var go = new GameObject(parent.World, name, parent.Transform);
        go.Transform.Position = new Vector3(position, 0f);
        var sprite = go.AddComponent<Sprite2D>();
        sprite.Kind = (int)kind;
        sprite.Size = size;
        sprite.Color = colour;
        sprite.Layer = layer;
        sprite.Parallax = parallax;
        sprite.Seed = seed;
        sprite.Caption = caption;
        return sprite;
    }

    /// <summary>The far side of the street: the landmarks where the story puts them, houses of varied height between.</summary>
    private static void Houses(GameObject root, StreetContent street, IReadOnlyList<LandmarkContent> landmarks)
    {
        var baseY = street.Ground + RoadFar + 0.3f;
        var sorted = landmarks.OrderBy(l => l.X).ToList();
        var x = street.Start - 30f;
        var seed = 0;
        foreach (var landmark in sorted.Append(new LandmarkContent { X = street.End + 40f, Width = 0f }))
        {
            var left = landmark.X - landmark.Width / 2f;
            while (left - x > 6f)
            {
                var width = MathF.Min(left - x, 9f + seed % 4 * 2f);
                var height = 7f + seed * 7 % 5;
                Piece(root, $"House {seed}", StreetKind.House, new Vector2(x + width / 2f, baseY), new Vector2(width - 0.3f, height), HouseColours[seed % HouseColours.Length], HousesLayer, seed: seed);
                x += width;
                seed++;
            }
            if (landmark.Width <= 0f) break;
            var size = landmark.Kind switch
            {
                StreetKind.Pitch => new Vector2(landmark.Width, 4f),
                StreetKind.Kiosk => new Vector2(landmark.Width, 5f),
                StreetKind.School => new Vector2(landmark.Width, 9f),
                _ => new Vector2(landmark.Width, 8f),
            };
            var colour = landmark.Kind switch
            {
                StreetKind.Pitch => new Color32(196, 160, 110),
                StreetKind.School => new Color32(214, 120, 90),
                StreetKind.Bakery => new Color32(226, 190, 130),
                StreetKind.Kiosk => new Color32(40, 140, 130),
                _ => HouseColours[seed % HouseColours.Length],
            };
            Piece(root, $"Landmark {landmark.Sign}", landmark.Kind, new Vector2(landmark.X, baseY), size, colour, HousesLayer, seed: seed++, caption: landmark.Sign);
            x = landmark.X + landmark.Width / 2f;
        }
    }

    /// <summary>How far inside the street's two ends its walls stand.</summary>
    public const float EndMargin = 1.5f;

    /// <summary>Whether something <paramref name="halfWidth"/> either side of <paramref name="x"/> would stand before a landmark.</summary>
    public static bool FrontsALandmark(IReadOnlyList<LandmarkContent> landmarks, float x, float halfWidth)
    {
        foreach (var landmark in landmarks)
        {
            if (MathF.Abs(x - landmark.X) < landmark.Width / 2f + halfWidth) return true;
        }
        return false;
    }

    private static void Solid(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(parent.World, name, parent.Transform);
        go.Transform.Position = new Vector3(centre, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
    }
}
