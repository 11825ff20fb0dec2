using System.Buffers;
using System.Text;
using Dalvo.Engine.Maths;

namespace Dalvo.Engine.Text;

/// <summary>
/// Colour tags in label text: <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> … <c>&lt;/color&gt;</c>,
/// nested. They come out before shaping, because a '&lt;' between two letters would break their joining.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdefABCDEF");

    // The colours of the tags open at this point, innermost last: one scratch stack per thread, so parsing a
    // counter's text again every few frames allocates nothing.
    [ThreadStatic] private static List<Color32>? openTags;

    /// <summary>
    /// Splits markup into its plain code points and, for each, the colour of the innermost tag around it
    /// (null outside every tag: the label's own colour). Both lists are cleared first. Unknown or malformed
    /// tags, and a closing tag with nothing open, stay as literal text; a tag left open runs to the end.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> markup, List<int> plain, List<Color32?> colors)
    {
        plain.Clear();
        colors.Clear();
        var open = openTags ??= [];
        open.Clear();
        Color32? current = null;
        var i = 0;
        while (i < markup.Length)
        {
            var rest = markup[i..];
            if (rest[0] == '<')
            {
                if (TryReadOpenTag(rest, out var length, out var color))
                {
                    open.Add(color);
                    current = color;
                    i += length;
                    continue;
                }
                if (open.Count > 0 && rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
                {
                    open.RemoveAt(open.Count - 1);
                    current = open.Count > 0 ? open[^1] : null;
                    i += CloseTag.Length;
                    continue;
                }
            }
            Rune.DecodeFromUtf16(rest, out var rune, out var consumed);
            plain.Add(rune.Value);
            colors.Add(current);
            i += consumed;
        }
    }

    private static bool TryReadOpenTag(ReadOnlySpan<char> text, out int length, out Color32 color)
    {
        length = 0;
        color = default;
        if (!text.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase)) return false;
        var value = text[OpenPrefix.Length..];
        // "#RRGGBBAA" is the longest value; look no further for the '>'.
        var end = value[..Math.Min(value.Length, 10)].IndexOf('>');
        if (end < 0) return false;
        value = value[..end];
        // The hex parser forgives surrounding spaces; a tag must not.
        if (value.Length < 2 || value[1..].ContainsAnyExcept(HexDigits)) return false;
        if (!Color32.TryParseHex(value, out color)) return false;
        length = OpenPrefix.Length + end + 1;
        return true;
    }
}
