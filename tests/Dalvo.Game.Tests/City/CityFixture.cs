/*
 * Builds the small piece of city that behaviour tests share: solid ground, a canvas with its
 * animator, Dalvo as a walker, a camera and a GameProgress. The constructor seeds the store, lets
 * the caller change the world, creates the objects and runs one frame, so a test begins with
 * everything started. Canvas triggers are recorded in Triggers, and Area adds trigger zones for
 * the walker to step into.
 */
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Content;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.City;

/// <summary>The few city objects a behaviour needs: a walker on solid ground with its canvas, and the story's keeper.</summary>
internal sealed class CityFixture
{
    /// <summary>
    /// Loaded on first use and shared by every fixture after that, so tests must not change it.
    /// </summary>
    private static FigureContent? figures;

    public CityFixture(Action<TestWorld>? beforeStart = null)
    {
        Test = new TestWorld();
        Test.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        // Runs after the default save is set and before any object exists, so a test can override
        // the store and have the objects start with its values.
        beforeStart?.Invoke(Test);
        var world = Test.World;
        var ground = new GameObject(world, "Ground");
        // With a height of 2 around this centre, the surface Dalvo stands on is at y 3.83017.
        ground.Transform.Position = new Vector3(0f, 2.83017f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(400f, 2f);
        Canvas = new GameObject(world, "Main_Canvas");
        CanvasAnimator = Canvas.AddComponent<Animator>();
        foreach (var trigger in (string[])["Open_Dialogue", "Close_Dialogue", "Open_Operation", "Close_Operation"])
        {
            // Lists the triggers in the order they fire, so tests can check both which fired and
            // when.
            CanvasAnimator.On(trigger, () => Triggers.Add(trigger));
        }
        var dalvo = new GameObject(world, "Dalvo") { Tag = "Player" };
        dalvo.AddComponent<Rigidbody2D>().GravityScale = 1f;
        var box = dalvo.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 4f);
        // Half the height of 4, so the box reaches from Dalvo's position, at his feet, up to 4
        // above it.
        box.Offset = new Vector2(0f, 2f);
        Figure = dalvo.AddComponent<SkeletonAnimation>();
        Figure.Initialize(Figures.Skeleton, Figures.Animations, "Dalvo");
        // A camera that follows nothing: a test that frames the street points it at Dalvo.
        Camera = new GameObject(world, "vcam").AddComponent<VirtualCamera2D>();
        // The walker is added and given its references inside one Build, so they are complete
        // before it runs its first frame.
        Walker = world.Build(() =>
        {
            var walker = dalvo.AddComponent<MainCharacter>();
            walker.Character = dalvo;
            walker.Speed = 5f;
            walker.SpeedRunning = 10f;
            walker.MainCanvas = Canvas;
            walker.ScreenLock = new GameObject(world, "ScreenLock");
            walker.ScreenLock.SetActive(false);
            walker.LeftButton = new GameObject(world, "LeftButton");
            walker.RightButton = new GameObject(world, "RightButton");
            walker.OpeningLoading = new GameObject(world, "Opening_Loading");
            walker.OpeningLoading.SetActive(false);
            walker.Vcam = Camera;
            walker.FootStepes = Sound(dalvo, "FootStepes");
            walker.FootStepesRunning = Sound(dalvo, "FootStepesRunning");
            walker.Breath = Sound(dalvo, "Breath");
            return walker;
        });
        Progress = new GameObject(world, "GameProgress").AddComponent<GameProgress>();
        Test.Frames(1);
    }

    public static FigureContent Figures => figures ??= FigureContent.Load();

    public TestWorld Test { get; }
    public World World => Test.World;
    public GameObject Canvas { get; }
    public Animator CanvasAnimator { get; }
    public List<string> Triggers { get; } = [];
    public SkeletonAnimation Figure { get; }
    public VirtualCamera2D Camera { get; }
    public MainCharacter Walker { get; }
    public GameProgress Progress { get; }
    public float X => Walker.Transform.Position.X;

    /// <summary>
    /// Needs an animation on track 0; with none there, this throws.
    /// </summary>
    public string Playing => Figure.AnimationState.GetCurrent(0)!.Animation.Name;

    private static AudioSource Sound(GameObject owner, string name)
    {
        var source = new GameObject(owner.World, name, owner.Transform).AddComponent<AudioSource>();
        // Starts disabled, so a source found enabled later was switched on by the code under test.
        source.Enabled = false;
        return source;
    }

    /// <summary>A trigger area of the street, on the pavement at <paramref name="x"/>.</summary>
    public GameObject Area(float x, string tag, float width = 1f)
    {
        var area = new GameObject(World, tag + " area") { Tag = tag };
        // With a height of 4 the area covers y 3 to 7, which takes in a walker standing at about
        // 3.83.
        area.Transform.Position = new Vector3(x, 5f, 0f);
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 4f);
        // A trigger reports the overlap without blocking the walker's way.
        box.IsTrigger = true;
        return area;
    }
}
