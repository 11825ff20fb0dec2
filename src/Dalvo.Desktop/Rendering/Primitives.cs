using System.Numerics;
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

    /// <summary>
    /// World units per slice of a plane or a box along its Z, short enough that the bend stays smooth along the
    /// road; a road chunk or a kerb drawn as one long piece would otherwise bend only at its ends.
    /// </summary>
    public const float SliceLength = 2f;

    public const int MaxSlices = 512;
    public const int SphereVertexCount = SphereSlices * (SphereStacks - 2) * 6 + 2 * SphereSlices * 3;
    public const int CylinderVertexCount = CylinderSegments * 6 + 2 * CylinderSegments * 3;

    private static readonly BoxFace[] boxFaces =
    [
        new(-Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY),
        new(Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
        new(Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
        new(-Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY),
        new(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        new(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    ];

    private static readonly Vector3[] sphereDirections = BuildSphereDirections();
    private static readonly Vector3[] cylinderRing = BuildCylinderRing();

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

    public static int VertexCount(MeshShape shape, in Matrix4x4 shapeToWorld) => shape switch
    {
        // The two end faces are whole; the four faces running along Z are sliced.
        MeshShape.Box => (2 + 4 * SlicesAlongZ(shapeToWorld)) * 6,
        MeshShape.Sphere => SphereVertexCount,
        MeshShape.Cylinder => CylinderVertexCount,
        _ => SlicesAlongZ(shapeToWorld) * 6,
    };

    /// <summary>Sends one shape to the sink, between its <see cref="ITriangleSink.BeginShape"/> and <see cref="ITriangleSink.EndShape"/>.</summary>
    public static void Emit(ITriangleSink sink, MeshShape shape, Vector3 size, in Matrix4x4 localToWorld, Color32 color, Vector2 tiling)
    {
        var toWorld = ShapeToWorld(shape, size, localToWorld);
        var writer = new ShapeWriter(sink, toWorld, color, tiling);
        sink.BeginShape(VertexCount(shape, toWorld));
        switch (shape)
        {
            case MeshShape.Box:
                EmitBox(writer, SlicesAlongZ(toWorld));
                break;
            case MeshShape.Sphere:
                EmitSphere(writer);
                break;
            case MeshShape.Cylinder:
                EmitCylinder(writer);
                break;
            default:
                writer.Grid(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1, SlicesAlongZ(toWorld));
                break;
        }
        sink.EndShape();
    }

    private static void EmitBox(in ShapeWriter writer, int slices)
    {
        foreach (var face in boxFaces)
        {
            var topLeft = face.Normal * 0.5f - face.U * 0.5f - face.V * 0.5f;
            var columns = face.U.Z != 0f ? slices : 1;
            var rows = face.V.Z != 0f ? slices : 1;
            writer.Grid(topLeft, face.U, face.V, face.Normal, columns, rows);
        }
    }

    private static void EmitSphere(in ShapeWriter writer)
    {
        const int row = SphereSlices + 1;
        for (var stack = 0; stack < SphereStacks; stack++)
        {
            var v0 = (float)stack / SphereStacks;
            var v1 = (float)(stack + 1) / SphereStacks;
            for (var slice = 0; slice < SphereSlices; slice++)
            {
                var u0 = (float)slice / SphereSlices;
                var u1 = (float)(slice + 1) / SphereSlices;
                var a = stack * row + slice;
                var c = a + row;
                var da = sphereDirections[a];
                var db = sphereDirections[a + 1];
                var dc = sphereDirections[c];
                var dd = sphereDirections[c + 1];
                // The quads touching a pole lose one corner to it, so they are single triangles.
                if (stack != SphereStacks - 1)
                {
                    writer.Put(da * 0.5f, da, new Vector2(u0, v0));
                    writer.Put(dc * 0.5f, dc, new Vector2(u0, v1));
                    writer.Put(dd * 0.5f, dd, new Vector2(u1, v1));
                }
                if (stack != 0)
                {
                    writer.Put(da * 0.5f, da, new Vector2(u0, v0));
                    writer.Put(dd * 0.5f, dd, new Vector2(u1, v1));
                    writer.Put(db * 0.5f, db, new Vector2(u1, v0));
                }
            }
        }
    }

    private static void EmitCylinder(in ShapeWriter writer)
    {
        var top = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < CylinderSegments; i++)
        {
            var ringA = cylinderRing[i];
            var ringB = cylinderRing[i + 1];
            var u0 = (float)i / CylinderSegments;
            var u1 = (float)(i + 1) / CylinderSegments;
            writer.Put(ringA + top, ringA, new Vector2(u0, 0f));
            writer.Put(ringA - top, ringA, new Vector2(u0, 1f));
            writer.Put(ringB - top, ringB, new Vector2(u1, 1f));
            writer.Put(ringA + top, ringA, new Vector2(u0, 0f));
            writer.Put(ringB - top, ringB, new Vector2(u1, 1f));
            writer.Put(ringB + top, ringB, new Vector2(u1, 0f));

            // Caps map the texture flat across the disc, so a coin's face shows whole on each side.
            writer.Put(top, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            writer.Put(ringA + top, Vector3.UnitY, new Vector2(0.5f + ringA.X, 0.5f - ringA.Z));
            writer.Put(ringB + top, Vector3.UnitY, new Vector2(0.5f + ringB.X, 0.5f - ringB.Z));
            writer.Put(-top, -Vector3.UnitY, new Vector2(0.5f, 0.5f));
            writer.Put(ringB - top, -Vector3.UnitY, new Vector2(0.5f + ringB.X, 0.5f + ringB.Z));
            writer.Put(ringA - top, -Vector3.UnitY, new Vector2(0.5f + ringA.X, 0.5f + ringA.Z));
        }
    }

    private static Vector3[] BuildSphereDirections()
    {
        var directions = new Vector3[(SphereStacks + 1) * (SphereSlices + 1)];
        for (var stack = 0; stack <= SphereStacks; stack++)
        {
            for (var slice = 0; slice <= SphereSlices; slice++)
            {
                directions[stack * (SphereSlices + 1) + slice] =
                    SphereMapping.Direction((float)slice / SphereSlices, (float)stack / SphereStacks);
            }
        }
        return directions;
    }

    private static Vector3[] BuildCylinderRing()
    {
        var ring = new Vector3[CylinderSegments + 1];
        for (var i = 0; i <= CylinderSegments; i++)
        {
            var d = SphereMapping.Direction((float)i / CylinderSegments, 0.5f);
            ring[i] = new Vector3(d.X * 0.5f, 0f, d.Z * 0.5f);
        }
        return ring;
    }

    /// <param name="U">Rightward across the face as seen from outside.</param>
    /// <param name="V">Downward across the face as seen from outside, so textures stand upright.</param>
    private readonly record struct BoxFace(Vector3 Normal, Vector3 U, Vector3 V);

    private readonly struct ShapeWriter
    {
        private readonly ITriangleSink sink;
        private readonly Matrix4x4 toWorld;
        private readonly Matrix4x4 normalToWorld;
        private readonly Color32 color;
        private readonly Vector2 tiling;

        public ShapeWriter(ITriangleSink sink, in Matrix4x4 toWorld, Color32 color, Vector2 tiling)
        {
            this.sink = sink;
            this.toWorld = toWorld;
            // Normals follow the inverse transpose, so a stretched ball still shades as a stretched ball.
            normalToWorld = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
            this.color = color;
            this.tiling = tiling;
        }

        public void Put(Vector3 local, Vector3 localNormal, Vector2 uv)
        {
            var normal = ViewMath.SafeNormalize(Vector3.TransformNormal(localNormal, normalToWorld), Vector3.UnitY);
            sink.Vertex(Vector3.Transform(local, toWorld), uv * tiling, SunLight.Shade(color, normal));
        }

        /// <summary>A flat face from its corner along u and v, cut into columns × rows quads, the texture once across it.</summary>
        public void Grid(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal, int columns, int rows)
        {
            for (var row = 0; row < rows; row++)
            {
                var v0 = (float)row / rows;
                var v1 = (float)(row + 1) / rows;
                for (var column = 0; column < columns; column++)
                {
                    var u0 = (float)column / columns;
                    var u1 = (float)(column + 1) / columns;
                    var p00 = corner + u * u0 + v * v0;
                    var p11 = corner + u * u1 + v * v1;
                    Put(p00, normal, new Vector2(u0, v0));
                    Put(corner + u * u0 + v * v1, normal, new Vector2(u0, v1));
                    Put(p11, normal, new Vector2(u1, v1));
                    Put(p00, normal, new Vector2(u0, v0));
                    Put(p11, normal, new Vector2(u1, v1));
                    Put(corner + u * u1 + v * v0, normal, new Vector2(u1, v0));
                }
            }
        }
    }
}
