using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Rendering;

/// <summary>The scene's eye. The front end draws the 3D world from the first live camera.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 400f;

    public Color32 BackgroundColor { get; set; } = new(120, 180, 235);

    /// <summary>Colour the world fades into with distance; transparent draws no fog.</summary>
    public Color32 FogColor { get; set; } = Color32.Clear;

    public float FogStart { get; set; } = 120f;

    public float FogEnd { get; set; } = 300f;
}
