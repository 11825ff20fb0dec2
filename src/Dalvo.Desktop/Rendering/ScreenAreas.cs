using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>Window areas to redraw, put in whole pixels inside the window and merged into a few boxes.</summary>
public static class ScreenAreas
{
    /// <summary>Past this share of the window, redrawing it all costs about as much and is simpler.</summary>
    public const float WholeWindowShare = 0.6f;

    /// <summary>
    /// Cuts <paramref name="areas"/> to <paramref name="window"/> in whole pixels, drops the empty ones and joins those
    /// that overlap or touch, until none do; more than <paramref name="most"/> left become the one box around them all,
    /// and boxes covering most of the window become the window.
    /// </summary>
    public static void Merge(List<Rectangle> areas, Rectangle window, int most)
    {
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var a = areas[i];
            var left = MathF.Max(MathF.Floor(a.X), window.X);
            var top = MathF.Max(MathF.Floor(a.Y), window.Y);
            var right = MathF.Min(MathF.Ceiling(a.X + a.Width), window.X + window.Width);
            var bottom = MathF.Min(MathF.Ceiling(a.Y + a.Height), window.Y + window.Height);
            if (right <= left || bottom <= top) areas.RemoveAt(i);
            else areas[i] = new Rectangle(left, top, right - left, bottom - top);
        }

        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < areas.Count && !joined; i++)
            {
                for (var j = i + 1; j < areas.Count; j++)
                {
                    if (!Touch(areas[i], areas[j])) continue;
                    areas[i] = Union(areas[i], areas[j]);
                    areas.RemoveAt(j);
                    joined = true;
                    break;
                }
            }
        }

        if (areas.Count > most)
        {
            var all = areas[0];
            for (var i = 1; i < areas.Count; i++) all = Union(all, areas[i]);
            areas.Clear();
            areas.Add(all);
        }
        var covered = 0f;
        foreach (var a in areas) covered += a.Width * a.Height;
        if (covered > WholeWindowShare * window.Width * window.Height)
        {
            areas.Clear();
            areas.Add(window);
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with boxes in whole pixels that together make <paramref name="window"/> (in whole
    /// pixels) less <paramref name="holes"/>, each hole taken as the whole pixels it covers; the boxes do not overlap.
    /// </summary>
    public static void Outside(Rectangle window, IReadOnlyList<Rectangle> holes, List<Rectangle> into)
    {
        into.Clear();
        into.Add(window);
        for (var h = 0; h < holes.Count; h++)
        {
            var hole = holes[h];
            var (left, top) = (MathF.Ceiling(hole.X), MathF.Ceiling(hole.Y));
            var (right, bottom) = (MathF.Floor(hole.X + hole.Width), MathF.Floor(hole.Y + hole.Height));
            if (right <= left || bottom <= top) continue;
            // The pieces a box breaks into are added after it and lie outside this hole, so they are not visited again.
            for (var i = into.Count - 1; i >= 0; i--)
            {
                var a = into[i];
                var (aRight, aBottom) = (a.X + a.Width, a.Y + a.Height);
                if (left >= aRight || right <= a.X || top >= aBottom || bottom <= a.Y) continue;
                into.RemoveAt(i);
                var (middleTop, middleBottom) = (MathF.Max(top, a.Y), MathF.Min(bottom, aBottom));
                if (top > a.Y) into.Add(new Rectangle(a.X, a.Y, a.Width, top - a.Y));
                if (bottom < aBottom) into.Add(new Rectangle(a.X, bottom, a.Width, aBottom - bottom));
                if (left > a.X) into.Add(new Rectangle(a.X, middleTop, left - a.X, middleBottom - middleTop));
                if (right < aRight) into.Add(new Rectangle(right, middleTop, aRight - right, middleBottom - middleTop));
            }
        }
    }

    /// <summary>Whether <paramref name="a"/> lies wholly within one of <paramref name="areas"/>.</summary>
    public static bool Within(Rectangle a, IReadOnlyList<Rectangle> areas)
    {
        for (var i = 0; i < areas.Count; i++)
        {
            var b = areas[i];
            if (a.X >= b.X && a.Y >= b.Y && a.X + a.Width <= b.X + b.Width && a.Y + a.Height <= b.Y + b.Height) return true;
        }
        return false;
    }

    private static bool Touch(Rectangle a, Rectangle b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var left = MathF.Min(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        return new Rectangle(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }
}
