/*
 * Checks that the atlas list covers what the shaper and the bidi pass can put on screen, so that
 * text is not laid out with glyphs the list lacks.
 */
using System.Globalization;
using System.Text;
using Dalvo.Engine.Text;
using static Dalvo.Engine.Tests.Text.TextSupport;

namespace Dalvo.Engine.Tests.Text;

public class FontCodepointsTests
{
    private const string Letters = "ءآأؤإئابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهیكيىةۀ";

    [Fact]
    public void Atlas_holds_every_glyph_Persian_text_can_produce()
    {
        var text = new StringBuilder();
        // Beh joins on both sides, so these four settings bring out a letter's isolated, final,
        // initial and medial forms.
        foreach (var letter in Letters) text.Append(CultureInfo.InvariantCulture, $"{letter} ب{letter} {letter}ب ب{letter}ب ");
        text.Append("لا لآ لأ لإ بلا بلآ بلأ بلإ بـب 0123456789 ، ؛ ؟ ٪ ٫ ٬ … « » ( ) [ ] { } < > \u2039 \u203A ! ? . : / - + % # ;");

        var shaped = Layout(text.ToString(), Persian);

        var line = shaped[0];
        Assert.All(line.CodePoints.ToArray(), glyph => Assert.Contains(glyph, FontCodepoints.All));
    }

    /// <summary>
    /// Right-to-left text swaps a bracket for its mirror, so the list must hold both partners.
    /// </summary>
    [Fact]
    public void Atlas_holds_the_mirror_of_every_glyph_it_holds() =>
        Assert.All(FontCodepoints.All, glyph => Assert.Contains(BidiResolver.Mirror(glyph), FontCodepoints.All));

    [Fact]
    public void Atlas_list_is_ascending_without_repeats()
    {
        var all = FontCodepoints.All;

        Assert.All(Enumerable.Range(1, all.Length - 1), i => Assert.True(all[i - 1] < all[i]));
        Assert.Contains(' ', all);
        Assert.Contains('~', all);
    }
}
