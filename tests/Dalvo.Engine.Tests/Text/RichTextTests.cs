/*
 * Checks how RichText.Parse splits markup into plain code points and one colour for each of them.
 * A null colour means the label's own. Tags that are not understood must come through as ordinary
 * text, brackets included, so nothing the user typed disappears. The Parse helper joins the code
 * points back into a string, and Letter turns each colour into a character that can be compared
 * with a pattern.
 */
using Dalvo.Engine.Maths;
using Dalvo.Engine.Text;

namespace Dalvo.Engine.Tests.Text;

public class RichTextTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 HalfGreen = new(0, 255, 0, 128);

    // Colours per plain character: R red, G half-transparent green, - the label's own.
    [Theory]
    [InlineData("<color=#FF0000>a<color=#00FF0080>b</color>c</color>d", "abcd", "RGR-")]
    [InlineData("<COLOR=#ff0000>a</Color>b", "ab", "R-")]
    [InlineData("<color=#FF0000>ab", "ab", "RR")]
    [InlineData("<color=#FF0000><b>x</color>", "<b>x", "RRRR")]
    [InlineData("x</color><color=#00FF0080>y", "x</color>y", "---------G")]
    public void TagsColourTheCharactersInsideThemFromTheInnermost(string markup, string plain, string pattern)
    {
        var (text, colors) = Parse(markup);

        Assert.Equal(plain, text);
        Assert.Equal(pattern, string.Concat(colors.Select(Letter)));
    }

    /// <summary>
    /// Colour values here are not six or eight hex digits, or the tag is unclosed, misspelt or has
    /// nothing to close; the output must equal the input exactly.
    /// </summary>
    [Theory]
    [InlineData("<color=red>گل</color>")]
    [InlineData("<color=#12345>x</color>")]
    [InlineData("<color=#1234567>x")]
    [InlineData("<color=# 12345>x")]
    [InlineData("<color=#FFCC00x")]
    [InlineData("<color=>x")]
    [InlineData("</color>x")]
    [InlineData("<colour=#FFCC00>x")]
    [InlineData("< color=#FFCC00>x")]
    [InlineData("<b>x</b>")]
    [InlineData("a < b > c")]
    public void UnknownOrMalformedTagsStayAsText(string markup)
    {
        var (plain, colors) = Parse(markup);

        Assert.Equal(markup, plain);
        Assert.All(colors, color => Assert.Null(color));
    }

    /// <summary>
    /// The emoji takes two chars in the string but must give one code point and one colour, or the
    /// two lists would drift apart.
    /// </summary>
    [Fact]
    public void Characters_outside_the_basic_plane_are_one_code_point()
    {
        var plain = new List<int>();
        var colors = new List<Color32?>();

        RichText.Parse("a\U0001F600", plain, colors);

        Assert.Equal(['a', 0x1F600], plain);
        Assert.Equal(2, colors.Count);
    }

    /// <summary>
    /// An unexpected colour becomes '?', which is in none of the patterns and so fails the
    /// comparison.
    /// </summary>
    private static char Letter(Color32? color) => color == Red ? 'R' : color == HalfGreen ? 'G' : color is null ? '-' : '?';

    private static (string Plain, List<Color32?> Colors) Parse(string markup)
    {
        var plain = new List<int>();
        var colors = new List<Color32?>();
        RichText.Parse(markup, plain, colors);
        var text = string.Concat(plain.Select(char.ConvertFromUtf32));
        return (text, colors);
    }
}
