using System.Globalization;
using Dalvo.Engine.Text;

namespace Dalvo.Engine.Tests.Text;

/// <summary>Every glyph is half the font size wide, so at size 20 each one is 10 pixels.</summary>
internal sealed class HalfSizeMetrics : IGlyphMetrics
{
    public float Advance(int codePoint, float fontSize) => fontSize / 2;
}

internal static class TextSupport
{
    public static readonly TextLayoutOptions Persian = new() { FontSize = 20 };

    public static readonly TextLayoutOptions PersianKeepDigits = Persian with { PersianDigits = false };

    public static ShapedText Layout(string text, TextLayoutOptions? options = null) =>
        new TextLayout().Layout(text, options ?? PersianKeepDigits, new HalfSizeMetrics());

    public static string Hex(ReadOnlySpan<int> codePoints)
    {
        var parts = new string[codePoints.Length];
        for (var i = 0; i < codePoints.Length; i++) parts[i] = codePoints[i].ToString("X4", CultureInfo.InvariantCulture);
        return string.Join(' ', parts);
    }

    /// <summary>The visual code points of every line, as hex, one string per line.</summary>
    public static string[] Lines(string text, TextLayoutOptions? options = null)
    {
        var shaped = Layout(text, options);
        var lines = new string[shaped.LineCount];
        for (var i = 0; i < lines.Length; i++) lines[i] = Hex(shaped[i].CodePoints);
        return lines;
    }

    public static string Visual(string text, TextLayoutOptions? options = null) => Assert.Single(Lines(text, options));
}
