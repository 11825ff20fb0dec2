using System.Numerics;
using Dalvo.Engine.Skeletal;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>Draws a posed skeletal figure: each attachment's outline filled as a fan of triangles, in draw order.</summary>
public sealed class SkeletonDrawer
{
    private readonly List<Vector2> points = [];
    private readonly List<SkeletonPart> parts = [];

    /// <summary>
    /// Draws <paramref name="figure"/> with its root at <paramref name="origin"/> on the screen; a figure unit is
    /// <paramref name="scale"/> pixels across and up (negative x mirrors it).
    /// </summary>
    public void Draw(SkeletonAnimation figure, Vector2 origin, Vector2 scale)
    {
        if (!figure.IsReady) return;
        figure.Skeleton.BuildOutlines(points, parts, figure.Color);
        if (parts.Count == 0) return;
        // Outlines run counter-clockwise in the figure's space; a mirrored figure would turn them round, and the
        // batch culls the back faces, so its triangles are given the other way.
        var mirrored = scale.X * scale.Y < 0f;
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var part in parts)
        {
            Rlgl.Color4ub(part.Color.R, part.Color.G, part.Color.B, part.Color.A);
            var first = ToScreen(points[part.Start], origin, scale);
            var previous = ToScreen(points[part.Start + 1], origin, scale);
            for (var i = 2; i < part.Count; i++)
            {
                var next = ToScreen(points[part.Start + i], origin, scale);
                Rlgl.Vertex2f(first.X, first.Y);
                if (mirrored)
                {
                    Rlgl.Vertex2f(next.X, next.Y);
                    Rlgl.Vertex2f(previous.X, previous.Y);
                }
                else
                {
                    Rlgl.Vertex2f(previous.X, previous.Y);
                    Rlgl.Vertex2f(next.X, next.Y);
                }
                previous = next;
            }
        }
        Rlgl.End();
    }

    // Figure space is y up; the screen is y down.
    private static Vector2 ToScreen(Vector2 p, Vector2 origin, Vector2 scale) => new(origin.X + p.X * scale.X, origin.Y - p.Y * scale.Y);
}
