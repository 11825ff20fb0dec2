using Dalvo.Engine.Maths;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Scenes;

/// <summary>
/// The label styles of the palette read against the panels they are set on: a contrast of at least 4.5 to 1.
/// A see-through panel is judged over white, the worst the world behind it can be for light text.
/// </summary>
public class PaletteContrastTests
{
    private static readonly Color32 White = Color32.White;

    public static TheoryData<string, Color32, Color32> Styles => new()
    {
        { "a go button's word", White, Ui.Go },
        { "a way-back button's word", White, Ui.Away },
        { "a warning button's word", White, Ui.Danger },
        { "an orange button's word", White, Ui.Orange },
        { "a coin price button", White, CurrencyColours.Coin },
        { "a gem price button", White, CurrencyColours.Gem },
        { "a ticket price button", White, CurrencyColours.Ticket },
        { "text on a window's card", Ui.Ink, Ui.Card },
        { "a grey caption on a window's card", Ui.Caption, Ui.Card },
        { "a grey caption on a card's row", Ui.Caption, Ui.CardRow },
        { "text on the menu's cards", Ui.Ink, Ui.MenuCard },
        { "a warning on a window's card", Ui.Danger, Ui.Card },
        { "white on the heads-up glass", White, Ui.HudGlass },
        { "gold on the heads-up glass", Ui.Gold, Ui.HudGlass },
        { "ink on gold", Ui.Ink, Ui.Gold },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_label_style_reads_on_its_panel(string style, Color32 text, Color32 panel)
    {
        var ratio = ContrastRatio.Of(text, ContrastRatio.Over(panel, White));
        Assert.True(ratio >= ContrastRatio.Readable, $"{style}: {ratio:F2} to 1");
    }
}
