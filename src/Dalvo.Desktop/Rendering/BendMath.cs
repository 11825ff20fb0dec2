using System.Numerics;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The world's bend as the vertex shader draws it, in the game's own axes. The physics never bends; this
/// only moves what is drawn, so the road seems to turn and drop away over the horizon.
/// </summary>
public static class BendMath
{
    /// <summary>
    /// Moves a world position by the curvature vector: x sideways (positive to the player's right) and
    /// y downward, both growing with the square of the distance ahead of the camera, and z banking the
    /// road about its centre line. Points level with or behind the camera stay where they are.
    /// </summary>
    public static Vector3 Displace(Vector3 worldPos, Vector3 cameraPos, Vector4 curvature)
    {
        var ahead = MathF.Max(worldPos.Z - cameraPos.Z, 0f);
        var ahead2 = ahead * ahead;
        return new Vector3(
            worldPos.X + curvature.X * ahead2,
            worldPos.Y - curvature.Y * ahead2 + curvature.Z * ahead * (worldPos.X - cameraPos.X),
            worldPos.Z);
    }
}
