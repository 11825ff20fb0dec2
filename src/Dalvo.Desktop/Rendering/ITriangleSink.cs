using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Takes shapes as triangles, three vertices each, in the game's own axes. Calls come as <see cref="UseTexture"/>,
/// then per shape <see cref="BeginShape"/>, its vertices, <see cref="EndShape"/>.
/// </summary>
public interface ITriangleSink
{
    /// <summary>Switches to a texture slot of <see cref="TextureSlots"/>; every shape until the next switch uses it.</summary>
    void UseTexture(int slot);

    /// <summary>Starts a shape that will send exactly <paramref name="vertexCount"/> vertices.</summary>
    void BeginShape(int vertexCount);

    void Vertex(Vector3 worldPosition, Vector2 uv, Color32 color);

    void EndShape();
}

/// <summary>
/// Takes a frame of the world: the solid shapes first, with the static pieces handed over whole by
/// <see cref="DrawStatic"/>, then once <see cref="BeginSeeThrough"/>, then the shapes that let the world show through.
/// </summary>
public interface IWorldSink : ITriangleSink
{
    /// <summary>A solid piece its scene marked static: drawn from geometry built once for its parent.</summary>
    void DrawStatic(MeshRenderer piece);

    /// <summary>Every solid shape has been sent; the shapes from here on are blended over them.</summary>
    void BeginSeeThrough();
}
