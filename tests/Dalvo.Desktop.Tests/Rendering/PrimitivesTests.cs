/*
 * Checks the triangles that Primitives.Emit sends for boxes, spheres, cylinders and planes,
 * without a window. A recording sink takes the place of the graphics card, and the tests examine
 * its vertices for number, position, winding, slicing, texture coordinates and light. Most go
 * through EmitOne, which emits one shape and returns its record. The shared Placements rows
 * combine stretched, turned and mirrored shapes, and expected values are mostly worked out from
 * geometry rather than stored.
 */
using System.Numerics;
using Dalvo.Desktop.Art;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// The three colour channels differ and the alpha is not full, so swapped channels or a shaded
    /// alpha would show.
    /// </summary>
    private static readonly Color32 Paint = new(200, 120, 60, 180);

    /// <summary>
    /// Each row is a shape, its own size, the object's scale and a yaw in degrees. Size and scale
    /// are kept apart because Emit takes the size directly and the scale only within the world
    /// matrix.
    /// </summary>
    public static TheoryData<MeshShape, Vector3, Vector3, float> Placements => new()
    {
        { MeshShape.Box, new Vector3(1f, 1f, 1f), Vector3.One, 0f },
        { MeshShape.Box, new Vector3(2f, 0.2f, 40f), new Vector3(1f, 1f, 1.5f), 30f },
        { MeshShape.Sphere, new Vector3(1f, 1f, 1f), new Vector3(2f, 2f, 2f), 70f },
        { MeshShape.Sphere, new Vector3(3f, 1f, 2f), Vector3.One, -20f },
        { MeshShape.Cylinder, new Vector3(0.8f, 0.12f, 0.8f), Vector3.One, 90f },
        { MeshShape.Plane, new Vector3(9f, 0f, 40f), Vector3.One, 0f },
        { MeshShape.Plane, new Vector3(9f, 5f, 0.5f), new Vector3(1f, 1f, 20f), 45f },
        // A mirrored object turns its triangles over; they must still face out.
        { MeshShape.Box, new Vector3(1f, 2f, 3f), new Vector3(-1f, 1f, 1f), 10f },
        { MeshShape.Sphere, Vector3.One, new Vector3(1f, -1f, 1f), 0f },
    };

    /// <summary>
    /// Vectors are multiplied from the left, so the scale comes first, then the turn, then the
    /// move. The yaw is converted from degrees, while the fixed pitch of 0.3 is already in radians.
    /// </summary>
    private static Matrix4x4 Place(Vector3 scale, float yawDegrees) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0.3f, 0f)
        * Matrix4x4.CreateTranslation(5f, 1f, 30f);

    private static RecordedShape EmitOne(MeshShape shape, Vector3 size, Matrix4x4 world, Vector2? tiling = null)
    {
        var sink = new RecordingSink();
        sink.UseTexture(0);
        Primitives.Emit(sink, shape, size, world, Paint, tiling ?? Vector2.One);
        // Fails unless the shape was sent as exactly one batch.
        return Assert.Single(sink.Shapes);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void EveryShapeSendsTheTrianglesItAnnounced(MeshShape shape, Vector3 size, Vector3 scale, float yaw)
    {
        var sent = EmitOne(shape, size, Place(scale, yaw));

        // The sink is told the vertex count before the vertices arrive, so the two must agree, and
        // whole triangles need a multiple of three.
        Assert.Equal(sent.AnnouncedVertices, sent.Vertices.Count);
        Assert.Equal(0, sent.Vertices.Count % 3);
    }

    [Theory]
    [InlineData(MeshShape.Sphere, 3f, FacetLevel.Medium, Primitives.MediumSphereVertexCount)]
    [InlineData(MeshShape.Cylinder, 3f, FacetLevel.Medium, Primitives.MediumCylinderVertexCount)]
    [InlineData(MeshShape.Sphere, 0.5f, FacetLevel.Medium, Primitives.SmallSphereVertexCount)]
    [InlineData(MeshShape.Sphere, 3f, FacetLevel.Coarse, Primitives.SmallSphereVertexCount)]
    [InlineData(MeshShape.Sphere, 3f, FacetLevel.Full, Primitives.SphereVertexCount)]
    public void TheFinestFacetsAskedForCapALargeRoundShapeAndASmallOneStaysCoarse(MeshShape shape, float size, FacetLevel finest, int vertices)
    {
        var sink = new RecordingSink();
        sink.UseTexture(0);
        // The coarser of two choices wins, the one for the shape's size and the one asked for. At
        // size 3 the request decides; at 0.5 a sphere stays at the small count even when medium is
        // asked for.
        Primitives.Emit(sink, shape, new Vector3(size), Place(Vector3.One, 0f), Paint, Vector2.One, finest: finest);

        var sent = Assert.Single(sink.Shapes);
        Assert.Equal(vertices, sent.Vertices.Count);
        Assert.Equal(sent.AnnouncedVertices, sent.Vertices.Count);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void VerticesLieOnTheShapePlacedByTheObjectsMatrix(MeshShape shape, Vector3 size, Vector3 scale, float yaw)
    {
        var world = Place(scale, yaw);
        // The inverse takes each vertex back to a unit shape centred on zero, where one simple
        // rule fits every size and placement. It must exist even for planes given a height of 0.
        Assert.True(Matrix4x4.Invert(Primitives.ShapeToWorld(shape, size, world), out var toUnit));

        foreach (var vertex in EmitOne(shape, size, world).Vertices)
        {
            var p = Vector3.Transform(vertex.Position, toUnit);
            switch (shape)
            {
                case MeshShape.Box:
                    // On the surface of a unit cube the largest coordinate is 0.5 in size. This
                    // also holds for vertices added along an edge by slicing.
                    Assert.Equal(0.5f, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))), 3);
                    break;
                case MeshShape.Sphere:
                    Assert.Equal(0.5f, p.Length(), 3);
                    break;
                case MeshShape.Cylinder:
                    var radial = new Vector2(p.X, p.Z).Length();
                    // A vertex must lie on a cap or on the side. That alone would accept a cap
                    // point too far out, so the next check also bounds both measures.
                    Assert.True(MathF.Abs(MathF.Abs(p.Y) - 0.5f) < 1e-3f || MathF.Abs(radial - 0.5f) < 1e-3f, $"{p} is off the cylinder");
                    Assert.True(radial < 0.5f + 1e-3f && MathF.Abs(p.Y) < 0.5f + 1e-3f, $"{p} is outside the cylinder");
                    break;
                default:
                    Assert.Equal(0f, p.Y, 3);
                    Assert.InRange(p.X, -0.5001f, 0.5001f);
                    Assert.InRange(p.Z, -0.5001f, 0.5001f);
                    break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_triangle_turns_anticlockwise_seen_from_outside_once_mirrored_so_back_faces_can_be_culled(MeshShape shape, Vector3 size, Vector3 scale, float yaw)
    {
        var world = Place(scale, yaw);
        var toWorld = Primitives.ShapeToWorld(shape, size, world);
        // Winding is judged after mirroring, as that is how the triangles are culled. Mirroring
        // reverses the turn, so the centre and the up direction must be mirrored along with the
        // vertices.
        var centre = ViewMath.Mirror(Vector3.Transform(Vector3.Zero, toWorld));
        var up = ViewMath.Mirror(Vector3.TransformNormal(Vector3.UnitY, toWorld));
        var vertices = EmitOne(shape, size, world).Vertices.Select(v => ViewMath.Mirror(v.Position)).ToArray();

        for (var i = 0; i < vertices.Length; i += 3)
        {
            var (a, b, c) = (vertices[i], vertices[i + 1], vertices[i + 2]);
            // The cross product points towards the side from which a, b, c run anticlockwise. It
            // is zero for a triangle without area, which therefore fails the strict comparison
            // below.
            var facing = Vector3.Cross(b - a, c - a);
            // A plane has no inside: it is seen from above.
            var outward = shape == MeshShape.Plane ? up : (a + b + c) / 3f - centre;
            // The shapes with an inside are convex, so the way from the centre to a triangle's
            // middle serves as outward.
            Assert.True(Vector3.Dot(facing, outward) > 0f, $"triangle {i / 3} of the {shape} faces inward");
        }
    }

    [Theory]
    [InlineData(MeshShape.Plane, 40f, 1f)]
    [InlineData(MeshShape.Plane, 3f, 10f)]
    [InlineData(MeshShape.Box, 40f, 1f)]
    [InlineData(MeshShape.Box, 12f, 2.5f)]
    public void LongSurfacesAreSlicedShortSoTheBendStaysSmooth(MeshShape shape, float length, float zScale)
    {
        // Slices must be short in the world, not in the shape's own units: a plane 3 long scaled
        // by 10 reaches from -15 to 15 and needs as many slices as one 30 long.
        var sent = EmitOne(shape, new Vector3(9f, 1f, length), Matrix4x4.CreateScale(1f, 1f, zScale));

        var zs = sent.Vertices.Select(v => v.Position.Z).Distinct().Order().ToArray();
        Assert.Equal(-length * zScale / 2f, zs[0], 3);
        Assert.Equal(length * zScale / 2f, zs[^1], 3);
        // Sorted, distinct depths give the slice edges, and the widest gap between neighbours is
        // the longest slice.
        var longestGap = zs.Zip(zs.Skip(1), (a, b) => b - a).Max();
        Assert.True(longestGap <= Primitives.SliceLength + 1e-3f, $"a slice {longestGap} long");
    }

    [Fact]
    public void Sphere_uvs_follow_the_wrap_the_balls_are_painted_in()
    {
        // With a size of 1 and no placement, the poles are at a height of 0.5, and a vertex's
        // position points along its own direction.
        var sent = EmitOne(MeshShape.Sphere, Vector3.One, Matrix4x4.Identity);

        // At the poles u means nothing; everywhere else the uv names the vertex's own direction.
        foreach (var vertex in sent.Vertices.Where(v => MathF.Abs(v.Position.Y) < 0.499f))
        {
            var direction = SphereMapping.Direction(vertex.Uv.X, vertex.Uv.Y);
            Assert.True(Vector3.Distance(direction, Vector3.Normalize(vertex.Position)) < 1e-4f, $"uv {vertex.Uv} at {vertex.Position}");
        }
    }

    [Fact]
    public void Tiling_repeats_the_texture_across_the_shape()
    {
        var sent = EmitOne(MeshShape.Plane, new Vector3(9f, 0f, 40f), Matrix4x4.Identity, new Vector2(1f, 10f));

        // A tiling of (1, 10) must run u from 0 to 1 across the width and v from 0 to 10 along the
        // length.
        Assert.Equal(0f, sent.Vertices.Min(v => v.Uv.X));
        Assert.Equal(1f, sent.Vertices.Max(v => v.Uv.X));
        Assert.Equal(0f, sent.Vertices.Min(v => v.Uv.Y));
        Assert.Equal(10f, sent.Vertices.Max(v => v.Uv.Y), 4);
    }

    [Fact]
    public void A_turned_ball_is_lit_by_its_surface_facing_the_sun()
    {
        var world = Matrix4x4.CreateFromYawPitchRoll(1.1f, 0.5f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0f, 10f);
        // For an evenly sized ball the direction from its centre is the surface normal, however it
        // is turned. Subtracting the centre keeps the move out of the normal.
        var centre = world.Translation;

        var sent = EmitOne(MeshShape.Sphere, new Vector3(2f, 2f, 2f), world);

        Assert.All(sent.Vertices, v =>
            Assert.Equal(SunLight.Shade(Paint, Vector3.Normalize(v.Position - centre)), v.Color, new ChannelsWithin(1)));
        // Comparing the vertices most and least turned to the sun ensures that the light really
        // varies, which agreement with SunLight alone would not show.
        var sunny = sent.Vertices.MaxBy(v => Vector3.Dot(v.Position - centre, SunLight.Direction));
        var shaded = sent.Vertices.MinBy(v => Vector3.Dot(v.Position - centre, SunLight.Direction));
        Assert.True(sunny.Color.R > shaded.Color.R + 80, $"sunny {sunny.Color}, shaded {shaded.Color}");
        Assert.Equal(Paint.A, shaded.Color.A);
    }

    [Fact]
    public void Sheared_boxes_still_shade_each_face_by_its_true_normal()
    {
        // A turned box under a stretched parent is sheared: its faces' normals are no longer its turned axes.
        var world = Matrix4x4.CreateFromYawPitchRoll(0.8f, 0.4f, 0f) * Matrix4x4.CreateScale(3f, 1f, 1f);
        var centre = world.Translation;

        var sent = EmitOne(MeshShape.Box, Vector3.One, world);

        foreach (var triangle in sent.Vertices.Chunk(3))
        {
            // The normal is taken from the sent triangle itself, so it stays right under shear.
            var normal = Vector3.Normalize(Vector3.Cross(triangle[1].Position - triangle[0].Position, triangle[2].Position - triangle[0].Position));
            var middle = (triangle[0].Position + triangle[1].Position + triangle[2].Position) / 3f;
            // The cross product may point either way, so it is turned to face away from the centre
            // before it is used for light.
            if (Vector3.Dot(normal, middle - centre) < 0f) normal = -normal;
            Assert.Equal(SunLight.Shade(Paint, normal), triangle[0].Color, new ChannelsWithin(1));
        }
    }

    /// <summary>
    /// Compares colours with some slack for rounding in red, green and blue, but none in alpha,
    /// which shading must leave alone.
    /// </summary>
    private sealed class ChannelsWithin(int tolerance) : IEqualityComparer<Color32>
    {
        public bool Equals(Color32 a, Color32 b) =>
            Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance && a.A == b.A;

        /// <summary>
        /// Colours that count as equal must share a hash. As near ones count as equal, a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Color32 c) => 0;
    }
}
