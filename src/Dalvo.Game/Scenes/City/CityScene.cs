/*
 * Puts the whole city together: it loads the content, builds street, walker, camera and interface,
 * then connects them to the story's stages and their panels. Most builders return objects with
 * open references, and Build fills these in, so its order follows who needs whom: the walker
 * before the camera, the interface before the stages, and the shop and wheel before the operation
 * panels. The stage loop gives each mission its street button and each stage its operation and
 * dialogue. The keyboard handler comes after that loop, because it collects what the earlier steps
 * produced.
 */
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Collection;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes.BallSetting;
using Dalvo.Game.Scenes.Rewards;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.City;

/// <summary>
/// The city (build index 1): Dalvo's street in side view, the story's stages, their dialogues and coin operations,
/// cars and passers-by, and the ways to the ball screen, the prize wheel and the menu.
/// </summary>
public static class CityScene
{
    public const string Name = "City";

    public static void Build(World world)
    {
        // Every content file is checked before the first object exists, so broken content leaves no half-built street.
        var figures = FigureContent.Load();
        var story = StoryContent.Load(figures);
        var ambience = AmbienceContent.Load(figures);
        var shopContent = ShopContent.Load();
        var powerUps = PowerUpCatalogue.Load();
        var wheelContent = WheelContent.Load();

        var progress = new GameObject(world, "GameProgress").AddComponent<GameProgress>();
        progress.ScenesInBuildNumber = SceneIndex.City;

        StreetBuilder.Build(world, story.Street, story.Landmarks);
        // The walker and the camera refer to each other. The camera needs the walker's transform
        // when it is made, so the walker comes first and receives the camera afterwards.
        var walker = Walker(world, figures, story.Street);
        var camera = Camera(world, walker, story.Street);
        walker.Vcam = camera;

        var hud = CityHud.Build(world);
        progress.CoinNumber = hud.Coins;
        walker.LeftButton = hud.Left.GameObject;
        walker.RightButton = hud.Right.GameObject;
        walker.ScreenLock = hud.ScreenLock;
        walker.MainCanvas = hud.MainCanvas;
        // Press and release are wired in pairs for each side. Without its release handler a button
        // would start a walk and never report its end.
        hud.Left.OnPress.AddSceneListener(walker.PointerDownLeft);
        hud.Left.OnRelease.AddSceneListener(walker.PointerUpLeft);
        hud.Right.OnPress.AddSceneListener(walker.PointerDownRight);
        hud.Right.OnRelease.AddSceneListener(walker.PointerUpRight);

        // The home button, the ball-screen button and the pitch gate all leave through this one
        // component, which knows the walker.
        var leave = new GameObject(world, "Go_To_Target_Scene").AddComponent<GoToTargetScene>();
        leave.DalvoCharacter = walker.GameObject;
        hud.Home.OnClick.AddSceneListener(() => leave.InvokeGoToTargetSceneScene(SceneIndex.Menu));
        hud.BallScreen.OnClick.AddSceneListener(() => leave.InvokeGoToTargetSceneScene(SceneIndex.BallSetting));

        var games = new GameObject(world, "Games");
        var stages = StageBuilder.Build(games, story, figures, hud.Objective);
        // Progress, the distance arrows and the panels all receive this same parent object of the
        // stages, so they look at one set of missions.
        progress.Games = games;
        progress.CanvasGoToBallSettingButton = hud.BallScreen.GameObject;
        progress.PrizeRoundButtonCanvas = hud.PrizeRound.GameObject;
        hud.Distance.MainCharacter = walker.GameObject;
        hud.Distance.Games = games;

        // An object with no picture of its own that marks a spot at ground level. Progress
        // receives the gate and not the button: the button is shown while its place is on, so
        // switching the gate controls both.
        var gate = new GameObject(world, "Pitch Gate");
        gate.Transform.Position = new Vector3(story.BallSettingButtonX, story.Street.Ground, 0f);
        var gateButton = hud.StreetButton("City_Go_To_BallSetting_Button", "زمین تمرین", gate.Transform, camera, Ui.Go, 7.4f);
        gateButton.OnClick.AddSceneListener(() => leave.InvokeGoToTargetSceneScene(SceneIndex.BallSetting));
        progress.CityGoToBallSettingButton = gate;

        var shop = ShopUi.Build(world, shopContent, powerUps);
        var shopDoor = new GameObject(world, "Shop_Canvas");
        // This object draws nothing. It gives the operation panels, which receive it through the
        // wiring, a way to open the shop at the free coins by setting the trigger "Open_Shop".
        shopDoor.AddComponent<Animator>().On("Open_Shop", () => shop.Panel.Open(ShopTab.FreeCoins));
        var wheel = PrizeWheelWindow.Build(world, Ui.Canvas(world, "Prize Wheel Canvas", sortOrder: 8).Transform, wheelContent);
        hud.PrizeRound.OnClick.AddSceneListener(() => wheel.GetComponent<Animator>()!.SetTrigger(PrizeWheelWindow.OpenTrigger));
        hud.MainCanvas.AddComponent<CoinLabelFollowsWallet>().Progress = progress;

        var panels = hud.MainCanvas.AddComponent<CityPanels>();
        var dialoguePanel = DialoguePanelBuilder.Build(world, figures);
        panels.Games = games;
        panels.Walker = walker;
        panels.DialoguePanel = dialoguePanel.Panel;
        var finder = dialoguePanel.Panel.AddComponent<DialogueManagerFinder>();
        finder.DialoguePanel = dialoguePanel.Panel;
        // Gathers the close buttons of the windows. The list itself goes into the wiring, and the
        // keys copy it after the stage loop, so a button added to it in between is included as
        // well.
        var closeButtons = new List<Button> { shop.Close };
        // The wheel's back button is optional here: without a controller or a button, the list
        // simply goes on without it.
        if (wheel.GetComponent<WheelController>()?.BackButton is { } wheelBack) closeButtons.Add(wheelBack);
        var wiring = new OperationPanelBuilder.Wiring(hud.MainCanvas, progress, hud.Coins, shopDoor, closeButtons);
        for (var i = 0; i < stages.Count; i++)
        {
            // Content and built stage are paired by index, so StageBuilder must return the stages
            // in the story's order and one for each entry.
            var content = story.Stages[i];
            var (stage, missions) = stages[i];
            var stagePanels = stage.GetComponent<StagePanels>()!;
            stagePanels.Missions.AddRange(missions);
            foreach (var mission in missions)
            {
                var button = hud.StreetButton($"Mission {i} {mission.MissionType}", Caption(mission.MissionType), mission.Transform, camera, Colour(mission.MissionType));
                mission.Button = button;
                mission.MainCharacter = walker;
                mission.MainCanvas = hud.MainCanvas;
                mission.PrizeWheelWindow = wheel;
                // A panel is made when the mission is an operation and its id is found in the
                // story. Otherwise the mission still has its street button, but the stage gets no
                // operation panel from it.
                if (mission.MissionType == MissionType.Operation && story.FindOperation(content.Operation) is { } operation)
                {
                    var panel = OperationPanelBuilder.Build(world, operation, wiring, button.GameObject);
                    stagePanels.Operation = panel;
                    panels.OperationPanels.Add(panel);
                }
            }
            // Done once per stage, outside the mission loop. All dialogues share one panel, and
            // each stage gets its own manager for it, which the finder also lists. A stage whose
            // dialogue id is not found has no manager.
            if (story.FindDialogue(content.Dialogue) is { } dialogue)
            {
                stagePanels.Dialogue = dialoguePanel.Manager(dialogue.Id, dialogue.ToBoxes(), hud.MainCanvas, progress);
                finder.Managers.Add(stagePanels.Dialogue);
            }
        }

        var street = AmbienceBuilder.Build(world, ambience, figures, story.Street.Ground);
        // The variable holds the ambience, not the street itself. The builder returns it switched
        // off, so without this call there would be no traffic.
        street.GameObject.SetActive(true);
        panels.Ambience = street;

        // Created after the stages so that the finder, the panels and the list of close buttons
        // are already filled.
        var keys = new GameObject(world, "CityKeys").AddComponent<CityKeys>();
        keys.Walker = walker;
        keys.Dialogues = finder;
        keys.Panels = panels;
        keys.Home = hud.Home;
        keys.CloseButtons.AddRange(closeButtons);

        var music = new GameObject(world, "Music").AddComponent<AudioSource>();
        music.Clip = GameSounds.MusicCity;
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = 0.4f;

        walker.OpeningLoading = OpeningCover(world);
    }

    private static MainCharacter Walker(World world, FigureContent figures, StreetContent street)
    {
        var dalvo = new GameObject(world, "Main_Character") { Tag = CarsSound.PlayerTag };
        dalvo.Transform.Position = new Vector3(street.WalkerStartX, MainCharacter.StartHeight, 0f);
        dalvo.Transform.LocalScale = new Vector3(Figures.ChildScale, Figures.ChildScale, 1f);
        var body = dalvo.AddComponent<Rigidbody2D>();
        body.GravityScale = 3f;
        var box = dalvo.AddComponent<BoxCollider2D>();
        // The offset is half the height, so the box's lower edge lies at the object's origin, at
        // the feet. Change both together, or the figure will sink into the ground or float above
        // it.
        box.Size = new Vector2(1.1f, 4.4f);
        box.Offset = new Vector2(0f, 2.2f);
        var figure = dalvo.AddComponent<Engine.Skeletal.SkeletonAnimation>();
        figure.Initialize(figures.Skeleton, figures.Animations, nameof(CharacterName.Dalvo));
        figure.Layer = StreetBuilder.WalkerLayer;
        var walker = dalvo.AddComponent<MainCharacter>();
        walker.Character = dalvo;
        // Between the end walls' inner faces.
        (walker.StreetStart, walker.StreetEnd) = (street.Start + StreetBuilder.EndMargin, street.End - StreetBuilder.EndMargin);
        walker.Speed = 6f;
        walker.SpeedRunning = 12f;
        walker.CharacterXScale = Figures.ChildScale;
        walker.CharacterYScale = Figures.ChildScale;
        walker.FootStepes = Loop(dalvo, "FootStepes", GameSounds.Footsteps);
        walker.FootStepesRunning = Loop(dalvo, "FootStepesRunning", GameSounds.FootstepsRunning);
        walker.Breath = Loop(dalvo, "Breath", GameSounds.Breath);
        walker.Breath.Volume = 0.5f;
        // Refers to the walker as a whole, so it is added once the breath sound has been assigned.
        dalvo.AddComponent<BreathAfterRunning>().Walker = walker;
        return walker;
    }

    private static VirtualCamera2D Camera(World world, MainCharacter walker, StreetContent street)
    {
        var camera = new GameObject(world, "vcam").AddComponent<VirtualCamera2D>();
        camera.Follow = walker.Transform;
        camera.DeadZoneWidth = MainCharacter.StreetDeadZone;
        camera.SoftZoneWidth = MainCharacter.StreetSoftZone;
        camera.DampingSeconds = 0.6f;
        camera.ViewHeight = 16f;
        // With the view centred on this height and 16 high, it shows from 3 below the ground to 13
        // above it.
        camera.Y = street.Ground + 5f;
        // The camera's limits are the street's full ends, while the walker is kept EndMargin
        // inside them.
        camera.MinX = street.Start;
        camera.MaxX = street.End;
        return camera;
    }

    private static AudioSource Loop(GameObject owner, string name, AudioClip clip)
    {
        // Each sound has its own child object, so the walker can control it separately. It loops
        // and is set to play on awake, but is built disabled, which keeps it silent until it is
        // enabled.
        var holder = new GameObject(owner.World, name, owner.Transform);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Enabled = false;
        return source;
    }

    /// <summary>
    /// The last arm catches every other mission type as the prize wheel, here and in Colour. A new
    /// type needs an arm in both, or it will look like a wheel mission; the wheel's purple matches
    /// the prize button in the interface.
    /// </summary>
    private static string Caption(MissionType type) => type switch
    {
        MissionType.Dialogue => "گپ بزن",
        MissionType.Operation => "مأموریت",
        _ => "گردونه‌ی شانس",
    };

    private static Color32 Colour(MissionType type) => type switch
    {
        MissionType.Dialogue => Ui.Away,
        MissionType.Operation => Ui.Orange,
        _ => new Color32(155, 89, 182),
    };

    private static GameObject OpeningCover(World world)
    {
        // Sort order 10 puts this above the city's other canvases, including the touch lock. It is
        // returned switched off with its fade attached, and the walker, which receives it as
        // OpeningLoading, holds it from then on.
        var cover = Ui.Cover(Ui.Canvas(world, "Opening", sortOrder: 10), "Opening_Loading", new Color32(12, 16, 34)).GameObject;
        Ui.Text(cover, "Title", "محله‌ی دالو", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 200f), 110f, Ui.Gold);
        cover.AddComponent<FadeOut>();
        cover.SetActive(false);
        return cover;
    }
}
