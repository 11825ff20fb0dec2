/*
 * Compares the code points a TextDrawer lays out with those of the stored string, using one label
 * whose StoredShaped flag is switched on and then off. Drawn does the layout and CodePoints gives
 * the expected sequence.
 */
using Dalvo.Desktop.Tests.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Penalty;

namespace Dalvo.Desktop.Tests.Text;

/// <summary>The penalty mode's stored texts go through the real font atlas and text drawer exactly as stored.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoredShapedTextTests
{
    private static readonly string[] StoredWords =
    [
        PenaltyTexts.Full, PenaltyTexts.GoalsAtStart, PenaltyTexts.Goals, PenaltyTexts.TargetBefore + PenaltyTexts.TargetAfter,
        PenaltyTexts.Level,
    ];

    [DisplayFact]
    public void Every_stored_text_is_drawn_as_its_own_code_points_left_to_right_and_only_joined_numbers_turn_persian()
    {
        AtlasWindow.Run(atlas =>
        {
            var drawer = new TextDrawer(atlas);
            var test = new TestWorld();
            var label = new GameObject(test.World, "Label", isRect: true).AddComponent<Label>();
            label.StoredShaped = true;
            foreach (var stored in PenaltyTexts.LoseWords.Concat(PenaltyTexts.WinWords).Concat(StoredWords))
            {
                label.Text = stored;
                Assert.Equal(CodePoints(stored), Drawn(drawer, label));
            }

            // Latin digits joined in front must come out as Persian ones, in the same order and
            // with the stored part untouched.
            label.Text = "12" + PenaltyTexts.Goals;
            Assert.Equal(CodePoints("۱۲" + PenaltyTexts.Goals), Drawn(drawer, label));

            // The same phrase on an ordinary Persian label would be reshaped and reordered.
            label.StoredShaped = false;
            label.Text = PenaltyTexts.WinWords[0];
            Assert.NotEqual(CodePoints(PenaltyTexts.WinWords[0]), Drawn(drawer, label));
        });
    }

    /// <summary>
    /// Takes one code point for each UTF-16 unit, which holds only for text without surrogate
    /// pairs.
    /// </summary>
    private static int[] CodePoints(string text) => [.. text.Select(c => (int)c)];

    private static int[] Drawn(TextDrawer drawer, Label label)
    {
        var shaped = drawer.LayoutFor(label, maxWidth: 0f, size: 40f);
        // Only the first line is returned, so a second one would drop out of the comparison
        // unseen.
        Assert.Equal(1, shaped.LineCount);
        return shaped[0].CodePoints.ToArray();
    }
}
