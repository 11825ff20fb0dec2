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
        var ratio = Contrast(text, Over(panel, White));
        Assert.True(ratio >= 4.5, $"{style}: {ratio:F2} to 1");
    }

    private static Color32 Over(Color32 top, Color32 under)
    {
        var a = top.A / 255.0;
        byte Mix(byte t, byte u) => (byte)Math.Round(t * a + u * (1 - a));
        return new Color32(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    private static double Contrast(Color32 a, Color32 b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // The relative luminance of sRGB colours.
    private static double Luminance(Color32 c)
    {
        static double Channel(byte v)
        {
            var s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }
}
