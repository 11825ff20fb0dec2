/*
 * Checks text layout from end to end: strings in logical (typing) order go in, and the code points
 * to draw come out from left to right. Visual runs the layout, requires exactly one line and
 * writes its code points as hex; Lines does the same for several lines. With no options given,
 * both use PersianKeepDigits, so ASCII digits stay as typed; tests of digit replacement pass
 * Persian instead.
 */
using Dalvo.Engine.Text;
using static Dalvo.Engine.Tests.Text.TextSupport;

namespace Dalvo.Engine.Tests.Text;

/// <summary>
/// An expected string holds uppercase hex of at least four digits, separated by single spaces, with
/// the leftmost glyph first, so a Persian word appears with its last letter first. Spaces in the
/// text show as 0020, while non-joiners and directional marks affect the result but leave no code
/// point: "امتیاز -5" ends up with 0035 002D on the left, and a left-to-right mark before the minus
/// turns that into 002D 0035.
/// </summary>
public class PersianVectorTests
{
    /// <summary>
    /// In "سطح 12" the word comes first, so it is drawn on the right, its letters reversed in their
    /// joined forms: final FEA2, medial FEC4, initial FEB3. The number goes to the left but keeps
    /// its own order, 0031 0032. Brackets swap shape as well as place: in "(سطح ۳)" the closing
    /// bracket lands leftmost and is drawn as 0028.
    /// </summary>
    [Theory]
    [InlineData("دوباره", "FEE9 FEAD FE8E FE91 FEED FEA9")]
    [InlineData("پیام", "FEE1 FE8E FBFF FB58")]
    [InlineData("ژاپن", "FEE6 FB58 FE8D FB8A")]
    [InlineData("ی بی یک", "FB8F FBFE 0020 FBFD FE91 0020 FBFC")]
    [InlineData("علي كتاب يك", "FEDA FEF3 0020 FE8F FE8E FE98 FEDB 0020 FEF2 FEE0 FECB")]
    [InlineData("لا کلاس", "FEB1 FEFC FB90 0020 FEFB")]
    [InlineData("مَن محمّد", "FEAA FEE4 FEA4 FEE3 0020 FEE6 FEE3")]
    [InlineData("می\u200Cشود خانه\u200Cها", "FE8E FEEB FEEA FEE7 FE8E FEA7 0020 FEA9 FEEE FEB7 FBFD FEE3")]
    [InlineData("بـ ـبـ", "0640 FE92 0640 0020 0640 FE91")]
    [InlineData("قیمت 1,400 تومان", "FEE5 FE8E FEE3 FEEE FE97 0020 0031 002C 0034 0030 0030 0020 FE96 FEE4 FBFF FED7")]
    [InlineData("امتیاز 12.5 در 03:45",
        "0030 0033 003A 0034 0035 0020 FEAD FEA9 0020 0031 0032 002E 0035 0020 FEAF FE8E FBFF FE98 FEE3 FE8D")]
    [InlineData("گل ABC FC", "0041 0042 0043 0020 0046 0043 0020 FEDE FB94")]
    [InlineData("چرا؟ بله! سلام، دوست",
        "FE96 FEB3 FEED FEA9 0020 060C FEE1 FEFC FEB3 0020 0021 FEEA FEE0 FE91 0020 061F FE8D FEAE FB7C")]
    [InlineData("(سطح ۳)", "0028 06F3 0020 FEA2 FEC4 FEB3 0029")]
    [InlineData("بازیکن (Dalvo) گل زد",
        "FEA9 FEAF 0020 FEDE FB94 0020 0028 0044 0061 006C 0076 006F 0029 0020 FEE6 FB91 FBFE FEAF FE8E FE91")]
    [InlineData("Team (A) برد", "FEA9 FEAE FE91 0020 0054 0065 0061 006D 0020 0028 0041 0029")]
    [InlineData("سطح 12", "0031 0032 0020 FEA2 FEC4 FEB3")]
    [InlineData("3س 59د", "FEA9 0035 0039 0020 FEB1 0033")]
    public void ReferenceVectorsComeOutInVisualOrder(string logical, string visual) =>
        Assert.Equal(visual, Visual(logical));

    // Worked out by hand from the letter table and the ordering rules.
    [Theory]
    // Game phrases.
    [InlineData("توپ طلایی", "FBFD FBFE FEFC FEC3 0020 FB56 FEEE FE97")]
    [InlineData("دروازه\u200Cبان", "FEE5 FE8E FE91 FEE9 FEAF FE8D FEED FEAD FEA9")]
    [InlineData("تبریک! شما برنده شدید",
        "FEAA FBFE FEAA FEB7 0020 FEE9 FEAA FEE7 FEAE FE91 0020 FE8E FEE4 FEB7 0020 0021 FB8F FBFE FEAE FE92 FE97")]
    [InlineData("مسئول", "FEDD FEEE FE8C FEB4 FEE3")]
    [InlineData("جزء", "FE80 FEB0 FE9F")]
    [InlineData("خانۀ ما", "FE8E FEE3 0020 FBA5 FEE7 FE8E FEA7")]
    [InlineData("  سلام ", "0020 FEE1 FEFC FEB3 0020 0020")]
    // Numbers and Latin inside Persian.
    [InlineData("رکورد: 1,250 امتیاز",
        "FEAF FE8E FBFF FE98 FEE3 FE8D 0020 0031 002C 0032 0035 0030 0020 003A FEA9 FEAD FEEE FB90 FEAD")]
    [InlineData("تاریخ 1403/05/12", "0031 0034 0030 0033 002F 0030 0035 002F 0031 0032 0020 FEA6 FBFE FEAD FE8E FE97")]
    [InlineData("تخفیف 50%", "0025 0035 0030 0020 FED2 FBFF FED4 FEA8 FE97")]
    [InlineData("5% تخفیف", "FED2 FBFF FED4 FEA8 FE97 0020 0035 0025")]
    [InlineData("امتیاز -5", "0035 002D 0020 FEAF FE8E FBFF FE98 FEE3 FE8D")]
    [InlineData("امتیاز \u200E-5", "002D 0035 0020 FEAF FE8E FBFF FE98 FEE3 FE8D")]
    [InlineData("نتیجه (2-1)", "0028 0031 002D 0032 0029 0020 FEEA FEA0 FBFF FE98 FEE7")]
    [InlineData("حساب 1+2", "0032 002B 0031 0020 FE8F FE8E FEB4 FEA3")]
    [InlineData("ب A 1+2", "0041 0020 0031 002B 0032 0020 FE8F")]
    [InlineData("سطح Level 5", "004C 0065 0076 0065 006C 0020 0035 0020 FEA2 FEC4 FEB3")]
    [InlineData("سطح ٣٫٥", "0663 066B 0665 0020 FEA2 FEC4 FEB3")]
    // Brackets and other mirrored characters.
    [InlineData("[سطح]", "005B FEA2 FEC4 FEB3 005D")]
    [InlineData("{ب}", "007B FE8F 007D")]
    [InlineData("«گل»", "00AB FEDE FB94 00BB")]
    [InlineData("\u2039گل\u203A", "2039 FEDE FB94 203A")]
    [InlineData("ب < ج", "FE9D 0020 003E 0020 FE8F")]
    [InlineData("خوب ;)", "0028 003B 0020 FE8F FEEE FEA7")]
    // No Persian at all: left as given.
    [InlineData("GOAL!", "0047 004F 0041 004C 0021")]
    [InlineData("Score: (10) <3", "0053 0063 006F 0072 0065 003A 0020 0028 0031 0030 0029 0020 003C 0033")]
    public void HandDerivedVectorsComeOutInVisualOrder(string logical, string visual) =>
        Assert.Equal(visual, Visual(logical));

    /// <summary>
    /// Replacement maps 0031 to 06F1 and leaves separators such as 002F alone. What matters is
    /// whether the digits are attached to a Latin word: F11 keeps 0031 0031, while the 5 in "Level
    /// 5", set off by a space, becomes 06F5 yet stays to the right of the word.
    /// </summary>
    [Theory]
    [InlineData("سطح 12", "06F1 06F2 0020 FEA2 FEC4 FEB3")]
    [InlineData("تاریخ 1403/05/12", "06F1 06F4 06F0 06F3 002F 06F0 06F5 002F 06F1 06F2 0020 FEA6 FBFE FEAD FE8E FE97")]
    [InlineData("25 سکه", "FEEA FB91 FEB3 0020 06F2 06F5")]
    [InlineData("سطح Level 5", "004C 0065 0076 0065 006C 0020 06F5 0020 FEA2 FEC4 FEB3")]
    // A key's name keeps the digits written on the key.
    [InlineData("کلید F3", "0046 0033 0020 FEAA FBFF FEE0 FB90")]
    [InlineData("کلید F11 یا 5", "06F5 0020 FE8E FBFE 0020 0046 0031 0031 0020 FEAA FBFF FEE0 FB90")]
    public void PersianDigitsReplaceAsciiDigitsByDefault(string logical, string visual) =>
        Assert.Equal(visual, Visual(logical, Persian));

    /// <summary>
    /// Digit replacement depends on the options, not on finding Persian letters: 3 becomes 06F3,
    /// while the order stays left to right with the exclamation mark at the right end.
    /// </summary>
    [Fact]
    public void Paragraph_without_Persian_still_takes_Persian_digits() =>
        Assert.Equal("0047 004F 0041 004C 0020 06F3 0021", Visual("GOAL 3!", Persian));

    /// <summary>
    /// Uses Lines because the line break gives two results, which Visual would reject. The
    /// exclamation mark shows the direction: last in the Latin line, first in the Persian one.
    /// </summary>
    [Fact]
    public void Each_paragraph_decides_its_own_direction() =>
        Assert.Equal(["0047 004F 0041 004C 0021", "0021 FEDE FB94"], Lines("GOAL!\nگل!"));

    /// <summary>
    /// With RightToLeft off, text already stored in visual order must pass through unchanged, since
    /// a second reordering would turn it backwards.
    /// </summary>
    [Fact]
    public void Left_to_right_label_is_drawn_as_stored()
    {
        // Mixes ready-made presentation forms with two plain letters, 0633 0644. Shaping and
        // reordering would turn those two into FEDE FEB3, and the brackets would be mirrored.
        var stored = "\uFEE1\uFEFC\uFEB3 (1) \u0633\u0644";
        // PersianDigits keeps its default here, the same one that replaces digits in the Persian
        // options, yet the 1 must still come out as 0031.
        var options = new TextLayoutOptions { FontSize = 20, RightToLeft = false };

        Assert.Equal("FEE1 FEFC FEB3 0020 0028 0031 0029 0020 0633 0644", Visual(stored, options));
    }
}
