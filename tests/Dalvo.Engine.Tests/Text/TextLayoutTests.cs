/*
 * Checks complete layouts: colours per glyph, run positions, separators, wrapping and the reuse of
 * a result. At size 20 the helper's metrics make each glyph 10 wide, so a maximum width of 85
 * means eight glyphs. Lines are filled in reading order and only then reordered, which is why the
 * expected lines start with the first words although each is written from left to right. The
 * Enumerate and HexOf helpers turn a ShapedText into lists that can be compared.
 */
using Dalvo.Engine.Maths;
using Dalvo.Engine.Text;
using static Dalvo.Engine.Tests.Text.TextSupport;

namespace Dalvo.Engine.Tests.Text;

public class TextLayoutTests
{
    private static readonly Color32 Gold = new(0xFF, 0xCC, 0x00);
    private static readonly Color32 Red = new(0xFF, 0x00, 0x00);

    [Fact]
    public void Colour_span_splits_into_several_visual_runs()
    {
        var line = Assert.Single(Enumerate(Layout("<color=#FFCC00>گل abc</color> def")));

        Assert.Equal("0061 0062 0063 0020 0064 0065 0066 0020 FEDE FB94", Hex(line.CodePoints));
        // The gold text is contiguous in the markup but not on screen: "abc" comes first, then "
        // def" in the label's colour, then the space and the Persian word. Each run gives its
        // first glyph, glyph count, colour, left edge and width.
        Assert.Equal(
            [new ColorRun(0, 3, Gold, 0, 30), new ColorRun(3, 4, null, 30, 40), new ColorRun(7, 3, Gold, 70, 30)],
            line.Runs.ToArray());
    }

    [Fact]
    public void Letter_spacing_goes_between_glyphs_only()
    {
        var options = PersianKeepDigits with { LetterSpacing = 2 };

        var line = Layout("<color=#FFCC00>گل abc</color> def", options)[0];

        // The first run has three glyphs and two inner gaps, 30 + 4 = 34, and the gap after it
        // puts the next run at 36. The whole line is 10 glyphs and 9 gaps, 100 + 18 = 118.
        Assert.Equal([0f, 36f, 84f], line.Runs.ToArray().Select(run => run.X));
        Assert.Equal([34f, 46f, 34f], line.Runs.ToArray().Select(run => run.Width));
        Assert.Equal(118f, line.Width);
    }

    [Theory]
    [InlineData("<color=#FF0000>ل</color>ا", true)]
    [InlineData("ل<color=#FF0000>ا</color>", false)]
    public void LamAlefTakesTheLamsColour(string markup, bool red)
    {
        // The ligature is one glyph from two characters and takes its colour from the first, so a
        // tag around the alef alone has no effect.
        var line = Layout(markup)[0];

        Assert.Equal("FEFB", Hex(line.CodePoints));
        Assert.Equal(red ? Red : null, line.Colors[0]);
    }

    // Colours per glyph, left to right: R red, - the label's own.
    [Theory]
    [InlineData("<color=#FF0000>لا</color>ب", "FE8F FEFB", "-R")]
    [InlineData("<color=#FF0000>بَ</color>ب", "FE90 FE91", "-R")]
    [InlineData("بَ<color=#FF0000>ب</color>", "FE90 FE91", "R-")]
    public void GlyphsAfterALigatureOrAMarkKeepTheirOwnColour(string markup, string visual, string pattern)
    {
        // Colours must be looked up by source character, not by glyph position. With a red "لا"
        // before "ب", the beh is the second glyph but the third character; using its glyph
        // position would give it the alef's red.
        var line = Layout(markup)[0];

        Assert.Equal(visual, Hex(line.CodePoints));
        Assert.Equal(pattern, string.Concat(line.Colors.ToArray().Select(color => color == Red ? 'R' : '-')));
    }

    [Fact]
    public void Digits_inside_a_tag_turn_Persian_and_keep_the_tags_colour()
    {
        var line = Layout("<color=#112233>5</color>", Persian)[0];

        Assert.Equal("06F5", Hex(line.CodePoints));
        Assert.Equal(new Color32(0x11, 0x22, 0x33), line.Colors[0]);
    }

    // Persian digits take Persian's separators and stay in reading order; Western digits keep "," and ".".
    [Theory]
    [InlineData("1,400", true, "06F1 066C 06F4 06F0 06F0")]
    [InlineData("سکه 1,400", true, "06F1 066C 06F4 06F0 06F0 0020 FEEA FB91 FEB3")]
    [InlineData("2.5 ثانیه", true, "FEEA FBFF FEE7 FE8E FE9B 0020 06F2 066B 06F5")]
    [InlineData("12,345.75", true, "06F1 06F2 066C 06F3 06F4 06F5 066B 06F7 06F5")]
    [InlineData("تمام.", true, "002E FEE1 FE8E FEE4 FE97")]
    [InlineData("5. بعد", true, "FEAA FECC FE91 0020 002E 06F5")]
    [InlineData("1,400", false, "0031 002C 0034 0030 0030")]
    [InlineData("2.5", false, "0032 002E 0035")]
    public void SeparatorsFollowTheDigits(string text, bool persianDigits, string visual) =>
        Assert.Equal(visual, Visual(text, persianDigits ? Persian : PersianKeepDigits));

    /// <summary>
    /// The tag opens in one paragraph and closes in the next, so the open colour has to survive the
    /// line break.
    /// </summary>
    [Fact]
    public void Colour_carries_across_paragraphs()
    {
        var shaped = Layout("<color=#FF0000>ب\nپ</color>");

        Assert.Equal(2, shaped.LineCount);
        Assert.Equal(Red, shaped[0].Colors[0]);
        Assert.Equal(Red, shaped[1].Colors[0]);
    }

    [Fact]
    public void Wrapped_sentence_starts_on_the_first_line()
    {
        var shaped = Layout("کتاب خوب است", PersianKeepDigits with { MaxWidth = 85 });

        // The first two words and their space take 40 + 10 + 30 = 80; the third would need 40
        // more. The space at the break is not counted, and the width of the whole text is that of
        // its widest line.
        Assert.Equal(["FE8F FEEE FEA7 0020 FE8F FE8E FE98 FB90", "FE96 FEB3 FE8D"], Enumerate(shaped).Select(HexOf));
        Assert.Equal([80f, 30f], Enumerate(shaped).Select(line => line.Width));
        Assert.Equal(80f, shaped.Width);
    }

    /// <summary>
    /// The first line is exactly 60 wide, so a line may fill the maximum. Reordering the whole
    /// paragraph before cutting would have put ABC and DEF together on the left.
    /// </summary>
    [Fact]
    public void Each_wrapped_line_is_reordered_on_its_own() =>
        Assert.Equal(["0041 0042 0043 0020 FEE6 FEE3", "0044 0045 0046"],
            Lines("من ABC DEF", PersianKeepDigits with { MaxWidth = 60 }));

    [Fact]
    public void Spaces_at_a_break_are_dropped()
    {
        // A width of 50 has room for one of the three spaces, but the line still measures 40.
        var shaped = Layout("کتاب   خوب", PersianKeepDigits with { MaxWidth = 50 });

        Assert.Equal(["FE8F FE8E FE98 FB90", "FE8F FEEE FEA7"], Enumerate(shaped).Select(HexOf));
        Assert.Equal(40f, shaped[0].Width);
    }

    /// <summary>
    /// At the cut both sides take the forms they have at a word's end and start: "نشستن" at 30 ends
    /// its first line with a final seen (FEB2) and starts the next with an initial teh (FE97).
    /// Lam-alef is not cut in two, the leftover piece can share its line with the next word, and a
    /// width of 5, less than any glyph, still places one glyph per line.
    /// </summary>
    [Theory]
    [InlineData("نشستن", 30, new[] { "FEB2 FEB8 FEE7", "FEE6 FE97" })]
    [InlineData("بلا", 10, new[] { "FE8F", "FEFB" })]
    [InlineData("من نشستن", 30, new[] { "FEE6 FEE3", "FEB2 FEB8 FEE7", "FEE6 FE97" })]
    [InlineData("نشستن و", 40, new[] { "FE96 FEB4 FEB8 FEE7", "FEED 0020 FEE5" })]
    [InlineData("ب و", 5, new[] { "FE8F", "FEED" })]
    [InlineData("ب\u200Fب", 10, new[] { "FE8F", "FE8F" })]
    [InlineData("ب\u200Fب", 5, new[] { "FE8F", "FE8F" })]
    public void WordWiderThanTheLineSplitsAsIfANonJoinerStoodAtTheCut(string logical, float maxWidth, string[] lines) =>
        Assert.Equal(lines, Lines(logical, PersianKeepDigits with { MaxWidth = maxWidth }));

    // One glyph is wide here, so a cut form changes what fits. Final seen: cutting after seen would
    // overflow, so the cut moves back a letter. Isolated noon: the piece left after the cut no longer
    // has room for the next word.
    [Theory]
    [InlineData("نشستن", 0xFEB2, 30, new[] { "FEB6 FEE7", "FEE6 FE98 FEB3" })]
    [InlineData("نشستن و", 0xFEE5, 40, new[] { "FE96 FEB4 FEB8 FEE7", "FEE5", "FEED" })]
    public void PiecesOfASplitWordAreMeasuredInTheFormTheyAreDrawnIn(string logical, int wideGlyph, float maxWidth, string[] lines)
    {
        // In the first case, cutting after seen would take 10 + 10 + 25 = 45 of 30, so the line
        // ends after sheen. In the second, the leftover noon, a space and waw need 25 + 10 + 10 =
        // 45 of 40, so waw moves to a third line.
        var metrics = new OneWideGlyph(wideGlyph, 25);

        var shaped = new TextLayout().Layout(logical, PersianKeepDigits with { MaxWidth = maxWidth }, metrics);

        Assert.Equal(lines, Enumerate(shaped).Select(HexOf));
        Assert.All(Enumerate(shaped), line => Assert.True(line.Width <= maxWidth));
    }

    [Fact]
    public void Left_to_right_label_wraps_in_the_order_given()
    {
        var options = new TextLayoutOptions { FontSize = 20, MaxWidth = 50, RightToLeft = false };

        // SCORED is 60 wide, so it starts on a new line and is then cut after five letters.
        Assert.Equal(["0047 004F 0041 004C", "0053 0043 004F 0052 0045", "0044"], Lines("GOAL SCORED", options));
    }

    [Fact]
    public void No_maximum_width_keeps_a_paragraph_on_one_line() =>
        Assert.Single(Lines("کتاب خوب است کتاب خوب است کتاب خوب است"));

    /// <summary>
    /// "\r\n" counts as one break, and the empty paragraph gives a line without glyphs.
    /// </summary>
    [Fact]
    public void Line_breaks_split_paragraphs_and_keep_empty_ones() =>
        Assert.Equal(["FE8F", "FB56", "", "FE95"], Lines("ب\r\nپ\n\nت"));

    [Fact]
    public void Laying_out_again_replaces_the_old_lines()
    {
        var layout = new TextLayout();
        var metrics = new HalfSizeMetrics();
        var result = new ShapedText();

        // The first call leaves two lines and a width of 80 in result; the second must clear both,
        // not add to them.
        layout.Layout("کتاب خوب است", PersianKeepDigits with { MaxWidth = 85 }, metrics, result);
        layout.Layout("<color=#FF0000>گل</color>", PersianKeepDigits, metrics, result);

        var line = Assert.Single(Enumerate(result));
        Assert.Equal("FEDE FB94", Hex(line.CodePoints));
        Assert.Equal([new ColorRun(0, 2, Red, 0, 20)], line.Runs.ToArray());
        Assert.Equal(20f, result.Width);
    }

    [Fact]
    public void Font_size_must_be_positive() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Layout("گل", Persian with { FontSize = 0 }));

    /// <summary>
    /// The chosen glyph has a fixed width whatever the font size; the others match HalfSizeMetrics.
    /// </summary>
    private sealed class OneWideGlyph(int glyph, float width) : IGlyphMetrics
    {
        public float Advance(int codePoint, float fontSize) => codePoint == glyph ? width : fontSize / 2;
    }

    private static string HexOf(TextLine line) => Hex(line.CodePoints);

    private static List<TextLine> Enumerate(ShapedText shaped)
    {
        var lines = new List<TextLine>();
        for (var i = 0; i < shaped.LineCount; i++) lines.Add(shaped[i]);
        return lines;
    }
}
