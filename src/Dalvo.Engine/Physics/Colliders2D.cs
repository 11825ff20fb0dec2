/*
 * Gives objects flat collision shapes in the XY plane and tests such shapes for contact. A
 * collider supplies its corners through FillOutline, ToWorld carries them through the object's
 * transform, and WorldOutline gathers them afresh on each read, so a moved object needs no update
 * call. Polygon2D sees only lists of corners, which lets the same tests serve boxes, circles and
 * concave polygons. Corner order matters throughout, because neighbours in the list are joined by
 * edges and the last corner is joined to the first.
 */
using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Physics;

/// <summary>A collision shape in the XY plane (the side-view city, the prize wheel).</summary>
public abstract class Collider2D : Component
{
    /// <summary>
    /// One buffer per collider, refilled and handed out by WorldOutline; a result kept from an
    /// earlier read changes with the next one, OverlapPoint included.
    /// </summary>
    private readonly List<Vector2> worldPoints = [];

    public bool IsTrigger { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>
    /// Walks up from the collider's own object, so the nearest body wins; null when no ancestor has
    /// one.
    /// </summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Rigidbody2D>() is { } body) return body;
            }
            return null;
        }
    }

    /// <summary>The shape's outline in world space, counter-clockwise or clockwise; a circle is approximated by 16 points.</summary>
    public IReadOnlyList<Vector2> WorldOutline
    {
        get
        {
            worldPoints.Clear();
            FillOutline(worldPoints);
            return worldPoints;
        }
    }

    public bool OverlapPoint(Vector2 point) => Polygon2D.Contains(WorldOutline, point);

    private protected abstract void FillOutline(List<Vector2> points);

    private protected Vector2 ToWorld(Vector2 local)
    {
        // Offset is added before the matrix, so it turns and scales with the object; depth is
        // dropped only afterwards.
        var p = Vector3.Transform(new Vector3(local + Offset, 0f), Transform.LocalToWorld);
        return new Vector2(p.X, p.Y);
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override void FillOutline(List<Vector2> points)
    {
        var h = Size * 0.5f;
        points.Add(ToWorld(new Vector2(-h.X, -h.Y)));
        points.Add(ToWorld(new Vector2(h.X, -h.Y)));
        points.Add(ToWorld(new Vector2(h.X, h.Y)));
        points.Add(ToWorld(new Vector2(-h.X, h.Y)));
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private const int Segments = 16;

    public float Radius { get; set; } = 0.5f;

    private protected override void FillOutline(List<Vector2> points)
    {
        for (var i = 0; i < Segments; i++)
        {
            // Steps of 22.5 degrees from the local X axis. The edges cut inside the true circle:
            // at radius 0.5 their midpoints lie about 0.49 from the centre.
            var a = i * MathF.Tau / Segments;
            points.Add(ToWorld(new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius));
        }
    }
}

/// <summary>A polygon given by its corners in local units; it may be concave.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public List<Vector2> Points { get; } = [];

    private protected override void FillOutline(List<Vector2> points)
    {
        foreach (var p in Points) points.Add(ToWorld(p));
    }
}

/// <summary>A 2D body: simulated ones fall, collide with solid colliders and never turn; kinematic ones stay where they are put.</summary>
public sealed class Rigidbody2D : Component
{
    public bool IsKinematic { get; set; }
    public Vector2 Velocity { get; set; }
    public float GravityScale { get; set; }
}

/// <summary>Contact tests between polygons: they touch when an edge crosses an edge or one holds a corner of the other.</summary>
public static class Polygon2D
{
    public static bool Overlaps(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        if (a.Count == 0 || b.Count == 0) return false;
        for (var i = 0; i < a.Count; i++)
        {
            var a0 = a[i];
            var a1 = a[(i + 1) % a.Count];
            for (var j = 0; j < b.Count; j++)
            {
                if (SegmentsIntersect(a0, a1, b[j], b[(j + 1) % b.Count])) return true;
            }
        }
        // With no edges meeting, the shapes are either apart or one lies wholly inside the other,
        // so one corner of each settles it.
        return Contains(a, b[0]) || Contains(b, a[0]);
    }

    /// <summary>Even-odd rule; a point on an edge counts as inside.</summary>
    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var pi = polygon[i];
            var pj = polygon[j];
            if (OnSegment(pj, pi, point)) return true;
            // Counts edges crossed to the right of the point. The uneven comparison counts a
            // corner shared by a rising pair of edges once, and rules out level edges, whose
            // division would be by zero.
            if ((pi.Y > point.Y) != (pj.Y > point.Y) &&
                point.X < (pj.X - pi.X) * (point.Y - pi.Y) / (pj.Y - pi.Y) + pi.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Cross(q2 - q1, p1 - q1);
        var d2 = Cross(q2 - q1, p2 - q1);
        var d3 = Cross(p2 - p1, q1 - p1);
        var d4 = Cross(p2 - p1, q2 - p1);
        // Opposite signs mean the ends lie on either side of the other line. Segments (0,0)-(2,2)
        // and (0,2)-(2,0) give -4, 4, 4, -4, so they cross.
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // A zero puts an end on the other's line; OnSegment then tells touching from merely being
        // in line.
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2)) ||
               (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        MathF.Abs(Cross(b - a, p - a)) <= 1e-6f &&
        p.X >= MathF.Min(a.X, b.X) - 1e-6f && p.X <= MathF.Max(a.X, b.X) + 1e-6f &&
        p.Y >= MathF.Min(a.Y, b.Y) - 1e-6f && p.Y <= MathF.Max(a.Y, b.Y) + 1e-6f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
