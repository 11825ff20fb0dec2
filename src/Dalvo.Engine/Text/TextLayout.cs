using System.Runtime.InteropServices;
using Dalvo.Engine.Maths;

namespace Dalvo.Engine.Text;

/// <summary>
/// Turns a label's logical text into drawable lines. Placeholders must be filled before this runs; then
/// colour tags come out, digits turn Persian, and each paragraph is shaped, given its bidi levels once,
/// broken into lines in logical order, and each line is reordered and mirrored on its own.
/// One instance reuses its buffers between calls and is not thread-safe.
/// </summary>
public sealed class TextLayout
{
    // Widths a hair over the limit from float rounding still fit.
    private const float FitTolerance = 0.001f;

    private readonly BidiResolver bidi = new();
    private readonly List<int> plain = [];
    private readonly List<Color32?> plainColors = [];
    // The paragraph being laid out, shaped, in logical order.
    private readonly List<int> glyphs = [];
    private readonly List<int> sources = [];
    private readonly List<float> advances = [];
    // Prefix sums over the paragraph: pen travel (advance plus spacing) and drawn glyph count before each glyph.
    private readonly List<float> travel = [];
    private readonly List<int> drawn = [];
    private byte[] levels = [];
    private byte[] lineLevels = [];
    private int[] visualOrder = [];
    // The one paragraph state, set again for each call so a layout allocates nothing once its buffers have grown.
    private readonly Paragraph paragraph = new();

    public ShapedText Layout(string logicalText, TextLayoutOptions options, IGlyphMetrics metrics)
    {
        var result = new ShapedText();
        Layout(logicalText, options, metrics, result);
        return result;
    }

    /// <summary>Lays the text out into <paramref name="result"/>, replacing what it held.</summary>
    public void Layout(string logicalText, TextLayoutOptions options, IGlyphMetrics metrics, ShapedText result)
    {
        ArgumentNullException.ThrowIfNull(logicalText);
        Layout(logicalText.AsSpan(), options, metrics, result);
    }

    /// <summary>Lays characters out into <paramref name="result"/> without needing a string of them.</summary>
    public void Layout(ReadOnlySpan<char> logicalText, TextLayoutOptions options, IGlyphMetrics metrics, ShapedText result)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(metrics);
        if (!float.IsFinite(options.FontSize) || options.FontSize <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), options.FontSize, "Font size must be positive.");

        result.Clear();
        RichText.Parse(logicalText, plain, plainColors);
        if (options.ConvertsDigits) ToPersianDigits(CollectionsMarshal.AsSpan(plain));

        paragraph.Start(options, metrics, result);
        var start = 0;
        for (var i = 0; i <= plain.Count; i++)
        {
            if (i < plain.Count && plain[i] != '\n') continue;
            var end = i > start && plain[i - 1] == '\r' ? i - 1 : i;
            paragraph.SourceStart = start;
            LayoutParagraph(CollectionsMarshal.AsSpan(plain)[start..end], paragraph);
            start = i + 1;
        }
    }

    /// <summary>
    /// Western digits to Persian ones, and the separators between them to Persian's own: the thousands mark
    /// «٬» for ',' and the decimal mark «٫» for '.' (۱٬۴۰۰, ۲٫۵). Digits written onto a Latin letter are part of
    /// a Latin name, as on a key (F11), and stay as they are.
    /// </summary>
    private static void ToPersianDigits(Span<int> text)
    {
        for (var i = 0; i < text.Length;)
        {
            if (text[i] is not (>= '0' and <= '9'))
            {
                i++;
                continue;
            }
            var end = i;
            while (end < text.Length && text[end] is >= '0' and <= '9') end++;
            var named = (i > 0 && IsLatinLetter(text[i - 1])) || (end < text.Length && IsLatinLetter(text[end]));
            for (var d = i; d < end && !named; d++) text[d] = 0x06F0 + (text[d] - '0');
            i = end;
        }
        for (var i = 1; i < text.Length - 1; i++)
        {
            if (!IsPersianDigit(text[i - 1]) || !IsPersianDigit(text[i + 1])) continue;
            if (text[i] == ',') text[i] = ArabicThousandsSeparator;
            else if (text[i] == '.') text[i] = ArabicDecimalSeparator;
        }
    }

    private const int ArabicDecimalSeparator = 0x066B;
    private const int ArabicThousandsSeparator = 0x066C;

    private static bool IsLatinLetter(int codePoint) => codePoint is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z');

    private static bool IsPersianDigit(int codePoint) => codePoint is >= 0x06F0 and <= 0x06F9;

    private static bool IsBreakSpace(int codePoint) =>
        codePoint is ' ' or (>= 0x2000 and <= 0x2006) or (>= 0x2008 and <= 0x200A) or 0x205F or 0x3000;

    private void LayoutParagraph(ReadOnlySpan<int> text, Paragraph context)
    {
        glyphs.Clear();
        sources.Clear();
        if (context.Options.RightToLeft)
        {
            ArabicShaper.Shape(text, glyphs, sources);
        }
        else
        {
            for (var i = 0; i < text.Length; i++)
            {
                glyphs.Add(text[i]);
                sources.Add(i);
            }
        }

        var count = glyphs.Count;
        Grow(ref levels, count);
        var shaped = CollectionsMarshal.AsSpan(glyphs);
        context.Level = context.Options.RightToLeft && BidiResolver.HasRightToLeft(shaped) ? (byte)1 : (byte)0;
        if (context.Level == 1) bidi.ResolveLevels(shaped, levels);
        else levels.AsSpan(0, count).Clear();

        Measure(context);
        BreakLines(context);
    }

    private void Measure(Paragraph context)
    {
        advances.Clear();
        travel.Clear();
        drawn.Clear();
        travel.Add(0);
        drawn.Add(0);
        foreach (var glyph in glyphs)
        {
            var visible = IsDrawn(glyph, context);
            var advance = visible ? context.Metrics.Advance(glyph, context.Options.FontSize) : 0;
            advances.Add(advance);
            travel.Add(travel[^1] + (visible ? advance + context.Options.LetterSpacing : 0));
            drawn.Add(drawn[^1] + (visible ? 1 : 0));
        }
    }

    private static bool IsDrawn(int glyph, Paragraph context) =>
        !(context.Options.RightToLeft && BidiResolver.IsDirectionalMark(glyph));

    private float Width(int start, int end, float spacing) =>
        drawn[end] > drawn[start] ? travel[end] - travel[start] - spacing : 0;

    private static bool Fits(float width, float maxWidth) => width <= maxWidth + FitTolerance;

    // Greedy fill: a line takes words while they fit; the spaces where it breaks are dropped.
    private void BreakLines(Paragraph context)
    {
        var maxWidth = context.Options.MaxWidth is > 0 ? context.Options.MaxWidth : float.PositiveInfinity;
        var spacing = context.Options.LetterSpacing;
        var count = glyphs.Count;
        var lineStart = 0;
        var lineHasWord = false;
        var lineEnd = 0;
        var position = 0;
        // Leading spaces stay on the first line rather than making an empty one.
        while (position < count && IsBreakSpace(glyphs[position])) position++;
        while (position < count)
        {
            var wordStart = position;
            while (position < count && !IsBreakSpace(glyphs[position])) position++;
            var wordEnd = position;
            while (position < count && IsBreakSpace(glyphs[position])) position++;

            if (!Fits(Width(lineStart, wordEnd, spacing), maxWidth))
            {
                if (lineHasWord)
                {
                    EmitLine(lineStart, lineEnd, context);
                    lineStart = wordStart;
                }
                if (!Fits(Width(lineStart, wordEnd, spacing), maxWidth))
                    lineStart = SplitWord(lineStart, wordEnd, maxWidth, context);
            }
            lineHasWord = true;
            lineEnd = wordEnd;
        }
        EmitLine(lineStart, count, context);
    }

    // Cuts a word too wide for any line into pieces that fit, each drawn as if a non-joiner stood at the
    // cut; returns where the last piece, which may share its line with later words, starts.
    private int SplitWord(int start, int end, float maxWidth, Paragraph context)
    {
        var spacing = context.Options.LetterSpacing;
        // Every piece holds a drawn glyph, even one wider than the line; a lone directional mark is no piece.
        while (drawn[end] - drawn[start] > 1 && !Fits(Width(start, end, spacing), maxWidth))
        {
            var cut = start + 1;
            while (drawn[cut] == drawn[start]) cut++;
            var lastCut = LastDrawn(start, end, context);
            while (cut < lastCut && Fits(PieceWidth(start, cut + 1, context), maxWidth)) cut++;
            if (context.Options.RightToLeft) ReshapeAtCut(start, cut, end, context);
            EmitLine(start, cut, context);
            start = cut;
        }
        return start;
    }

    private float PieceWidth(int start, int end, Paragraph context)
    {
        var width = Width(start, end, context.Options.LetterSpacing);
        if (!context.Options.RightToLeft) return width;
        var last = LastDrawn(start, end, context);
        if (last < 0) return width;
        var cutForm = ArabicShaper.CutAfter(glyphs[last]);
        return width - advances[last] + context.Metrics.Advance(cutForm, context.Options.FontSize);
    }

    private int LastDrawn(int start, int end, Paragraph context)
    {
        for (var i = end - 1; i >= start; i--)
        {
            if (IsDrawn(glyphs[i], context)) return i;
        }
        return -1;
    }

    private void ReshapeAtCut(int start, int cut, int end, Paragraph context)
    {
        var before = LastDrawn(start, cut, context);
        if (before >= 0) Replace(before, ArabicShaper.CutAfter(glyphs[before]), context);
        var after = cut;
        while (after < end && !IsDrawn(glyphs[after], context)) after++;
        if (after < end) Replace(after, ArabicShaper.CutBefore(glyphs[after]), context);
    }

    private void Replace(int index, int glyph, Paragraph context)
    {
        if (glyphs[index] == glyph) return;
        glyphs[index] = glyph;
        var advance = context.Metrics.Advance(glyph, context.Options.FontSize);
        var change = advance - advances[index];
        advances[index] = advance;
        for (var i = index + 1; i < travel.Count; i++) travel[i] += change;
    }

    private void EmitLine(int start, int end, Paragraph context)
    {
        var count = end - start;
        Grow(ref lineLevels, count);
        Grow(ref visualOrder, count);
        var lineLevelSpan = lineLevels.AsSpan(0, count);
        levels.AsSpan(start, count).CopyTo(lineLevelSpan);
        var order = visualOrder.AsSpan(0, count);
        BidiResolver.ReorderLine(CollectionsMarshal.AsSpan(glyphs)[start..end], lineLevelSpan, context.Level, order);

        var size = context.Options.FontSize;
        foreach (var index in order)
        {
            var glyph = glyphs[start + index];
            if (!IsDrawn(glyph, context)) continue;
            var advance = advances[start + index];
            if ((lineLevelSpan[index] & 1) == 1)
            {
                var mirrored = BidiResolver.Mirror(glyph);
                if (mirrored != glyph) advance = context.Metrics.Advance(mirrored, size);
                glyph = mirrored;
            }
            var color = plainColors[context.SourceStart + sources[start + index]];
            context.Result.Append(glyph, color, advance, context.Options.LetterSpacing);
        }
        context.Result.EndLine();
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, buffer.Length * 2)];
    }

    private sealed class Paragraph
    {
        public TextLayoutOptions Options { get; private set; } = null!;
        public IGlyphMetrics Metrics { get; private set; } = null!;
        public ShapedText Result { get; private set; } = null!;

        // Index in the plain text of the paragraph's first character.
        public int SourceStart { get; set; }

        // 1 when the paragraph is ordered right to left, 0 when it is drawn as given.
        public byte Level { get; set; }

        public void Start(TextLayoutOptions options, IGlyphMetrics metrics, ShapedText result)
        {
            Options = options;
            Metrics = metrics;
            Result = result;
            SourceStart = 0;
            Level = 0;
        }
    }
}
