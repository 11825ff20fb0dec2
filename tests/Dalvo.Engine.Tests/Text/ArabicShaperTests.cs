using Dalvo.Engine.Text;
using static Dalvo.Engine.Tests.Text.TextSupport;

namespace Dalvo.Engine.Tests.Text;

public class ArabicShaperTests
{
    private const char Beh = 'ب';

    // Each letter alone, after a beh, before a beh and between two; expected glyphs left to right.
    [Theory]
    [InlineData(0x0621, "FE80", "FE80 FE8F", "FE8F FE80", "FE8F FE80 FE8F")] // ء
    [InlineData(0x0622, "FE81", "FE82 FE91", "FE8F FE81", "FE8F FE82 FE91")] // آ
    [InlineData(0x0623, "FE83", "FE84 FE91", "FE8F FE83", "FE8F FE84 FE91")] // أ
    [InlineData(0x0624, "FE85", "FE86 FE91", "FE8F FE85", "FE8F FE86 FE91")] // ؤ
    [InlineData(0x0625, "FE87", "FE88 FE91", "FE8F FE87", "FE8F FE88 FE91")] // إ
    [InlineData(0x0626, "FE89", "FE8A FE91", "FE90 FE8B", "FE90 FE8C FE91")] // ئ
    [InlineData(0x0627, "FE8D", "FE8E FE91", "FE8F FE8D", "FE8F FE8E FE91")] // ا
    [InlineData(0x0628, "FE8F", "FE90 FE91", "FE90 FE91", "FE90 FE92 FE91")] // ب
    [InlineData(0x067E, "FB56", "FB57 FE91", "FE90 FB58", "FE90 FB59 FE91")] // پ
    [InlineData(0x062A, "FE95", "FE96 FE91", "FE90 FE97", "FE90 FE98 FE91")] // ت
    [InlineData(0x062B, "FE99", "FE9A FE91", "FE90 FE9B", "FE90 FE9C FE91")] // ث
    [InlineData(0x062C, "FE9D", "FE9E FE91", "FE90 FE9F", "FE90 FEA0 FE91")] // ج
    [InlineData(0x0686, "FB7A", "FB7B FE91", "FE90 FB7C", "FE90 FB7D FE91")] // چ
    [InlineData(0x062D, "FEA1", "FEA2 FE91", "FE90 FEA3", "FE90 FEA4 FE91")] // ح
    [InlineData(0x062E, "FEA5", "FEA6 FE91", "FE90 FEA7", "FE90 FEA8 FE91")] // خ
    [InlineData(0x062F, "FEA9", "FEAA FE91", "FE8F FEA9", "FE8F FEAA FE91")] // د
    [InlineData(0x0630, "FEAB", "FEAC FE91", "FE8F FEAB", "FE8F FEAC FE91")] // ذ
    [InlineData(0x0631, "FEAD", "FEAE FE91", "FE8F FEAD", "FE8F FEAE FE91")] // ر
    [InlineData(0x0632, "FEAF", "FEB0 FE91", "FE8F FEAF", "FE8F FEB0 FE91")] // ز
    [InlineData(0x0698, "FB8A", "FB8B FE91", "FE8F FB8A", "FE8F FB8B FE91")] // ژ
    [InlineData(0x0633, "FEB1", "FEB2 FE91", "FE90 FEB3", "FE90 FEB4 FE91")] // س
    [InlineData(0x0634, "FEB5", "FEB6 FE91", "FE90 FEB7", "FE90 FEB8 FE91")] // ش
    [InlineData(0x0635, "FEB9", "FEBA FE91", "FE90 FEBB", "FE90 FEBC FE91")] // ص
    [InlineData(0x0636, "FEBD", "FEBE FE91", "FE90 FEBF", "FE90 FEC0 FE91")] // ض
    [InlineData(0x0637, "FEC1", "FEC2 FE91", "FE90 FEC3", "FE90 FEC4 FE91")] // ط
    [InlineData(0x0638, "FEC5", "FEC6 FE91", "FE90 FEC7", "FE90 FEC8 FE91")] // ظ
    [InlineData(0x0639, "FEC9", "FECA FE91", "FE90 FECB", "FE90 FECC FE91")] // ع
    [InlineData(0x063A, "FECD", "FECE FE91", "FE90 FECF", "FE90 FED0 FE91")] // غ
    [InlineData(0x0641, "FED1", "FED2 FE91", "FE90 FED3", "FE90 FED4 FE91")] // ف
    [InlineData(0x0642, "FED5", "FED6 FE91", "FE90 FED7", "FE90 FED8 FE91")] // ق
    [InlineData(0x06A9, "FB8E", "FB8F FE91", "FE90 FB90", "FE90 FB91 FE91")] // ک
    [InlineData(0x06AF, "FB92", "FB93 FE91", "FE90 FB94", "FE90 FB95 FE91")] // گ
    [InlineData(0x0644, "FEDD", "FEDE FE91", "FE90 FEDF", "FE90 FEE0 FE91")] // ل
    [InlineData(0x0645, "FEE1", "FEE2 FE91", "FE90 FEE3", "FE90 FEE4 FE91")] // م
    [InlineData(0x0646, "FEE5", "FEE6 FE91", "FE90 FEE7", "FE90 FEE8 FE91")] // ن
    [InlineData(0x0648, "FEED", "FEEE FE91", "FE8F FEED", "FE8F FEEE FE91")] // و
    [InlineData(0x0647, "FEE9", "FEEA FE91", "FE90 FEEB", "FE90 FEEC FE91")] // ه
    [InlineData(0x06CC, "FBFC", "FBFD FE91", "FE90 FBFE", "FE90 FBFF FE91")] // ی
    [InlineData(0x0643, "FED9", "FEDA FE91", "FE90 FEDB", "FE90 FEDC FE91")] // ك
    [InlineData(0x064A, "FEF1", "FEF2 FE91", "FE90 FEF3", "FE90 FEF4 FE91")] // ي
    [InlineData(0x0649, "FEEF", "FEF0 FE91", "FE90 FBE8", "FE90 FBE9 FE91")] // ى
    [InlineData(0x0629, "FE93", "FE94 FE91", "FE8F FE93", "FE8F FE94 FE91")] // ة
    [InlineData(0x06C0, "FBA4", "FBA5 FE91", "FE8F FBA4", "FE8F FBA5 FE91")] // ۀ
    public void EveryLetterTakesItsFourForms(int letter, string alone, string afterBeh, string beforeBeh, string betweenBehs)
    {
        var c = char.ConvertFromUtf32(letter);

        Assert.Equal(alone, Visual(c));
        Assert.Equal(afterBeh, Visual(Beh + c));
        Assert.Equal(beforeBeh, Visual(c + Beh));
        Assert.Equal(betweenBehs, Visual(Beh + c + Beh));
    }

    [Theory]
    [InlineData('\u0622', "FEF5", "FEF6 FE91")]
    [InlineData('\u0623', "FEF7", "FEF8 FE91")]
    [InlineData('\u0625', "FEF9", "FEFA FE91")]
    [InlineData('\u0627', "FEFB", "FEFC FE91")]
    public void LamAndAlefBecomeOneLigature(char alef, string isolated, string afterBeh)
    {
        Assert.Equal(isolated, Visual("ل" + alef));
        Assert.Equal(afterBeh, Visual("بل" + alef));
    }

    [Theory]
    // Lam-alef never joins the next letter; marks do not split it, a non-joiner does.
    [InlineData("لاب", "FE8F FEFB")]
    [InlineData("لَا", "FEFB")]
    [InlineData("بلَا", "FEFC FE91")]
    [InlineData("ل\u200Cا", "FE8D FEDD")]
    // Joiners and tatweel make letters connect; a non-joiner keeps them apart.
    [InlineData("ب\u200Cب", "FE8F FE8F")]
    [InlineData("ب\u200D", "FE91")]
    [InlineData("\u200Dب", "FE90")]
    [InlineData("ب\u200Dا", "FE8E FE91")]
    [InlineData("بـ", "0640 FE91")]
    [InlineData("ـا", "FE8E 0640")]
    // Marks are skipped when joining and are not drawn.
    [InlineData("بُ", "FE8F")]
    [InlineData("بِب", "FE90 FE91")]
    [InlineData("بًّب", "FE90 FE91")]
    [InlineData("بٰب", "FE90 FE91")]
    public void JoiningAroundLigaturesJoinersTatweelAndMarks(string logical, string visual) =>
        Assert.Equal(visual, Visual(logical));

    // Each glyph keeps the index of its source character: the lam's for a ligature; directional marks
    // stay for the bidi pass without breaking the joining around them.
    [Theory]
    [InlineData("سلام", new[] { 0xFEB3, 0xFEFC, 0xFEE1 }, new[] { 0, 1, 3 })]
    [InlineData("بَ\u200Eب", new[] { 0xFE91, 0x200E, 0xFE90 }, new[] { 0, 2, 3 })]
    public void EachGlyphRemembersWhereItCameFrom(string logical, int[] glyphs, int[] sourceIndices)
    {
        var output = new List<int>();
        var sources = new List<int>();

        ArabicShaper.Shape(Codes(logical), output, sources);

        Assert.Equal(glyphs, output);
        Assert.Equal(sourceIndices, sources);
    }

    private static int[] Codes(string text)
    {
        var codes = new int[text.Length];
        for (var i = 0; i < text.Length; i++) codes[i] = text[i];
        return codes;
    }
}
