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
    /// Adds what a rounded rectangle surely covers: itself less its corners, as its middle from top to bottom and the
    /// two strips beside it between the corners, which do not overlap (an overlap is marked twice over).
    /// </summary>
    public static void AddRounded(List<Rectangle> areas, Rectangle shape, float cornerRadius)
    {
        // A shape turned inside out by its sizes is not drawn at all, so it hides nothing.
        if (shape.Width <= 0f || shape.Height <= 0f) return;
        var radius = Math.Clamp(cornerRadius, 0f, MathF.Min(shape.Width, shape.Height) / 2f);
        Add(areas, new Rectangle(shape.X + radius, shape.Y, shape.Width - 2f * radius, shape.Height));
        if (radius <= 0f) return;
        Add(areas, new Rectangle(shape.X, shape.Y + radius, radius, shape.Height - 2f * radius));
        Add(areas, new Rectangle(shape.X + shape.Width - radius, shape.Y + radius, radius, shape.Height - 2f * radius));
    }

    /// <summary>
    /// Marks <paramref name="areas"/>, scaled by <paramref name="scale"/>, as nearest of all; call after clearing, before
    /// the world. An area inside another is left out: a panel's buttons lie on it, and each mark costs its pixels.
    /// </summary>
    public static void Mark(IReadOnlyList<Rectangle> areas, float scale, int width, int height)
    {
        if (areas.Count == 0) return;
        // A scaled picture is filtered as it is scaled up: the texels along an area's edge reach the window pixels
        // beside it, so they are shaded too.
        var inset = scale < 1f ? 1f : 0f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        using (var pass = new WindowPixelsPass(width, height))
        {
            for (var i = 0; i < areas.Count; i++)
            {
                var a = areas[i];
                var marked = new Rectangle(a.X * scale + inset, a.Y * scale + inset, a.Width * scale - 2f * inset, a.Height * scale - 2f * inset);
                if (marked.Width <= 0f || marked.Height <= 0f || InsideAnother(areas, i)) continue;
                pass.Quad(marked, 0f, Color.Blank, Color.Blank);
            }
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Whether area <paramref name="index"/> lies within another of the list; of two alike, the first is kept.</summary>
    private static bool InsideAnother(IReadOnlyList<Rectangle> areas, int index)
    {
        var a = areas[index];
        for (var j = 0; j < areas.Count; j++)
        {
            var b = areas[j];
            if (j == index || a.X < b.X || a.Y < b.Y || a.X + a.Width > b.X + b.Width || a.Y + a.Height > b.Y + b.Height) continue;
            var same = a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
            if (!same || j < index) return true;
        }
        return false;
    }

    private static void Add(List<Rectangle> areas, Rectangle area)
    {
        if (area.Width * area.Height >= SmallestArea) areas.Add(area);
    }
}
