/*
 * Builds a complete BallSelection in a test world, so that tests can press its buttons and read
 * its widgets without a scene file. The constructor runs in a fixed order: the profile callback
 * fills the store, the widgets and catalogue are assigned, the configure callback makes last
 * changes, and one frame is stepped. Tests then work through Selection for the screen, Test for
 * store, log and time, and Shown for the current ball.
 */
using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Scenes.BallSetting;

namespace Dalvo.Game.Tests.Collection;

/// <summary>Counts how often an object comes on, to tell a panel shown afresh from one left showing.</summary>
internal sealed class EnableCounter : Component
{
    public int Count { get; private set; }

    /// <summary>
    /// Goes up only when the object is switched on, so setting an already active panel active again
    /// adds nothing.
    /// </summary>
    protected override void OnEnable() => Count++;
}

/// <summary>
/// A ball screen with every widget in place, the spend question among them. Its catalogue's identities differ from the positions on
/// purpose, so a key built from the wrong one shows.
/// </summary>
internal sealed class BallScreen
{
    /// <summary>
    /// These are positions in the default Catalogue, not ball ids: positions 0 to 4 hold ids 5, 9,
    /// 3, 8 and 1. Reordering Catalogue means changing them too.
    /// </summary>
    public const int FreeBall = 0;
    public const int CoinBall = 1;
    public const int GemBall = 2;
    public const int TicketBall = 3;
    public const int ComingSoon = 4;

    public BallScreen(Action<TestWorld>? profile = null, Func<World, BallData[]>? catalogue = null, Action<BallSelection>? configure = null)
    {
        // Stored values have to be in place before the screen is built, because it reads its
        // starting position, ownership and balances from the store.
        profile?.Invoke(Test);
        var world = Test.World;
        Selection = world.Build(() =>
        {
            var root = new GameObject(world, "BallScreen", isRect: true);
            var s = root.AddComponent<BallSelection>();
            s.CoinsText = Label(root, "Coins");
            s.GemsText = Label(root, "Gems");
            s.TicketsText = Label(root, "Tickets");
            s.BallNameText = Label(root, "Name");
            s.BallDescriptionText = Label(root, "Description");
            s.BallStatsText = Label(root, "Stats");
            s.BallSpeedText = Label(root, "Speed");
            s.BallAccuracyText = Label(root, "Accuracy");
            s.BallClassText = Label(root, "Class");
            s.BestDistanceNumber = Label(root, "BestDistance");
            s.ExpLevel = Label(root, "Level");
            s.ExpNumber = Label(root, "Experience");
            s.ExpSlider = Widget<Slider>(root, "ExpSlider");
            s.SpeedSlider = Widget<Slider>(root, "SpeedSlider");
            s.AccuracySlider = Widget<Slider>(root, "AccuracySlider");
            s.SpeedFillImage = Widget<Image>(root, "SpeedFill");
            s.AccuracyFillImage = Widget<Image>(root, "AccuracyFill");
            s.ClassBackground = Widget<Image>(root, "ClassBackground");
            s.PreviousButton = Widget<Button>(root, "Previous");
            s.NextButton = Widget<Button>(root, "Next");
            s.StartButton = Widget<Button>(root, "Start");
            s.ComingSoonButton = Widget<Button>(root, "ComingSoon");
            s.BuyButton = Widget<Button>(root, "Buy");
            // The price label, tint image and currency icons are children of the buy button, while
            // most other widgets hang directly from the root.
            s.BuyButtonText = Label(s.BuyButton.GameObject, "Price");
            s.BuyButtonColor = Widget<Image>(s.BuyButton.GameObject, "Colour");
            s.BuyButtonCoinImage = Widget<Image>(s.BuyButton.GameObject, "CoinIcon");
            s.BuyButtonGemImage = Widget<Image>(s.BuyButton.GameObject, "GemIcon");
            s.BuyButtonTicketImage = Widget<Image>(s.BuyButton.GameObject, "TicketIcon");
            s.ShopPage = Hidden(root, "Shop");
            s.NotEnoughCoinMessage = Hidden(root, "NotEnough");
            // Added while the panel is still hidden, so the count starts at 0 and the first
            // refused purchase makes it 1.
            Message = s.NotEnoughCoinMessage.AddComponent<EnableCounter>();
            s.OpeningLoadingCanvas = Hidden(root, "Loading");
            s.PurchaseSound = new GameObject(world, "PurchaseSound", root.Transform).AddComponent<AudioSource>();
            s.PurchaseSound.Clip = new AudioClip("purchase", 1f);
            s.SpendConfirmation = SpendConfirmationUi.Build(world, out _);
            s.AllBallData = (catalogue ?? Catalogue)(world);
            // Runs after every reference and the catalogue are set, so a test can replace a single
            // entry's price, currency or model, or set the coming soon flag, before the first
            // frame.
            configure?.Invoke(s);
            return s;
        });
        // Steps one frame so that a test finds the screen already started and filled in.
        Test.Frames(1);
    }

    public TestWorld Test { get; } = new();

    public BallSelection Selection { get; }

    /// <summary>
    /// Set inside the build callback, so it holds a real counter by the time the constructor
    /// returns.
    /// </summary>
    public EnableCounter Message { get; private set; } = null!;

    /// <summary>
    /// Looks the ball up on each read, so it follows paging. A test that needs the same ball later
    /// should keep it in a local.
    /// </summary>
    public BallData Shown => Selection.AllBallData[Selection.SelectedBallIndex];

    /// <summary>Presses buy and, where gems or tickets are asked about first, says yes.</summary>
    public void Buy()
    {
        Selection.OnBuyBall();
        // A coin purchase is already finished here and leaves the question closed. Confirming only
        // when the panel is open lets one method serve all three currencies.
        if (Selection.SpendConfirmation.Panel.ActiveSelf) Selection.SpendConfirmation.Confirm();
    }

    /// <summary>
    /// Reads only the widget's own switch and not its parents', so an icon can count as shown while
    /// the buy button around it is off.
    /// </summary>
    public static bool IsShown(Component widget) => widget.GameObject.ActiveSelf;

    /// <summary>A free ball, one for each currency, and a free placeholder at the end.</summary>
    public static BallData[] Catalogue(World world) =>
    [
        Ball(world, 5, "توپ کلاسیک", BallData.PriceType.Coin, 0, speed: 1f, accuracy: 1f, spin: 20f),
        Ball(world, 9, "توپ آتشین", BallData.PriceType.Coin, 2500, speed: 2.5f, accuracy: 1.5f, spin: 24f),
        Ball(world, 3, "توپ ایرانی", BallData.PriceType.Gem, 40, speed: 7.5f, accuracy: 8f, spin: 30f),
        Ball(world, 8, "توپ شب", BallData.PriceType.Ticket, 25, speed: 9f, accuracy: 8.5f, spin: 42f),
        Ball(world, 1, "به‌زودی", BallData.PriceType.Coin, 0, speed: 0f, accuracy: 0f, spin: 0f),
    ];

    /// <summary>
    /// The description is built from the name and each ball gets its own model object, so a test
    /// can tell from either which ball is on show.
    /// </summary>
    public static BallData Ball(World world, int id, string name, BallData.PriceType priceType, int price,
        float speed = 1f, float accuracy = 1f, float spin = 20f) => new()
        {
            BallId = id,
            BallObject = new GameObject(world, "Model " + id),
            PriceKind = priceType,
            Price = price,
            BallClass = "کمیاب",
            Name = name,
            Description = "توضیح " + name,
            Speed = speed,
            Accuracy = accuracy,
            RotationSpeed = spin,
            ClassBackgroundColor = new RgbaColor(0.25f, 0.65f, 0.84f),
        };

    private static Label Label(GameObject parent, string name) => Widget<Label>(parent, name);

    private static T Widget<T>(GameObject parent, string name) where T : Component, new() =>
        new GameObject(parent.World, name, parent.Transform, isRect: true).AddComponent<T>();

    private static GameObject Hidden(GameObject parent, string name)
    {
        // Panels start switched off, so finding one active later means that the screen opened it.
        var panel = new GameObject(parent.World, name, parent.Transform, isRect: true);
        panel.SetActive(false);
        return panel;
    }
}
