/*
 * Turns the stream of world drawing calls into lists a test can compare afterwards. A shape opens
 * with BeginShape, gathers vertices and enters Shapes only at EndShape, so an unfinished one is
 * not found there. The open shape, the current texture and the see-through mark are the state that
 * calls are checked against.
 */
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;

namespace Dalvo.Desktop.Tests.Rendering;

public readonly record struct RecordedVertex(Vector3 Position, Vector2 Uv, Color32 Color);

public sealed class RecordedShape(int texture, int announcedVertices)
{
    public int Texture { get; } = texture;
    /// <summary>
    /// Kept beside the real list without being compared here, so a test can hold the promised count
    /// against Vertices.Count.
    /// </summary>
    public int AnnouncedVertices { get; } = announcedVertices;
    public List<RecordedVertex> Vertices { get; } = [];
}

/// <summary>Keeps every shape and vertex sent, and fails on calls out of order.</summary>
public sealed class RecordingSink : IWorldSink
{
    private RecordedShape? open;
    /// <summary>
    /// -1 means no texture chosen yet; BeginShape fails until UseTexture has set a slot.
    /// </summary>
    private int texture = -1;

    public List<int> TextureSwitches { get; } = [];
    public List<RecordedShape> Shapes { get; } = [];

    public IEnumerable<RecordedVertex> Vertices => Shapes.SelectMany(s => s.Vertices);

    /// <summary>How many shapes had been sent when the see-through ones began; -1 before that.</summary>
    public int SeeThroughFrom { get; private set; } = -1;

    /// <summary>The static pieces handed over whole, in order.</summary>
    public List<MeshRenderer> StaticPieces { get; } = [];

    public void DrawStatic(MeshRenderer piece)
    {
        Assert.Null(open);
        Assert.Equal(-1, SeeThroughFrom);
        StaticPieces.Add(piece);
    }

    public void BeginSeeThrough()
    {
        Assert.Null(open);
        Assert.Equal(-1, SeeThroughFrom);
        // With 3 finished shapes the mark becomes 3, so Shapes[3] is the first see-through one.
        SeeThroughFrom = Shapes.Count;
    }

    public void UseTexture(int slot)
    {
        Assert.Null(open);
        texture = slot;
        TextureSwitches.Add(slot);
    }

    public void BeginShape(int vertexCount)
    {
        Assert.Null(open);
        Assert.NotEqual(-1, texture);
        open = new RecordedShape(texture, vertexCount);
    }

    public void Vertex(Vector3 worldPosition, Vector2 uv, Color32 color)
    {
        Assert.NotNull(open);
        open.Vertices.Add(new RecordedVertex(worldPosition, uv, color));
    }

    public void EndShape()
    {
        Assert.NotNull(open);
        Shapes.Add(open);
        open = null;
    }
}
