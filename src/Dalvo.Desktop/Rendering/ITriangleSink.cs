using System.Numerics;
using Dalvo.Engine.Maths;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Takes the world's triangles, three vertices each, in world space (the game's own axes). Calls come as
/// <see cref="UseTexture"/>, then per shape <see cref="BeginShape"/>, its vertices, <see cref="EndShape"/>; the solid
/// shapes first, then once <see cref="BeginSeeThrough"/>, then the shapes that let the world show through them.
/// </summary>
public interface ITriangleSink
{
    /// <summary>Every solid shape has been sent; the shapes from here on are blended over them.</summary>
    void BeginSeeThrough();

    /// <summary>Switches to a texture slot of <see cref="TextureSlots"/>; every shape until the next switch uses it.</summary>
    void UseTexture(int slot);

    /// <summary>Starts a shape that will send exactly <paramref name="vertexCount"/> vertices.</summary>
    void BeginShape(int vertexCount);

    void Vertex(Vector3 worldPosition, Vector2 uv, Color32 color);

    void EndShape();
}
