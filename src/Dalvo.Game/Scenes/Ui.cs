using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Scenes;

/// <summary>Short-hands for authoring interface objects in scene builders, and the game's colour palette: a colour more than one screen uses is defined here, once.</summary>
public static class Ui
{
    public static readonly Color32 Ink = new(33, 37, 61);
    public static readonly Color32 Paper = new(255, 252, 244);
    public static readonly Color32 Gold = new(255, 196, 38);
    public static readonly Color32 Grass = new(62, 168, 84);
    public static readonly Color32 Sky = new(72, 149, 239);
    public static readonly Color32 Danger = new(190, 45, 40);

    /// <summary>The fill of buttons that go on: play, resume, buy.</summary>
    public static readonly Color32 Go = new(30, 130, 70);

    /// <summary>The fill of buttons that lead away: home, back.</summary>
    public static readonly Color32 Away = new(40, 105, 200);

    /// <summary>The fill of the second way on (again, watch an advert), dark enough for a white word.</summary>
    public static readonly Color32 Orange = new(185, 85, 10);

    /// <summary>The go green deepened for words on light fills: a tick, a currency's name.</summary>
    public static readonly Color32 GoWord = new(20, 105, 55);

    /// <summary>The amber of amounts and calls on the light cards, deep enough to read on them and on their rows.</summary>
    public static readonly Color32 Amber = new(150, 85, 0);

    /// <summary>The windows' light card (the shop, the daily rewards, the prize wheel), its rows and its grey captions.</summary>
    public static readonly Color32 Card = new(250, 247, 238);

    public static readonly Color32 CardRow = new(238, 233, 220);
    public static readonly Color32 Caption = new(96, 102, 122);

    /// <summary>The dark see-through panels of a run's and a penalty round's heads-up display, and their light cards.</summary>
    public static readonly Color32 HudGlass = new(20, 26, 48, 225);

    public static readonly Color32 HudCard = new(255, 252, 244, 245);

    /// <summary>The menu's paper cards and rows, opaque so the turning ball and the goal behind never show through.</summary>
    public static readonly Color32 MenuCard = new(255, 252, 244);

    /// <summary>The currencies' own colours, for their captions, chips and price buttons.</summary>
    public static readonly Color32 CoinGold = CurrencyColours.Coin;
    public static readonly Color32 GemBlue = CurrencyColours.Gem;
    public static readonly Color32 TicketPurple = CurrencyColours.Ticket;

    /// <summary>A root canvas covering the reference screen.</summary>
    public static GameObject Canvas(World world, string name, int sortOrder = 0)
    {
        var canvas = new GameObject(world, name, isRect: true);
        canvas.RectTransform!.Stretch();
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty interface object at a place in its parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var node = new GameObject(parent.World, name, parent.Transform, isRect: true);
        node.RectTransform!.Place(anchor, offset, size);
        return node;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color32 color, float cornerRadius = 24f)
    {
        var image = Node(parent, name, anchor, offset, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A panel stretched over its whole parent (backgrounds, full-screen covers).</summary>
    public static Image Cover(GameObject parent, string name, Color32 color)
    {
        var node = new GameObject(parent.World, name, parent.Transform, isRect: true);
        node.RectTransform!.Stretch();
        var image = node.AddComponent<Image>();
        image.Color = color;
        // Over a whole canvas, a cover fills the whole window, letterbox bars and all.
        image.FillsWindow = parent.GetComponent<Canvas>() != null;
        return image;
    }

    public static Label Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 40f, Color32? color = null, TextAlign align = TextAlign.Center)
    {
        var label = Node(parent, name, anchor, offset, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Ink;
        label.Alignment = align;
        return label;
    }

    /// <summary>
    /// A line set over the world (the stadium, the chest's sky) on a pill of the heads-up glass, so it reads whatever
    /// passes behind it; the label is the pill's child "Text".
    /// </summary>
    public static Label GlassLine(GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color32 color)
    {
        var pill = Panel(parent, name, anchor, offset, size, HudGlass, size.Y / 2f).GameObject;
        var label = Text(pill, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(size.Y / 2f, 0f), fontSize, color);
        label.ShadowColor = new Color32(0, 0, 0, 150);
        return label;
    }

    /// <summary>A rounded button with a centred caption; the caption is the first label below it.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Color32 color, float fontSize = 40f, Color32? textColor = null)
    {
        var image = Panel(parent, name, anchor, offset, size, color, cornerRadius: size.Y / 2.5f);
        var button = image.GameObject.AddComponent<Button>();
        var text = Text(image.GameObject, "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, textColor ?? Color32.White);
        text.ShadowColor = new Color32(0, 0, 0, 70);
        return button;
    }

    /// <summary>
    /// A see-through steering pad in a bottom corner of a run's or a penalty's screen: dark glass, so its white arrow
    /// reads over the white rails and lines that pass behind it.
    /// </summary>
    public static Button SteeringPad(GameObject canvas, string name, bool left)
    {
        var corner = new Vector2(left ? 0f : 1f, 1f);
        var pad = Button(canvas, name, left ? "◀" : "▶", corner, new Vector2(left ? 60f : -60f, -60f), new Vector2(260f, 220f), new Color32(20, 26, 48, 160), 96f);
        pad.GameObject.RectTransform!.Pivot = corner;
        var arrow = pad.GetComponentInChildren<Label>()!;
        arrow.RightToLeft = false;
        arrow.ShadowColor = new Color32(0, 0, 0, 140);
        return pad;
    }

    /// <summary>An on/off switch: a track whose lit half, with the word "روشن", shows while it is on.</summary>
    public static Toggle Switch(GameObject parent, string name, Vector2 anchor, Vector2 offset)
    {
        var size = new Vector2(220f, 86f);
        var track = Panel(parent, name, anchor, offset, size, new Color32(100, 106, 126), size.Y / 2f);
        var toggle = track.GameObject.AddComponent<Toggle>();
        Text(track.GameObject, "Off", "خاموش", new Vector2(0.5f, 0.5f), Vector2.Zero, size, 34f, Color32.White);
        var on = Panel(track.GameObject, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, size, Go, size.Y / 2f);
        on.RaycastTarget = false;
        Text(on.GameObject, "Text", "روشن", new Vector2(0.5f, 0.5f), Vector2.Zero, size, 34f, Color32.White);
        on.GameObject.SetActive(false);
        toggle.Checkmark = on.GameObject;
        return toggle;
    }
}
