/*
 * Checks how a Label formats numbers, counts its changes and avoids allocating. The label can be
 * filled by SetNumber, SetCharacters or Text, and the latest call decides what Text and Characters
 * read back. Version is expected to move only when the shown content differs, whichever of the
 * three set it.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Engine.Tests.UI;

public class LabelTests
{
    [Theory]
    [InlineData(999, "", "999")]
    [InlineData(1034, "", "1,034")]
    [InlineData(-600, "", "-600")]
    [InlineData(int.MaxValue, "", "2,147,483,647")]
    [InlineData(1034, " متر", "1,034 متر")]
    public void A_number_of_four_digits_or_more_carries_its_thousands_separators(int value, string after, string text)
    {
        var label = new GameObject(new TestWorld().World, "label", isRect: true).AddComponent<Label>();
        // Rows without a suffix go through the one-argument overload, so the table covers both
        // forms.
        if (after.Length == 0) label.SetNumber(value);
        else label.SetNumber(value, after);
        Assert.Equal(text, label.Characters.ToString());
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void A_counter_changes_its_version_only_when_its_number_does_and_allocates_nothing_once_set()
    {
        var label = new GameObject(new TestWorld().World, "label", isRect: true).AddComponent<Label>();
        label.SetNumber(1);
        var version = label.Version;
        label.SetNumber(1);
        Assert.Equal(version, label.Version);
        // The same content arriving as a string also counts as no change.
        label.Text = "1";
        Assert.Equal(version, label.Version);

        var rounds = 0;
        var allocated = Allocations.FewestBytes(() =>
        {
            // FewestBytes decides how often the action runs, so the rounds are counted here. Each
            // round makes 998 changes for 2 to 999 and one more going back to 1, which gives the
            // 999 per round expected below.
            rounds++;
            for (var i = 2; i < 1000; i++) label.SetNumber(i);
            label.SetNumber(1);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(version + rounds * 999, label.Version);
        Assert.Equal("1", label.Text);
    }

    [Fact]
    public void A_number_with_a_word_after_it_reads_back_whole_and_allocates_nothing_once_set()
    {
        var label = new GameObject(new TestWorld().World, "label", isRect: true).AddComponent<Label>();
        // The two trailing spaces must survive the round trip.
        label.SetNumber(-12, " : ﻞﮔ  ");
        Assert.Equal("-12 : ﻞﮔ  ", label.Text);

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 1000; i++) label.SetNumber(i, " متر");
        });
        Assert.Equal(0, allocated);
        Assert.Equal("999 متر", label.Characters.ToString());
    }

    [Fact]
    public void Characters_longer_than_a_number_are_shown_whole_and_a_string_set_after_them_wins()
    {
        var label = new GameObject(new TestWorld().World, "label", isRect: true).AddComponent<Label>();
        label.SetCharacters("12:05");
        label.SetCharacters("a text longer than sixteen characters");
        Assert.Equal("a text longer than sixteen characters", label.Text);
        var version = label.Version;
        label.SetCharacters("a text longer than sixteen characters");
        Assert.Equal(version, label.Version);
        label.Text = "ﻞﻣﺎﮐ";
        // Characters set after a string replace it in turn.
        label.SetCharacters("09:59");
        Assert.Equal("09:59", label.Text);
    }
}
