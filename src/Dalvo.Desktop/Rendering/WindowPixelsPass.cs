using System.Numerics;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Flat quads placed in window pixels at a chosen depth, from inside or beside the 3D world's pass: the sky behind
/// the world, the interface's opaque panels in front of it, the kept picture of a still backdrop. Whatever matrices
/// and shader were in use come back when it is disposed.
/// </summary>
internal readonly struct WindowPixelsPass : IDisposable
{
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;
    private readonly int width;
    private readonly int height;

    public WindowPixelsPass(int width, int height)
    {
        this.width = width;
        this.height = height;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Depth runs 0 to 1 from near to far: a vertex at z = -d lands at depth d.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0.0, width, height, 0.0, 0.0, 1.0));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    /// <summary>A rectangle at <paramref name="depth"/> (0 nearest, 1 farthest), shading from its top colour to its bottom one.</summary>
    public void Quad(Rectangle area, float depth, Color top, Color bottom)
    {
        var right = area.X + area.Width;
        var lower = area.Y + area.Height;
        Rlgl.Begin(DrawMode.Triangles);
        Corner(area.X, area.Y, depth, top);
        Corner(area.X, lower, depth, bottom);
        Corner(right, lower, depth, bottom);
        Corner(area.X, area.Y, depth, top);
        Corner(right, lower, depth, bottom);
        Corner(right, area.Y, depth, top);
        Rlgl.End();
    }

    /// <summary>A render texture's picture over the whole viewport at <paramref name="depth"/>, pixel for pixel.</summary>
    public void Picture(Texture2D texture, float depth) => Picture(texture, depth, new Rectangle(0f, 0f, width, height));

    /// <summary>The part of a render texture's picture of the viewport's size that lies in <paramref name="area"/>, pixel for pixel.</summary>
    public void Picture(Texture2D texture, float depth, Rectangle area)
    {
        var (left, right) = (area.X / width, (area.X + area.Width) / width);
        // Render textures are stored upside down.
        var (top, bottom) = (1f - area.Y / height, 1f - (area.Y + area.Height) / height);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(left, top);
        Rlgl.Vertex3f(area.X, area.Y, -depth);
        Rlgl.TexCoord2f(left, bottom);
        Rlgl.Vertex3f(area.X, area.Y + area.Height, -depth);
        Rlgl.TexCoord2f(right, bottom);
        Rlgl.Vertex3f(area.X + area.Width, area.Y + area.Height, -depth);
        Rlgl.TexCoord2f(right, top);
        Rlgl.Vertex3f(area.X + area.Width, area.Y, -depth);
        Rlgl.End();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private static void Corner(float x, float y, float depth, Color colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x, y, -depth);
    }
}
