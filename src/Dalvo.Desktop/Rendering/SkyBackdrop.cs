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
        using var pass = new WindowPixelsPass(Width, Height);
        pass.Quad(new Rectangle(0f, 0f, Width, HorizonRow), 1f, Top, Horizon);
    }
}
