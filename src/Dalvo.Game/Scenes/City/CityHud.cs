/*
 * Lays out the city's on-screen controls and keeps references to the parts other code has to fill
 * or listen to. Build creates the canvases and widgets with empty texts and no click handlers;
 * CityScene then connects the buttons to the walker, the exits and the prize wheel. StreetButton
 * is called later, once for each place in the street that needs a button floating over it. The
 * canvases are layered by sort order: street buttons at the bottom, the main interface above them,
 * and the touch lock on top.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Player;

namespace Dalvo.Game.Scenes.City;

/// <summary>
/// The city's interface over the street: the coin count, the objective line, home and shortcut buttons, the distance
/// arrows, the two walk buttons, and the cover that swallows touches while Dalvo walks to a mission.
/// </summary>
public sealed class CityHud
{
    /// <summary>
    /// Private because the properties stay null until Build has set them; callers receive the
    /// finished object.
    /// </summary>
    private CityHud(GameObject mainCanvas)
    {
        MainCanvas = mainCanvas;
    }

    public GameObject MainCanvas { get; }
    public Label Coins { get; private set; } = null!;
    public FarsiText Objective { get; private set; } = null!;
    public Button Home { get; private set; } = null!;
    public Button BallScreen { get; private set; } = null!;
    public Button PrizeRound { get; private set; } = null!;
    public HoldButton Left { get; private set; } = null!;
    public HoldButton Right { get; private set; } = null!;
    public DistancePoints Distance { get; private set; } = null!;
    public GameObject ScreenLock { get; private set; } = null!;

    /// <summary>Street buttons (missions, the pitch's gate) draw under the rest of the interface.</summary>
    public GameObject StreetButtons { get; private set; } = null!;

    public static CityHud Build(World world)
    {
        var streetButtons = Ui.Canvas(world, "Street Buttons", sortOrder: -1);
        var canvas = Ui.Canvas(world, "Main_Canvas");
        canvas.AddComponent<Animator>();
        var hud = new CityHud(canvas) { StreetButtons = streetButtons };

        var coins = Ui.Panel(canvas, "Coins", new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(300f, 90f), new Color32(33, 37, 61, 200), 45f).GameObject;
        CurrencyIcon.Place(coins, "Coin", CurrencyType.Coin, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), 66f);
        hud.Coins = Ui.Text(coins, "Coin_Number", "", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(190f, 80f), 50f, Ui.Paper, TextAlign.End);

        // Between the row of buttons at the left (to x 630) and the coins at the right (from x 1580), clear of both.
        var objective = Ui.Panel(canvas, "Objective", new Vector2(0.5f, 0f), new Vector2(150f, 30f), new Vector2(880f, 90f), new Color32(255, 252, 244, 235), 45f).GameObject;
        var objectiveText = Ui.Text(objective, "Target_Help", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(830f, 80f), 40f, Ui.Ink);
        hud.Objective = objectiveText.GameObject.AddComponent<FarsiText>();
        hud.Objective.TargetHelp = objectiveText;

        hud.Home = Ui.Button(canvas, "Home", "خانه", new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(170f, 90f), Ui.Away, 40f);
        hud.BallScreen = Ui.Button(canvas, "Canvas_Go_To_BallSetting_Button", "توپ‌ها", new Vector2(0f, 0f), new Vector2(230f, 30f), new Vector2(190f, 90f), Ui.Go, 40f);
        hud.PrizeRound = Ui.Button(canvas, "PrizeRound_Button_Canvas", "گردونه", new Vector2(0f, 0f), new Vector2(440f, 30f), new Vector2(190f, 90f), new Color32(155, 89, 182), 40f);

        var arrows = Ui.Node(canvas, "DistancePoints", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        hud.Distance = arrows.AddComponent<DistancePoints>();
        // The arrows start switched off, and DistancePoints holds both the arrow objects and their
        // labels, so it can show either side on its own.
        hud.Distance.LeftDistancePoint = Arrow(arrows, "Left_Distance_Point", left: true, out var leftText);
        hud.Distance.RightDistancePoint = Arrow(arrows, "Right_Distance_Point", left: false, out var rightText);
        hud.Distance.LeftDistanceText = leftText;
        hud.Distance.RightDistanceText = rightText;
        // The arrows look again every so often, so they follow Dalvo along the street.
        canvas.AddComponent<Pulse>().Target = hud.Distance;

        // The longest line (the run hint) fits inside the backing with room to spare at its rounded ends.
        var backing = Ui.Panel(canvas, "Stage Banner Backing", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1320f, 120f), Ui.HudGlass, 60f);
        // The backing lies across the street view, so it must not take touches meant for what is
        // behind it. It starts invisible, and BannerBacking, which holds both the text and the
        // backing, links the two.
        backing.RaycastTarget = false;
        backing.Enabled = false;
        // The text is 1180 wide on a backing of 1320, leaving 70 at each end, more than the 60 of
        // the rounded corners. Check this when lengthening a line or changing the font size.
        var banner = Ui.Text(canvas, "Stage Banner", "", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1180f, 120f), 60f, Ui.Gold);
        banner.ShadowColor = new Color32(0, 0, 0, 150);
        var bannerBacking = canvas.AddComponent<BannerBacking>();
        bannerBacking.Banner = banner;
        bannerBacking.Backing = backing;
        var typing = canvas.AddComponent<TextAnimationController>();
        // StageBanner works through the typing controller, which writes into the label, and
        // BannerBacking refers to that same label. Setting the label directly would bypass the
        // typing.
        typing.TargetText = banner;
        typing.AudioSource = canvas.AddComponent<Engine.Audio.AudioSource>();
        typing.TypingSounds = [.. Sound.GameSounds.TypingClicks];
        // Deleting uses just the first click sound, so TypingClicks must hold at least one entry
        // or building the city fails here.
        typing.DeleteSounds = [Sound.GameSounds.TypingClicks[0]];
        canvas.AddComponent<StageBanner>().Banner = typing;

        hud.Left = Walk(canvas, "LeftButton", "◀", new Vector2(0f, 1f), new Vector2(60f, -50f));
        hud.Right = Walk(canvas, "RightButton", "▶", new Vector2(1f, 1f), new Vector2(-60f, -50f));

        // A transparent cover still takes touches, which is how it locks the screen unseen. At
        // sort order 9 it lies over the shop (5) and the prize wheel (8), but under the opening
        // cover (10). It must start off, or nothing below it could be pressed.
        var lockCanvas = Ui.Canvas(world, "Lock Canvas", sortOrder: 9);
        hud.ScreenLock = Ui.Cover(lockCanvas, "ScreenLock", Color32.Clear).GameObject;
        hud.ScreenLock.SetActive(false);
        return hud;
    }

    /// <summary>A button over a place in the street, shown while that place is on.</summary>
    public Button StreetButton(string name, string caption, Transform place, Engine.Cameras.VirtualCamera2D camera, Color32 colour, float height = 6.2f)
    {
        // Two objects are needed: the anchor fills the canvas and carries the follower, and the
        // holder inside it is the element that is moved. With the follower outside the holder,
        // hiding the holder does not stop the follower from running.
        var anchor = new GameObject(StreetButtons.World, name, StreetButtons.Transform, isRect: true);
        anchor.RectTransform!.Stretch();
        var holder = Ui.Node(anchor, "Holder", Vector2.Zero, Vector2.Zero, new Vector2(300f, 96f));
        // Centres the holder on its own position, so the button sits in the middle over the place
        // and not to one side of it.
        holder.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        var button = Ui.Button(holder, "Button", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 96f), colour, 38f);
        button.GetComponent<Image>()!.OutlineWidth = 4f;
        button.GetComponent<Image>()!.OutlineColor = Color32.White;
        var follow = anchor.AddComponent<StreetAnchor>();
        follow.Target = place;
        follow.Camera = camera;
        follow.Height = height;
        follow.Element = holder;
        return button;
    }

    private static GameObject Arrow(GameObject parent, string name, bool left, out Label text)
    {
        // Both arrows come from one layout, mirrored by the flag: offsets change sign, the sign
        // sits at the screen's edge and the distance at the inner end. Change both branches of
        // each choice together to keep them symmetrical.
        var x = left ? 40f : -40f;
        var arrow = Ui.Panel(parent, name, new Vector2(left ? 0f : 1f, 0f), new Vector2(x, 160f), new Vector2(220f, 100f), new Color32(33, 37, 61, 210), 55f).GameObject;
        Ui.Text(arrow, "Sign", left ? "◀" : "▶", new Vector2(left ? 0f : 1f, 0.5f), new Vector2(left ? 20f : -20f, 0f), new Vector2(60f, 80f), 50f, Ui.Gold);
        text = Ui.Text(arrow, "Distance", "", new Vector2(left ? 1f : 0f, 0.5f), new Vector2(left ? -16f : 16f, 0f), new Vector2(140f, 80f), 38f, Ui.Paper);
        arrow.SetActive(false);
        return arrow;
    }

    private static HoldButton Walk(GameObject canvas, string name, string sign, Vector2 anchor, Vector2 offset)
    {
        // A corner radius of 105 on a square of 210 makes a circle. The HoldButton goes on this
        // image, which is the touch area, and reports press and release separately so that walking
        // lasts as long as the finger is down.
        var image = Ui.Panel(canvas, name, anchor, offset, new Vector2(210f, 210f), new Color32(255, 255, 255, 150), 105f);
        image.OutlineWidth = 6f;
        image.OutlineColor = new Color32(33, 37, 61, 160);
        Ui.Text(image.GameObject, "Sign", sign, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), 110f, Ui.Ink).RightToLeft = false;
        return image.GameObject.AddComponent<HoldButton>();
    }
}
