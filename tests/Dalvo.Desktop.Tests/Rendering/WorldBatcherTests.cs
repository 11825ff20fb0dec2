/*
 * Checks how WorldBatcher sorts a world's meshes and what it hands to a sink. Each test adds
 * meshes with the Mesh helper, calls Emit and inspects what the sink received: texture switches,
 * shapes with their vertices, static pieces and where the see-through part begins. RecordingSink
 * keeps the details, while CountingSink only counts vertices so that allocations can be measured.
 * Meshes are told apart by their z, as the helper places them along that axis.
 */
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Scenes;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class WorldBatcherTests
{
    private readonly TestWorld test = new();
    private readonly TextureSlots slots;
    private readonly WorldBatcher batcher;

    public WorldBatcherTests()
    {
        // The slots write to the test world's log, which is where the unknown-texture test looks
        // for its warning.
        slots = new TextureSlots(TextureLibrary.Names, test.Services.Log, TextureLibrary.SeeThrough);
        batcher = new WorldBatcher(slots);
    }

    /// <summary>
    /// Without a colour the mesh is white. The parameter is nullable because Color32.White is no
    /// compile-time constant and so cannot be its default.
    /// </summary>
    private MeshRenderer Mesh(MeshShape shape, string? texture, float z, Color32? color = null)
    {
        var obj = new GameObject(test.World, $"{shape} {texture}");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Texture = texture;
        mesh.Color = color ?? Color32.White;
        return mesh;
    }

    [Fact]
    public void Meshes_are_grouped_so_each_texture_is_bound_once()
    {
        // The textures are interleaved, so drawing in the order added would switch six times.
        // Grouping brings that down to three, one of them for the plain white meshes.
        Mesh(MeshShape.Sphere, TextureNames.FootballFire, 1f);
        Mesh(MeshShape.Plane, TextureNames.Asphalt, 2f);
        Mesh(MeshShape.Box, null, 3f);
        Mesh(MeshShape.Sphere, TextureNames.FootballFire, 4f);
        Mesh(MeshShape.Plane, TextureNames.Asphalt, 5f);
        Mesh(MeshShape.Cylinder, null, 6f);
        var sink = new RecordingSink();

        batcher.Emit(test.World.Meshes, sink);

        Assert.Equal(3, sink.TextureSwitches.Count);
        Assert.Equal(sink.TextureSwitches.Count, sink.TextureSwitches.Distinct().Count());
        Assert.Equal(6, sink.Shapes.Count);
        Assert.Equal(2, sink.Shapes.Count(s => s.Texture == slots.SlotOf(TextureNames.FootballFire)));
        Assert.Equal(2, sink.Shapes.Count(s => s.Texture == slots.SlotOf(TextureNames.Asphalt)));
        Assert.Equal(2, sink.Shapes.Count(s => s.Texture == TextureSlots.White));
    }

    [Fact]
    public void The_solid_world_comes_first_and_what_lets_it_show_through_after_it()
    {
        // The see-through meshes are added first, so the right order can only come from the
        // batcher.
        Mesh(MeshShape.Box, TextureNames.GoalNet, 1f);
        Mesh(MeshShape.Cylinder, null, 2f, new Color32(0, 0, 0, 90));
        Mesh(MeshShape.Box, null, 3f);
        Mesh(MeshShape.Sphere, TextureNames.FootballFire, 4f);
        var sink = new RecordingSink();

        batcher.Emit(test.World.Meshes, sink);

        // See-through drawing starts once two shapes are out. The average z then tells which they
        // were: the solid ones stand at 3 and 4, the see-through ones at 1 and 2.
        Assert.Equal(2, sink.SeeThroughFrom);
        Assert.All(sink.Shapes.Take(2), s => Assert.InRange(s.Vertices.Average(v => v.Position.Z), 2.5f, 4.5f));
        Assert.All(sink.Shapes.Skip(2), s => Assert.InRange(s.Vertices.Average(v => v.Position.Z), 0.5f, 2.5f));
    }

    [Fact]
    public void Solid_static_pieces_with_a_parent_are_handed_over_whole_and_the_rest_is_batched()
    {
        var chunk = new GameObject(test.World, "chunk").Transform;
        var road = Mesh(MeshShape.Plane, TextureNames.Asphalt, 1f);
        var net = Mesh(MeshShape.Box, TextureNames.GoalNet, 2f);
        var shadow = Mesh(MeshShape.Cylinder, null, 3f, new Color32(0, 0, 0, 90));
        // All three are static and have a parent, but the net's texture and the shadow's alpha let
        // the world show through, so only the road may be handed over whole.
        foreach (var piece in new[] { road, net, shadow })
        {
            piece.Transform.SetParent(chunk, worldPositionStays: true);
            piece.IsStatic = true;
        }
        // Static but with nothing to be built into.
        Mesh(MeshShape.Box, null, 4f).IsStatic = true;
        var sink = new RecordingSink();

        batcher.Emit(test.World.Meshes, sink);

        Assert.Same(road, Assert.Single(sink.StaticPieces));
        // The net, the shadow and the static box without a parent are left for batching.
        Assert.Equal(3, sink.Shapes.Count);
    }

    [Fact]
    public void An_unknown_texture_draws_white_and_is_reported_once()
    {
        Mesh(MeshShape.Box, "football_plaid", 1f);
        Mesh(MeshShape.Box, "football_plaid", 2f);

        // Two meshes over three frames ask for the missing texture six times, yet one warning is
        // expected.
        for (var frame = 0; frame < 3; frame++)
        {
            var sink = new RecordingSink();
            batcher.Emit(test.World.Meshes, sink);
            Assert.All(sink.Shapes, s => Assert.Equal(TextureSlots.White, s.Texture));
        }

        var warning = Assert.Single(test.Log.Messages(LogLevel.Warning));
        Assert.Contains("football_plaid", warning);
    }

    [Fact]
    public void Fully_transparent_and_switched_off_meshes_are_not_drawn()
    {
        // Of the three meshes, one has zero alpha and one is switched off. The vertex count and z
        // show that the cylinder is the one drawn.
        Mesh(MeshShape.Box, null, 1f, Color32.Clear);
        Mesh(MeshShape.Sphere, null, 2f).GameObject.SetActive(false);
        Mesh(MeshShape.Cylinder, null, 3f);
        var sink = new RecordingSink();

        batcher.Emit(test.World.Meshes, sink);

        var drawn = Assert.Single(sink.Shapes);
        Assert.Equal(Primitives.CylinderVertexCount, drawn.Vertices.Count);
        Assert.All(drawn.Vertices, v => Assert.InRange(v.Position.Z, 2.4f, 3.6f));
    }

    /// <summary>
    /// Size 1 still gets the full facets for both shapes; the sphere at 0.5 and the cylinder at 0.9
    /// get the reduced set.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Sphere, 1f, Primitives.SphereVertexCount)]
    [InlineData(MeshShape.Sphere, 0.5f, Primitives.SmallSphereVertexCount)]
    [InlineData(MeshShape.Cylinder, 1f, Primitives.CylinderVertexCount)]
    [InlineData(MeshShape.Cylinder, 0.9f, Primitives.SmallCylinderVertexCount)]
    public void Small_round_shapes_are_drawn_with_fewer_facets(MeshShape shape, float size, int vertices)
    {
        Mesh(shape, null, 1f).Size = new Vector3(size);
        var sink = new RecordingSink();
        batcher.Emit(test.World.Meshes, sink);
        Assert.Equal(vertices, Assert.Single(sink.Shapes).Vertices.Count);
    }

    [Theory]
    [InlineData(20f, Primitives.SphereVertexCount)]
    [InlineData(80f, Primitives.SmallSphereVertexCount)]
    public void A_round_shape_far_down_the_road_is_drawn_with_fewer_facets(float distance, int vertices)
    {
        // At size 3 the sphere is too big to be simplified for its size alone, so the drop in
        // facets at 80 comes from its distance to the eye at the origin.
        Mesh(MeshShape.Sphere, null, distance).Size = new Vector3(3f);
        var sink = new RecordingSink();
        batcher.Emit(test.World.Meshes, sink, new ViewVolume(Vector3.Zero, Vector3.UnitZ, 200f));
        Assert.Equal(vertices, Assert.Single(sink.Shapes).Vertices.Count);
    }

    [Fact]
    public void What_lies_behind_the_eye_or_past_its_far_clip_is_not_drawn()
    {
        // The box at -5 is wholly behind the eye, and the one at 250 is past the far clip of 200.
        // The box at -0.3 reaches forward to 0.2, so it still counts as in view although its
        // centre is behind.
        Mesh(MeshShape.Box, null, -5f);
        Mesh(MeshShape.Box, null, -0.3f);
        Mesh(MeshShape.Box, null, 50f);
        Mesh(MeshShape.Box, null, 250f);
        var sink = new RecordingSink();

        batcher.Emit(test.World.Meshes, sink, new ViewVolume(Vector3.Zero, Vector3.UnitZ, 200f));

        Assert.Equal(2, sink.Shapes.Count);
        Assert.All(sink.Shapes, shape => Assert.InRange(shape.Vertices[0].Position.Z, -1f, 51f));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        // Forty meshes cycle through four shapes and the library's textures under one parent,
        // giving the batcher a varied frame to sort.
        var parent = new GameObject(test.World, "chunk").Transform;
        for (var i = 0; i < 40; i++)
        {
            var mesh = Mesh((MeshShape)(i % 4), TextureLibrary.Names[i % TextureLibrary.Names.Count], i * 3f);
            mesh.Transform.SetParent(parent, worldPositionStays: true);
        }
        // The missing texture is included because looking it up must also cost nothing once its
        // warning has been logged.
        Mesh(MeshShape.Box, "no_such_texture", 1f);
        var sink = new CountingSink();
        // This first Emit runs outside the measurement, so one-time costs such as the warning are
        // already paid.
        batcher.Emit(test.World.Meshes, sink);

        var vertices = sink.Vertices;
        var allocated = Allocations.FewestBytes(() =>
        {
            for (var frame = 0; frame < 10; frame++) batcher.Emit(test.World.Meshes, sink);
        });

        Assert.Equal(0, allocated);
        // Guards against passing because nothing was drawn: ten frames of 41 meshes must average
        // more than 36 vertices a mesh, the number in a box's twelve triangles.
        Assert.True(sink.Vertices - vertices > 10 * 41 * 36);
    }

    /// <summary>
    /// The sink stores nothing but a running total, so it adds no allocations of its own to the
    /// measurement.
    /// </summary>
    private sealed class CountingSink : IWorldSink
    {
        public long Vertices { get; private set; }

        public void UseTexture(int slot)
        {
        }

        public void BeginSeeThrough()
        {
        }

        public void DrawStatic(MeshRenderer piece)
        {
        }

        public void BeginShape(int vertexCount)
        {
        }

        public void Vertex(Vector3 worldPosition, Vector2 uv, Color32 color) => Vertices++;

        public void EndShape()
        {
        }
    }
}
