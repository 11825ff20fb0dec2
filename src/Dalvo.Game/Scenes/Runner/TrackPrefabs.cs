/*
 * Turns track content into Prefab templates, each pairing a name with a function that builds an
 * object tree in a given world under a given parent. A ground chunk lays road, kerbs, verges and
 * scenery from z 0 to the chunk length and leaves an empty anchor for items. An item group sends
 * its elements through one dispatcher, which turns a lane number into an x position and builds
 * coins, a keeper, a goal or a car. Special items depend only on the name and tag passed in, so
 * their builder is static. Touchable pieces carry trigger boxes, most of them tagged.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Track;

namespace Dalvo.Game.Scenes.Runner;

/// <summary>
/// Builds the templates the track's pools copy: one ground chunk per zone, one template per item
/// group (with its variants and its "Coin Holder") and the four special items.
/// </summary>
public sealed class TrackPrefabs(TrackContent content)
{
    public const string MagnetName = "Magnet";
    public const string DoubleScoreName = "DoubleScore";
    public const string ShieldName = "Shield";
    public const string ChestName = "Chest";

    /// <summary>
    /// Kerb, verge and scenery positions are all worked out from half this width. With 11 the road
    /// ends at x 5.5, the kerb covers 5.5 to 5.9 and the verge 5.9 to 13.9, so a new width moves
    /// them together without gaps.
    /// </summary>
    public const float RoadWidth = 11f;

    /// <summary>The special items by pool name, each with the tag its trigger carries.</summary>
    public static readonly (string Name, string Tag)[] Specials =
    [
        (MagnetName, "magnet"), (DoubleScoreName, "DoubleScore"), (ShieldName, "Shield"), (ChestName, "Chest"),
    ];

    private static readonly Color32 CoinGold = new(255, 200, 40);
    private static readonly Color32 KerbWhite = new(235, 235, 235);

    /// <summary>
    /// The lane number is used directly as an index and is not clamped, so lanes in the content
    /// must match entries in its LaneX.
    /// </summary>
    public float LaneX(int lane) => content.LaneX[lane];

    public Prefab Chunk(ZoneContent zone) => new(zone.Name, (world, parent) =>
    {
        var length = content.ChunkLength;
        var root = new GameObject(world, zone.Name, parent);
        // The anchor takes its name from a constant on GroundChunkData, so a rename there carries
        // over here.
        root.AddComponent<GroundChunkData>();
        var anchor = new GameObject(world, GroundChunkData.AnchorName, root.Transform);
        // An item group and a special item are put here while the chunk is on the track.
        anchor.Transform.EnsureChildCapacity(2);
        // The zone's Y tiling is stated for 40 units of road. Scaling it by length keeps the
        // texture's density: a tiling of 10 becomes 15 on a chunk 60 long.
        var roadTiling = zone.Road.TilingVector with { Y = zone.Road.TilingVector.Y * length / 40f };
        Shapes.Mesh(world, "Road", root.Transform, MeshShape.Plane, new Vector3(0f, 0f, length / 2f), new Vector3(RoadWidth, 0f, length),
            Shapes.Hex(zone.Road.Color), zone.Road.Texture, roadTiling);
        // The side is a sign that mirrors the same pieces across the road: -1 puts them at
        // negative x, 1 at positive x.
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(world, "Kerb", root.Transform, new Vector3(side * (RoadWidth / 2f + 0.2f), 0.1f, length / 2f), new Vector3(0.4f, 0.2f, length), KerbWhite);
            // Lying 0.02 below the road plane, the verge never shares a height with it.
            Shapes.Mesh(world, "Verge", root.Transform, MeshShape.Plane, new Vector3(side * (RoadWidth / 2f + 4.4f), -0.02f, length / 2f),
                new Vector3(8f, 0f, length), Shapes.Hex(zone.Verge.Color), zone.Verge.Texture, new Vector2(2f, length / 8f));
            Scenery(world, root.Transform, zone, side, length);
        }
        // Must come after all pieces are added, since it walks the root's direct children once.
        // The anchor has no MeshRenderer, so it is passed over and what is put under it stays
        // unmarked.
        Shapes.MarkStatic(root);
        return root;
    });

    public Prefab ItemGroup(ItemGroupContent group) => new(group.Name, (world, parent) =>
    {
        var root = new GameObject(world, group.Name, parent);
        // Elements outside the variants hang directly on the root, so they do not depend on which
        // variant is enabled.
        foreach (var element in group.Elements) Element(world, root.Transform, element);
        // A group without variants gets no RandomChildEnabler at all.
        if (group.Variants.Count > 0)
        {
            var enabler = root.AddComponent<RandomChildEnabler>();
            var variants = new List<GameObject?>();
            for (var i = 0; i < group.Variants.Count; i++)
            {
                var variant = new GameObject(world, $"Variant {i + 1}", root.Transform);
                foreach (var element in group.Variants[i]) Element(world, variant.Transform, element);
                variants.Add(variant);
            }
            enabler.TargetChildren = variants;
        }
        // The three coins are placed relative to the holder, 2.5 apart: a holder at z 10 has them
        // at 10, 12.5 and 15.
        var holder = Shapes.Empty(world, GroundManager.CoinHolderName, root.Transform, new Vector3(LaneX(group.CoinHolder.Lane), 0f, group.CoinHolder.Z));
        for (var i = 0; i < 3; i++) Coin(world, holder.Transform, new Vector3(0f, 0.8f, i * 2.5f));
        return root;
    });

    /// <summary>
    /// The name selects the look and also names the root, while the tag goes only on the trigger.
    /// Specials lists the matching pairs.
    /// </summary>
    public static Prefab Special(string name, string tag) => new(name, (world, parent) =>
    {
        var root = new GameObject(world, name, parent);
        var body = Shapes.Empty(world, "Body", root.Transform, new Vector3(0f, 1.1f, 0f));
        // The spinner sits on the body rather than the root, so the trigger, a separate child of
        // the root, does not turn with it.
        body.AddComponent<Spinner>().DegreesPerSecond = 120f;
        switch (name)
        {
            case MagnetName:
                var red = new Color32(220, 50, 50);
                Shapes.Box(world, "Left", body.Transform, new Vector3(-0.35f, 0f, 0f), new Vector3(0.25f, 0.9f, 0.25f), red);
                Shapes.Box(world, "Right", body.Transform, new Vector3(0.35f, 0f, 0f), new Vector3(0.25f, 0.9f, 0.25f), red);
                Shapes.Box(world, "Bend", body.Transform, new Vector3(0f, -0.4f, 0f), new Vector3(0.95f, 0.25f, 0.25f), red);
                Shapes.Box(world, "TipL", body.Transform, new Vector3(-0.35f, 0.5f, 0f), new Vector3(0.27f, 0.15f, 0.27f), new Color32(220, 220, 230));
                Shapes.Box(world, "TipR", body.Transform, new Vector3(0.35f, 0.5f, 0f), new Vector3(0.27f, 0.15f, 0.27f), new Color32(220, 220, 230));
                break;
            case DoubleScoreName:
                Shapes.Box(world, "Star A", body.Transform, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.2f), new Color32(255, 120, 0));
                var starB = Shapes.Box(world, "Star B", body.Transform, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.2f), new Color32(255, 190, 0));
                // Turning the second square by 45 degrees over the first gives an eight-pointed
                // star.
                starB.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
                break;
            case ShieldName:
                Shapes.Sphere(world, "Bubble", body.Transform, Vector3.Zero, 1.1f, new Color32(80, 170, 255, 200));
                // The crest is 1.15 deep against the bubble's diameter of 1.1, so its front and
                // back faces show just outside the sphere.
                Shapes.Box(world, "Crest", body.Transform, Vector3.Zero, new Vector3(0.5f, 0.6f, 1.15f), new Color32(240, 250, 255));
                break;
            // Any name not matched above gets the chest's look too.
            default:
                Shapes.Box(world, "Box", body.Transform, Vector3.Zero, new Vector3(1f, 0.7f, 0.7f), new Color32(150, 90, 40));
                Shapes.Box(world, "Lid", body.Transform, new Vector3(0f, 0.42f, 0f), new Vector3(1.05f, 0.2f, 0.75f), new Color32(120, 70, 30));
                Shapes.Box(world, "Band", body.Transform, Vector3.Zero, new Vector3(0.2f, 0.9f, 0.78f), new Color32(250, 200, 60));
                break;
        }
        Shapes.Trigger(new GameObject(world, "Trigger", root.Transform), tag, new Vector3(1.4f, 1.6f, 1.4f), new Vector3(0f, 1.1f, 0f));
        return root;
    });

    /// <summary>
    /// Builds one element under the given parent, which is the group's root or a variant. A type
    /// not listed here adds nothing and raises no error.
    /// </summary>
    private void Element(World world, Transform parent, ElementContent element)
    {
        var x = LaneX(element.Lane);
        switch (element.Type)
        {
            case "coins":
            case "arc":
                for (var i = 0; i < element.Count; i++)
                {
                    // An arc rises and falls over its length, as a ball's lob would.
                    var t = element.Count == 1 ? 0.5f : (float)i / (element.Count - 1);
                    // The parabola is 0 at both ends and reaches Height at the middle. Five coins
                    // with Height 2 are lifted 0, 1.5, 2, 1.5 and 0. A single coin takes t as 0.5,
                    // which avoids dividing by zero and puts it at the full Height.
                    var lift = element.Type == "arc" ? element.Height * 4f * t * (1f - t) : 0f;
                    Coin(world, parent, new Vector3(x, 0.8f + lift, element.Z + i * element.Spacing));
                }
                break;
            case "keeper":
                Keeper(world, parent, new Vector3(x, 0f, element.Z));
                break;
            case "goal":
                Goal(world, parent, new Vector3(x, 0f, element.Z));
                break;
            case "car":
                Car(world, parent, new Vector3(x, 0f, element.Z));
                break;
        }
    }

    private static void Coin(World world, Transform parent, Vector3 position)
    {
        var coin = Shapes.Empty(world, "Coin", parent, position);
        coin.AddComponent<Spinner>();
        var face = Shapes.Cylinder(world, "Face", coin.Transform, Vector3.Zero, 0.9f, 0.14f, CoinGold, TextureNames.Coin);
        // A cylinder stands along y, so this tips its flat face towards z. The tilt is kept on the
        // child, leaving the coin's own rotation to the Spinner.
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Shapes.Trigger(coin, "Coin", new Vector3(1f, 1f, 0.8f));
    }

    private static void Keeper(World world, Transform parent, Vector3 position)
    {
        var keeper = Shapes.Keeper(world, parent, position, new Color32(40, 190, 90));
        // The box is 1.6 wide, narrower than the spread arms, so the glove tips lie outside it. It
        // carries the same tag as a car's body.
        Shapes.Trigger(keeper, "goaler", new Vector3(1.6f, 2.3f, 0.6f), new Vector3(0f, 1.15f, 0f));
    }

    private static void Goal(World world, Transform parent, Vector3 position)
    {
        var goal = Shapes.Empty(world, "Goal", parent, position);
        foreach (var side in new[] { -1.5f, 1.5f }) Shapes.Cylinder(world, "Post", goal.Transform, new Vector3(side, 1.2f, 0f), 0.18f, 2.4f, Color32.White);
        Shapes.Box(world, "Crossbar", goal.Transform, new Vector3(0f, 2.4f, 0f), new Vector3(3.2f, 0.18f, 0.18f), Color32.White);
        // The net forms a roof and two sides, so the ball is seen rolling through the goal.
        Shapes.Box(world, "Roof Net", goal.Transform, new Vector3(0f, 2.45f, 0.9f), new Vector3(3f, 0.04f, 1.8f), new Color32(255, 255, 255, 230), TextureNames.GoalNet, new Vector2(3f, 2f));
        foreach (var side in new[] { -1.5f, 1.5f })
        {
            Shapes.Box(world, "Side Net", goal.Transform, new Vector3(side, 1.2f, 0.9f), new Vector3(0.04f, 2.4f, 1.8f), new Color32(255, 255, 255, 230), TextureNames.GoalNet, new Vector2(2f, 2f));
        }
        // The trigger spans z 0.1 to 0.7, just behind the goal line, and x -1.3 to 1.3, inside the
        // posts, so touching a post from outside does not enter it.
        Shapes.Trigger(goal, "Goal", new Vector3(2.6f, 2.2f, 0.6f), new Vector3(0f, 1.1f, 0.4f));
    }

    /// <summary>
    /// Builds a car with two trigger volumes on two objects, because a tag belongs to the whole
    /// object: an untagged sensor on the car and the tagged box on its body.
    /// </summary>
    private static void Car(World world, Transform parent, Vector3 position)
    {
        var car = Shapes.Empty(world, "Car", parent, position);
        var animator = car.AddComponent<Animator>();
        var drive = car.AddComponent<CarDrive>();
        // These names are the link between the animator and CarDrive, so whatever sets the
        // animator going must use the same strings.
        animator.On("Normal", drive.Park);
        animator.On("Moving", drive.DriveOff);
        car.AddComponent<Dalvo.Game.Runner.MovingCar>().Animator = animator;
        // The car notices the ball a little before it arrives.
        var sensor = car.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(3f, 2f, 26f);
        // Reaches from 29 to 3 units before the car's centre. For a car at z 50 that is z 21 to
        // 47, ending short of the body, which starts at 48.
        sensor.Center = new Vector3(0f, 1f, -16f);
        var body = Shapes.Empty(world, "Body", car.Transform, Vector3.Zero);
        var paint = new Color32(200, 40, 60);
        Shapes.Box(world, "Chassis", body.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(2f, 0.7f, 4f), paint, TextureNames.CarPaint);
        Shapes.Box(world, "Cabin", body.Transform, new Vector3(0f, 1.2f, -0.2f), new Vector3(1.7f, 0.6f, 2.1f), new Color32(170, 210, 235));
        foreach (var (x, z) in new[] { (-1f, 1.3f), (1f, 1.3f), (-1f, -1.3f), (1f, -1.3f) })
        {
            var wheel = Shapes.Cylinder(world, "Wheel", body.Transform, new Vector3(x, 0.35f, z), 0.7f, 0.3f, new Color32(25, 25, 25));
            // Lays the cylinder's axis along x so that it stands as a wheel. Its centre height of
            // 0.35 is half its diameter, so it touches the ground.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        Shapes.Trigger(body, "goaler", new Vector3(2f, 1.6f, 4f), new Vector3(0f, 0.8f, 0f));
    }

    private static void Scenery(World world, Transform parent, ZoneContent zone, float side, float length)
    {
        var colour = Shapes.Hex(zone.SceneryColor);
        // Gives x 14.5 on either side, just past the verge's outer edge at 13.9.
        var x = side * (RoadWidth / 2f + 9f);
        switch (zone.Scenery)
        {
            case "stands":
                for (var tier = 0; tier < 3; tier++)
                {
                    // Each tier is lighter in red and green. The cap at 255 matters because the
                    // cast to byte would otherwise wrap: 240 + 50 would become 34.
                    var shade = colour.WithAlpha(1f) with { R = (byte)Math.Min(255, colour.R + tier * 25), G = (byte)Math.Min(255, colour.G + tier * 25) };
                    // Centre height grows by half of what the height grows, so every tier rests on
                    // the ground, with tops at 1.6, 4.8 and 8.
                    Shapes.Box(world, "Stand", parent, new Vector3(x + side * tier * 2.2f, 0.8f + tier * 1.6f, length / 2f), new Vector3(2.2f, 1.6f + tier * 3.2f, length), shade);
                }
                Shapes.Box(world, "Roof", parent, new Vector3(x + side * 3.3f, 6.6f, length / 2f), new Vector3(7f, 0.3f, length), new Color32(230, 230, 235));
                break;
            case "buildings":
                for (var i = 0; i < 2; i++)
                {
                    // The sides differ to break the symmetry: 7 then 11 on the negative side, 10
                    // then 7 on the other.
                    var height = side < 0 ? 7f + i * 4f : 10f - i * 3f;
                    // The two buildings are centred at z 10 and 30 whatever the chunk's length,
                    // covering 2 to 18 and 22 to 38.
                    Shapes.Box(world, "Building", parent, new Vector3(x + side * 2f, height / 2f, 10f + i * 20f), new Vector3(7f, height, 16f), colour, "brick", new Vector2(2f, height / 3f));
                    Shapes.Box(world, "Roof", parent, new Vector3(x + side * 2f, height + 0.15f, 10f + i * 20f), new Vector3(7.4f, 0.3f, 16.4f), new Color32(90, 90, 100));
                }
                break;
            default:
                // Trees stand at 5, 15, 25 and so on, short of the length. When the length is a
                // multiple of 10, the spacing carries on evenly into the next chunk.
                for (var z = 5f; z < length; z += 10f)
                {
                    Shapes.Cylinder(world, "Trunk", parent, new Vector3(x, 1.2f, z), 0.5f, 2.4f, new Color32(120, 80, 40));
                    Shapes.Sphere(world, "Crown", parent, new Vector3(x, 3.2f, z), 3f, colour);
                }
                break;
        }
    }
}
