using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Where a layer of the street's far pieces (sky, hills, rooftops) can still be seen once the solid pieces in front of
/// it are drawn: the window cut into runs of columns, each open from the top down to its own line. The houses hide
/// most of the far layers and the rooftops much of the sky and hills behind them, and filling the hidden part over
/// and over is most of a software rasteriser's frame, so each far layer is drawn run by run, clipped to what shows.
/// </summary>
public sealed class Skyline
{
    // A solid piece counts one pixel in from its sides and the open line goes one pixel further down than its top,
    // so rounding never leaves a column or a row of the window unpainted; the piece is drawn over that pixel anyway.
    private const int Overlap = 1;

    private readonly List<Solid> solids = [];
    private readonly List<int> edges = [];
    private readonly List<Run> runs = [];

    /// <summary>Columns <see cref="Left"/> to <see cref="Right"/> (exclusive) are open from the top down to <see cref="Bottom"/>.</summary>
    public readonly record struct Run(int Left, int Right, int Bottom);

    private readonly record struct Solid(int Left, int Right, float Top, float Bottom, int Layer);

    public int Count => runs.Count;

    public Run this[int index] => runs[index];

    public void Clear()
    {
        solids.Clear();
        runs.Clear();
    }

    /// <summary>A piece drawn in <paramref name="layer"/> that covers the whole of <paramref name="area"/> opaquely.</summary>
    public void AddSolid(Rectangle area, int layer)
    {
        var left = (int)MathF.Round(area.X) + Overlap;
        var right = (int)MathF.Round(area.X + area.Width) - Overlap;
        if (right > left) solids.Add(new Solid(left, right, area.Y, area.Y + area.Height, layer));
    }

    /// <summary>
    /// Works out the runs of a window <paramref name="width"/> by <paramref name="height"/> where a piece of
    /// <paramref name="layer"/> shows: the solids of the layers drawn after it hide the rest.
    /// </summary>
    public void Build(int width, int height, int layer)
    {
        runs.Clear();
        edges.Clear();
        edges.Add(0);
        edges.Add(width);
        foreach (var solid in solids)
        {
            if (solid.Layer <= layer) continue;
            if (solid.Left > 0 && solid.Left < width) edges.Add(solid.Left);
            if (solid.Right > 0 && solid.Right < width) edges.Add(solid.Right);
        }
        edges.Sort();
        for (var i = 1; i < edges.Count; i++)
        {
            var left = edges[i - 1];
            var right = edges[i];
            if (right == left) continue;
            var bottom = Math.Clamp((int)MathF.Ceiling(OpenDownTo(left, right, height, layer)) + Overlap, 0, height);
            if (runs.Count > 0 && runs[^1].Bottom == bottom) runs[^1] = runs[^1] with { Right = right };
            else runs.Add(new Run(left, right, bottom));
        }
    }

    /// <summary>
    /// How far down columns <paramref name="left"/> to <paramref name="right"/> are open: the top of the stack of solids
    /// that covers them without a gap from the window's bottom edge up.
    /// </summary>
    private float OpenDownTo(int left, int right, int height, int layer)
    {
        var top = (float)height;
        var rising = true;
        while (rising)
        {
            rising = false;
            foreach (var solid in solids)
            {
                if (solid.Layer <= layer || solid.Left > left || solid.Right < right || solid.Top >= top || solid.Bottom < top - Overlap) continue;
                top = solid.Top;
                rising = true;
            }
        }
        return top;
    }
}
