using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Rendering;

public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    /// <summary>A flat rectangle in the XZ plane, facing up, subdivided along Z so the world's bend stays smooth.</summary>
    Plane,
}

/// <summary>
/// Draws a simple shape at its object's transform. <see cref="Size"/> is the shape's extent in
/// local units before the transform's scale (a sphere's diameter, a cylinder's diameter and height).
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>The name of a texture the front end generates (a ball's panels, a pitch's stripes); null draws plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>How often the texture repeats across the shape.</summary>
    public Vector2 TextureTiling { get; set; } = Vector2.One;

    /// <summary>
    /// Set by the scene on a piece that, once built, never moves, changes or switches off within its parent
    /// (a road chunk's surface and scenery), though the parent itself may move. The front end may build all such
    /// pieces of one parent once and draw them together.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// Set by the scene on still scenery that everything else stands in front of (the ball screen's pitch, stands and
    /// podium behind its ball). The front end draws such pieces first and every other piece over them, whatever their
    /// depths, so it may keep their picture from frame to frame while they and the camera stay as they were.
    /// </summary>
    public bool IsBackdrop { get; set; }
}
