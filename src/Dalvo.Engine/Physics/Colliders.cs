using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public float DistanceSquaredTo(Vector3 point) => Vector3.DistanceSquared(point, Vector3.Clamp(point, Min, Max));
}

/// <summary>A 3D collision volume. A trigger reports contacts without pushing anything.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the volume's centre from the object's origin, in local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this collider moves with: on its own object or a parent's.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Rigidbody>() is { } body) return body;
            }
            return null;
        }
    }

    public abstract Bounds WorldBounds { get; }

    internal abstract bool Overlaps(Collider other);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    private protected Vector3 WorldCenter => Vector3.Transform(Center, Transform.LocalToWorld);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box's world bounds: the rotated, scaled box wrapped in an axis-aligned one.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var centre = Vector3.Transform(Center, m);
            var h = Size * 0.5f;
            var extent = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return new Bounds(centre - extent, centre + extent);
        }
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        SphereCollider sphere => OverlapsSphere(sphere.WorldCentre, sphere.WorldRadius),
        _ => WorldBounds.Intersects(other.WorldBounds),
    };

    internal override bool OverlapsSphere(Vector3 center, float radius) => WorldBounds.DistanceSquaredTo(center) <= radius * radius;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCentre => WorldCenter;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var r = new Vector3(WorldRadius);
            var c = WorldCenter;
            return new Bounds(c - r, c + r);
        }
    }

    internal override bool Overlaps(Collider other) => other.OverlapsSphere(WorldCenter, WorldRadius);

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        var reach = WorldRadius + radius;
        return Vector3.DistanceSquared(WorldCenter, center) <= reach * reach;
    }
}

/// <summary>
/// Moves its object by its velocity each fixed step unless kinematic (then code moves it), with
/// gravity when asked. Trigger contacts are looked for between bodies and every other collider.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; }
    public Vector3 Velocity { get; set; }
}
