using System.Numerics;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The sky's gradient, deeper overhead and hazier toward the horizon, from the top of the viewport down to the
/// horizon's row. It is drawn after the solid world, at the far end of the depth range, so only the pixels the
/// world leaves open are shaded: the stands, the trees and the roofs hide most of it.
/// </summary>
public readonly record struct SkyBackdrop(int Width, int Height, int HorizonRow, Color Top, Color Horizon)
{
    /// <summary>Draws it unblended with raylib's plain shader; call inside the 3D pass, with depth testing on.</summary>
    public void Draw()
    {
        if (HorizonRow <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Depth 0 to 1 from near to far: a vertex at z = -1 lands on the far plane, behind every piece of the world.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0.0, Width, Height, 0.0, 0.0, 1.0));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Corner(0f, 0f, Top);
        Corner(0f, HorizonRow, Horizon);
        Corner(Width, HorizonRow, Horizon);
        Corner(0f, 0f, Top);
        Corner(Width, HorizonRow, Horizon);
        Corner(Width, 0f, Top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private static void Corner(float x, float y, Color colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x, y, -1f);
    }
}
