using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Feeds raylib's batched immediate mode, mirroring X on the way (see <see cref="ViewMath"/>): the solid world
/// with blending off under the bend shader, the static pieces from their built meshes, the sky where they leave
/// it showing, then the see-through pieces blended under the shader's hole-dropping twin.
/// </summary>
internal sealed class RlglTriangleSink(TextureLibrary textures, BendShader shader, StaticMeshCache staticMeshes) : IWorldSink
{
    private Vector3 eye;
    private SkyBackdrop sky;
    private bool seeThrough;

    /// <summary>Starts the world pass: what was drawn before goes out first, then blending is off.</summary>
    /// <param name="eyePosition">The camera's position in the game's own axes.</param>
    /// <param name="skyBehind">The sky, drawn where the solid world leaves the view open, before the see-through pieces blend over it.</param>
    public void BeginSolid(Vector3 eyePosition, SkyBackdrop skyBehind)
    {
        eye = eyePosition;
        sky = skyBehind;
        seeThrough = false;
        staticMeshes.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    public void DrawStatic(MeshRenderer piece) => staticMeshes.Note(piece);

    public void BeginSeeThrough()
    {
        VertexCount += staticMeshes.DrawNoted(eye);
        Rlgl.DrawRenderBatchActive();
        sky.Draw();
        Rlgl.EnableColorBlend();
        seeThrough = true;
    }

    public void UseTexture(int slot)
    {
        var id = textures.TextureId(slot);
        // A change of program sends what the batch holds first.
        Raylib.BeginShaderMode(seeThrough ? shader.SeeThrough(slot) : shader.Solid(slot));
        // A texture switch opens a new batch entry still in quad mode, and putting an entry into triangle
        // mode resets its texture; so switch, go to triangles, and set the texture once more.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.End();
        Rlgl.SetTexture(id);
    }

    /// <summary>Vertices sent since the count was last set to zero.</summary>
    public int VertexCount { get; set; }

    public void BeginShape(int vertexCount)
    {
        VertexCount += vertexCount;
        // Flush first if the shape would not fit, so a batch never splits one shape's triangles.
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.Begin(DrawMode.Triangles);
    }

    public void Vertex(Vector3 worldPosition, Vector2 uv, Color32 color)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(-worldPosition.X, worldPosition.Y, worldPosition.Z);
    }

    public void EndShape() => Rlgl.End();
}
