using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Scenes;

/// <summary>Short-hands for authoring 3D scene objects: shapes and trigger volumes.</summary>
public static class Shapes
{
    public static GameObject Empty(World world, string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(world, name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static MeshRenderer Mesh(World world, string name, Transform? parent, MeshShape shape, Vector3 localPosition, Vector3 size,
        Color32 color, string? texture = null, Vector2? tiling = null)
    {
        var go = Empty(world, name, parent, localPosition);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Color = color;
        mesh.Texture = texture;
        mesh.TextureTiling = tiling ?? Vector2.One;
        return mesh;
    }

    public static MeshRenderer Box(World world, string name, Transform parent, Vector3 localPosition, Vector3 size, Color32 color, string? texture = null, Vector2? tiling = null) =>
        Mesh(world, name, parent, MeshShape.Box, localPosition, size, color, texture, tiling);

    public static MeshRenderer Sphere(World world, string name, Transform parent, Vector3 localPosition, float diameter, Color32 color, string? texture = null) =>
        Mesh(world, name, parent, MeshShape.Sphere, localPosition, new Vector3(diameter), color, texture);

    public static MeshRenderer Cylinder(World world, string name, Transform parent, Vector3 localPosition, float diameter, float height, Color32 color, string? texture = null) =>
        Mesh(world, name, parent, MeshShape.Cylinder, localPosition, new Vector3(diameter, height, diameter), color, texture);

    /// <summary>
    /// Marks the shapes that are direct children of <paramref name="root"/> as static within it: they are the
    /// piece's own build (a chunk's road and scenery), never moved or switched off apart from it.
    /// </summary>
    public static void MarkStatic(GameObject root) => ForEachPiece(root, static piece => piece.IsStatic = true);

    /// <summary>
    /// Marks the shapes that are direct children of <paramref name="root"/> as the view's backdrop: still scenery
    /// that every other piece is drawn over, which the front end may keep as a picture while the camera stays.
    /// </summary>
    public static void MarkBackdrop(GameObject root) => ForEachPiece(root, static piece => piece.IsBackdrop = true);

    private static void ForEachPiece(GameObject root, Action<MeshRenderer> mark)
    {
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<MeshRenderer>() is { } piece) mark(piece);
        }
    }

    /// <summary>
    /// A goal: posts and crossbar on the goal line at <paramref name="lineZ"/>, <paramref name="width"/> apart, the net behind.
    /// </summary>
    public static void Goal(World world, Transform parent, float lineZ, float width = 7.4f)
    {
        var half = width / 2f;
        foreach (var x in new[] { -half, half }) Cylinder(world, "Post", parent, new Vector3(x, 1.2f, lineZ), 0.25f, 2.4f, Color32.White);
        Box(world, "Crossbar", parent, new Vector3(0f, 2.4f, lineZ), new Vector3(width + 0.2f, 0.25f, 0.25f), Color32.White);
        Box(world, "Net", parent, new Vector3(0f, 1.2f, lineZ + 1.5f), new Vector3(width, 2.4f, 0.05f), new Color32(255, 255, 255, 220), TextureNames.GoalNet, new Vector2(width * 0.8f, 2f));
    }

    /// <summary>A goalkeeper standing at <paramref name="position"/>, arms spread, in a shirt of <paramref name="kit"/>.</summary>
    public static GameObject Keeper(World world, Transform? parent, Vector3 position, Color32 kit)
    {
        var keeper = Empty(world, "Goalkeeper", parent, position);
        Box(world, "Legs", keeper.Transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.4f), new Color32(30, 30, 40));
        Box(world, "Shirt", keeper.Transform, new Vector3(0f, 1.3f, 0f), new Vector3(0.95f, 0.85f, 0.5f), kit);
        Box(world, "Arms", keeper.Transform, new Vector3(0f, 1.55f, 0f), new Vector3(2.2f, 0.25f, 0.3f), kit);
        Sphere(world, "GloveL", keeper.Transform, new Vector3(-1.15f, 1.55f, 0f), 0.38f, Color32.White);
        Sphere(world, "GloveR", keeper.Transform, new Vector3(1.15f, 1.55f, 0f), 0.38f, Color32.White);
        Sphere(world, "Head", keeper.Transform, new Vector3(0f, 2f, 0f), 0.5f, new Color32(230, 185, 140));
        return keeper;
    }

    /// <summary>A trigger box on the object, with the tag the ball reacts to.</summary>
    public static BoxCollider Trigger(GameObject go, string tag, Vector3 size, Vector3? center = null)
    {
        go.Tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center ?? Vector3.Zero;
        return box;
    }

    public static Color32 Hex(string hex) => Color32.TryParseHex(hex, out var c) ? c : Color32.White;
}
