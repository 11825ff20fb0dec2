using System.Runtime.InteropServices;
using Dalvo.Engine.Maths;

namespace Dalvo.Engine.Text;

/// <summary>A run of neighbouring glyphs of one colour on a line; X and Width in pixels from the line's left edge.</summary>
public readonly record struct ColorRun(int Start, int Length, Color32? Color, float X, float Width);

/// <summary>
/// A laid-out label, ready to draw line by line, each right-aligned for right-to-left labels. The spans a
/// <see cref="TextLine"/> hands out stay valid until this object is laid out again.
/// </summary>
public sealed class ShapedText
{
    private readonly List<int> codePoints = [];
    private readonly List<Color32?> colors = [];
    private readonly List<ColorRun> runs = [];
    private readonly List<LineExtent> lines = [];
    private int lineGlyphStart;
    private int lineRunStart;
    private float pen;
    private float lineWidth;

    internal readonly record struct LineExtent(int GlyphStart, int GlyphCount, int RunStart, int RunCount, float Width);

    public int LineCount => lines.Count;

    /// <summary>Width of the widest line, in pixels.</summary>
    public float Width { get; private set; }

    public TextLine this[int index] => new(this, lines[index]);

    internal ReadOnlySpan<int> CodePoints(LineExtent line) =>
        CollectionsMarshal.AsSpan(codePoints).Slice(line.GlyphStart, line.GlyphCount);

    internal ReadOnlySpan<Color32?> Colors(LineExtent line) =>
        CollectionsMarshal.AsSpan(colors).Slice(line.GlyphStart, line.GlyphCount);

    internal ReadOnlySpan<ColorRun> Runs(LineExtent line) =>
        CollectionsMarshal.AsSpan(runs).Slice(line.RunStart, line.RunCount);

    internal void Clear()
    {
        codePoints.Clear();
        colors.Clear();
        runs.Clear();
        lines.Clear();
        Width = 0;
        BeginLine();
    }

    /// <summary>Adds the next glyph of the current line, to the right of the previous one.</summary>
    internal void Append(int codePoint, Color32? color, float advance, float spacing)
    {
        var x = pen;
        codePoints.Add(codePoint);
        colors.Add(color);
        if (runs.Count > lineRunStart && runs[^1].Color == color)
        {
            var run = runs[^1];
            runs[^1] = run with { Length = run.Length + 1, Width = x + advance - run.X };
        }
        else
        {
            runs.Add(new ColorRun(codePoints.Count - 1 - lineGlyphStart, 1, color, x, advance));
        }
        pen = x + advance + spacing;
        lineWidth = x + advance;
    }

    internal void EndLine()
    {
        lines.Add(new LineExtent(lineGlyphStart, codePoints.Count - lineGlyphStart, lineRunStart, runs.Count - lineRunStart, lineWidth));
        Width = Math.Max(Width, lineWidth);
        BeginLine();
    }

    private void BeginLine()
    {
        lineGlyphStart = codePoints.Count;
        lineRunStart = runs.Count;
        pen = 0;
        lineWidth = 0;
    }
}

/// <summary>One drawn line: code points in visual order, left to right, each with its colour.</summary>
public readonly struct TextLine
{
    private readonly ShapedText owner;
    private readonly ShapedText.LineExtent extent;

    internal TextLine(ShapedText owner, ShapedText.LineExtent extent)
    {
        this.owner = owner;
        this.extent = extent;
    }

    public ReadOnlySpan<int> CodePoints => owner.CodePoints(extent);

    /// <summary>The colour of each code point; null is the label's own colour.</summary>
    public ReadOnlySpan<Color32?> Colors => owner.Colors(extent);

    /// <summary>Maximal runs of one colour, left to right.</summary>
    public ReadOnlySpan<ColorRun> Runs => owner.Runs(extent);

    /// <summary>Drawn width in pixels: advances plus the spacing between glyphs.</summary>
    public float Width => extent.Width;
}
