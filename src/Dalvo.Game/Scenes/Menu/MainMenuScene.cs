using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Menu;
using Dalvo.Game.Player;
using Dalvo.Game.Services;
using Dalvo.Game.Shell;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.Menu;

/// <summary>
/// The main menu (build index 0), the game's first scene: the opening title, then five pages side
/// by side over a pitch — the penalty game, the story's episodes, play, the links and the settings —
/// with the balances and the level always on top, page tabs below and a way out.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const int PageCount = 5;
    public const int PlayPage = 3;

    public static readonly string[] PageNames = ["پنالتی", "قسمت‌ها", "بازی", "ما را دنبال کن", "تنظیمات"];

    public static void Build(World world)
    {
        // The episodes' cards come from the story, checked before the first object exists.
        var story = StoryContent.Load(FigureContent.Load());

        // The keeper comes first so its first-run record is written before the balances are read.
        var progress = new GameObject(world, "GameProgress").AddComponent<GameProgress>();
        progress.ScenesInBuildNumber = SceneIndex.Menu;

        BuildPitch(world);
        var music = new GameObject(world, "Music").AddComponent<AudioSource>();
        music.Clip = GameSounds.MusicMenu;
        music.Loop = true;
        music.PlayOnAwake = true;
        // Silent under the title; it fades in as the menu comes up.
        music.Volume = 0f;
        var fade = music.GameObject.AddComponent<MusicFadeOut>();
        fade.AudioSource = music;
        fade.FadeOutFadeIn = MusicFadeOut.FadeIn;
        fade.FirstDelayTime = LogoSequence.TotalSeconds - LogoSequence.FadeSeconds;
        fade.Duration = 2f;
        fade.TargetVolume = 0.6f;

        var canvas = Ui.Canvas(world, "Canvas");
        var menuRoot = Ui.Node(canvas, "No_Logo", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        menuRoot.RectTransform!.Stretch();
        menuRoot.SetActive(false);

        var scroller = menuRoot.AddComponent<BackgroundScrollerMenu>();
        scroller.Backgroundimage = Backdrop(menuRoot);
        scroller.X = 0.02f;

        var panels = Ui.Canvas(world, "Panels", sortOrder: 10);
        var confirm = EpisodesPage.ConfirmPanel(panels, progress);
        var quit = QuitPanel(panels);

        var swiper = BuildPages(world, menuRoot, progress, story.Episodes, out var pages);
        Tabs(menuRoot, swiper);
        SwipeHint(menuRoot);
        var quitButton = TopBar(menuRoot, quit.Open);

        var main = new GameObject(world, "Main_Menu").AddComponent<MainMenu>();
        var settings = pages.Settings;
        main.SoundToggle = settings.SoundToggle;
        progress.SoundToggle = settings.SoundToggle;
        pages.Play.OnClick.AddSceneListener(() => main.InvokeNextScene(0.2f));
        pages.Links.Bind(main);
        quit.Yes.OnClick.AddSceneListener(main.QuitGame);

        var logo = LogoSequenceUi(world, menuRoot);
        main.LogoOpening = logo;
        main.NoLogo = menuRoot;
        // Under the menu, which wakes when the title is over: the question about reminders comes after the title.
        new GameObject(world, "NotificationPermissionManager", menuRoot.Transform).AddComponent<NotificationPermissionManager>();

        var keeper = new GameObject(world, "Menu Keys").AddComponent<MenuKeys>();
        keeper.Swiper = swiper;
        keeper.PageButtons = pages.MainButtons;
        keeper.Covers.Add(confirm);
        keeper.Covers.Add(quit.Panel);
        var escape = keeper.GameObject.AddComponent<EscapeKey>();
        escape.Buttons.Add(progress.CancelButton!);
        escape.Buttons.Add(quit.No);
        escape.Buttons.Add(quitButton);
    }

    /// <summary>A pitch behind the interface, with a ball turning on the centre spot.</summary>
    private static void BuildPitch(World world)
    {
        var camera = Shapes.Empty(world, "Camera", null, new Vector3(0f, 3.2f, -7f));
        camera.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var eye = camera.AddComponent<Camera>();
        eye.BackgroundColor = new Color32(70, 140, 225);
        eye.FogColor = new Color32(170, 205, 240, 160);
        var pitch = Shapes.Empty(world, "Pitch", null, Vector3.Zero);
        // Wide enough that a 21:9 window sees grass and stands to its edges.
        Shapes.Mesh(world, "Grass", pitch.Transform, MeshShape.Plane, new Vector3(0f, 0f, 30f), new Vector3(160f, 0f, 80f), Color32.White, TextureNames.GrassStripes, new Vector2(8f, 8f));
        Shapes.Box(world, "Line", pitch.Transform, new Vector3(0f, 0.01f, 4f), new Vector3(40f, 0.02f, 0.2f), new Color32(240, 240, 240));
        Shapes.Box(world, "Stands", pitch.Transform, new Vector3(0f, 4f, 40f), new Vector3(160f, 8f, 6f), new Color32(200, 205, 225), TextureNames.StadiumTiles, new Vector2(25f, 2f));
        Shapes.Goal(world, pitch.Transform, 24f);
        // The pitch stays still and the ball rests on it, in front of it all: the pitch can be kept as a picture.
        Shapes.MarkBackdrop(pitch);
        // Inside the view of a 4:3 window too, whose sides a 16:9 layout would cut off.
        var ball = Shapes.Sphere(world, "Ball", pitch.Transform, new Vector3(3.4f, 0.6f, -1.2f), 1.2f, Color32.White, TextureNames.FootballClassic).GameObject;
        ball.AddComponent<Spinner>().DegreesPerSecond = 40f;
    }

    // The stands' pattern slides slowly along a band behind the page tabs, three screens wide so a 21:9 window's
    // bars beside the interface carry it on too.
    private static Image Backdrop(GameObject root)
    {
        var band = Ui.Panel(root, "Background", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(3f * 1920f, 150f), new Color32(255, 255, 255, 90), 0f);
        band.Sprite = TextureNames.StadiumTiles;
        band.UvRect = new Rect(0f, 0f, 36f, 1f);
        band.RaycastTarget = false;
        return band;
    }

    private static MainMenuSwiper BuildPages(World world, GameObject root, GameProgress progress, IReadOnlyList<EpisodeContent> episodes, out MenuPages pages)
    {
        var panel = new GameObject(world, "Panel", root.Transform, isRect: true);
        panel.RectTransform!.Stretch();
        // See-through, but it takes the presses a swipe starts with. The panel moves a screen with each page, so its
        // area reaches as far to each side as the pages go: a drag on any page's background starts on it.
        var area = new GameObject(world, "Swipe Area", panel.Transform, isRect: true);
        var reach = (PageCount - 1) * RectTransform.ReferenceWidth;
        area.RectTransform!.Stretch(left: -reach, right: -reach);
        area.AddComponent<Image>().Color = Color32.Clear;
        var holder = new GameObject(world, "PanelHolder_Position", panel.Transform, isRect: true);
        holder.RectTransform!.Stretch();

        var swiper = panel.AddComponent<MainMenuSwiper>();
        swiper.TotalPages = PageCount;
        swiper.PanelHolderPosition = holder;
        pages = MenuPages.Build(holder, progress, episodes);
        return swiper;
    }

    /// <summary>The page tabs: one per page, the current one lit; pressing one turns to it.</summary>
    private static void Tabs(GameObject root, MainMenuSwiper swiper)
    {
        var bar = Ui.Node(root, "Tabs", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(1500f, 96f));
        for (var i = 0; i < PageCount; i++)
        {
            var page = i + 1;
            var x = -600f + i * 300f;
            var tab = Ui.Button(bar, $"Tab {page}", PageNames[i], new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(280f, 84f), new Color32(20, 30, 60, 200), 34f);
            var lit = Ui.Panel(tab.GameObject, "Lit", new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(200f, 10f), Ui.Gold, 5f);
            lit.RaycastTarget = false;
            swiper.SlideButton[i] = lit.GameObject;
            tab.OnClick.AddSceneListener(() => swiper.GoToPage(page));
        }
    }

    /// <summary>A word on how to move between pages, each time the menu comes up, gone after a few seconds.</summary>
    private static void SwipeHint(GameObject root)
    {
        var hint = Ui.Panel(root, "Swipe Hint", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 64f), new Color32(20, 30, 60, 190), 32f);
        hint.RaycastTarget = false;
        Ui.Text(hint.GameObject, "Text", "برای دیدن بقیه‌ی صفحه‌ها بکش، یا کلیدهای چپ و راست را بزن", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 60f), 32f, Color32.White);
        hint.GameObject.AddComponent<ShowHideObject>().TimeToHideObject = 6f;
    }

    /// <summary>The balances and level at the top right, the way out at the top left.</summary>
    private static Button TopBar(GameObject root, Action openQuit)
    {
        var bar = Ui.Node(root, "TopBar", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1860f, 110f));
        var updater = bar.AddComponent<PricesNumberUpdater>();
        updater.CoinNumber = Balance(bar, "Coin", 0, CurrencyType.Coin);
        updater.GemNumber = Balance(bar, "Gem", 1, CurrencyType.Gem);
        updater.TicketNumber = Balance(bar, "Ticket", 2, CurrencyType.Ticket);

        var levelRow = Ui.Panel(bar, "Level", new Vector2(0.5f, 0.5f), new Vector2(-170f, 0f), new Vector2(560f, 96f), new Color32(255, 252, 244, 230), 30f).GameObject;
        Ui.Text(levelRow, "LevelCaption", "سطح", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(80f, 80f), 34f, Ui.Ink, TextAlign.End);
        var level = Ui.Text(levelRow, "LevelNumber", "", new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(70f, 80f), 42f, Ui.Ink);
        var barBack = Ui.Panel(levelRow, "ExpBar", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(360f, 40f), new Color32(210, 214, 226), 20f);
        var expBar = barBack.GameObject.AddComponent<Slider>();
        var fill = Ui.Panel(barBack.GameObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 40f), Ui.Gold, 20f);
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillFromEnd = true;
        expBar.Fill = fill;
        expBar.RightToLeft = true;
        var experience = Ui.Text(barBack.GameObject, "ExpNumber", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 40f), 26f, Ui.Ink);
        levelRow.AddComponent<StoredLevelDisplay>().Set(level, experience, expBar);

        var quit = Ui.Button(bar, "Quit", "خروج", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180f, 90f), Ui.Danger, 36f);
        quit.OnClick.AddSceneListener(openQuit);
        return quit;
    }

    private static Label Balance(GameObject bar, string name, int column, CurrencyType currency)
    {
        // Right to left: the first balance sits at the right.
        var chip = Ui.Panel(bar, name, new Vector2(1f, 0.5f), new Vector2(-column * 250f, 0f), new Vector2(230f, 96f), new Color32(255, 252, 244, 230), 30f).GameObject;
        CurrencyIcon.Place(chip, "Icon", currency, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), 64f);
        return Ui.Text(chip, "Number", "", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(134f, 80f), 40f, Ui.Ink);
    }

    private static QuitConfirm QuitPanel(GameObject canvas)
    {
        var panel = Ui.Cover(canvas, "Quit_Panel", new Color32(10, 14, 30, 190)).GameObject;
        panel.SetActive(false);
        var card = Ui.Panel(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 420f), Ui.Paper, 40f).GameObject;
        Ui.Text(card, "Question", "می‌خواهی از بازی بیرون بروی؟", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(800f, 120f), 54f, Ui.Ink);
        Ui.Text(card, "Saved", "پیشرفتت ذخیره می‌شود.", new Vector2(0.5f, 0f), new Vector2(0f, 165f), new Vector2(800f, 60f), 34f, new Color32(90, 96, 120));
        var yes = Ui.Button(card, "Yes", "آره، خروج", new Vector2(0.5f, 1f), new Vector2(-200f, -50f), new Vector2(320f, 110f), Ui.Danger, 40f);
        var no = Ui.Button(card, "No", "نه، می‌مانم", new Vector2(0.5f, 1f), new Vector2(200f, -50f), new Vector2(320f, 110f), Ui.Go, 40f);
        no.OnClick.AddSceneListener(() => panel.SetActive(false));
        // Staying is the safe answer to start on.
        no.MainAction = true;
        return new QuitConfirm(panel, yes, no);
    }

    /// <summary>The opening title over everything: a ball rolls in, the name grows, then the menu shows.</summary>
    private static GameObject LogoSequenceUi(World world, GameObject menu)
    {
        var canvas = Ui.Canvas(world, "Logo", sortOrder: 30);
        var cover = Ui.Cover(canvas, "Logo_opening", new Color32(12, 16, 34));
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        var skip = cover.GameObject.AddComponent<Button>();
        var ball = Ui.Panel(cover.GameObject, "Ball", new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(150f, 150f), Color32.White, 75f);
        Ui.Panel(ball.GameObject, "Patch", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), Ui.Ink, 28f);
        var title = Ui.Text(cover.GameObject, "Title", "دالو قهرمان ۲", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1400f, 200f), 130f, Ui.Gold);
        title.ShadowColor = new Color32(0, 0, 0, 140);
        var english = Ui.Text(cover.GameObject, "Subtitle", "Dalvo Champion 2", new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(900f, 60f), 44f, Ui.Paper);
        english.RightToLeft = false;
        Ui.Text(cover.GameObject, "Hint", "برای رد شدن کلیک کن یا یک کلید بزن", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1200f, 60f), 30f, new Color32(160, 170, 200));

        var sequence = cover.GameObject.AddComponent<LogoSequence>();
        sequence.Group = group;
        sequence.Ball = ball.RectTransform;
        sequence.Title = title.RectTransform;
        sequence.Menu = menu;
        skip.OnClick.AddSceneListener(sequence.Skip);
        return cover.GameObject;
    }

    private sealed record QuitConfirm(GameObject Panel, Button Yes, Button No)
    {
        public void Open() => Panel.SetActive(true);
    }
}
