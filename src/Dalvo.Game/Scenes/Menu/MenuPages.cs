/*
 * Lays out the main menu's five pages as screen-wide frames in a row under one holder, and gathers
 * the controls that the rest of the menu needs. MenuPages.Build makes the frames in page order,
 * fills three itself and passes the episodes and settings frames to their own builders. The play
 * and link buttons come back without click listeners, because the MainMenu they act on is created
 * later: the scene then wires Play itself and calls LinkButtons.Bind. The penalty button is wired
 * here, since it needs only the world's scene list.
 */
using System.Globalization;
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Menu;
using Dalvo.Game.Player;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Scenes.Menu;

/// <summary>The menu's five pages, side by side in the swiped holder, page 3 in the middle.</summary>
public sealed class MenuPages
{
    private static readonly Color32 Card = Ui.MenuCard;

    private MenuPages(Button play, LinkButtons links, SettingsPageUi settings, PressableSelectable[] mainButtons)
    {
        Play = play;
        Links = links;
        Settings = settings;
        MainButtons = mainButtons;
    }

    public Button Play { get; }
    public LinkButtons Links { get; }
    public SettingsPageUi Settings { get; }

    /// <summary>Each page's main button, focused first when the page comes up.</summary>
    public PressableSelectable[] MainButtons { get; }

    public static MenuPages Build(GameObject holder, GameProgress progress, IReadOnlyList<EpisodeContent> episodes)
    {
        var penalty = PenaltyPage(Page(holder, 1));
        var episodeCards = EpisodesPage.Build(Page(holder, 2), progress, episodes);
        var play = PlayPage(Page(holder, 3));
        var links = LinksPage(Page(holder, 4));
        var settings = SettingsPageUi.Build(Page(holder, 5));
        // The array follows page order, so page n has its button at index n - 1: the Aparat link
        // stands for page 4 at index 3. Keep the two in step when pages are moved or added.
        return new MenuPages(play, links, settings, [penalty, episodeCards, play, links.Aparat, settings.SoundToggle]);
    }

    /// <summary>A page's frame: one screen wide, at its place in the row.</summary>
    private static GameObject Page(GameObject holder, int page)
    {
        // Page numbers start at 1 and the play page is the origin: page 1 sits at (1 - 3) = -2
        // reference widths, page 3 at 0 and page 5 at +2. The same number less one picks the title
        // from PageNames.
        var node = Ui.Node(holder, $"Page {page}", new Vector2(0.5f, 0.5f), new Vector2((page - MainMenuScene.PlayPage) * RectTransform.ReferenceWidth, 0f), new Vector2(1920f, 1080f));
        // On glass, as every line set over the stadium: the white goal and the grass pass behind it.
        Ui.GlassLine(node, "Title", MainMenuScene.PageNames[page - 1], new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(680f, 104f), 72f, Color32.White);
        return node;
    }

    private static Button PenaltyPage(GameObject page)
    {
        var world = page.World;
        var card = Ui.Panel(page, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 560f), Card, 40f).GameObject;
        // A goal drawn from bars, and the ball on its spot.
        var goal = Ui.Node(card, "Goal", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(520f, 220f));
        var net = Ui.Panel(goal, "Net", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 210f), new Color32(70, 90, 120), 0f);
        net.Sprite = TextureNames.GoalNet;
        // Five by two repeats over 500 by 210 make tiles of 100 by 105, so the net's pattern stays
        // nearly square.
        net.UvRect = new Rect(0f, 0f, 5f, 2f);
        Ui.Panel(goal, "Crossbar", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(520f, 16f), Color32.White, 8f);
        Ui.Panel(goal, "Left Post", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(16f, 220f), Color32.White, 8f);
        Ui.Panel(goal, "Right Post", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(16f, 220f), Color32.White, 8f);
        // The goal spans 40 to 260 down the card, so the ball at 272 sits just below it and ends
        // at 330, clear of the text at 340.
        var ball = Ui.Panel(card, "Ball", new Vector2(0.5f, 0f), new Vector2(0f, 272f), new Vector2(58f, 58f), Color32.White, 29f);
        ball.OutlineWidth = 3f;
        ball.OutlineColor = Ui.Ink;
        Ui.Text(card, "About", "از نقطه‌ی پنالتی شوت کن و توپ را به دروازه بفرست!", new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(900f, 64f), 36f, Ui.Ink);

        // Read once while the page is built: it sets the caption, the colour and whether the
        // button can be pressed. Without a registered penalty scene the button stays on the page,
        // greyed and marked as coming soon.
        var ready = world.Scenes.IsRegistered(SceneIndex.Penalty);
        var start = Ui.Button(card, "Start Penalty", ready ? "شروع پنالتی" : "به‌زودی", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(420f, 106f), ready ? Ui.Go : new Color32(130, 136, 156), 46f);
        start.Interactable = ready;
        start.OnClick.AddSceneListener(() =>
        {
            // Asked again at the press, so a load is requested only for a scene registered at that
            // moment.
            if (world.Scenes.IsRegistered(SceneIndex.Penalty)) world.Scenes.LoadScene(SceneIndex.Penalty);
        });
        return start;
    }

    private static Button PlayPage(GameObject page)
    {
        var world = page.World;
        // This page swaps the common heading for the larger game title. The lookup depends on the
        // name "Title" given in Page; renaming it there would make this line fail on null.
        page.Transform.Find("Title")!.GameObject.SetActive(false);
        Ui.GlassLine(page, "Game Title", "دالو قهرمان ۲", new Vector2(0.5f, 0f), new Vector2(0f, 205f), new Vector2(840f, 180f), 130f, Ui.Gold);
        // Read as the page is built, so the line shows the record stored at that time; with a
        // record of zero it is left out.
        var best = world.Store.GetInt(PlayerKeys.BestDistance);
        if (best > 0)
        {
            Ui.GlassLine(page, "Best", "بهترین رکوردت: " + best.ToString(CultureInfo.InvariantCulture) + " متر", new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(640f, 72f), 44f, Color32.White);
        }
        var play = Ui.Button(page, "Play", "بازی", new Vector2(0.5f, 0.5f), new Vector2(0f, 130f), new Vector2(560f, 160f), Ui.Go, 80f);
        // Changes only the sentence under the button and the width of its glass, 660 or 1260 for
        // the longer text. Play itself stays enabled in both cases.
        var city = world.Scenes.IsRegistered(SceneIndex.City);
        Ui.GlassLine(page, "Where", city ? "به محله برو و قصه را ادامه بده" : "داستان شهر به‌زودی می‌آید؛ تا آن موقع توپت را انتخاب کن و بدو!",
            new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(city ? 660f : 1260f, 64f), 36f, Color32.White);
        return play;
    }

    private static LinkButtons LinksPage(GameObject page)
    {
        var card = Ui.Panel(page, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1200f, 560f), Card, 40f).GameObject;
        // Offsets are from the card's top centre. Buttons 500 wide at 270 and -270 leave a gap of
        // 40 between them, and rows 150 apart with buttons 110 tall leave the same gap downwards.
        Button Link(string name, string caption, float x, float y, Color32 colour) =>
            Ui.Button(card, name, caption, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(500f, 110f), colour, 40f);
        var aparat = Link("Aparat", "کانال آپارات", 270f, 50f, new Color32(214, 40, 90));
        var youtube = Link("Youtube", "کانال یوتیوب", -270f, 50f, new Color32(200, 30, 30));
        var other = Link("Other Games", "بازی‌های دیگر ما", 270f, 200f, Ui.Away);
        var rate = Link("Rate", "به بازی امتیاز بده", -270f, 200f, Ui.Orange);
        var share = Link("Share", "دعوت از دوستات", 0f, 350f, Ui.Go);
        // Sharing is handled by its own component, which is why this button is absent from the
        // returned LinkButtons.
        share.GameObject.AddComponent<ShareButton>().Button = share;
        Ui.Text(card, "Share Note", "لینک دعوت کپی می‌شود تا هر جا خواستی بفرستی.", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 50f), 30f, new Color32(90, 96, 120));
        return new LinkButtons(aparat, youtube, other, rate);
    }
}

/// <summary>The link buttons, bound to the menu's operations once the menu exists.</summary>
public sealed record LinkButtons(Button Aparat, Button Youtube, Button OtherGames, Button Rate)
{
    /// <summary>
    /// Needs a menu that already exists, so the scene calls it after creating MainMenu; until then
    /// these four buttons have no action from here.
    /// </summary>
    public void Bind(MainMenu menu)
    {
        Aparat.OnClick.AddSceneListener(menu.AparatUrl);
        Youtube.OnClick.AddSceneListener(menu.YoutubeUrl);
        OtherGames.OnClick.AddSceneListener(menu.OtherGames);
        Rate.OnClick.AddSceneListener(menu.GetRateToGame);
    }
}
