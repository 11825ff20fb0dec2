using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Camera = Dalvo.Engine.Rendering.Camera;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// How the world is seen this frame: the viewport, the camera, the sky and fog, the bend and a cover's shade. It is also
/// everything besides the pieces themselves that a backdrop's picture depends on.
/// </summary>
internal readonly record struct WorldView(
    int Width,
    int Height,
    Matrix4x4 Eye,
    float FieldOfView,
    float NearClip,
    float FarClip,
    Color32 Background,
    Color32 Fog,
    float FogStart,
    float FogEnd,
    Vector4 Curvature,
    Shade Shade)
{
    public float Aspect => (float)Math.Max(Width, 1) / Math.Max(Height, 1);

    /// <summary>The view through <paramref name="camera"/> into a viewport of this size; its field of view fits the viewport's shape.</summary>
    public static WorldView Of(World world, Camera camera, int width, int height, Shade shade)
    {
        var aspect = (float)Math.Max(width, 1) / Math.Max(height, 1);
        return new WorldView(width, height, camera.Transform.LocalToWorld, ViewMath.VerticalFieldOfView(camera.FieldOfView, aspect),
            camera.NearClip, camera.FarClip, camera.BackgroundColor, camera.FogColor, camera.FogStart, camera.FogEnd,
            world.GetShaderGlobal(ShaderGlobal.Curvature), shade);
    }
}
