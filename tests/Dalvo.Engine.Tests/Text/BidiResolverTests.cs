/*
 * Checks the levels and the visual order that right-to-left paragraphs give their text. The
 * bracket tests send a string through the whole layout with Visual, while the others hand code
 * points and levels straight to BidiResolver. Odd levels run right to left and even ones left to
 * right.
 */
using Dalvo.Engine.Text;
using static Dalvo.Engine.Tests.Text.TextSupport;

namespace Dalvo.Engine.Tests.Text;

public class BidiResolverTests
{
    [Fact]
    public void Brackets_nested_up_to_the_limit_pair_and_follow_their_Latin_content()
    {
        var logical = "A" + new string('(', 63) + "B" + new string(')', 63) + "ب";
        var visual = "FE8F 0041 " + Repeat("0028", 63) + " 0042 " + Repeat("0029", 63);

        Assert.Equal(visual, Visual(logical));
    }

    [Fact]
    public void Brackets_nested_past_the_limit_are_not_paired()
    {
        var logical = "A" + new string('(', 64) + "B" + new string(')', 64) + "ب";
        // Unpaired, the closing brackets fall between Latin and Persian, take the paragraph's direction and mirror.
        var visual = "FE8F " + Repeat("0028", 64) + " 0041 " + Repeat("0028", 64) + " 0042";

        Assert.Equal(visual, Visual(logical));
    }

    [Fact]
    public void Trailing_whitespace_of_a_line_returns_to_the_paragraph_level()
    {
        // ReorderLine rewrites levels in place: the last space drops from 2 to 1 and so moves to
        // the left end, while the space between A and B stays at 2.
        int[] line = [0xFE8F, 'A', ' ', 'B', ' '];
        byte[] levels = [1, 2, 2, 2, 2];

        Assert.Equal("0020 0041 0020 0042 FE8F", Reorder(line, levels));
        Assert.Equal([1, 2, 2, 2, 1], levels);
    }

    [Fact]
    public void Tab_returns_to_the_paragraph_level()
    {
        // Once the tab drops to level 1, the letters are separate runs and swap sides; at level 2
        // all three would read A, tab, B.
        int[] line = ['A', '\t', 'B'];
        byte[] levels = [2, 2, 2];

        Assert.Equal("0042 0009 0041", Reorder(line, levels));
    }

    [Fact]
    public void Resolved_levels_separate_Persian_from_numbers_and_Latin()
    {
        // The space between 12 and A gets level 1 because a number counts as right-to-left for the
        // neutrals beside it.
        int[] text = [0xFEB3, ' ', '1', '2', ' ', 'A', '!'];
        var levels = new byte[text.Length];

        new BidiResolver().ResolveLevels(text, levels);

        Assert.Equal([1, 1, 2, 2, 1, 2, 1], levels);
    }

    private static string Reorder(int[] line, byte[] levels)
    {
        var order = new int[line.Length];
        BidiResolver.ReorderLine(line, levels, 1, order);
        var visual = new int[line.Length];
        for (var i = 0; i < order.Length; i++) visual[i] = line[order[i]];
        return Hex(visual);
    }

    private static string Repeat(string hex, int count) => string.Join(' ', Enumerable.Repeat(hex, count));
}
