using System.Numerics;
using Dalvo.Desktop.Art;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The world's shapes as triangles, transformed and lit on the CPU. Each shape is a unit shape (a cube of
/// side 1, a ball of diameter 1, a cylinder of diameter and height 1 along Y, a 1×1 plane facing up)
/// stretched by the renderer's size and then placed by the object's matrix.
/// </summary>
public static class Primitives
{
    public const int SphereSlices = 16;
    public const int SphereStacks = 12;
    public const int CylinderSegments = 16;

    /// <summary>Small shapes (a keeper's gloves, a coin) are drawn with fewer facets; nobody sees the difference at that size.</summary>
    public const float SmallShapeSize = 0.95f;
    public const int SmallSphereSlices = 8;
    public const int SmallSphereStacks = 6;
    public const int SmallCylinderSegments = 10;

    /// <summary>Between the two: the scenery's large round shapes near the eye (a tree's crown beside the road).</summary>
    public const int MediumSphereSlices = 12;
    public const int MediumSphereStacks = 8;
    public const int MediumCylinderSegments = 12;

    /// <summary>
    /// World units per slice of a plane or a box along its Z, short enough that the bend stays smooth along the
    /// road; a road chunk or a kerb drawn as one long piece would otherwise bend only at its ends.
    /// </summary>
    public const float SliceLength = 8f;

    public const int MaxSlices = 512;
    public const int SphereVertexCount = SphereSlices * (SphereStacks - 2) * 6 + 2 * SphereSlices * 3;
    public const int CylinderVertexCount = CylinderSegments * 6 + 2 * CylinderSegments * 3;
    public const int SmallSphereVertexCount = SmallSphereSlices * (SmallSphereStacks - 2) * 6 + 2 * SmallSphereSlices * 3;
    public const int SmallCylinderVertexCount = SmallCylinderSegments * 6 + 2 * SmallCylinderSegments * 3;
    public const int MediumSphereVertexCount = MediumSphereSlices * (MediumSphereStacks - 2) * 6 + 2 * MediumSphereSlices * 3;
    public const int MediumCylinderVertexCount = MediumCylinderSegments * 6 + 2 * MediumCylinderSegments * 3;

    private static readonly BoxFace[] BoxFaces =
    [
        new(-Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY),
        new(Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
        new(Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
        new(-Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY),
        new(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        new(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    ];

    private static readonly Vector3[] SphereDirections = BuildSphereDirections(SphereSlices, SphereStacks);
    private static readonly Vector3[] SmallSphereDirections = BuildSphereDirections(SmallSphereSlices, SmallSphereStacks);
    private static readonly Vector3[] CylinderRing = BuildCylinderRing(CylinderSegments);
    private static readonly Vector3[] SmallCylinderRing = BuildCylinderRing(SmallCylinderSegments);
    private static readonly Vector3[] MediumSphereDirections = BuildSphereDirections(MediumSphereSlices, MediumSphereStacks);
    private static readonly Vector3[] MediumCylinderRing = BuildCylinderRing(MediumCylinderSegments);

    /// <summary>
    /// A round shape whose size is less than this share of its distance from the eye (under 40 pixels at 720p) is
    /// drawn with the coarse facets too: a tree's crown far down the road.
    /// </summary>
    public const float FarShapeShare = 0.065f;

    /// <summary>Whether a round shape is small enough in the world, or far enough from the eye, for its coarse version.</summary>
    /// <param name="eyeDistance">From the eye to the shape's centre; 0 when nobody is looking.</param>
    public static bool IsCoarse(in Matrix4x4 shapeToWorld, float eyeDistance = 0f)
    {
        var extent = MathF.Max(Vector3.TransformNormal(Vector3.UnitX, shapeToWorld).Length(),
            MathF.Max(Vector3.TransformNormal(Vector3.UnitY, shapeToWorld).Length(), Vector3.TransformNormal(Vector3.UnitZ, shapeToWorld).Length()));
        return extent < SmallShapeSize || extent < FarShapeShare * eyeDistance;
    }

    /// <summary>The matrix from the unit shape to the world: the size first, then the object's own matrix.</summary>
    public static Matrix4x4 ShapeToWorld(MeshShape shape, Vector3 size, in Matrix4x4 localToWorld)
    {
        // A plane has no thickness; keeping Y at 1 leaves its matrix invertible for the normals.
        var stretch = shape == MeshShape.Plane ? new Vector3(size.X, 1f, size.Z) : size;
        return Matrix4x4.CreateScale(stretch) * localToWorld;
    }

    /// <summary>How many slices a plane or box is cut into along its local Z, from that edge's length in the world.</summary>
    public static int SlicesAlongZ(in Matrix4x4 shapeToWorld)
    {
        var length = Vector3.TransformNormal(Vector3.UnitZ, shapeToWorld).Length();
        return Math.Clamp((int)MathF.Ceiling(length / SliceLength), 1, MaxSlices);
    }

    public static int VertexCount(MeshShape shape, in Matrix4x4 shapeToWorld, FacetLevel facets) => shape switch
    {
        // The two end faces are whole; the four faces running along Z are sliced.
        MeshShape.Box => (2 + 4 * SlicesAlongZ(shapeToWorld)) * 6,
        MeshShape.Sphere => facets switch
        {
            FacetLevel.Full => SphereVertexCount,
            FacetLevel.Medium => MediumSphereVertexCount,
            _ => SmallSphereVertexCount,
        },
        MeshShape.Cylinder => facets switch
        {
            FacetLevel.Full => CylinderVertexCount,
            FacetLevel.Medium => MediumCylinderVertexCount,
            _ => SmallCylinderVertexCount,
        },
        _ => SlicesAlongZ(shapeToWorld) * 6,
    };

    /// <summary>Sends one shape to the sink, between its <see cref="ITriangleSink.BeginShape"/> and <see cref="ITriangleSink.EndShape"/>.</summary>
    /// <param name="eyeDistance">From the eye to the object, for the coarse facets far away; 0 draws every shape at its own detail.</param>
    /// <param name="finest">The most facets a round shape gets; small or far ones take the coarse facets whatever it says.</param>
    public static void Emit(ITriangleSink sink, MeshShape shape, Vector3 size, in Matrix4x4 localToWorld, Color32 color, Vector2 tiling,
        float eyeDistance = 0f, FacetLevel finest = FacetLevel.Full)
    {
        var toWorld = ShapeToWorld(shape, size, localToWorld);
        var writer = new ShapeWriter(sink, toWorld, color, tiling);
        var facets = IsCoarse(toWorld, eyeDistance) ? FacetLevel.Coarse : finest;
        sink.BeginShape(VertexCount(shape, toWorld, facets));
        switch (shape)
        {
            case MeshShape.Box:
                EmitBox(writer, SlicesAlongZ(toWorld));
                break;
            case MeshShape.Sphere when facets == FacetLevel.Full:
                EmitSphere(writer, SphereDirections, SphereSlices, SphereStacks);
                break;
            case MeshShape.Sphere when facets == FacetLevel.Medium:
                EmitSphere(writer, MediumSphereDirections, MediumSphereSlices, MediumSphereStacks);
                break;
            case MeshShape.Sphere:
                EmitSphere(writer, SmallSphereDirections, SmallSphereSlices, SmallSphereStacks);
                break;
            case MeshShape.Cylinder when facets == FacetLevel.Full:
                EmitCylinder(writer, CylinderRing, CylinderSegments);
                break;
            case MeshShape.Cylinder when facets == FacetLevel.Medium:
                EmitCylinder(writer, MediumCylinderRing, MediumCylinderSegments);
                break;
            case MeshShape.Cylinder:
                EmitCylinder(writer, SmallCylinderRing, SmallCylinderSegments);
                break;
            default:
                writer.Grid(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1, SlicesAlongZ(toWorld));
                break;
        }
        sink.EndShape();
    }

    private static void EmitBox(in ShapeWriter writer, int slices)
    {
        foreach (var face in BoxFaces)
        {
            var topLeft = face.Normal * 0.5f - face.U * 0.5f - face.V * 0.5f;
            var columns = face.U.Z != 0f ? slices : 1;
            var rows = face.V.Z != 0f ? slices : 1;
            writer.Grid(topLeft, face.U, face.V, face.Normal, columns, rows);
        }
    }

    private static void EmitSphere(in ShapeWriter writer, Vector3[] directions, int slices, int stacks)
    {
        // Each corner is shared by up to six triangles: place and light it once.
        Span<LitCorner> lit = stackalloc LitCorner[directions.Length];
        for (var i = 0; i < directions.Length; i++) lit[i] = writer.Light(directions[i] * 0.5f, directions[i]);
        var row = slices + 1;
        for (var stack = 0; stack < stacks; stack++)
        {
            var v0 = (float)stack / stacks;
            var v1 = (float)(stack + 1) / stacks;
            for (var slice = 0; slice < slices; slice++)
            {
                var u0 = (float)slice / slices;
                var u1 = (float)(slice + 1) / slices;
                var a = stack * row + slice;
                var c = a + row;
                // The quads touching a pole lose one corner to it, so they are single triangles.
                if (stack != stacks - 1) writer.Triangle(lit[a], new(u0, v0), lit[c + 1], new(u1, v1), lit[c], new(u0, v1));
                if (stack != 0) writer.Triangle(lit[a], new(u0, v0), lit[a + 1], new(u1, v0), lit[c + 1], new(u1, v1));
            }
        }
    }

    private static void EmitCylinder(in ShapeWriter writer, Vector3[] ring, int segments)
    {
        var top = new Vector3(0f, 0.5f, 0f);
        // The side's corners, each shared by three of its triangles and two of a cap's, placed and lit once.
        Span<LitCorner> upper = stackalloc LitCorner[ring.Length];
        Span<LitCorner> lower = stackalloc LitCorner[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            upper[i] = writer.Light(ring[i] + top, ring[i]);
            lower[i] = writer.Light(ring[i] - top, ring[i]);
        }
        var topCentre = writer.Light(top, Vector3.UnitY);
        var bottomCentre = writer.Light(-top, -Vector3.UnitY);
        for (var i = 0; i < segments; i++)
        {
            var ringA = ring[i];
            var ringB = ring[i + 1];
            var u0 = (float)i / segments;
            var u1 = (float)(i + 1) / segments;
            writer.Triangle(upper[i], new(u0, 0f), lower[i + 1], new(u1, 1f), lower[i], new(u0, 1f));
            writer.Triangle(upper[i], new(u0, 0f), upper[i + 1], new(u1, 0f), lower[i + 1], new(u1, 1f));

            // Caps map the texture flat across the disc, so a coin's face shows whole on each side.
            writer.Triangle(topCentre, new(0.5f, 0.5f), upper[i + 1] with { Shade = topCentre.Shade }, new(0.5f + ringB.X, 0.5f - ringB.Z),
                upper[i] with { Shade = topCentre.Shade }, new(0.5f + ringA.X, 0.5f - ringA.Z));
            writer.Triangle(bottomCentre, new(0.5f, 0.5f), lower[i] with { Shade = bottomCentre.Shade }, new(0.5f + ringA.X, 0.5f + ringA.Z),
                lower[i + 1] with { Shade = bottomCentre.Shade }, new(0.5f + ringB.X, 0.5f + ringB.Z));
        }
    }

    private static Vector3[] BuildSphereDirections(int slices, int stacks)
    {
        var directions = new Vector3[(stacks + 1) * (slices + 1)];
        for (var stack = 0; stack <= stacks; stack++)
        {
            for (var slice = 0; slice <= slices; slice++)
            {
                directions[stack * (slices + 1) + slice] = SphereMapping.Direction((float)slice / slices, (float)stack / stacks);
            }
        }
        return directions;
    }

    private static Vector3[] BuildCylinderRing(int segments)
    {
        var ring = new Vector3[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var d = SphereMapping.Direction((float)i / segments, 0.5f);
            ring[i] = new Vector3(d.X * 0.5f, 0f, d.Z * 0.5f);
        }
        return ring;
    }

    /// <param name="U">Rightward across the face as seen from outside.</param>
    /// <param name="V">Downward across the face as seen from outside, so textures stand upright.</param>
    private readonly record struct BoxFace(Vector3 Normal, Vector3 U, Vector3 V);

    /// <summary>A corner of a rounded shape placed in the world and lit.</summary>
    private readonly record struct LitCorner(Vector3 Position, Color32 Shade);

    /// <summary>
    /// Writes a shape's triangles to the sink. Shapes hand it triangles wound anti-clockwise seen from outside once
    /// the drawing mirrors X, so back faces can be culled; an object mirrored by its own scale turns them back.
    /// </summary>
    private readonly struct ShapeWriter
    {
        private readonly ITriangleSink sink;
        private readonly Matrix4x4 toWorld;
        private readonly Matrix4x4 normalToWorld;
        private readonly Color32 color;
        private readonly Vector2 tiling;
        private readonly bool turnedOver;

        public ShapeWriter(ITriangleSink sink, in Matrix4x4 toWorld, Color32 color, Vector2 tiling)
        {
            this.sink = sink;
            this.toWorld = toWorld;
            // Normals follow the inverse transpose, so a stretched ball still shades as a stretched ball.
            normalToWorld = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
            this.color = color;
            this.tiling = tiling;
            turnedOver = toWorld.GetDeterminant() < 0f;
        }

        /// <summary>A corner of the unit shape with its normal there, placed and lit.</summary>
        public LitCorner Light(Vector3 local, Vector3 normal) => new(Vector3.Transform(local, toWorld), Shade(normal));

        /// <summary>A triangle of lit corners, each with its texture point.</summary>
        public void Triangle(in LitCorner a, Vector2 uvA, in LitCorner b, Vector2 uvB, in LitCorner c, Vector2 uvC)
        {
            Put(a, uvA);
            if (turnedOver)
            {
                Put(c, uvC);
                Put(b, uvB);
            }
            else
            {
                Put(b, uvB);
                Put(c, uvC);
            }
        }

        private void Put(in LitCorner corner, Vector2 uv) => sink.Vertex(corner.Position, uv * tiling, corner.Shade);

        private Color32 Shade(Vector3 localNormal) =>
            SunLight.Shade(color, ViewMath.SafeNormalize(Vector3.TransformNormal(localNormal, normalToWorld), Vector3.UnitY));

        private void Flat(Vector3 local, Vector2 uv, Color32 shade) => sink.Vertex(Vector3.Transform(local, toWorld), uv * tiling, shade);

        /// <summary>A flat face from its corner along u and v, cut into columns × rows quads, the texture once across it.</summary>
        public void Grid(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal, int columns, int rows)
        {
            // A flat face has one normal: light it once.
            var shade = Shade(normal);
            // Corner, then down v, then across: that turns the right way when u × v points along the normal.
            var alongV = Vector3.Dot(Vector3.Cross(u, v), normal) > 0f != turnedOver;
            for (var row = 0; row < rows; row++)
            {
                var v0 = (float)row / rows;
                var v1 = (float)(row + 1) / rows;
                for (var column = 0; column < columns; column++)
                {
                    var u0 = (float)column / columns;
                    var u1 = (float)(column + 1) / columns;
                    var p00 = corner + u * u0 + v * v0;
                    var p01 = corner + u * u0 + v * v1;
                    var p11 = corner + u * u1 + v * v1;
                    var p10 = corner + u * u1 + v * v0;
                    Flat(p00, new Vector2(u0, v0), shade);
                    if (alongV)
                    {
                        Flat(p01, new Vector2(u0, v1), shade);
                        Flat(p11, new Vector2(u1, v1), shade);
                        Flat(p00, new Vector2(u0, v0), shade);
                        Flat(p11, new Vector2(u1, v1), shade);
                        Flat(p10, new Vector2(u1, v0), shade);
                    }
                    else
                    {
                        Flat(p11, new Vector2(u1, v1), shade);
                        Flat(p01, new Vector2(u0, v1), shade);
                        Flat(p00, new Vector2(u0, v0), shade);
                        Flat(p10, new Vector2(u1, v0), shade);
                        Flat(p11, new Vector2(u1, v1), shade);
                    }
                }
            }
        }
    }
}
