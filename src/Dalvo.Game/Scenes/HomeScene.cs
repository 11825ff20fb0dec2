/*
 * Builds the start screen in code: the progress keeper first, then a 3D pitch, then the canvas
 * with its card and play button. The card is put together while switched off, and ShowOnStart
 * switches it on once the scene starts. That switch runs StoredLevelDisplay's OnEnable, which
 * passes the stored level to the labels and bar it was given. The balances are left to
 * PricesNumberUpdater, which gets its three labels from Balance.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Scenes;

/// <summary>
/// The start screen while the main menu is still being built: the player's balances and level,
/// read from the profile through the same components the real screens use, the way into the ball
/// screen, and an honest note.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    public static void Build(World world)
    {
        // The keeper comes first so its first-run record is written before the balances are read.
        var progress = new GameObject(world, "GameProgress").AddComponent<GameProgress>();
        progress.Scenes_In_Build_Number = SceneIndex.Menu;

        BuildPitch(world);
        var canvas = Ui.Canvas(world, "Canvas");

        Ui.Text(canvas, "Title", "دالو قهرمان ۲", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1400f, 170f), 120f, Ui.Gold)
            .ShadowColor = new Color32(0, 0, 0, 120);
        Ui.Text(canvas, "Subtitle", "Dalvo Champion 2", new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(900f, 60f), 44f, Ui.Paper)
            .RightToLeft = false;

        var card = Ui.Panel(canvas, "Balances", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1200f, 440f), new Color32(255, 252, 244, 240), 40f).GameObject;
        // Off before any component is added: on an active card, OnEnable could run before the
        // labels it fills have been set.
        card.SetActive(false);
        var updater = card.AddComponent<PricesNumberUpdater>();
        updater.Coin_Number = Balance(card, "Coin", "سکه", 0, new Color32(245, 166, 35));
        updater.Gem_Number = Balance(card, "Gem", "الماس", 1, new Color32(52, 152, 219));
        updater.Ticket_Number = Balance(card, "Ticket", "بلیت", 2, new Color32(155, 89, 182));

        var levelRow = Ui.Node(card, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 80f));
        Ui.Text(levelRow, "LevelCaption", "سطح", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120f, 80f), 44f, Ui.Ink, TextAlign.End);
        var level = Ui.Text(levelRow, "LevelNumber", "", new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(110f, 80f), 52f, Ui.Ink, TextAlign.End);
        var bar = Ui.Panel(levelRow, "ExpBar", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(700f, 44f), new Color32(210, 214, 226), 22f).GameObject.AddComponent<Slider>();
        // The fill has the bar's full size, 700 by 44, because progress is shown by cutting the
        // image and not by resizing it.
        var fill = Ui.Panel(bar.GameObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 44f), Ui.Gold, 22f);
        fill.FillMethod = ImageFill.Horizontal;
        // Fill and slider must agree on direction: the fill grows from the right, and the slider
        // reads right to left.
        fill.FillFromEnd = true;
        bar.Fill = fill;
        bar.RightToLeft = true;
        var experience = Ui.Text(bar.GameObject, "ExpNumber", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 44f), 30f, Ui.Ink);
        var display = card.AddComponent<StoredLevelDisplay>();
        // Has to come before the card is switched on, since that is when the display uses these
        // three.
        display.Set(level, experience, bar);

        var play = Ui.Button(canvas, "Play", "بازی", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(460f, 130f), Ui.Go, 64f);
        play.OnClick.AddSceneListener(() => world.Scenes.LoadScene(SceneIndex.BallSetting));

        Ui.Text(canvas, "Note", "منوی اصلی و شهر در راه‌اند؛ با «بازی» توپت را انتخاب کن و بدو.",
            new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1600f, 80f), 40f, Ui.Paper);

        // Placed on the canvas, not on the card: a component on a switched-off object gets no
        // Start and could not switch it on.
        canvas.AddComponent<ShowOnStart>().Target = card;
    }

    /// <summary>A pitch behind the interface, with a ball turning on the centre spot.</summary>
    private static void BuildPitch(World world)
    {
        // The camera stands 7 behind the origin and 3.2 up, looking along the pitch to the goal at
        // 24.
        var camera = Shapes.Empty(world, "Camera", null, new Vector3(0f, 3.2f, -7f));
        camera.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var eye = camera.AddComponent<Camera>();
        eye.BackgroundColor = new Color32(70, 140, 225);
        eye.FogColor = new Color32(170, 205, 240, 160);
        var pitch = Shapes.Empty(world, "Pitch", null, Vector3.Zero);
        Shapes.Mesh(world, "Grass", pitch.Transform, MeshShape.Plane, new Vector3(0f, 0f, 30f), new Vector3(60f, 0f, 80f), Color32.White, "grass_stripes", new Vector2(3f, 8f));
        // Centred at 0.01 with a height of 0.02, the line lies on top of the grass instead of in
        // the same plane, where the two would flicker.
        Shapes.Box(world, "Line", pitch.Transform, new Vector3(0f, 0.01f, 4f), new Vector3(40f, 0.02f, 0.2f), new Color32(240, 240, 240));
        Shapes.Goal(world, pitch.Transform, 24f);
        // The centre's height of 0.6 is half the ball's size of 1.2, so it rests on the grass.
        var ball = Shapes.Sphere(world, "Ball", pitch.Transform, new Vector3(4.6f, 0.6f, -1.2f), 1.2f, Color32.White, "football_classic").GameObject;
        ball.AddComponent<Spinner>().DegreesPerSecond = 40f;
    }

    /// <summary>
    /// Answers the number's label, left empty here for the updater to fill.
    /// </summary>
    private static Label Balance(GameObject card, string name, string caption, int column, Color32 colour)
    {
        // Right to left: the first balance sits at the right.
        var x = 380f - column * 380f;
        // Columns 0, 1 and 2 land at 380, 0 and -380. Cells 340 wide leave 40 between them and end
        // at 550 either side, inside the card's half width of 600; a fourth column would not fit.
        var cell = Ui.Node(card, name, new Vector2(0.5f, 0f), new Vector2(x, 40f), new Vector2(340f, 250f));
        // Made first so that the icon and texts are drawn over it.
        Ui.Panel(cell, "Chip", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(340f, 250f), colour.WithAlpha(0.16f), 30f);
        Ui.Panel(cell, "Icon", new Vector2(0.5f, 0f), new Vector2(0f, 25f), new Vector2(70f, 70f), colour, 35f);
        var number = Ui.Text(cell, "Number", "", new Vector2(0.5f, 0f), new Vector2(0f, 105f), new Vector2(320f, 80f), 64f, Ui.Ink);
        Ui.Text(cell, "Caption", caption, new Vector2(0.5f, 1f), new Vector2(0f, -15f), new Vector2(320f, 50f), 36f, colour);
        return number;
    }
}

/// <summary>Switches an object on at the start of the first frame, after the keepers of the scene have started.</summary>
public sealed class ShowOnStart : Component
{
    /// <summary>
    /// Must not be the object this component sits on; null leaves Start with nothing to do.
    /// </summary>
    public GameObject? Target { get; set; }

    protected override void Start() => Target?.SetActive(true);
}

/// <summary>Shows the stored level and experience each time it is switched on.</summary>
public sealed class StoredLevelDisplay : Component
{
    /// <summary>
    /// These stay null until Set is called, and are passed on to LevelBar as they are.
    /// </summary>
    private Label? level;
    private Label? experience;
    private Slider? bar;

    /// <summary>
    /// Only keeps the references; nothing is shown until the next switch-on.
    /// </summary>
    public void Set(Label levelLabel, Label experienceLabel, Slider expBar)
    {
        level = levelLabel;
        experience = experienceLabel;
        bar = expBar;
    }

    /// <summary>
    /// Reads the store anew at each switch-on; a level that changes while the card stays on is not
    /// followed from here.
    /// </summary>
    protected override void OnEnable() => LevelBar.ShowStored(World.Store, World.Log, level, experience, bar);
}
