using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes.BallSetting;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Scenes.Runner;

/// <summary>
/// The interface of a run: counters, level bar, lane and pause buttons, booster bar, countdown, and
/// the panels of the pause, the save-me offer, the end screen, the level-up and the help.
/// </summary>
public sealed class RunnerHud
{
    /// <summary>
    /// Anchors are fractions of the parent with Y measured downward, so (1, 0) is the top right
    /// corner and a positive Y offset moves a control down.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color32 Glass = Ui.HudGlass;
    private static readonly Color32 Card = Ui.HudCard;
    private static readonly Color32 Red = new(220, 70, 60);
    /// <summary>
    /// Shared by the separate dim and the end screen's own cover, so both darken the run to the
    /// same shade.
    /// </summary>
    private static readonly Color32 EndShade = new(8, 12, 30, 200);

    /// <summary>
    /// For each booster id, its icons in slot order: entry 1 of a list lies in the same bar as
    /// BoosterSliders[1]. Both are filled in the one loop in Boosters, which keeps the indices in
    /// step.
    /// </summary>
    private readonly Dictionary<string, List<GameObject?>> icons = [];
    /// <summary>
    /// These buttons are kept only for the Esc list in Build; each stays null until the method that
    /// makes its panel has run.
    /// </summary>
    private Button pause = null!;
    private Button resume = null!;
    private Button levelUpClose = null!;
    private Button endSkip = null!;
    private Button endHome = null!;

    public GameObject BoostersObject { get; private set; } = null!;
    public List<Slider> BoosterSliders { get; } = [];
    public GameObject RunnerHelp { get; private set; } = null!;
    public Button RunnerHelpClose { get; private set; } = null!;
    public Button SaveMeClose { get; private set; } = null!;

    /// <summary>
    /// An id without icons gives an empty sequence, so a caller can loop over the result without a
    /// check.
    /// </summary>
    public IEnumerable<GameObject?> BoosterIcons(string boosterName) => icons.TryGetValue(boosterName, out var list) ? list : [];

    /// <param name="powerUps">The boosters' names, as the ball screen shows them.</param>
    public static RunnerHud Build(World world, BallRunner runner, PowerUpCatalogue powerUps)
    {
        var hud = new RunnerHud();
        var play = Ui.Canvas(world, "HUD", sortOrder: 1);
        hud.Counters(play, runner);
        LaneButtons(play, runner);
        hud.Boosters(play, powerUps);
        // High on the screen, over the far end of the road: the count must not hide what lies ahead of the ball.
        runner.CountdownText = Ui.Text(play, "Countdown", "", new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(700f, 240f), 150f, Ui.Gold);
        // Pulses about its middle, not its top edge.
        runner.CountdownText.RectTransform.Pivot = Centre;
        runner.CountdownText.ShadowColor = new Color32(0, 0, 0, 190);
        runner.CountdownText.Bold = true;
        runner.CountdownText.GameObject.SetActive(false);
        runner.NewLifeEffect = Flash(play, "New Life", "جان دوباره!", new Color32(90, 200, 255));

        var panels = Ui.Canvas(world, "Panels", sortOrder: 3);
        runner.PausePanel = hud.PausePanel(panels, runner);
        runner.SaveMe.SaveMePanel = hud.SaveMePanel(panels, runner);
        runner.LosePanel = hud.EndScreen(panels, runner, world);
        runner.EndScreen.LevelUpCongratsPanel = hud.LevelUpPanel(panels, runner);
        hud.RunnerHelp = hud.HelpPanel(panels);

        var top = Ui.Canvas(world, "Level", sortOrder: 4);
        LevelBar(top, runner);
        var cover = Ui.Cover(Ui.Canvas(world, "Opening", sortOrder: 10), "Opening_Loading", new Color32(12, 16, 34));
        Ui.Text(cover.GameObject, "Title", "دالو قهرمان ۲", Centre, Vector2.Zero, new Vector2(1200f, 200f), 110f, Ui.Gold);
        cover.GameObject.AddComponent<FadeOut>();
        runner.OpeningLoading = cover.GameObject;
        // Esc closes what is open first, then pauses the run. While the offer, the end screen or the level-up
        // is up, Esc is their own way back (decline, skip or home, close) and never a pause hidden behind them.
        var escape = play.AddComponent<EscapeKey>();
        escape.Buttons.AddRange([hud.RunnerHelpClose, hud.levelUpClose, hud.SaveMeClose, hud.endSkip, hud.endHome, hud.resume, hud.pause]);
        escape.Panels.AddRange([hud.RunnerHelp, runner.EndScreen.LevelUpCongratsPanel!, runner.SaveMe.SaveMePanel!, runner.LosePanel]);
        escape.TakesPauseKey = true;
        escape.PauseOnFocusLoss = hud.pause;
        return hud;
    }

    private void Counters(GameObject canvas, BallRunner runner)
    {
        var coins = Ui.Panel(canvas, "Coins", TopRight, new Vector2(-40f, 40f), new Vector2(300f, 90f), Glass, 45f).GameObject;
        coins.RectTransform!.Pivot = TopRight;
        CurrencyIcon.Place(coins, "Icon", CurrencyType.Coin, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), 64f);
        runner.Coins.CoinText = Ui.Text(coins, "Count", "0", new Vector2(0.5f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 80f), 52f, Color32.White);

        var goals = Ui.Panel(canvas, "Goals", TopRight, new Vector2(-40f, 145f), new Vector2(300f, 80f), Glass, 40f).GameObject;
        goals.RectTransform!.Pivot = TopRight;
        Ui.Text(goals, "Caption", "گل", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(90f, 70f), 40f, new Color32(140, 230, 150));
        runner.GoalText = Ui.Text(goals, "Count", "0", new Vector2(0.5f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 70f), 46f, Color32.White);

        var distance = Ui.Panel(canvas, "Distance", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(420f, 100f), Glass, 50f).GameObject;
        runner.DistanceText = Ui.Text(distance, "Metres", "0", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(300f, 90f), 60f, Color32.White);
        Ui.Text(distance, "Unit", "متر", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, 80f), 38f, new Color32(200, 210, 240));

        var pause = Ui.Button(canvas, "Pause", "II", TopLeft, new Vector2(40f, 40f), new Vector2(110f, 110f), Glass, 50f);
        pause.GameObject.RectTransform!.Pivot = TopLeft;
        pause.GetComponentInChildren<Label>()!.RightToLeft = false;
        pause.OnClick.AddSceneListener(runner.PauseGame);
        this.pause = pause;
    }

    private static void LaneButtons(GameObject canvas, BallRunner runner)
    {
        var left = Ui.SteeringPad(canvas, "Move_Left_Button", left: true);
        left.OnClick.AddSceneListener(runner.Lanes.MoveLeft);
        runner.MoveLeftButton = left.GameObject;
        var right = Ui.SteeringPad(canvas, "Move_Right_Button", left: false);
        right.OnClick.AddSceneListener(runner.Lanes.MoveRight);
        runner.MoveRightButton = right.GameObject;
    }

    private void Boosters(GameObject canvas, PowerUpCatalogue powerUps)
    {
        BoostersObject = Ui.Node(canvas, "Boosters", new Vector2(0f, 0.5f), new Vector2(40f, -40f), new Vector2(380f, 330f));
        BoostersObject.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        // Made into an array because the looks are walked once for the lists and again for each
        // slot; a lazy query would look the boosters up anew each time.
        var looks = new[] { BoosterInfo.Magnet, BoosterInfo.DoubleScore, BoosterInfo.Shield }
            .Select(id => BoosterLook.Of(id, powerUps)).ToArray();
        // The lists must exist before the slot loop, which adds to them by id and would throw on a
        // missing key.
        foreach (var look in looks) icons[look.Id] = [];
        // A slot is not tied to a booster: each bar holds a hidden icon for each look, 3 x 3 = 9
        // in all. Adding a look gives each bar one more icon but does not add a slot; that takes a
        // change to this count and to the height of the node above.
        for (var slot = 0; slot < 3; slot++)
        {
            // Bars 96 high at steps of 110 leave gaps of 14; the third covers 220 to 316, inside
            // the node's height of 330.
            var bar = Ui.Panel(BoostersObject, $"Slot {slot + 1}", new Vector2(0f, 0f), new Vector2(0f, slot * 110f), new Vector2(380f, 96f), Glass, 48f).GameObject;
            bar.RectTransform!.Pivot = Vector2.Zero;
            var slider = bar.AddComponent<Slider>();
            // Left edges: the emblem's circle first, then the name over the time bar.
            var track = Ui.Panel(bar, "Track", new Vector2(0f, 0.5f), new Vector2(100f, 22f), new Vector2(265f, 22f), new Color32(255, 255, 255, 50), 11f);
            // The fill has exactly the track's size, as in the other bars of this hud, and is cut
            // by its fill method rather than resized. Change both sizes together.
            var fill = Ui.Panel(track.GameObject, "Fill", Centre, Vector2.Zero, new Vector2(265f, 22f), Color32.White, 11f);
            fill.FillMethod = ImageFill.Horizontal;
            slider.Fill = fill;
            foreach (var look in looks)
            {
                // The booster's own emblem in its circle, and its name beside it, large enough to read mid-run.
                var icon = Ui.Node(bar, look.Id, Vector2.Zero, Vector2.Zero, new Vector2(380f, 96f));
                // Same size and corner as the bar, so positions inside the icon are positions in
                // the bar. The emblem covers 12 to 84, leaving an equal margin of 12 in the height
                // of 96, and the caption starts at 100.
                icon.RectTransform!.Pivot = Vector2.Zero;
                look.Icon(icon, "Emblem", 12f, 12f, 72f);
                var name = Ui.Text(icon, "Caption", look.Name, new Vector2(0f, 0.5f), new Vector2(100f, -18f), new Vector2(265f, 44f), 32f, Color32.White, TextAlign.End);
                name.ShadowColor = new Color32(0, 0, 0, 140);
                icon.SetActive(false);
                icons[look.Id].Add(icon);
            }
            bar.SetActive(false);
            BoosterSliders.Add(slider);
        }
        // Hidden at three levels: to show a booster, this node, one bar and one icon in that bar
        // must all be active.
        BoostersObject.SetActive(false);
    }

    private static void LevelBar(GameObject canvas, BallRunner runner)
    {
        var bar = Ui.Panel(canvas, "Level Bar", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(620f, 70f), Glass, 35f).GameObject;
        Ui.Text(bar, "Caption", "سطح", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(90f, 60f), 34f, new Color32(200, 210, 240));
        runner.EndScreen.ExpLevel = Ui.Text(bar, "Level", "", new Vector2(1f, 0.5f), new Vector2(-125f, 0f), new Vector2(70f, 60f), 40f, Ui.Gold);
        var slider = Ui.Panel(bar, "Experience", new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(310f, 30f), new Color32(255, 255, 255, 50), 15f).GameObject.AddComponent<Slider>();
        var fill = Ui.Panel(slider.GameObject, "Fill", Centre, Vector2.Zero, new Vector2(310f, 30f), Ui.Gold, 15f);
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillFromEnd = true;
        slider.Fill = fill;
        runner.EndScreen.ExpSlider = slider;
        // Beside the bar rather than on it, where neither the gold fill nor the empty track would leave it readable.
        runner.EndScreen.ExpNumber = Ui.Text(bar, "Points", "", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(115f, 56f), 32f, Color32.White);
    }

    private GameObject PausePanel(GameObject canvas, BallRunner runner)
    {
        var shade = Ui.Cover(canvas, "Pause Panel", new Color32(0, 0, 0, 150)).GameObject;
        var card = Ui.Panel(shade, "Card", Centre, Vector2.Zero, new Vector2(760f, 520f), Card, 50f).GameObject;
        Ui.Text(card, "Title", "بازی متوقف شد", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(700f, 110f), 70f, Ui.Ink);
        resume = Ui.Button(card, "Resume", "ادامه", Centre, new Vector2(0f, 40f), new Vector2(420f, 120f), Ui.Go, 56f);
        resume.OnClick.AddSceneListener(runner.ResumeGame);
        resume.MainAction = true;
        var home = Ui.Button(card, "Home", "خانه", Centre, new Vector2(0f, 180f), new Vector2(420f, 110f), Ui.Away, 48f);
        home.OnClick.AddSceneListener(runner.ResumeGame);
        home.OnClick.AddSceneListener(() => LeaveTo(runner.World, SceneIndex.BallSetting));
        shade.SetActive(false);
        return shade;
    }

    private GameObject SaveMePanel(GameObject canvas, BallRunner runner)
    {
        var shade = Ui.Cover(canvas, "SaveMe_Panel", new Color32(0, 0, 0, 140)).GameObject;
        var card = Ui.Panel(shade, "Card", Centre, Vector2.Zero, new Vector2(800f, 720f), Card, 50f).GameObject;
        var top = new Vector2(0.5f, 0f);
        // Top edges, from the card's top.
        Ui.Text(card, "Title", "ادامه می‌دهی؟", top, new Vector2(0f, 50f), new Vector2(700f, 100f), 68f, Ui.Ink);
        var timer = Ui.Panel(card, "Timer", top, new Vector2(0f, 170f), new Vector2(600f, 36f), new Color32(210, 214, 226), 18f).GameObject.AddComponent<Slider>();
        var fill = Ui.Panel(timer.GameObject, "Fill", Centre, Vector2.Zero, new Vector2(600f, 36f), Ui.Danger, 18f);
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillFromEnd = true;
        timer.Fill = fill;
        timer.Value = 1f;
        runner.SaveMe.SaveMeTimeSlider = timer;
        runner.SaveMe.SaveMeTimeSliderText = Ui.Text(card, "Seconds", "5", top, new Vector2(0f, 215f), new Vector2(200f, 80f), 64f, Ui.Danger);

        // What the player has, beside what the offer asks: the icon, then "your tickets: n" reading right to left.
        var balance = Ui.Node(card, "Ticket Balance", top, new Vector2(0f, 305f), new Vector2(420f, 56f));
        var right = new Vector2(1f, 0.5f);
        CurrencyIcon.Place(balance, "Icon", CurrencyType.Ticket, right, Vector2.Zero, 56f);
        Ui.Text(balance, "Caption", "بلیط‌هایت:", right, new Vector2(-66f, 0f), new Vector2(165f, 56f), 38f, new Color32(90, 96, 120), TextAlign.End);
        runner.SaveMe.SaveMeTicketBalance = Ui.Text(balance, "Number", "0", right, new Vector2(-237f, 0f), new Vector2(130f, 56f), 42f, Ui.Ink, TextAlign.End);

        var pay = Ui.Button(card, "SaveMe_RetryButton", "", top, new Vector2(0f, 380f), new Vector2(520f, 130f), Ui.Go, 50f);
        var price = pay.GetComponentInChildren<Label>()!;
        // The price sits right of the centre and its unit left of it, as the sentence reads right to left.
        price.Alignment = TextAlign.Start;
        price.RectTransform.SizeDelta = new Vector2(200f, 120f);
        price.RectTransform.AnchoredPosition = new Vector2(115f, 0f);
        Ui.Text(pay.GameObject, "Unit", "بلیط", Centre, new Vector2(-95f, 0f), new Vector2(170f, 110f), 46f, Color32.White, TextAlign.End);
        pay.OnClick.AddSceneListener(runner.SaveMe.OnRetryButtonClicked);
        pay.MainAction = true;
        runner.SaveMe.SaveMeRetryButton = pay.GameObject;
        runner.SaveMe.SaveMeTicketNumber = price;
        var shortNote = Ui.Text(card, "Not Enough Tickets", "بلیط کافی نداری", top, new Vector2(0f, 520f), new Vector2(600f, 50f), 36f, Ui.Danger).GameObject;
        shortNote.SetActive(false);
        runner.SaveMe.SaveMeNotEnoughTickets = shortNote;
        SaveMeClose = Ui.Button(card, "Close", "نه، ممنون", top, new Vector2(0f, 590f), new Vector2(360f, 90f), new Color32(100, 105, 120), 40f);
        SaveMeClose.OnClick.AddSceneListener(runner.SaveMe.OnCloseSaveMePanel);
        shade.SetActive(false);
        return shade;
    }

    private GameObject EndScreen(GameObject canvas, BallRunner runner, World world)
    {
        var shade = Ui.Cover(canvas, "Lose Panel", EndShade).GameObject;
        var card = Ui.Panel(shade, "Card", Centre, new Vector2(0f, 40f), new Vector2(1000f, 820f), Card, 50f).GameObject;
        Ui.Text(card, "Title", "دور تمام شد", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(900f, 110f), 72f, Ui.Ink);
        Row(card, "Distance", "مسافت (متر)", 210f, out var distance);
        Row(card, "Coins", "سکه‌های این دور", 310f, out var coins);
        Row(card, "Total", "موجودی سکه", 410f, out var total);
        runner.EndScreen.EndDistanceText = distance;
        runner.EndScreen.EndCoinText = coins;
        runner.Coins.TotalCoinsText = total;
        distance.PersianDigits = coins.PersianDigits = true;
        var star = Ui.Panel(card, "Best Record", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(230f, 80f), Ui.Gold, 40f).GameObject;
        star.RectTransform!.Pivot = Vector2.Zero;
        Ui.Text(star, "Text", "رکورد تازه!", Centre, Vector2.Zero, new Vector2(230f, 80f), 34f, Ui.Ink);
        star.SetActive(false);
        runner.EndScreen.BestRecordStar = star;

        var offer = Ui.Panel(card, "Double Coins", new Vector2(0.5f, 0f), new Vector2(0f, 505f), new Vector2(860f, 104f), new Color32(255, 236, 190), 40f).GameObject;
        var watch = Ui.Button(offer, "Watch", "", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(380f, 84f), Ui.Orange, 34f);
        Ui.Text(offer, "Caption", "سکه‌ها را دو برابر کن", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(420f, 90f), 38f, Ui.Ink);
        var doubled = Ui.Text(offer, "Doubled", "دو برابر شد!", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(380f, 90f), 40f, new Color32(20, 100, 50)).GameObject;
        doubled.SetActive(false);
        offer.SetActive(false);
        runner.EndScreen.DoubleCoins.DoubleCoinAdPanel = offer;
        runner.EndScreen.DoubleCoins.DoubleCoinAdButton = watch.GameObject;
        runner.EndScreen.DoubleCoins.DoubleCoinRewardedText = doubled;

        var skip = Ui.Button(card, "Skip", "رد کن", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(360f, 100f), new Color32(120, 126, 146), 44f);
        skip.OnClick.AddSceneListener(runner.EndScreen.OnSkipAnimationButtonClicked);
        skip.GameObject.SetActive(false);
        runner.EndScreen.SkipAnimationButton = skip.GameObject;
        endSkip = skip;
        var retry = Ui.Button(card, "Retry", "دوباره", new Vector2(0.5f, 1f), new Vector2(210f, -80f), new Vector2(360f, 110f), Ui.Go, 50f);
        retry.OnClick.AddSceneListener(() => LeaveTo(world, SceneIndex.Runner));
        retry.MainAction = true;
        retry.GameObject.SetActive(false);
        runner.EndScreen.RetryButton = retry.GameObject;
        var home = Ui.Button(card, "Home", "خانه", new Vector2(0.5f, 1f), new Vector2(-210f, -80f), new Vector2(360f, 110f), Ui.Away, 50f);
        home.OnClick.AddSceneListener(() => LeaveTo(world, SceneIndex.BallSetting));
        home.GameObject.SetActive(false);
        runner.EndScreen.HomeButton = home.GameObject;
        endHome = home;
        shade.SetActive(false);
        return shade;
    }

    private GameObject LevelUpPanel(GameObject canvas, BallRunner runner)
    {
        // Opaque and laid out in bands, title, level, rewards, button, so nothing of the end screen shows through
        // and the button never covers a reward.
        var shade = Ui.Cover(canvas, "Level Up", new Color32(0, 0, 0, 190)).GameObject;
        var card = Ui.Panel(shade, "Card", Centre, Vector2.Zero, new Vector2(920f, 780f), Ui.Paper, 50f).GameObject;
        // Top edges, from the card's top.
        Ui.Text(card, "Title", "تبریک! به سطح تازه رسیدی", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(860f, 100f), 56f, Ui.Ink);
        Ui.Panel(card, "Badge", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(170f, 170f), Ui.Gold, 85f);
        runner.EndScreen.LevelUpPanelLevelNumber = Ui.Text(card, "Level", "", new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(170f, 150f), 96f, Ui.Ink);
        runner.EndScreen.LevelUpPanelCoinNumber = Reward(card, "Coins", "سکه", 270f, CurrencyType.Coin);
        runner.EndScreen.LevelUpPanelGemNumber = Reward(card, "Gems", "الماس", 0f, CurrencyType.Gem);
        runner.EndScreen.LevelUpPanelTicketNumber = Reward(card, "Tickets", "بلیط", -270f, CurrencyType.Ticket);
        levelUpClose = Ui.Button(card, "Close", "عالی!", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(360f, 110f), Ui.Go, 50f);
        levelUpClose.OnClick.AddSceneListener(() => shade.SetActive(false));
        shade.SetActive(false);
        return shade;
    }

    private GameObject HelpPanel(GameObject canvas)
    {
        var shade = Ui.Cover(canvas, "Runner Help", new Color32(0, 0, 0, 170)).GameObject;
        var card = Ui.Panel(shade, "Card", Centre, Vector2.Zero, new Vector2(1200f, 640f), Card, 50f).GameObject;
        Ui.Text(card, "Title", "راهنمای بازی", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1100f, 100f), 64f, Ui.Ink);
        Ui.Text(card, "Body",
            "با دکمه‌های چپ و راست یا کلیدهای جهت‌نما مسیر را عوض کن.\nسکه جمع کن، از دروازه توپ را رد کن و از دروازه‌بان‌ها دوری کن.\nآهن‌ربا، دو برابر و سپر را از روی جاده بردار!",
            Centre, new Vector2(0f, 10f), new Vector2(1080f, 300f), 42f, Ui.Ink);
        // Handed out through a property together with the panel, so the holder of the hud can add
        // its own listener.
        RunnerHelpClose = Ui.Button(card, "Close", "فهمیدم", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(360f, 110f), Ui.Go, 50f);
        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// Hands the value label back through the out parameter, so EndScreen can pass it to the runner
    /// and set its digits.
    /// </summary>
    private static void Row(GameObject card, string name, string caption, float y, out Label value)
    {
        var row = Ui.Node(card, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(860f, 90f));
        Ui.Text(row, "Caption", caption, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(400f, 80f), 42f, new Color32(90, 96, 120), TextAlign.End);
        // Right-aligned against its caption, as a right-to-left table reads.
        value = Ui.Text(row, "Value", "0", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(320f, 80f), 56f, Ui.Ink, TextAlign.End);
    }

    /// <summary>One reward of the level-up: the currency's icon, the amount under it and the currency's name at the foot.</summary>
    private static Label Reward(GameObject card, string name, string caption, float x, CurrencyType currency)
    {
        var colour = CurrencyIcon.ColourOf(currency);
        // The cell is a faint tint, 16 percent, of the currency's own colour, so the icon in full
        // colour still stands out on it.
        var cell = Ui.Panel(card, name, new Vector2(0.5f, 0f), new Vector2(x, 370f), new Vector2(240f, 200f), colour.WithAlpha(0.16f), 30f).GameObject;
        CurrencyIcon.Place(cell, "Icon", currency, new Vector2(0.5f, 0f), new Vector2(0f, 22f), 64f);
        Ui.Text(cell, "Caption", caption, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(220f, 40f), 32f, new Color32(90, 96, 120));
        // Fits exactly between its neighbours: the icon ends at 22 + 64 = 86, the amount covers 88
        // to 148, and the caption starts at 200 - 12 - 40 = 148.
        return Ui.Text(cell, "Amount", "", new Vector2(0.5f, 0f), new Vector2(0f, 88f), new Vector2(220f, 60f), 52f, Ui.Ink);
    }

    /// <summary>
    /// Makes a text that waits hidden above the middle of the screen; activating the returned
    /// object shows it, and HideAfter is set to 1.5 seconds.
    /// </summary>
    private static GameObject Flash(GameObject canvas, string name, string text, Color32 colour)
    {
        var label = Ui.Text(canvas, name, text, Centre, new Vector2(0f, -250f), new Vector2(900f, 140f), 90f, colour);
        label.ShadowColor = new Color32(0, 0, 0, 140);
        label.GameObject.AddComponent<HideAfter>().Seconds = 1.5f;
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>Leaves the run for a scene: the ball screen when it exists, else the start screen.</summary>
    private static void LeaveTo(World world, int scene)
    {
        // The time scale belongs to the world, not to the scene, so a paused or slowed value would
        // otherwise carry over into the next scene.
        world.Time.TimeScale = 1f;
        // Only the requested scene is checked; the start screen, as the last resort, must be
        // registered.
        world.Scenes.LoadScene(world.Scenes.IsRegistered(scene) ? scene : SceneIndex.Menu);
    }
}
