using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Where opaque pieces drawn over the world (the interface's solid panels, a question's card, an advert) hide it
/// this frame, in window pixels. The world pass marks them nearest of all before it starts, so the software
/// rasteriser shades none of the world's pixels there; the picture is the same, since those pixels are painted over.
/// </summary>
public static class HiddenAreas
{
    /// <summary>Below this many pixels an area saves less than it costs to mark.</summary>
    public const float SmallestArea = 64f * 64f;

    /// <summary>
    /// Adds what a rounded rectangle surely covers: itself less its corners, as a cross of two rectangles.
    /// </summary>
    public static void AddRounded(List<Rectangle> areas, Rectangle shape, float cornerRadius)
    {
        // A shape turned inside out by its sizes is not drawn at all, so it hides nothing.
        if (shape.Width <= 0f || shape.Height <= 0f) return;
        var radius = Math.Clamp(cornerRadius, 0f, MathF.Min(shape.Width, shape.Height) / 2f);
        Add(areas, new Rectangle(shape.X + radius, shape.Y, shape.Width - 2f * radius, shape.Height));
        if (radius > 0f) Add(areas, new Rectangle(shape.X, shape.Y + radius, shape.Width, shape.Height - 2f * radius));
    }

    /// <summary>Marks <paramref name="areas"/>, scaled by <paramref name="scale"/>, as nearest of all; call after clearing, before the world.</summary>
    public static void Mark(IReadOnlyList<Rectangle> areas, float scale, int width, int height)
    {
        if (areas.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        using (var pass = new WindowPixelsPass(width, height))
        {
            for (var i = 0; i < areas.Count; i++)
            {
                var a = areas[i];
                pass.Quad(new Rectangle(a.X * scale, a.Y * scale, a.Width * scale, a.Height * scale), 0f, Color.Blank, Color.Blank);
            }
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    private static void Add(List<Rectangle> areas, Rectangle area)
    {
        if (area.Width * area.Height >= SmallestArea) areas.Add(area);
    }
}
