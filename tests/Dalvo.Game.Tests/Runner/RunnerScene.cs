/*
 * Builds a small but complete runner scene in code for the runner tests. Start writes the profile
 * from a RunnerSetup, builds the objects and runs one frame of zero length; the test then steps
 * time with Frames, Seconds or RunToGo. RunToGo loops until the label reads Go, so the countdown
 * must be running and not paused. Touch and Collect feed events to the run, the first through
 * physics and the second by a direct call. Labels, panels and sounds are registered by name as
 * they are made, which is how tests find them again.
 */
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes;
using Dalvo.Game.Services;
using Dalvo.Game.Sound;
using Dalvo.Game.Track;

namespace Dalvo.Game.Tests.Runner;

/// <summary>What a test run is made of; the defaults are ball 0 without statistics on a road of empty item groups.</summary>
internal sealed record RunnerSetup
{
    /// <summary>
    /// Picks the ball and also the keys under which the three statistics below are stored. The
    /// scene has balls 0 and 1.
    /// </summary>
    public int BallType { get; init; }
    /// <summary>
    /// Zero gives a full speed of 10, and 5 gives 20.
    /// </summary>
    public float Speed { get; init; }
    /// <summary>
    /// A value of 5 gives a lane change of 15 units a second.
    /// </summary>
    public float Accuracy { get; init; }
    /// <summary>
    /// A value of 2 turns the ball at 20 degrees a second.
    /// </summary>
    public float Rolling { get; init; }
    public int Tickets { get; init; }
    public int Coins { get; init; } = 1000;

    /// <summary>Slots of the booster bar.</summary>
    public int Slots { get; init; } = 3;

    /// <summary>Item groups the road hands out: <see cref="RunnerScene.Plain"/>, <see cref="RunnerScene.CoinRow"/>, <see cref="RunnerScene.Keeper"/>.</summary>
    public string[] Items { get; init; } = [RunnerScene.Plain];

    /// <summary>
    /// Names must come from the special pool: Magnet, DoubleScore, Shield or Chest. An empty list
    /// puts no special items on offer.
    /// </summary>
    public string[] Specials { get; init; } = [];
    /// <summary>
    /// When false, the scene's AdManager property stays null.
    /// </summary>
    public bool AdManager { get; init; }
    public IRandom? Random { get; init; }

    /// <summary>Further profile values, written before the scene loads.</summary>
    public Action<IPreferenceStore>? Profile { get; init; }
}

/// <summary>
/// A runner scene: a holder with two balls over a small pooled road, the run's labels, panels,
/// buttons and sounds, a booster bar, the shield's sound object and the camera's animation.
/// Item groups stand at each chunk's anchor, 20 units into the chunk: "Plain" holds only an empty
/// coin holder, "Coin Row" a coin in each lane, "Keeper" a goalkeeper in the centre lane with
/// coins in the left one.
/// </summary>
internal sealed class RunnerScene
{
    public const string Plain = "Plain";
    public const string CoinRow = "Coin Row";
    public const string Keeper = "Keeper";
    /// <summary>
    /// Distance between lanes: lane 0 is at -3.65, lane 1 at 0 and lane 2 at 3.65.
    /// </summary>
    public const float LaneX = 3.65f;
    /// <summary>
    /// Each of these gets a pool whatever the setup asks for; the setup decides which names the
    /// road is given. ItemsOn also uses both lists to tell items from other children of an anchor.
    /// </summary>
    private static readonly string[] AllItems = [Plain, CoinRow, Keeper];
    private static readonly string[] AllSpecials = ["Magnet", "DoubleScore", "Shield", "Chest"];
    private static readonly string[] Boosters = [BoosterInfo.Magnet, BoosterInfo.DoubleScore, BoosterInfo.Shield];

    /// <summary>
    /// The order matters. Test comes first because World and Store read from it, and the whole
    /// profile is written before the objects exist. Runner is assigned when BuildScene has
    /// returned, so code inside BuildScene must use its local variable and not the property.
    /// </summary>
    private RunnerScene(RunnerSetup setup)
    {
        Test = new TestWorld(random: setup.Random);
        var store = Test.Store;
        store.SetInt(PlayerKeys.BallTypeNumber, setup.BallType);
        store.SetFloat(PlayerKeys.Format(PlayerKeys.BallSpeedPattern, setup.BallType), setup.Speed);
        store.SetFloat(PlayerKeys.Format(PlayerKeys.BallAccuracyPattern, setup.BallType), setup.Accuracy);
        store.SetFloat(PlayerKeys.Format(PlayerKeys.BallRotationSpeedPattern, setup.BallType), setup.Rolling);
        store.SetInt(PlayerKeys.Ticket, setup.Tickets);
        store.SetInt(PlayerKeys.Coin, setup.Coins);
        // Runs last, so a test can override any of the values above.
        setup.Profile?.Invoke(store);
        Runner = World.Build(() => BuildScene(setup));
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public IPreferenceStore Store => Test.Store;
    public BallRunner Runner { get; }
    /// <summary>
    /// This and the other properties with a private setter are filled by BuildScene; the null
    /// marker merely quiets the compiler until then.
    /// </summary>
    public GroundManager Ground { get; private set; } = null!;
    public GameObject Holder { get; private set; } = null!;
    public List<GameObject> Balls { get; } = [];
    public Animator Camera { get; private set; } = null!;
    public Dictionary<string, Label> Labels { get; } = [];
    public Dictionary<string, GameObject> Panels { get; } = [];
    public Dictionary<string, AudioSource> Sounds { get; } = [];
    public List<Slider> Slots { get; } = [];
    public Dictionary<string, BoosterInfo> BoosterRecords { get; } = [];
    public ShieldEffect Shield { get; private set; } = null!;
    public RewardedAdManager? AdManager { get; private set; }

    /// <summary>
    /// Looks up the stored number on each read, so it throws when the profile names a ball that
    /// does not exist. BallPosition and Touch depend on it too.
    /// </summary>
    public GameObject Ball => Balls[Store.GetInt(PlayerKeys.BallTypeNumber)];
    public Vector3 BallPosition => Ball.Transform.Position;
    public Button PayButton => Runner.SaveMe.SaveMeRetryButton.GetComponent<Button>()!;
    public Button DoubleCoinButton => Runner.EndScreen.DoubleCoins.DoubleCoinAdButton.GetComponent<Button>()!;
    /// <summary>
    /// Inactive children are included because the run start hides the panel that holds this button.
    /// </summary>
    public Label DoubleCoinLabel => Runner.EndScreen.DoubleCoins.DoubleCoinAdButton.GetComponentInChildren<Label>(includeInactive: true)!;

    /// <summary>Loads the scene and runs its first frame without moving the clock, so the run starts at game time 0.</summary>
    public static RunnerScene Start(RunnerSetup? setup = null)
    {
        var scene = new RunnerScene(setup ?? new RunnerSetup());
        scene.Test.Frames(1, 0f);
        return scene;
    }

    /// <summary>Steps to the first frame after "Go", when the ball has its full speed.</summary>
    public void RunToGo()
    {
        while (Runner.CountdownText.Text != BallRunner.GoText) Frames();
    }

    public void Frames(int count = 1) => Test.Frames(count);

    public void Seconds(float seconds) => Test.Seconds(seconds);

    /// <summary>Puts a trigger with the tag just ahead of the ball, on a child of an item root, and steps until the physics has reported it.</summary>
    public GameObject Touch(string tag)
    {
        var item = new GameObject(World, "Touched Item");
        // A distance of 0.2 lies within the ball's radius of 0.5, so the volumes overlap at once
        // and the test need not wait for the ball to roll there.
        item.Transform.Position = BallPosition + new Vector3(0f, 0f, 0.2f);
        var trigger = new GameObject(World, "Trigger", item.Transform) { Tag = tag };
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        Frames(2);
        return trigger;
    }

    /// <summary>Hands the run a special item of that name, as the ball's contact would, and returns the item's trigger.</summary>
    public GameObject Collect(string name)
    {
        // No collider or tag is needed, since the item goes straight to the run and its kind is
        // given by the name argument.
        var item = new GameObject(World, name + " Item");
        var trigger = new GameObject(World, "Trigger", item.Transform);
        Runner.OnSpecialObjectCollected(trigger, name);
        return trigger;
    }

    public string Text(string label) => Labels[label].Text;

    /// <summary>The item groups and special items standing on a chunk's anchor.</summary>
    public List<string> ItemsOn(GameObject chunk) =>
        [.. chunk.Transform.Find(GroundChunkData.AnchorName)!.Children.Select(c => c.Name).Where(n => AllItems.Contains(n) || AllSpecials.Contains(n))];

    /// <summary>
    /// Creates every object and wires it to the run, then returns the run. The holder must exist
    /// before the balls and effects that are parented to it, the pools before the ground manager
    /// that takes them, and the slots before the booster records that put an icon on each.
    /// </summary>
    private BallRunner BuildScene(RunnerSetup setup)
    {
        var world = World;
        var runnerObject = new GameObject(world, "Ball Runner");
        var runner = runnerObject.AddComponent<BallRunner>();
        var canvas = new GameObject(world, "Canvas", isRect: true);
        canvas.AddComponent<Canvas>();

        Holder = new GameObject(world, "Ball Holder");
        // A height of 0.5 equals the ball's radius, so the ball's lowest point is at zero.
        Holder.Transform.Position = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < 2; i++) Balls.Add(MakeBall(i));

        var groundPool = MakePool("Ground Pool", ["Road"], 10, RoadTemplate);
        var itemPool = MakePool("Item Pool", AllItems, 10, ItemTemplate);
        var specialPool = MakePool("Special Pool", AllSpecials, 3, SpecialTemplate);
        Ground = new GameObject(world, "Ground Manager").AddComponent<GroundManager>();
        Ground.BallRunner = runner;
        Ground.GroundTemplates = [RoadTemplate("Road")];
        Ground.GroundNames = ["Road"];
        Ground.ItemNames = [.. setup.Items];
        Ground.SpecialItemNames = [.. setup.Specials];
        Ground.GroundPool = groundPool;
        Ground.ItemPool = itemPool;
        Ground.SpecialItemPool = specialPool;
        Ground.CurveAngle = 0f;
        Ground.Startway = new GameObject(world, "Startway");

        var cameraObject = new GameObject(world, "Main Camera");
        Camera = cameraObject.AddComponent<Animator>();
        var cameraReference = new GameObject(world, "Camera Reference", cameraObject.Transform);

        // The position in this list is the ball number kept in the profile. The spread copies the
        // list, so later changes to Balls would not reach the run.
        runner.BallTypes = [.. Balls];
        runner.Lanes.BallHolder = Holder;
        runner.GroundManager = Ground;
        runner.MainCamera = Camera;
        runner.CameraReference = cameraReference;
        runner.ChestPickupMark = MakeChestMark(canvas);

        runner.Lanes.MovingWhoosh = Sound("Moving_Whoosh", GameSounds.Whoosh);
        // Looping also turns on PlayOnAwake here, so the run itself has to keep the music quiet
        // until the countdown allows it.
        runner.BGMusic = Sound("BG_Music", GameSounds.MusicRunner, loop: true);
        runner.Coins.CoinPickup = Sound("Coin_Pickup", GameSounds.Coin);
        runner.SpecialObjectPickup = Sound("SpecialObject_Pickup", GameSounds.Pickup);
        runner.DizzySE = Sound("Dizzy_SE", GameSounds.Whoosh);
        runner.GameOverSE = Sound("GameOverSE", GameSounds.Crash);
        runner.EndScreen.BestRecordSound = Sound("bestRecordSound", GameSounds.LevelUp);
        // This source has no clip of its own; the beep and the Go sound are handed to the run
        // separately.
        runner.CountdownSoundSource = Sound("countdownSoundSource", null);
        runner.CountBeep = GameSounds.Countdown;
        runner.GoSound = GameSounds.Go;

        runner.Coins.CoinText = MakeLabel(canvas, "coinText");
        runner.DistanceText = MakeLabel(canvas, "distanceText");
        runner.GoalText = MakeLabel(canvas, "goalText");
        runner.CountdownText = MakeLabel(canvas, "countdownText");
        runner.Coins.TotalCoinsText = MakeLabel(canvas, "totalCoinsText");
        runner.EndScreen.EndDistanceText = MakeLabel(canvas, "End_distanceText");
        runner.EndScreen.EndCoinText = MakeLabel(canvas, "End_coinText");
        runner.SaveMe.SaveMeTimeSliderText = MakeLabel(canvas, "SaveMe_TimeSlider_Text");
        runner.SaveMe.SaveMeTimeSliderText.Text = "5";
        runner.SaveMe.SaveMeTicketNumber = MakeLabel(canvas, "SaveMe_TicketNumber");
        runner.SaveMe.SaveMeTicketBalance = MakeLabel(canvas, "SaveMe_TicketBalance");
        runner.EndScreen.ExpLevel = MakeLabel(canvas, "exp_Level");
        runner.EndScreen.ExpNumber = MakeLabel(canvas, "exp_Number");
        runner.EndScreen.LevelUpPanelLevelNumber = MakeLabel(canvas, "levelUpPanel_LevelNumber");
        runner.EndScreen.LevelUpPanelCoinNumber = MakeLabel(canvas, "levelUpPanel_CoinNumber");
        runner.EndScreen.LevelUpPanelGemNumber = MakeLabel(canvas, "levelUpPanel_GemNumber");
        runner.EndScreen.LevelUpPanelTicketNumber = MakeLabel(canvas, "levelUpPanel_TicketNumber");
        runner.EndScreen.ExpSlider = new GameObject(world, "expSlider", canvas.Transform, isRect: true).AddComponent<Slider>();
        runner.SaveMe.SaveMeTimeSlider = new GameObject(world, "SaveMe_TimeSlider", canvas.Transform, isRect: true).AddComponent<Slider>();
        runner.SaveMe.SaveMeTimeSlider.Value = 1f;

        // The pause, lose and double-coin panels begin active and the opening panel inactive, so
        // that a test can tell whether the run start changed them.
        runner.PausePanel = MakePanel(canvas, "pausePanel", active: true);
        runner.LosePanel = MakePanel(canvas, "losePanel", active: true);
        runner.OpeningLoading = MakePanel(canvas, "Opening_Loading", active: false);
        runner.MoveLeftButton = MakePanel(canvas, "Move_Left_Button", active: true);
        runner.MoveRightButton = MakePanel(canvas, "Move_Right_Button", active: true);
        runner.SaveMe.SaveMePanel = MakePanel(canvas, "SaveMe_Panel", active: false);
        runner.SaveMe.SaveMeRetryButton = MakePanel(canvas, "SaveMe_RetryButton", active: true);
        // Connects the button that PayButton returns, so pressing it takes the same path as a
        // player's click.
        runner.SaveMe.SaveMeRetryButton.AddComponent<Button>().OnClick.AddSceneListener(runner.SaveMe.OnRetryButtonClicked);
        runner.SaveMe.SaveMeNotEnoughTickets = MakePanel(canvas, "SaveMe_NotEnoughTickets", active: false);
        runner.EndScreen.DoubleCoins.DoubleCoinAdPanel = MakePanel(canvas, "doubleCoinAdPanel", active: true);
        // The button sits inside the ad panel, and its label inside the button, so hiding the
        // panel hides both. DoubleCoinLabel relies on that nesting.
        runner.EndScreen.DoubleCoins.DoubleCoinAdButton = MakePanel(runner.EndScreen.DoubleCoins.DoubleCoinAdPanel, "doubleCoinAdButton", active: true);
        runner.EndScreen.DoubleCoins.DoubleCoinAdButton.AddComponent<Button>();
        MakeLabel(runner.EndScreen.DoubleCoins.DoubleCoinAdButton, "doubleCoinAdButton Text");
        runner.EndScreen.DoubleCoins.DoubleCoinRewardedText = MakePanel(canvas, "doubleCoinRewardedText", active: false);
        // These buttons are plain panels without a Button component; a test that needs a press
        // adds one.
        runner.EndScreen.RetryButton = MakePanel(canvas, "retryButton", active: false);
        runner.EndScreen.HomeButton = MakePanel(canvas, "homeButton", active: false);
        runner.EndScreen.SkipAnimationButton = MakePanel(canvas, "skipAnimationButton", active: false);
        runner.EndScreen.BestRecordStar = MakePanel(canvas, "bestRecordStar", active: false);
        runner.EndScreen.LevelUpCongratsPanel = MakePanel(canvas, "levelUpCongratsPanel", active: false);
        // Effects hang on the holder and not on a ball, so they follow lane changes whichever ball
        // is chosen.
        runner.DizzyEffect = MakePanel(Holder, "dizzyEffect", active: false);
        runner.NewLifeEffect = MakePanel(Holder, "New_Life_Effect", active: false);
        runner.Boosters.BoostersObject = MakePanel(canvas, "Boosters_Object", active: false);

        // Zero slots give an empty bar, and the booster records then have no icons either.
        for (var i = 0; i < setup.Slots; i++) Slots.Add(MakeSlot(runner.Boosters.BoostersObject, i));
        runner.Boosters.BoosterSliders = [.. Slots];
        foreach (var name in Boosters) BoosterRecords[name] = MakeBooster(name);
        runner.Boosters.BoostersInfo = [.. BoosterRecords.Values];

        var shieldObject = new GameObject(world, ShieldEffect.ObjectName);
        Shield = shieldObject.AddComponent<ShieldEffect>();
        Shield.Mixer = world.Audio;
        runner.Boosters.ShieldEffect = Shield;
        Shield.ShieldSoundSource = shieldObject.AddComponent<AudioSource>();
        Shield.ShieldOnClip = GameSounds.Shield;
        Shield.ShieldOffClip = GameSounds.Whoosh;
        if (setup.AdManager)
        {
            AdManager = new GameObject(world, "RewardedAdManager").AddComponent(new RewardedAdManager { MessageTemplate = AdvertManagerObject.Message });
        }
        return runner;
    }

    /// <summary>
    /// The ball keeps the holder's position as its local origin, so both share the same X after a
    /// lane change. Being kinematic, it is moved by code and not by forces. The collision handler's
    /// runner is left unset, because the run start assigns it for the chosen ball.
    /// </summary>
    private GameObject MakeBall(int index)
    {
        var ball = new GameObject(World, "Ball " + index, Holder.Transform) { Tag = MovingCar.BallTag };
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        ball.AddComponent<BallCollisionHandler>();
        return ball;
    }

    private ChestPickupMark MakeChestMark(GameObject canvas)
    {
        var mark = canvas.AddComponent<ChestPickupMark>();
        mark.Mark = MakePanel(canvas, "Chest Picked", active: false);
        mark.Full = MakePanel(canvas, "Slots Full", active: false);
        mark.Count = MakeLabel(canvas, "Chest Count");
        mark.Sound = Sound("Chest Sound", GameSounds.Chest);
        return mark;
    }

    /// <summary>
    /// Adds the source to Sounds under its name; a second source of the same name would replace the
    /// first there. The loop flag also sets PlayOnAwake.
    /// </summary>
    private AudioSource Sound(string name, AudioClip? clip, bool loop = false)
    {
        var source = new GameObject(World, name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = loop;
        Sounds[name] = source;
        return source;
    }

    private Label MakeLabel(GameObject parent, string name)
    {
        var label = new GameObject(World, name, parent.Transform, isRect: true).AddComponent<Label>();
        Labels[name] = label;
        return label;
    }

    /// <summary>
    /// Makes a UI object when the parent is one and a plain object otherwise, so the same helper
    /// serves the canvas and the holder. Names are keys in Panels, and a repeated name leaves the
    /// latest panel in the dictionary.
    /// </summary>
    private GameObject MakePanel(GameObject parent, string name, bool active)
    {
        var panel = new GameObject(World, name, parent.Transform, isRect: parent.RectTransform != null);
        panel.SetActive(active);
        Panels[name] = panel;
        return panel;
    }

    private Slider MakeSlot(GameObject bar, int index)
    {
        var slot = new GameObject(World, "Slot " + index, bar.Transform, isRect: true);
        var slider = slot.AddComponent<Slider>();
        slider.Fill = new GameObject(World, "Fill", slot.Transform, isRect: true).AddComponent<Image>();
        // Slots start hidden, so a visible one means that the run has put a booster in it.
        slot.SetActive(false);
        return slider;
    }

    private BoosterInfo MakeBooster(string name)
    {
        // The red value is 40 times the name's length, cut to a byte: six letters give 240, while
        // eleven give 440, which wraps to 184.
        var record = new BoosterInfo
        {
            BoosterName = name,
            DurationKey = PlayerKeys.PowerUpDurationPrefix + name,
            SliderColor = new Color32((byte)(40 * name.Length), 100, 200),
            BallEffect = MakePanel(Holder, name + " Effect", active: false),
        };
        // Icons are added in slot order, so icon i belongs to slot i. They share one name across
        // the slots, so Panels keeps the last slot's icon; use BoosterIcons to reach the others.
        foreach (var slot in Slots) record.BoosterIcons.Add(MakePanel(slot.GameObject, name + " Icon", active: false));
        return record;
    }

    /// <summary>
    /// Each name gets its own pool of the given size, with a template made for that name.
    /// </summary>
    private ObjectPool MakePool(string name, IEnumerable<string> poolNames, int size, Func<string, Prefab> template)
    {
        var pool = new GameObject(World, name).AddComponent<ObjectPool>();
        pool.Pools = [.. poolNames.Select(poolName => new Pool { Name = poolName, Template = template(poolName), InitialSize = size })];
        return pool;
    }

    /// <summary>
    /// The anchor lies 20 units into the chunk, and ItemsOn looks for items among its children.
    /// </summary>
    private static Prefab RoadTemplate(string name) => new(name, (world, parent) =>
    {
        var road = new GameObject(world, name, parent);
        road.AddComponent<GroundChunkData>();
        new GameObject(world, GroundChunkData.AnchorName, road.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        return road;
    });

    /// <summary>
    /// Every group carries an empty coin holder in the right lane at ball height; the extra
    /// triggers depend on the name. All positions are local, so the group can be placed on any
    /// anchor.
    /// </summary>
    private static Prefab ItemTemplate(string name) => new(name, (world, parent) =>
    {
        var group = new GameObject(world, name, parent);
        var holder = new GameObject(world, GroundManager.CoinHolderName, group.Transform);
        holder.Transform.LocalPosition = new Vector3(LaneX, 0.5f, 0f);
        if (name == CoinRow)
        {
            // Lanes -1, 0 and 1 give x = -3.65, 0 and 3.65.
            for (var lane = -1; lane <= 1; lane++) Trigger(world, group.Transform, "Coin", new Vector3(lane * LaneX, 0.5f, 0f), 0.5f);
        }
        if (name == Keeper)
        {
            // Trigger names the object after its tag; renaming it leaves the tag "goaler" in
            // place, so contacts have to be recognised by tag.
            Trigger(world, group.Transform, "goaler", new Vector3(0f, 0.5f, 0f), 1.5f).Name = "Goalkeeper";
            // Three coins at z = -4, 0 and 4 run beside the keeper, which rewards passing it on
            // the left.
            for (var z = -4; z <= 4; z += 4) Trigger(world, group.Transform, "Coin", new Vector3(-LaneX, 0.5f, z), 0.5f);
        }
        return group;
    });

    private static Prefab SpecialTemplate(string name) => new(name, (world, parent) =>
    {
        var item = new GameObject(world, name, parent);
        // The magnet's tag is lower case while its item name is not; the other specials use one
        // spelling for both.
        Trigger(world, item.Transform, name == "Magnet" ? "magnet" : name, Vector3.Zero, 1f);
        return item;
    });

    /// <summary>
    /// The position is relative to the parent, so the trigger moves with its group or item. The
    /// size is used for all three axes.
    /// </summary>
    private static GameObject Trigger(World world, Transform parent, string tag, Vector3 at, float size)
    {
        var thing = new GameObject(world, tag, parent) { Tag = tag };
        thing.Transform.LocalPosition = at;
        var volume = thing.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(size);
        return thing;
    }
}
