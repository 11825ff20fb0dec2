/*
 * Builds the penalty scene's interface in code and hands its labels, buttons and panels to the
 * objects that drive them. Build makes three canvases, Status over Panels over HUD, and runs a
 * private builder for each part; the builders write straight into the ball, round, shop, heart
 * timer and continue offer, or return a panel for Build to store. Along the way the instance
 * gathers shared state, two ordered button lists and the pause button, which Build copies into
 * EscapeKey last, so the builders that fill them must run first. PenaltyScene then reads the four
 * public properties.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Penalty;
using Dalvo.Game.Player;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Scenes.Penalty;

/// <summary>
/// The penalty mode's interface: lives, countdown and "Bally" always on top; the goals, target, level,
/// pause and steering buttons while the ball rolls; the start panel with its levels and life packs; and
/// the pause, win and lose panels. The texts the mode stores already shaped sit on stored-shaped labels.
/// </summary>
public sealed class PenaltyHud
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, 0 at the top edge and 1 at the
    /// bottom. A positive y offset therefore moves a part down, and parts tied to Bottom take
    /// negative ones to stay inside.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color32 Glass = Ui.HudGlass;
    private static readonly Color32 Card = Ui.HudCard;
    private static readonly Color32 Heart = new(190, 40, 60);

    // The lives' heart on the dark glass: a lighter red, so it stands out of the glass.
    private static readonly Color32 GlassHeart = new(255, 110, 130);

    // A button the player cannot press yet dims, still deep enough for its white words.
    private static readonly Color32 Dimmed = new(150, 150, 150, 230);
    private static readonly Color32 BallyGreen = new(120, 230, 140);
    private static readonly Color32 Muted = new(100, 105, 120);

    /// <summary>
    /// The builders make this order between them: Counters adds pause, StartPanel appends its home,
    /// PausePanel puts resume in front, the win and lose panels append their homes, and
    /// ContinuePanel puts decline in front. The result is decline, resume, pause, start home, win
    /// home, lose home; moving a call in Build changes it.
    /// </summary>
    private readonly List<Button> escapeOrder = [];
    /// <summary>
    /// Ends up as resume, then pause. The home and decline buttons are left out, so this list
    /// cannot leave the scene or turn down an offer.
    /// </summary>
    private readonly List<Button> pauseKeyOrder = [];
    /// <summary>
    /// Set by Counters and kept because Build needs it again for PauseOnFocusLoss; null until then.
    /// </summary>
    private Button? pauseButton;

    /// <summary>
    /// These properties are null until Build has run, in spite of their non-nullable types.
    /// PenaltyScene passes them on to the round and the steering.
    /// </summary>
    public GameObject PlayHud { get; private set; } = null!;
    public Button LeftButton { get; private set; } = null!;
    public Button RightButton { get; private set; } = null!;
    public GameObject GoalFlash { get; private set; } = null!;

    /// <summary>
    /// The objects passed in must exist already, and keeperContinue.Price must be set beforehand,
    /// because ContinuePanel writes it into a caption once and does not look again.
    /// </summary>
    public static PenaltyHud Build(World world, Ball ball, HeartTime heart, HeartShop shop, PenaltyRound round, KeeperContinue keeperContinue,
        PenaltyContent content, PenaltyLevelContent level)
    {
        var hud = new PenaltyHud();
        // The sort orders 4, 3 and 1 put the lives and balance above the panels, and the panels
        // above the play HUD, so a shade dims the game but not the counters.
        var status = Ui.Canvas(world, "Status", sortOrder: 4);
        hud.Status(status, ball, heart);

        var play = Ui.Canvas(world, "HUD", sortOrder: 1);
        hud.PlayHud = play;
        hud.Counters(play, ball);
        hud.Steering(play);
        hud.GoalFlash = Flash(play, "Goal Flash", "گل!", Ui.Gold, new Vector2(0f, -220f), 150f);
        // Hidden after its parts are built, because Counters looks up the pause button's label
        // without asking for inactive objects. The round receives this canvas as its PlayHud.
        play.SetActive(false);

        var panels = Ui.Canvas(world, "Panels", sortOrder: 3);
        // Returns nothing, unlike the panels below: it stores itself in the round and stays
        // active, so the scene opens on it while the others start hidden.
        hud.StartPanel(panels, round, shop, content, level);
        ball.PauseMenu = hud.PausePanel(panels, ball, round);
        ball.Winner = hud.WinPanel(panels, ball, round);
        ball.GameOverPanel = hud.LosePanel(panels, ball, round);
        ball.LoseContinue = hud.ContinuePanel(panels, keeperContinue);
        ball.LoadingNext = LoadingCover(panels);
        var keys = panels.AddComponent<EscapeKey>();
        // The lists are copied here, so a button added to them after this point would not reach
        // EscapeKey.
        keys.Buttons.AddRange(hud.escapeOrder);
        keys.PauseKeyButtons.AddRange(hud.pauseKeyOrder);
        keys.PauseOnFocusLoss = hud.pauseButton;
        return hud;
    }

    private void Status(GameObject canvas, Ball ball, HeartTime heart)
    {
        var lives = Ui.Panel(canvas, "Lives", TopLeft, new Vector2(180f, 40f), new Vector2(420f, 110f), Glass, 55f).GameObject;
        Ui.Text(lives, "Icon", "♥", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 100f), 64f, GlassHeart);
        var count = Ui.Text(lives, "Heart_Number", "", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(90f, 100f), 58f, Color32.White);
        var countdown = Ui.Text(lives, "Time_Number", "", new Vector2(1f, 0.5f), new Vector2(-25f, 0f), new Vector2(200f, 90f), 48f, new Color32(255, 225, 150), TextAlign.End);
        // The countdown text arrives already shaped, so the label must draw it as it stands; the
        // lives count beside it is left as an ordinary label.
        countdown.StoredShaped = true;
        heart.HeartNumber = count;
        heart.TimeNumber = countdown;
        // The ball and the heart timer share this one label, so a change to it shows up for both
        // writers.
        ball.HeartNumber = count;

        var bally = Ui.Panel(canvas, "Bally", TopLeft, new Vector2(180f, 165f), new Vector2(330f, 90f), Glass, 45f).GameObject;
        var name = Ui.Text(bally, "Bally_text", PenaltyTexts.BallyName, new Vector2(0f, 0.5f), new Vector2(25f, 0f), new Vector2(130f, 90f), 42f, BallyGreen, TextAlign.Start);
        name.RightToLeft = false;
        ball.BallyText = name;
        var balance = Ui.Text(bally, "Balance", "", new Vector2(1f, 0.5f), new Vector2(-25f, 0f), new Vector2(160f, 90f), 54f, Color32.White, TextAlign.End);
        // The balance goes to neither the ball nor the heart timer. The component added here is
        // given the storage key instead, so this label needs no further wiring.
        balance.GameObject.AddComponent<StoredNumberLabel>().Key = PlayerKeys.Bally;
    }

    private void Counters(GameObject canvas, Ball ball)
    {
        var goals = Ui.Panel(canvas, "Goals", TopRight, new Vector2(-40f, 40f), new Vector2(340f, 110f), Glass, 55f).GameObject;
        // The ball gets this label and the two below empty and supplies their text, which is why
        // they are made with Stored.
        ball.GoalSoccer = Stored(goals, "goalsoccer", Centre, Vector2.Zero, new Vector2(320f, 100f), 62f, Color32.White);
        var target = Ui.Panel(canvas, "Target", TopRight, new Vector2(-40f, 165f), new Vector2(340f, 80f), Glass, 40f).GameObject;
        ball.ManyGoal = Stored(target, "ManyGoal", Centre, Vector2.Zero, new Vector2(320f, 76f), 42f, Ui.Gold);
        var levelChip = Ui.Panel(canvas, "Level", Top, new Vector2(0f, 40f), new Vector2(300f, 90f), Glass, 45f).GameObject;
        ball.LevelNumber = Stored(levelChip, "LevelNumber", Centre, Vector2.Zero, new Vector2(280f, 86f), 50f, Color32.White);

        var pause = Ui.Button(canvas, "Pause", "II", TopLeft, new Vector2(40f, 40f), new Vector2(110f, 110f), Glass, 50f);
        // The caption is two Latin letters standing in for bars, so it is laid out left to right,
        // unlike the Persian words.
        pause.GetComponentInChildren<Label>()!.RightToLeft = false;
        pause.OnClick.AddSceneListener(ball.Pause);
        // The ball takes the button's whole object, while the Button itself goes into the key
        // lists.
        ball.PauseBG = pause.GameObject;
        pauseButton = pause;
        escapeOrder.Add(pause);
        pauseKeyOrder.Add(pause);
    }

    private void Steering(GameObject canvas)
    {
        LeftButton = Ui.SteeringPad(canvas, "Steer Left", left: true);
        RightButton = Ui.SteeringPad(canvas, "Steer Right", left: false);
    }

    private void StartPanel(GameObject canvas, PenaltyRound round, HeartShop shop, PenaltyContent content, PenaltyLevelContent level)
    {
        // Not deactivated at the end, unlike the other panels, since the player has to choose or
        // start from here first.
        var shade = Ui.Cover(canvas, "Start Panel", new Color32(8, 12, 30, 150)).GameObject;
        // Below the lives and "Bally" counters, which stay in sight while a level is chosen.
        var card = Ui.Panel(shade, "Card", Centre, new Vector2(0f, 135f), new Vector2(1240f, 790f), Card, 50f).GameObject;
        Ui.Text(card, "Title", "ضربه پنالتی", Top, new Vector2(0f, 30f), new Vector2(1000f, 110f), 80f, Ui.Ink);
        Ui.Text(card, "Help", "توپ خودش جلو می‌رود؛ با چپ و راست هدایتش کن و از کنار دروازه‌بان بفرستش توی دروازه. اگر به دروازه‌بان بخوری، می‌بازی!",
            Top, new Vector2(0f, 130f), new Vector2(1120f, 110f), 36f, new Color32(80, 86, 110));

        // Level buttons right to left, as the player reads: level 1 at the right.
        var count = content.Levels.Count;
        const float step = 130f;
        for (var i = 0; i < count; i++)
        {
            // A fresh variable for each pass. The click handler below captures it; capturing i
            // instead would leave every button choosing the value i has after the loop.
            var number = i + 1;
            // Centres the row on the card. With 5 levels, level 1 sits at 2 * 130 = 260, level 3
            // at 0 and level 5 at -260. Buttons are 110 wide, so gaps are 20; nine levels span
            // 1150 of the card's 1240, and a tenth would overflow it.
            var x = (count - 1) * step / 2f - i * step;
            var colour = number == level.Level ? Ui.Gold : Ui.Away;
            var button = Ui.Button(card, $"Level {number}", NumberDisplay.Plain(number), Top, new Vector2(x, 255f), new Vector2(110f, 110f), colour, 56f, number == level.Level ? Ui.Ink : null);
            button.DisabledColor = Dimmed;
            button.OnClick.AddSceneListener(() => round.Choose(number));
            // Added in level order, so the button at index 0 belongs to level 1.
            round.LevelButtons.Add(button);
        }
        // Written once for the level this scene was built with: the number to score, out of the
        // number of goals on the pitch. Another level gets its own text because it is a fresh load
        // of the scene.
        Ui.Text(card, "Level Target", $"مرحله {NumberDisplay.Plain(level.Level)}: {NumberDisplay.Plain(level.GoalTarget)} گل از {NumberDisplay.Plain(level.Goals.Count)} دروازه بزن",
            Top, new Vector2(0f, 380f), new Vector2(1100f, 70f), 40f, Ui.Ink);

        var start = Ui.Button(card, "Start", "", Top, new Vector2(0f, 465f), new Vector2(560f, 130f), Ui.Go, 60f);
        start.OnClick.AddSceneListener(round.KickOff);
        start.MainAction = true;
        // Looked up before the "No Lives" labels are added under the same button, so the label
        // found is the button's own caption.
        var caption = start.GetComponentInChildren<Label>()!;
        caption.Text = "شروع (یک جان)";
        round.StartButton = start;
        round.StartCaption = caption.GameObject;
        // A second face for the start button, the same size as the button. The round holds both
        // this and the normal caption so that it can show one in place of the other; the caption
        // is the one visible at first.
        var noLives = Ui.Node(start.GameObject, "No Lives", Centre, Vector2.Zero, new Vector2(560f, 130f));
        Ui.Text(noLives, "Caption", "جان بعدی تا", Centre, new Vector2(70f, 0f), new Vector2(300f, 110f), 44f, Color32.White);
        round.NoLivesCountdown = Ui.Text(noLives, "Countdown", "", Centre, new Vector2(-150f, 0f), new Vector2(200f, 110f), 54f, Color32.White);
        noLives.SetActive(false);
        round.NoLives = noLives;

        LifePacks(card, shop, content);
        var home = Ui.Button(card, "Home", "خانه", TopLeft, new Vector2(30f, 30f), new Vector2(200f, 90f), Ui.Away, 42f);
        // With the pivot in the corner, the offset places the button's own top-left corner 30 in
        // and 30 down from the card's.
        home.GameObject.RectTransform!.Pivot = TopLeft;
        home.OnClick.AddSceneListener(round.Home);
        round.StartPanel = shade;
        // Esc on the start panel goes home; during play it pauses or resumes.
        escapeOrder.Add(home);
    }

    private static void LifePacks(GameObject card, HeartShop shop, PenaltyContent content)
    {
        var row = Ui.Node(card, "Life Packs", Bottom, new Vector2(0f, -25f), new Vector2(1140f, 130f));
        row.RectTransform!.Pivot = Bottom;
        Ui.Text(row, "Caption", "جان بخر", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200f, 110f), 42f, Ui.Ink, TextAlign.End);
        for (var i = 0; i < content.LifePacks.Count; i++)
        {
            // Copied for the click handler, as i itself is shared by the whole loop. The same
            // index picks the pack's price in the shop, so Prices and Buy must agree on it.
            var pack = i;
            var lives = content.LifePacks[i];
            shop.Prices[i] = lives.Bally;
            // Packs run right to left, their right edges at 240, 540 and 840 from the row's right
            // end, which leaves room for the caption. The third ends at 1120 of the row's 1140, so
            // a fourth would fall outside.
            var button = Ui.Button(row, $"Pack {lives.Lives}", "", new Vector2(1f, 0.5f), new Vector2(-240f - i * 300f, 0f), new Vector2(280f, 120f), Heart, 40f);
            button.GameObject.RectTransform!.Pivot = new Vector2(1f, 0.5f);
            button.DisabledColor = Dimmed;
            // Fetched before the price label is added below, so this is the button's own caption.
            // It then moves up by 22 to make room for the price.
            var text = button.GetComponentInChildren<Label>()!;
            text.Text = $"+{NumberDisplay.Plain(lives.Lives)} جان";
            text.RectTransform.AnchoredPosition = new Vector2(0f, -22f);
            Ui.Text(button.GameObject, "Price", $"{NumberDisplay.Plain(lives.Bally)} {PenaltyTexts.BallyName}", Centre, new Vector2(0f, 30f), new Vector2(260f, 50f), 32f, new Color32(255, 235, 235));
            button.OnClick.AddSceneListener(() => shop.Buy(pack));
        }
        // Both messages use the same spot on the card, so showing them together would draw one
        // over the other.
        shop.NotEnough = Flash(card, "Not Enough", $"{PenaltyTexts.BallyName} کافی نداری؛ گل بزن و جمع کن!", Ui.Danger, new Vector2(0f, 215f), 44f);
        shop.Bought = Flash(card, "Bought", "جان اضافه شد!", Ui.GoWord, new Vector2(0f, 215f), 44f);
    }

    private GameObject PausePanel(GameObject canvas, Ball ball, PenaltyRound round)
    {
        var shade = Ui.Cover(canvas, "Pause Panel", new Color32(0, 0, 0, 150)).GameObject;
        var card = Ui.Panel(shade, "Card", Centre, Vector2.Zero, new Vector2(760f, 520f), Card, 50f).GameObject;
        Ui.Text(card, "Title", "بازی متوقف شد", Top, new Vector2(0f, 60f), new Vector2(700f, 110f), 70f, Ui.Ink);
        var resume = Ui.Button(card, "Resume", "ادامه", Centre, new Vector2(0f, 20f), new Vector2(420f, 120f), Ui.Go, 56f);
        resume.OnClick.AddSceneListener(ball.Resume);
        resume.MainAction = true;
        var home = Ui.Button(card, "Home", "خانه", Centre, new Vector2(0f, 170f), new Vector2(420f, 110f), Ui.Away, 48f);
        home.OnClick.AddSceneListener(round.Home);
        // Goes in front of the pause button that Counters added earlier, in both lists.
        escapeOrder.Insert(0, resume);
        pauseKeyOrder.Insert(0, resume);
        shade.SetActive(false);
        return shade;
    }

    private GameObject WinPanel(GameObject canvas, Ball ball, PenaltyRound round)
    {
        // The end card comes back already hidden, so the labels and buttons below are added to an
        // inactive panel.
        var (shade, card) = EndCard(canvas, "Win Panel", new Color32(255, 246, 214, 250));
        ball.LevelNumberWin = Stored(card, "LevelNumber_Win", Top, new Vector2(0f, 50f), new Vector2(600f, 90f), 56f, Muted);
        ball.WinText = Stored(card, "WinText", Top, new Vector2(0f, 150f), new Vector2(940f, 130f), 76f, Ui.Amber);
        ball.BallyNumberWin = Reward(card);
        var next = Ui.Button(card, "Next", "مرحله بعد", Bottom, new Vector2(270f, -50f), new Vector2(340f, 120f), Ui.Go, 52f);
        next.OnClick.AddSceneListener(round.NextLevel);
        next.MainAction = true;
        round.NextLevelButton = next.GameObject;
        // The next button is 340 wide at 270, so retry at -60 and home at -330 leave gaps of 30
        // and 20 between the three. The lose panel has two buttons and spreads them evenly
        // instead.
        EndButtons(card, round, retryX: -60f, homeX: -330f);
        return shade;
    }

    private GameObject LosePanel(GameObject canvas, Ball ball, PenaltyRound round)
    {
        var (shade, card) = EndCard(canvas, "Lose Panel", Card);
        ball.LevelNumberEnd = Stored(card, "LevelNumber_End", Top, new Vector2(0f, 50f), new Vector2(600f, 90f), 56f, Muted);
        ball.LoseText = Stored(card, "LoseText", Top, new Vector2(0f, 150f), new Vector2(940f, 130f), 64f, Ui.Danger);
        ball.BallyNumberLose = Reward(card);
        EndButtons(card, round, retryX: 150f, homeX: -150f);
        return shade;
    }

    private GameObject ContinuePanel(GameObject canvas, KeeperContinue offer)
    {
        var shade = Ui.Cover(canvas, "Lose_Continue", new Color32(0, 0, 0, 140)).GameObject;
        var card = Ui.Panel(shade, "Card", Centre, new Vector2(0f, 60f), new Vector2(860f, 560f), Card, 50f).GameObject;
        Ui.Text(card, "Title", "ادامه می‌دهی؟", Top, new Vector2(0f, 50f), new Vector2(800f, 100f), 68f, Ui.Ink);
        // The three seconds are plain words here, not read from the offer, so a change to the
        // duration has to be made in this text too.
        Ui.Text(card, "Body", "توپ سه ثانیه از دروازه‌بان‌ها رد می‌شود.", Top, new Vector2(0f, 150f), new Vector2(800f, 70f), 40f, Muted);
        var bar = Ui.Panel(card, "Timer", Top, new Vector2(0f, 235f), new Vector2(600f, 30f), new Color32(210, 214, 226), 15f).GameObject;
        // As large as the bar behind it, so a full fill covers the bar. The offer receives this
        // image, not the bar, as its timer.
        var fill = Ui.Panel(bar, "Fill", Centre, Vector2.Zero, new Vector2(600f, 30f), Ui.Danger, 15f);
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillFromEnd = true;
        offer.Timer = fill;
        var pay = Ui.Button(card, "Pay", $"ادامه با {NumberDisplay.Plain(offer.Price)} {PenaltyTexts.BallyName}", Top, new Vector2(0f, 300f), new Vector2(520f, 120f), Ui.Go, 48f);
        pay.OnClick.AddSceneListener(offer.Accept);
        pay.MainAction = true;
        var no = Ui.Button(card, "Decline", "نه، ممنون", Bottom, new Vector2(0f, -30f), new Vector2(340f, 90f), Muted, 40f);
        no.OnClick.AddSceneListener(offer.Decline);
        // Placed ahead of resume and pause for Esc, and left out of the pause key's list.
        escapeOrder.Insert(0, no);
        shade.SetActive(false);
        return shade;
    }

    private static (GameObject Shade, GameObject Card) EndCard(GameObject canvas, string name, Color32 fill)
    {
        var shade = Ui.Cover(canvas, name, new Color32(8, 12, 30, 190)).GameObject;
        // Below the lives and balance chips, which stay on top.
        var card = Ui.Panel(shade, "Card", Centre, new Vector2(0f, 60f), new Vector2(1000f, 640f), fill, 50f).GameObject;
        shade.SetActive(false);
        return (shade, card);
    }

    /// <summary>The goals paid into "Bally": "+3" beside the currency's name.</summary>
    private static Label Reward(GameObject card)
    {
        var chip = Ui.Panel(card, "Reward", Top, new Vector2(0f, 310f), new Vector2(420f, 120f), new Color32(30, 130, 70, 40), 40f).GameObject;
        Ui.Text(chip, "Name", PenaltyTexts.BallyName, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(160f, 100f), 48f, Ui.GoWord, TextAlign.Start)
            .RightToLeft = false;
        // The amount starts empty and is returned, so the win and lose panels can each give the
        // ball their own label.
        return Ui.Text(chip, "Amount", "", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(180f, 110f), 72f, Ui.Ink, TextAlign.End);
    }

    // Right to left: the way on at the right, home at the left.
    private void EndButtons(GameObject card, PenaltyRound round, float retryX, float homeX)
    {
        var retry = Ui.Button(card, "Retry", "دوباره", Bottom, new Vector2(retryX, -50f), new Vector2(260f, 120f), Ui.Orange, 50f);
        retry.OnClick.AddSceneListener(round.Retry);
        retry.MainAction = true;
        var home = Ui.Button(card, "Home", "خانه", Bottom, new Vector2(homeX, -50f), new Vector2(240f, 120f), Ui.Away, 50f);
        home.OnClick.AddSceneListener(round.Home);
        // Esc on an end panel goes home.
        escapeOrder.Add(home);
    }

    private static GameObject LoadingCover(GameObject canvas)
    {
        var cover = Ui.Cover(canvas, "Loading_Next", new Color32(12, 16, 34));
        Ui.Text(cover.GameObject, "Text", "مرحله بعد…", Centre, Vector2.Zero, new Vector2(1000f, 160f), 90f, Ui.Gold);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>A label that draws the mode's stored text exactly as stored.</summary>
    private static Label Stored(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color32 colour)
    {
        var label = Ui.Text(parent, name, "", anchor, offset, size, fontSize, colour);
        // Without this flag, text that is already shaped would go through the label's shaping a
        // second time.
        label.StoredShaped = true;
        return label;
    }

    private static GameObject Flash(GameObject parent, string name, string text, Color32 colour, Vector2 offset, float fontSize)
    {
        // The height follows the font size, 210 for the 150-point goal message and 61.6 for the
        // 44-point shop ones.
        var label = Ui.Text(parent, name, text, Centre, offset, new Vector2(1100f, fontSize * 1.4f), fontSize, colour);
        label.ShadowColor = new Color32(0, 0, 0, 90);
        label.GameObject.AddComponent<HideAfter>().Seconds = 1.5f;
        // Starts hidden; whoever holds the returned object activates it to show the message, and
        // HideAfter is set to 1.5 seconds.
        label.GameObject.SetActive(false);
        return label.GameObject;
    }
}
