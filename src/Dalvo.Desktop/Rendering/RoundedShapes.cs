using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Rounded rectangles by their corner radius in screen pixels, each corner cut into as many pieces as its size on
/// screen needs: a small chip's corner takes two, a big panel's five or six, where a fixed count of eight sent as many
/// triangles for the one as for the other.
/// </summary>
public static class RoundedShapes
{
    /// <summary>
    /// Asked for fewer pieces than an arc needs, raylib picks them from the arc's radius so that no chord strays half a
    /// pixel from the true curve; this asks for that everywhere.
    /// </summary>
    public const int SegmentsBySize = 0;

    /// <summary>raylib's roundness for a corner radius: a share of the shorter side's half.</summary>
    public static float Roundness(Rectangle r, float radius) =>
        MathF.Min(1f, radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)));

    public static void Fill(Rectangle r, float radius, Color colour) =>
        Raylib.DrawRectangleRounded(r, Roundness(r, radius), SegmentsBySize, colour);

    public static void Outline(Rectangle r, float radius, float thickness, Color colour) =>
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), SegmentsBySize, thickness, colour);
}
