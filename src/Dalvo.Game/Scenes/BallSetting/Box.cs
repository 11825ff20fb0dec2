using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Scenes.BallSetting;

/// <summary>
/// Interface short-hands placed by the top-left corner inside the parent, as the screen is drawn on
/// paper; the pivot sits at the centre, so pulses and the shop's tabs grow in place.
/// </summary>
internal static class Box
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Color32 Glass = new(16, 22, 44, 205);

    /// <summary>
    /// The big panels and the chest slots over the pitch: solid, in the shade the glass showed over the grass. A software rasteriser then
    /// shades none of the stage behind them, where through glass it shaded all of it for a fifth of each pixel.
    /// </summary>
    public static readonly Color32 Slate = new(28, 45, 48);
    public static readonly Color32 Inset = new(255, 255, 255, 22);
    public static readonly Color32 Orange = Ui.Orange;
    public static readonly Color32 Muted = new(186, 196, 222);
    public static readonly Color32 GemColour = Ui.GemBlue;
    public static readonly Color32 TicketColour = Ui.TicketPurple;

    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h) =>
        Centred(Ui.Node(parent, name, Vector2.Zero, Vector2.Zero, Vector2.One), x, y, w, h);

    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h, Color32 colour, float radius = 24f)
    {
        var image = Ui.Panel(parent, name, Vector2.Zero, Vector2.Zero, Vector2.One, colour, radius);
        Centred(image.GameObject, x, y, w, h);
        return image;
    }

    public static Label Text(GameObject parent, string name, string text, float x, float y, float w, float h, float size, Color32 colour,
        TextAlign align = TextAlign.Center)
    {
        var label = Ui.Text(parent, name, text, Vector2.Zero, Vector2.Zero, Vector2.One, size, colour, align);
        Centred(label.GameObject, x, y, w, h);
        return label;
    }

    /// <summary>A rounded button whose caption, the first label below it, fills it.</summary>
    public static Button Button(GameObject parent, string name, string caption, float x, float y, float w, float h, Color32 colour, float fontSize = 40f)
    {
        var button = Ui.Button(parent, name, caption, Vector2.Zero, Vector2.Zero, new Vector2(w, h), colour, fontSize);
        Centred(button.GameObject, x, y, w, h);
        return button;
    }

    /// <summary>A disc: a panel rounded to a circle.</summary>
    public static Image Disc(GameObject parent, string name, float x, float y, float diameter, Color32 colour) =>
        Panel(parent, name, x, y, diameter, diameter, colour, diameter / 2f);

    /// <summary>A currency's icon, <paramref name="size"/> pixels across, its top-left at (x, y).</summary>
    public static GameObject CurrencyIcon(GameObject parent, string name, CurrencyType currency, float x, float y, float size) =>
        Centred(Scenes.CurrencyIcon.Place(parent, name, currency, Vector2.Zero, Vector2.Zero, size).GameObject, x, y, size, size);

    private static GameObject Centred(GameObject node, float x, float y, float w, float h)
    {
        node.RectTransform!.Place(Vector2.Zero, new Vector2(x + w / 2f, y + h / 2f), new Vector2(w, h), Centre);
        return node;
    }
}
