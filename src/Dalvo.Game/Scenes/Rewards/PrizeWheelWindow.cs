using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes.BallSetting;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.Rewards;

/// <summary>
/// The prize wheel's window, one prefab for every screen that offers the wheel: the wheel of twelve segments
/// from content/wheel.json with its pointer, the host beside it, the free spin and the advert and ticket offers.
/// It opens on the "Open_Setting" trigger of its animator and closes itself with its back button.
/// </summary>
public static class PrizeWheelWindow
{
    public const string OpenTrigger = "Open_Setting";

    private const float CardWidth = 1500f;
    private const float CardHeight = 900f;
    private const float WheelSize = 660f;
    private static readonly Vector2 WheelCentre = new(640f, 490f);
    private static readonly Color32 Card = Ui.Card;
    private static readonly Color32 Grey = Ui.Caption;

    // Bright yet deep enough for the white amounts written on them.
    private static readonly Color32[] SegmentColours =
    [
        new(200, 55, 45), new(175, 90, 0), new(30, 130, 70), new(40, 105, 200),
        new(155, 89, 182), new(0, 125, 110), new(135, 100, 0), new(190, 80, 20),
        new(30, 110, 180), new(190, 40, 110), new(25, 120, 60), new(142, 68, 173),
    ];

    /// <summary>Builds the window, closed, under <paramref name="parent"/> (a canvas, or a full-screen node on one); its animator opens it.</summary>
    public static GameObject Build(World world, Transform parent) => Build(world, parent, WheelContent.Load());

    /// <summary>Builds the window from content already read, for a scene that checks its content before building.</summary>
    public static GameObject Build(World world, Transform parent, WheelContent content)
    {
        // The advert spin runs on the advert manager; any scene that opens the wheel gets one.
        AdvertManagerObject.Ensure(world, GameOptions.Of(world));
        var window = new GameObject(world, "Prize Wheel", parent, isRect: true);
        window.RectTransform!.Stretch();
        var shade = window.AddComponent<Image>();
        shade.Color = new Color32(6, 10, 26, 200);
        // The window spans its own canvas: its shade dims the letterbox bars of a wide window too.
        shade.FillsWindow = true;
        var wheel = window.AddComponent<WheelController>();
        window.AddComponent<Animator>().On(OpenTrigger, () => window.SetActive(true));
        wheel.SegmentRewards = [.. content.Segments];
        wheel.InitialTicketCost = content.TicketPriceStart;
        wheel.TicketCostIncrement = content.TicketPriceStep;
        wheel.IdleAnimation = content.Animation("idle");
        wheel.SpinningAnimation = content.Animation("spinning");
        wheel.RewardAnimation = content.Animation("reward");
        wheel.CountdownAnimation = content.Animation("countdown");
        wheel.AdZoneId = GameOptions.Of(world).WheelZoneId;

        var card = Box.Panel(window, "Card", (1920f - CardWidth) / 2f, (1080f - CardHeight) / 2f, CardWidth, CardHeight, Card, 48f).GameObject;
        Box.Text(card, "Title", "گردونه‌ی شانس", 1000f, 24f, 460f, 96f, 66f, Ui.Ink, TextAlign.End);
        var back = Box.Button(card, "Back", "×", 34f, 26f, 92f, 92f, Ui.Danger, 64f);
        back.GetComponentInChildren<Label>(includeInactive: true)!.RightToLeft = false;
        back.OnClick.AddSceneListener(() => window.SetActive(false));
        wheel.BackButton = back;
        var purse = Box.Panel(card, "Coins", 160f, 30f, 330f, 84f, new Color32(255, 236, 190), 42f).GameObject;
        Box.CurrencyIcon(purse, "Icon", CurrencyType.Coin, 246f, 12f, 60f);
        var coins = Box.Text(purse, "All_Coins_Number", "", 20f, 6f, 216f, 72f, 46f, Ui.Ink);
        purse.AddComponent<PricesNumberUpdater>().CoinNumber = coins;
        wheel.AllCoinsNumber = [coins];

        Wheel(card, wheel);
        Offers(card, wheel);
        wheel.MainCharacter = Host(card);
        wheel.TickSound = SoundSources.Child(window, "Tick", GameSounds.Beep);
        wheel.GetPrize = SoundSources.Child(window, "GetPrize", GameSounds.LevelUp);
        wheel.PrizeWheelSpinningSE = SoundSources.Child(window, "Prize_Wheel_Spinning_SE", GameSounds.Whoosh);
        window.SetActive(false);
        return window;
    }

    /// <summary>The rim, the twelve segments with their shapes, labels and pegs, the hub and the pointer.</summary>
    private static void Wheel(GameObject card, WheelController wheel)
    {
        var (x, y) = (WheelCentre.X - WheelSize / 2f, WheelCentre.Y - WheelSize / 2f);
        Box.Disc(card, "Rim", x - 26f, y - 26f, WheelSize + 52f, new Color32(120, 60, 20));
        Box.Disc(card, "Rim Gold", x - 14f, y - 14f, WheelSize + 28f, Ui.Gold);
        var turning = Box.Node(card, "Wheel", x, y, WheelSize, WheelSize);
        wheel.Wheel = turning;
        var face = Box.Node(card, "Face", x, y, WheelSize, WheelSize).AddComponent<WheelFace>();
        face.Wheel = turning.Transform;
        var n = WheelController.SegmentCount;
        var width = 360f / n;
        var images = new Image?[n];
        var labels = new Label?[n];
        var shapes = new PolygonCollider2D?[n];
        for (var i = 0; i < n; i++)
        {
            // Segment i covers the angles from 30i to 30(i + 1) counter-clockwise from the top, the order the pointer reads.
            var segment = Box.Panel(turning, $"Segment {i}", 0f, 0f, WheelSize, WheelSize, SegmentColours[i], 0f);
            segment.FillMethod = ImageFill.Radial;
            segment.FillAmount = 1f / n;
            segment.FillOrigin = -width * (i + 1);
            segment.RaycastTarget = false;
            images[i] = segment;
            var label = Ui.Text(face.GameObject, $"Segment {i} Coins", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 60f), 42f, Color32.White);
            label.ShadowColor = new Color32(0, 0, 0, 120);
            labels[i] = label;
            face.Items.Add((label.RectTransform, width * (i + 0.5f), WheelSize * 0.36f));
            var peg = Ui.Panel(face.GameObject, $"Peg {i}", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f), Color32.White, 11f);
            face.Items.Add((peg.RectTransform, width * i, WheelSize * 0.47f));
            shapes[i] = Wedge(turning, i, width);
        }
        wheel.SegmentImages = images;
        wheel.SegmentRewardTexts = labels;
        wheel.SegmentColliders = shapes;
        Box.Disc(card, "Hub", WheelCentre.X - 70f, WheelCentre.Y - 70f, 140f, Ui.Gold);
        Box.Disc(card, "Hub Cap", WheelCentre.X - 46f, WheelCentre.Y - 46f, 92f, new Color32(255, 236, 160));

        // The pointer is a narrow sector rising from its tip, which rests on the wheel; a jolt swings it about that tip.
        var pointer = Box.Panel(card, "Arrow", WheelCentre.X - 95f, y + 30f - 95f, 190f, 190f, Ui.Danger, 0f);
        pointer.FillMethod = ImageFill.Radial;
        pointer.FillAmount = 40f / 360f;
        pointer.FillOrigin = -20f;
        pointer.RaycastTarget = false;
        wheel.Arrow = pointer.GameObject;
        var tip = new GameObject(card.World, "Arrow Tip", card.Transform);
        var tipShape = tip.AddComponent<PolygonCollider2D>();
        tipShape.Points.AddRange([new Vector2(-0.01f, 0.99f), new Vector2(0.01f, 0.99f), new Vector2(0f, 0.93f)]);
        wheel.ArrowCollider = tipShape;
    }

    /// <summary>A segment's shape in the wheel's own frame (radius 1, Y up), turning with it.</summary>
    private static PolygonCollider2D Wedge(GameObject turning, int index, float width)
    {
        var shape = new GameObject(turning.World, $"Segment {index} Shape", turning.Transform).AddComponent<PolygonCollider2D>();
        shape.Points.Add(Vector2.Zero);
        for (var step = 0; step <= 4; step++)
        {
            var phi = (width * index + width * step / 4f) * (MathF.PI / 180f);
            shape.Points.Add(new Vector2(-MathF.Sin(phi), MathF.Cos(phi)));
        }
        return shape;
    }

    /// <summary>The status line, the free spin button and, in its place after the free spin, the advert and ticket offers.</summary>
    private static void Offers(GameObject card, WheelController wheel)
    {
        var status = Box.Text(card, "Status", WheelController.SpinText, 1000f, 170f, 460f, 110f, 70f, Ui.Amber);
        wheel.RewardTexts = [status];
        Box.Text(card, "Rest", "هر ۲۴ ساعت یک چرخش رایگان", 1000f, 280f, 460f, 50f, 30f, Grey);
        var spin = Box.Button(card, "Spin", "بچرخون", 1050f, 380f, 360f, 130f, Ui.Go, 54f);
        spin.OnClick.AddSceneListener(wheel.StartSpin);
        wheel.SpinButton = spin;

        var advert = Box.Panel(card, "Ad Panel", 1000f, 350f, 460f, 300f, new Color32(255, 232, 178), 36f).GameObject;
        Box.Text(advert, "Caption", "یک چرخش دیگر با دیدن تبلیغ", 20f, 30f, 420f, 110f, 40f, Ui.Ink);
        var watch = Box.Button(advert, "Ad Button", "", 50f, 160f, 360f, 108f, Box.Orange, 40f);
        watch.OnClick.AddSceneListener(wheel.ShowAdAndSpin);
        wheel.AdPanel = advert;
        wheel.AdButton = watch;
        wheel.AdButtonText = watch.GetComponentInChildren<Label>(includeInactive: true)!;

        var tickets = Box.Panel(card, "Ticket Panel", 1000f, 350f, 460f, 360f, new Color32(236, 224, 248), 36f).GameObject;
        Box.Text(tickets, "Caption", "چرخش با بلیط", 20f, 20f, 420f, 70f, 44f, Ui.Ink);
        var price = Box.Node(tickets, "Price", 130f, 96f, 200f, 70f);
        Box.CurrencyIcon(price, "Ticket", CurrencyType.Ticket, 130f, 5f, 64f);
        wheel.TicketCountText = Box.Text(price, "ticketCountText", "", 0f, 0f, 120f, 70f, 54f, Box.TicketColour, TextAlign.End);
        wheel.AllAmountOfTicketText = Box.Text(tickets, "All_Amount_Of_ticket_Text", "", 20f, 170f, 420f, 50f, 32f, Grey);
        var pay = Box.Button(tickets, "Ticket Button", "", 50f, 236f, 360f, 100f, Box.TicketColour, 40f);
        pay.OnClick.AddSceneListener(wheel.SpinWithTicket);
        wheel.TicketPanel = tickets;
        wheel.TicketButton = pay;
        wheel.TicketButtonText = pay.GetComponentInChildren<Label>(includeInactive: true)!;
    }

    /// <summary>The host: a round figure in the team's shirt with a ball at its feet.</summary>
    private static GameObject Host(GameObject card)
    {
        var host = Box.Node(card, "MainCharacter", 30f, 360f, 260f, 480f);
        var figure = host.AddComponent<WheelHost>();
        var body = Box.Node(host, "Body", 0f, 0f, 260f, 480f);
        var leftArm = Box.Panel(body, "Left Arm", 18f, 210f, 44f, 150f, new Color32(240, 200, 160), 22f);
        var rightArm = Box.Panel(body, "Right Arm", 198f, 210f, 44f, 150f, new Color32(240, 200, 160), 22f);
        Box.Panel(body, "Shirt", 50f, 190f, 160f, 190f, Ui.Away, 60f);
        Box.Text(body, "Number", "۱۰", 50f, 220f, 160f, 100f, 64f, Color32.White).RightToLeft = false;
        Box.Panel(body, "Legs", 75f, 360f, 110f, 90f, Ui.Ink, 30f);
        Box.Disc(body, "Head", 60f, 40f, 140f, new Color32(240, 200, 160));
        Box.Panel(body, "Hair", 66f, 34f, 128f, 50f, new Color32(60, 40, 30), 25f);
        Box.Disc(body, "Left Eye", 98f, 100f, 18f, Ui.Ink);
        Box.Disc(body, "Right Eye", 144f, 100f, 18f, Ui.Ink);
        Box.Panel(body, "Smile", 108f, 140f, 44f, 12f, new Color32(190, 80, 60), 6f);
        figure.Body = body.RectTransform!;
        figure.LeftArm = leftArm.RectTransform;
        figure.RightArm = rightArm.RectTransform;
        return host;
    }
}
