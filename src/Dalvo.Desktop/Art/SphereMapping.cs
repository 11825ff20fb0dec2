using System.Numerics;

namespace Dalvo.Desktop.Art;

/// <summary>
/// How a sphere's texture wraps it: u runs once around the Y axis from +Z toward +X, v from the top pole
/// to the bottom one. The sphere mesh and the ball painter both use this, so painted panels land on the ball.
/// </summary>
public static class SphereMapping
{
    public static Vector3 Direction(float u, float v)
    {
        var theta = u * MathF.Tau;
        var phi = v * MathF.PI;
        var ring = MathF.Sin(phi);
        return new Vector3(ring * MathF.Sin(theta), MathF.Cos(phi), ring * MathF.Cos(theta));
    }

    public static Vector2 ToUv(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var u = MathF.Atan2(d.X, d.Z) / MathF.Tau;
        if (u < 0f) u += 1f;
        return new Vector2(u, MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI);
    }
}
