/*
 * Lays out the ball screen's flat interface in fixed pixel positions and hands the widgets to the
 * components that drive them. Build makes the canvas and runs four private steps that fill in a
 * BallSelection supplied by the scene; the arrows must be made before the actions, which attach
 * click handlers to them. Upgrades and PreStartBoosters are separate calls, made once their
 * managers exist, and they reuse the balance labels and the Balances component from the top bar.
 * Positions passed to Box count from the parent's top-left corner, so a nested widget moves with
 * its panel.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Content;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Scenes.BallSetting;

/// <summary>
/// The ball screen's interface, right to left: the home button, level and best distance on the right
/// of the top bar and the balances, the shop and the invitation on its left; the ball's card on the right with its action
/// button below; the paging arrows round the ball in the middle, the pre-start boosters under it; the
/// upgrade rows on the left.
/// </summary>
internal sealed class BallScreenUi
{
    /// <summary>
    /// The card, the action buttons and ActionCentre all take their horizontal place from these two
    /// constants, so changing them moves the whole right column together.
    /// </summary>
    private const float CardX = 1290f;
    private const float CardWidth = 590f;
    /// <summary>
    /// Faint white for the empty part of things that fill up: the slider bars and the level slots
    /// of the upgrade rows.
    /// </summary>
    private static readonly Color32 Track = new(255, 255, 255, 38);

    private readonly GameObject canvas;
    /// <summary>
    /// Created by the scene and only filled in here; its widget references stay unset until the
    /// steps of Build have run.
    /// </summary>
    private readonly BallSelection selection;

    private BallScreenUi(GameObject canvas, BallSelection selection)
    {
        this.canvas = canvas;
        this.selection = selection;
    }

    /// <summary>
    /// Set in TopBar. The constructor is private and Build runs that step before returning, so
    /// callers don't meet the null placeholder. The scene attaches the click that leaves the
    /// screen.
    /// </summary>
    public Button Home { get; private set; } = null!;

    public GameObject Canvas => canvas;

    /// <summary>The ball's card on the right.</summary>
    public GameObject Card { get; private set; } = null!;

    /// <summary>The middle of the buy and start buttons, which share one place.</summary>
    public static Vector2 ActionCentre => new(CardX + (CardWidth / 2f), 868f + 73f);
    public Button ShopButton { get; private set; } = null!;
    /// <summary>
    /// Holds the currency labels after TopBar; its booster counts are filled in only when
    /// PreStartBoosters runs.
    /// </summary>
    public PricesNumberUpdater Balances { get; private set; } = null!;

    /// <summary>
    /// Expects the selection component to exist already, since each step writes into it. Start,
    /// home and shop clicks are left for the scene to attach, because they load scenes or open the
    /// shop.
    /// </summary>
    public static BallScreenUi Build(World world, BallSelection selection)
    {
        var ui = new BallScreenUi(Ui.Canvas(world, "Ball Screen", sortOrder: 1), selection);
        ui.TopBar();
        ui.BallCard();
        ui.Arrows();
        ui.Actions();
        return ui;
    }

    private void TopBar()
    {
        // Far past both sides of the reference canvas, so it spans a window of any width.
        Box.Panel(canvas, "Top Bar", -1000f, -40f, 3920f, 170f, new Color32(10, 16, 36, 150), 0f);
        Home = Box.Button(canvas, "Home", "خانه", 1784f, 22f, 106f, 86f, Ui.Away, 34f);

        var level = Box.Panel(canvas, "Level", 1380f, 22f, 380f, 86f, Box.Glass, 43f).GameObject;
        // Coordinates are now relative to the level panel: the badge spans 300 to 378 of its 380
        // pixels, to the right of the experience bar, which ends at 290.
        var badge = Box.Disc(level, "Badge", 300f, 4f, 78f, Ui.Gold).GameObject;
        selection.ExpLevel = Box.Text(badge, "exp_Level", "", 0f, 0f, 78f, 78f, 40f, Ui.Ink);
        Box.Text(level, "Caption", "سطح", 150f, 6f, 140f, 30f, 24f, Box.Muted, TextAlign.End);
        var bar = Box.Panel(level, "expSlider", 24f, 42f, 266f, 30f, Track, 15f).GameObject.AddComponent<Slider>();
        // The fill has the same size as the bar and sits at its origin, so at full value it covers
        // the track exactly.
        var fill = Box.Panel(bar.GameObject, "Fill", 0f, 0f, 266f, 30f, Ui.Gold, 15f);
        fill.FillMethod = ImageFill.Horizontal;
        // The image and the slider each carry their own direction setting; both are set so that
        // the bar runs from right to left like the rest of the screen.
        fill.FillFromEnd = true;
        bar.Fill = fill;
        bar.RightToLeft = true;
        selection.ExpSlider = bar;
        // Above the bar, level with its caption: on the bar neither its gold fill nor its dark track leaves it readable.
        selection.ExpNumber = Box.Text(level, "exp_Number", "", 24f, 6f, 120f, 30f, 24f, Color32.White, TextAlign.Start);

        var best = Box.Panel(canvas, "Best Distance", 1110f, 22f, 250f, 86f, Box.Glass, 43f).GameObject;
        Box.Text(best, "Caption", "بهترین رکورد", 20f, 4f, 210f, 34f, 24f, Box.Muted);
        Box.Text(best, "Unit", "متر", 20f, 38f, 70f, 44f, 28f, Box.Muted, TextAlign.Start);
        selection.BestDistanceNumber = Box.Text(best, "BestDistanceNumber", "", 90f, 36f, 140f, 48f, 38f, Color32.White, TextAlign.End);

        // A tiny node that only carries the component. The chips are its siblings on the canvas,
        // not its children, so moving or hiding this node doesn't affect them.
        var balances = Box.Node(canvas, "Balances", 0f, 0f, 1f, 1f);
        Balances = balances.AddComponent<PricesNumberUpdater>();
        // One label is shared by the updater and the selection, and later by the upgrade manager,
        // so a balance has a single place on screen. The chips are 226 wide and 244 apart (352,
        // 596, 840), which leaves gaps of 18.
        selection.CoinsText = Balances.CoinNumber = Chip("Coins", CurrencyType.Coin, 840f);
        selection.GemsText = Balances.GemNumber = Chip("Gems", CurrencyType.Gem, 596f);
        selection.TicketsText = Balances.TicketNumber = Chip("Tickets", CurrencyType.Ticket, 352f);
        ShopButton = Box.Button(canvas, "Shop Button", "فروشگاه", 140f, 22f, 192f, 86f, Ui.Go, 38f);
        var invite = Box.Button(canvas, "Share", "دعوت", 24f, 22f, 104f, 86f, Box.Orange, 32f);
        invite.GameObject.AddComponent<ShareButton>().Button = invite;
    }

    /// <summary>
    /// Returns the amount label empty; the text is left to the components that receive it. The
    /// label ends at 142 and the icon starts at 154, so a long amount has 130 pixels before it
    /// would reach the icon.
    /// </summary>
    private Label Chip(string name, CurrencyType currency, float x)
    {
        var chip = Box.Panel(canvas, name, x, 22f, 226f, 86f, Box.Glass, 43f).GameObject;
        Box.CurrencyIcon(chip, "Icon", currency, 154f, 13f, 60f);
        return Box.Text(chip, "Amount", "", 12f, 8f, 130f, 70f, 40f, Color32.White);
    }

    private void BallCard()
    {
        var card = Box.Panel(canvas, "Ball Card", CardX, 150f, CardWidth, 690f, Box.Slate, 40f).GameObject;
        Card = card;
        var classBadge = Box.Panel(card, "classBackground", 330f, 28f, 230f, 58f, Color32.White, 29f);
        selection.ClassBackground = classBadge;
        var classText = Box.Text(classBadge.GameObject, "BallClass_Text", "", 0f, 0f, 230f, 58f, 32f, Color32.White);
        classText.ShadowColor = new Color32(0, 0, 0, 90);
        selection.BallClassText = classText;
        Box.Text(card, "Class Caption", "رده", 130f, 28f, 190f, 58f, 28f, Box.Muted, TextAlign.End);
        selection.BallNameText = Box.Text(card, "ballNameText", "", 30f, 100f, 530f, 90f, 64f, Color32.White, TextAlign.End);
        selection.BallNameText.ShadowColor = new Color32(0, 0, 0, 120);
        var description = Box.Text(card, "ballDescriptionText", "", 30f, 196f, 530f, 110f, 32f, Box.Muted, TextAlign.End);
        description.VerticalAlignment = TextVerticalAlign.Top;
        selection.BallDescriptionText = description;

        var stats = Box.Panel(card, "Statistics", 24f, 330f, 542f, 336f, Box.Inset, 30f).GameObject;
        (selection.SpeedSlider, selection.SpeedFillImage, selection.BallSpeedText) = Statistic(stats, "Speed", "سرعت", 30f);
        (selection.AccuracySlider, selection.AccuracyFillImage, selection.BallAccuracyText) = Statistic(stats, "Accuracy", "دقت", 120f);
        var overall = Box.Panel(stats, "Overall", 24f, 224f, 494f, 86f, new Color32(255, 196, 38, 40), 43f).GameObject;
        Box.Text(overall, "Caption", "امتیاز کلی", 250f, 8f, 220f, 70f, 36f, Ui.Gold, TextAlign.End);
        var score = Box.Disc(overall, "Score", 24f, 6f, 74f, Ui.Gold).GameObject;
        // Wider than its 74-pixel disc to give longer scores room, yet still centred on it: -20 +
        // 114 / 2 = 37, half the disc.
        selection.BallStatsText = Box.Text(score, "ballStatsText", "", -20f, 0f, 114f, 74f, 34f, Ui.Ink);
    }

    /// <summary>
    /// Returns the three parts as a tuple so that the caller can store them on the selection in one
    /// assignment. Across the row the value takes 20 to 110, the bar 120 to 382 and the caption 392
    /// to 518.
    /// </summary>
    private static (Slider Bar, Image Fill, Label Value) Statistic(GameObject stats, string name, string caption, float y)
    {
        var row = Box.Node(stats, name, 0f, y, 542f, 70f);
        Box.Text(row, "Caption", caption, 392f, 0f, 126f, 70f, 38f, Color32.White, TextAlign.End);
        var bar = Box.Panel(row, "Bar", 120f, 20f, 262f, 30f, Track, 15f).GameObject.AddComponent<Slider>();
        var fill = Box.Panel(bar.GameObject, "Fill", 0f, 0f, 262f, 30f, new Color32(255, 0, 0), 15f);
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillFromEnd = true;
        bar.Fill = fill;
        bar.RightToLeft = true;
        var value = Box.Text(row, "Value", "", 20f, 0f, 90f, 70f, 40f, Color32.White, TextAlign.Start);
        return (bar, fill, value);
    }

    private void Arrows()
    {
        // Right to left: the previous ball is to the right, the next one to the left.
        selection.PreviousButton = Arrow("previousButton", "›", 1150f);
        // With a width of 100, the arrows span 670 to 770 and 1150 to 1250, so the middle between
        // them is 960. They also stay clear of the upgrade panel, which ends at 640, and the card,
        // which starts at 1290.
        selection.NextButton = Arrow("nextButton", "‹", 670f);
    }

    private Button Arrow(string name, string glyph, float x)
    {
        var arrow = Box.Button(canvas, name, glyph, x, 400f, 100f, 150f, new Color32(16, 22, 44, 150), 120f);
        // Unicode mirrors these angle marks in right-to-left text, which would turn the arrows
        // inwards; left-to-right layout keeps them as written.
        arrow.GetComponentInChildren<Label>()!.RightToLeft = false;
        return arrow;
    }

    private void Actions()
    {
        const float x = CardX + 15f;
        // ActionCentre repeats this top edge and half the height below as plain numbers (868 + 73
        // = 941), so a change to either must be made there too, or the purchase celebration drifts
        // off the buttons.
        const float y = 868f;
        const float w = CardWidth - 30f;
        const float h = 146f;
        var buy = Box.Button(canvas, "buyButton", "خرید", x, y, w, h, CurrencyColours.Coin, 54f);
        var caption = buy.GetComponentInChildren<Label>()!;
        // The caption fills the button at first; it is narrowed and shifted right to make room for
        // the price and the currency icon on the left.
        caption.RectTransform.SizeDelta = new Vector2(180f, h);
        caption.RectTransform.AnchoredPosition = new Vector2(160f, 0f);
        selection.BuyButtonText = Box.Text(buy.GameObject, "buyButtonText", "", 110f, 0f, 240f, h, 60f, Color32.White);
        selection.BuyButtonText.ShadowColor = new Color32(0, 0, 0, 90);
        // The three currency icons lie on the same spot, so only one should be visible at a time;
        // the selection receives all of them to choose from.
        selection.BuyButtonCoinImage = Box.CurrencyIcon(buy.GameObject, "BuyButton_CoinImage", CurrencyType.Coin, 40f, 38f, 70f).GetComponent<Image>()!;
        selection.BuyButtonGemImage = Box.CurrencyIcon(buy.GameObject, "BuyButton_GemImage", CurrencyType.Gem, 40f, 38f, 70f).GetComponent<Image>()!;
        selection.BuyButtonTicketImage = Box.CurrencyIcon(buy.GameObject, "BuyButton_TicketImage", CurrencyType.Ticket, 40f, 38f, 70f).GetComponent<Image>()!;
        selection.BuyButton = buy;
        selection.BuyButtonColor = buy.GetComponent<Image>()!;
        buy.OnClick.AddSceneListener(selection.OnBuyBall);

        // Takes exactly the same rectangle as the buy and coming-soon buttons, so their visibility
        // has to be switched to suit the ball on screen.
        selection.StartButton = Box.Button(canvas, "startButton", "شروع بازی", x, y, w, h, Ui.Go, 64f);
        var soon = Box.Button(canvas, "comingSoonButton", "به‌زودی…", x, y, w, h, new Color32(92, 98, 120), 56f);
        soon.Interactable = false;
        selection.ComingSoonButton = soon;
        // Needs the buttons that Arrows stored on the selection; running this step earlier would
        // dereference null.
        selection.PreviousButton.OnClick.AddSceneListener(selection.OnPreviousBall);
        selection.NextButton.OnClick.AddSceneListener(selection.OnNextBall);
    }

    /// <summary>The upgrade rows on the left: per booster its name, level, next duration, level indicators and the upgrade button.</summary>
    public void Upgrades(PowerUpManager manager, PowerUpCatalogue catalogue)
    {
        // Rows are 236 high and start at 134, 384 and 634, so the third ends at 870 inside the
        // 890-pixel panel. A fourth would run past its bottom edge.
        var panel = Box.Panel(canvas, "Upgrades", 30f, 150f, 610f, 890f, Box.Slate, 40f).GameObject;
        Box.Text(panel, "Title", "ارتقای تقویت‌ها", 30f, 16f, 550f, 70f, 46f, Color32.White, TextAlign.End);
        Box.Text(panel, "Subtitle", "با هر سطح، تقویت در بازی بیشتر می‌ماند", 30f, 78f, 550f, 40f, 26f, Box.Muted, TextAlign.End);
        manager.CoinAmountText = selection.CoinsText;
        manager.GemAmountText = selection.GemsText;
        manager.TicketAmountText = selection.TicketsText;
        for (var i = 0; i < catalogue.PowerUps.Count; i++)
        {
            var entry = catalogue.PowerUps[i];
            // Rows are appended in catalogue order, so calling this method twice would add a
            // second set to the manager.
            manager.PowerUps.Add(UpgradeRow(panel, catalogue, BoosterLook.Of(entry.Id, catalogue), entry.Levels.Count, 134f + i * 250f));
        }
    }

    private static PowerUp UpgradeRow(GameObject panel, PowerUpCatalogue catalogue, BoosterLook look, int levels, float y)
    {
        const float indicatorWidth = 86f;
        const float indicatorGap = 8f;
        var row = Box.Panel(panel, look.Id, 15f, y, 580f, 236f, Box.Inset, 30f).GameObject;
        look.Icon(row, "Icon", 486f, 18f, 76f);
        Box.Text(row, "Name", look.Name, 250f, 14f, 224f, 50f, 38f, Color32.White, TextAlign.End);
        var levelLabel = Box.Text(row, "levelLabel", "", 250f, 64f, 224f, 36f, 26f, Box.Muted, TextAlign.End);
        // The time now and after the next level: "10 ← 12.5 seconds".
        Box.Text(row, "Duration Caption", "زمان", 410f, 104f, 64f, 40f, 26f, Box.Muted, TextAlign.End);
        var chip = Box.Panel(row, "Duration", 242f, 104f, 164f, 40f, Ui.Paper, 20f).GameObject;
        var duration = Box.Text(chip, "durationText", "", 4f, 0f, 156f, 40f, 22f, Ui.Ink);
        duration.Wrap = false;

        var upgrade = Box.Button(row, "Upgrade", "", 18f, 18f, 214f, 126f, Ui.Go, 24f);
        // Fetched before the "Caption" label is added below, while the button's own label is the
        // only one there; that one becomes the price.
        var price = upgrade.GetComponentInChildren<Label>()!;
        price.FontSize = 38f;
        price.Wrap = false;
        price.RectTransform.SizeDelta = new Vector2(140f, 60f);
        price.RectTransform.AnchoredPosition = new Vector2(-26f, 22f);
        Box.Text(upgrade.GameObject, "Caption", "ارتقا", 0f, 10f, 214f, 44f, 30f, Color32.White).ShadowColor = new Color32(0, 0, 0, 70);
        var coin = Box.CurrencyIcon(upgrade.GameObject, "Coin", CurrencyType.Coin, 150f, 64f, 48f);
        var gem = Box.CurrencyIcon(upgrade.GameObject, "Gem", CurrencyType.Gem, 150f, 64f, 48f);
        var ticket = Box.CurrencyIcon(upgrade.GameObject, "Ticket", CurrencyType.Ticket, 150f, 64f, 48f);

        var indicators = new List<GameObject>();
        // Centres the indicators in the 580-pixel row. Three levels take 3 × 86 + 2 × 8 = 274, so
        // startX is 153 and levels one to three land at 341, 247 and 153. Six levels still fit;
        // seven would spill over both edges.
        var startX = (580f - (levels * indicatorWidth + (levels - 1) * indicatorGap)) / 2f;
        for (var level = 0; level < levels; level++)
        {
            // The first level sits on the right.
            var x = startX + (levels - 1 - level) * (indicatorWidth + indicatorGap);
            Box.Panel(row, $"Slot {level + 1}", x, 160f, indicatorWidth, 56f, Track, 16f);
            // Lies exactly over its slot. Only this upper panel joins the list, lowest level
            // first, so the slot stays as the empty track whatever happens to the indicator.
            indicators.Add(Box.Panel(row, $"Level {level + 1}", x, 160f, indicatorWidth, 56f, Color32.White, 16f).GameObject);
        }
        var powerUp = catalogue.CreatePowerUp(look.Id, indicators);
        powerUp.UpgradeButtonObject = upgrade.GameObject;
        powerUp.PriceText = price;
        powerUp.DurationText = duration;
        powerUp.LevelLabel = levelLabel;
        powerUp.CoinIcon = coin;
        powerUp.GemIcon = gem;
        powerUp.TicketIcon = ticket;
        return powerUp;
    }

    /// <summary>The boosters the player can take into the next run, under the ball, with their counts and check marks.</summary>
    public void PreStartBoosters(PreStartBoosterManager manager, PowerUpCatalogue catalogue)
    {
        var panel = Box.Panel(canvas, "Pre-start Boosters", 670f, 860f, 590f, 180f, Box.Slate, 36f).GameObject;
        Box.Text(panel, "Caption", "با خودت ببر", 420f, 0f, 150f, 180f, 32f, Box.Muted);
        // The order sets both the tiles' places, from right to left at 284, 150 and 16, and the
        // indices used for the stock labels below; change them together.
        string[] order = [BoosterInfo.Magnet, BoosterInfo.DoubleScore, BoosterInfo.Shield];
        var items = new List<PreStartBoosterItem>();
        for (var i = 0; i < order.Length; i++) items.Add(PreStartTile(panel, BoosterLook.Of(order[i], catalogue), 284f - i * 134f));
        // Replaces the manager's whole array, unlike the upgrade rows, which are added to an
        // existing list.
        manager.PreStartBoosters = [.. items];
        Balances.MagnetNumber = items[0].CountText;
        Balances.DoubleScoreNumber = items[1].CountText;
        Balances.ShieldNumber = items[2].CountText;
    }

    private static PreStartBoosterItem PreStartTile(GameObject panel, BoosterLook look, float x)
    {
        var tile = Box.Button(panel, look.Id, "", x, 16f, 122f, 148f, new Color32(255, 255, 255, 30), 20f);
        tile.GetComponent<Image>()!.CornerRadius = 26f;
        look.Icon(tile.GameObject, "Icon", 21f, 12f, 80f);
        // The DoubleScore icon has already added a label of its own, so this relies on the
        // button's caption being the first label found.
        var name = tile.GetComponentInChildren<Label>()!;
        name.Text = look.Name;
        name.FontSize = 22f;
        name.Wrap = false;
        name.RectTransform.SizeDelta = new Vector2(122f, 40f);
        name.RectTransform.AnchoredPosition = new Vector2(0f, 46f);
        var check = Box.Panel(tile.GameObject, "checkmark", 0f, 0f, 122f, 148f, new Color32(46, 174, 96, 60), 26f);
        check.OutlineWidth = 5f;
        check.OutlineColor = Ui.Go;
        // The mark covers the whole tile; without this, and the same on the tick, it would catch
        // the clicks meant for the button beneath.
        check.RaycastTarget = false;
        var tick = Box.Disc(check.GameObject, "Tick", 84f, -10f, 46f, Ui.Go);
        tick.RaycastTarget = false;
        Box.Text(tick.GameObject, "Mark", "✓", 0f, 0f, 46f, 46f, 32f, Color32.White).RightToLeft = false;
        // Tiles start unchosen. The tick is a child of this panel, so switching the one object
        // shows or hides both.
        check.GameObject.SetActive(false);
        // The stock badge comes after the chosen tile's tint, so it draws above it and the count left stays clear.
        var badge = Box.Disc(tile.GameObject, "Count", -8f, -8f, 46f, Ui.Danger).GameObject;
        var count = Box.Text(badge, "countText", "", 0f, 0f, 46f, 46f, 28f, Color32.White);
        return new PreStartBoosterItem { BoosterID = look.Id, CountText = count, Checkmark = check.GameObject, Button = tile };
    }
}
