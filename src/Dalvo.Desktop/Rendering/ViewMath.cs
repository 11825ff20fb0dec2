using System.Numerics;
using Dalvo.Engine.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (+X to the right when looking down +Z) and OpenGL is right-handed, so
/// everything is drawn with X negated: the mirrored scene then shows +X on the right, as the game means it.
/// </summary>
public static class ViewMath
{
    public static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>A raylib camera, in mirrored space, for a scene camera's local-to-world matrix.</summary>
    public static Camera3D BuildCamera(in Matrix4x4 cameraToWorld, float fieldOfViewDegrees)
    {
        var position = cameraToWorld.Translation;
        var forward = SafeNormalize(Vector3.TransformNormal(Vector3.UnitZ, cameraToWorld), Vector3.UnitZ);
        var up = SafeNormalize(Vector3.TransformNormal(Vector3.UnitY, cameraToWorld), Vector3.UnitY);
        return new Camera3D(Mirror(position), Mirror(position + forward), Mirror(up), fieldOfViewDegrees, CameraProjection.Perspective);
    }

    /// <summary>
    /// Where a game-space point lands through <paramref name="camera"/> (from <see cref="BuildCamera"/>), in normalised
    /// device coordinates (-1 to 1, y up); false for a point level with or behind the eye.
    /// </summary>
    public static bool TryProject(Camera3D camera, Vector3 gamePoint, float aspect, out Vector2 deviceCoordinates)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        // The clip planes do not move a point across the screen, only in depth.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, 0.3f, 400f);
        var clip = Vector4.Transform(new Vector4(Mirror(gamePoint), 1f), view * projection);
        deviceCoordinates = clip.W > 1e-4f ? new Vector2(clip.X, clip.Y) / clip.W : default;
        return clip.W > 1e-4f;
    }

    /// <summary>
    /// The screen row, from the top of a viewport <paramref name="height"/> pixels high, where the eye's level
    /// horizon lies: the middle when the camera looks level, higher when it looks down. Clamped to the viewport.
    /// </summary>
    public static float HorizonRow(Vector3 forward, float fieldOfViewDegrees, int height)
    {
        var pitchDown = MathF.Asin(Math.Clamp(-SafeNormalize(forward, Vector3.UnitZ).Y, -1f, 1f));
        var halfView = MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        return Math.Clamp(height * 0.5f * (1f - MathF.Tan(pitchDown) / halfView), 0f, height);
    }

    /// <summary>
    /// The vertical field of view to draw with in a viewport of <paramref name="aspect"/>. Scenes frame their camera
    /// for the 16:9 canvas. A narrower window (4:3) letterboxes the interface above and below, so it keeps the
    /// canvas's horizontal view and sees more above and below: the ball on its stand stays where the panels around
    /// it expect it. A wider window keeps the vertical view and sees more at the sides.
    /// </summary>
    public static float VerticalFieldOfView(float canvasFieldOfViewDegrees, float aspect)
    {
        const float canvasAspect = RectTransform.ReferenceWidth / RectTransform.ReferenceHeight;
        if (!(aspect > 0f) || aspect >= canvasAspect) return canvasFieldOfViewDegrees;
        var halfView = MathF.Tan(canvasFieldOfViewDegrees * (MathF.PI / 360f)) * canvasAspect / aspect;
        return MathF.Atan(halfView) * (360f / MathF.PI);
    }

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }
}
