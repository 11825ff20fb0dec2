using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Collection;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes.Rewards;
using Dalvo.Game.Shell;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.BallSetting;

/// <summary>
/// The ball setting scene (build index 2): the chosen football turning on a podium, its card, buying
/// and choosing balls, the booster upgrades, the boosters taken into the next run, and the shop.
/// </summary>
public static class BallSettingScene
{
    public const string Name = "BallSetting";

    private static readonly Color32 ComingSoonShade = new(40, 44, 60);

    public static void Build(World world)
    {
        // Every content file is checked before the first object exists, so broken content leaves no half-built screen.
        var balls = BallCatalogue.Load();
        var powerUps = PowerUpCatalogue.Load();
        var shopContent = ShopContent.Load();
        var rewardContent = LobbyRewards.Content.Load();

        // The keeper starts first, so a first run's record is written before anything reads the profile.
        var progress = new GameObject(world, "GameProgress").AddComponent<GameProgress>();
        progress.ScenesInBuildNumber = SceneIndex.BallSetting;

        var selection = new GameObject(world, "BallSelection").AddComponent<BallSelection>();
        selection.AllBallData = [.. Showcase(world, balls)];
        selection.BallComingSoonFlag = balls.ComingSoon ? 1 : 0;
        selection.PurchaseSound = SoundSources.Child(selection.GameObject, "Purchase", GameSounds.LevelUp);
        var music = SoundSources.Child(selection.GameObject, "Music", GameSounds.MusicMenu, loop: true);
        music.Volume = 0.5f;

        var screen = BallScreenUi.Build(world, selection);
        var upgrades = new GameObject(world, "PowerUpManager").AddComponent<PowerUpManager>();
        screen.Upgrades(upgrades, powerUps);
        var boosters = new GameObject(world, "PreStartBoosterManager").AddComponent<PreStartBoosterManager>();
        screen.PreStartBoosters(boosters, powerUps);

        var shop = ShopUi.Build(world, shopContent, powerUps);
        // A short balance opens the shop where coins are earned; a booster none of which is owned opens it on the packs.
        var coinsDoor = shop.Door("Shop Door (coins)", ShopTab.FreeCoins);
        selection.ShopPage = coinsDoor;
        selection.NotEnoughCoinMessage = shop.Panel.NotEnoughMessage;
        upgrades.ShopPage = coinsDoor;
        boosters.Shop = shop.Door("Shop Door (boosters)", ShopTab.BoosterPacks);
        boosters.ShopScrollRect = shop.PacksScroll;
        screen.ShopButton.OnClick.AddSceneListener(() => shop.Panel.Open(ShopTab.FreeCoins));

        // Gems and tickets are spent only after a yes, once per visit; a bought ball is celebrated and its
        // start button held a moment; the ball runs use is marked.
        var question = SpendConfirmationUi.Build(world, out var questionNo);
        selection.SpendConfirmation = question;
        upgrades.SpendConfirmation = question;
        var celebration = selection.GameObject.AddComponent<PurchaseCelebration>();
        celebration.StartButton = selection.StartButton;
        celebration.Build(screen.Canvas, BallScreenUi.ActionCentre, selection);
        selection.GameObject.AddComponent<ChosenBallMark>().Build(screen.Canvas, new Vector2(965f, 140f), screen.Card, new Vector2(24f, 28f), selection);

        selection.StartButton.OnClick.AddSceneListener(selection.OnStartGame);
        selection.StartButton.OnClick.AddSceneListener(() => world.Scenes.LoadScene(SceneIndex.Runner));
        // The ball screen is reached from the city's street, so home leads back there, where Dalvo was left.
        screen.Home.OnClick.AddSceneListener(() => world.Scenes.LoadScene(world.Scenes.IsRegistered(SceneIndex.City) ? SceneIndex.City : SceneIndex.Menu));
        var escape = new GameObject(world, "Escape").AddComponent<EscapeKey>();
        escape.Buttons.Add(questionNo);
        escape.Buttons.Add(shop.Close);
        escape.Buttons.Add(screen.Home);
        LobbyRewards.Build(world, rewardContent, screen.Balances.Transform.Parent!.GameObject, shop, powerUps, coinsDoor, screen.ShopButton.GameObject,
            music, escape, question);

        selection.OpeningLoadingCanvas = OpeningCover(world);
    }

    /// <summary>
    /// The 3D view: a podium on a pitch before the stands, and one ball per catalogue entry on a
    /// turntable above it; only the ball on screen is switched on.
    /// </summary>
    private static IEnumerable<BallData> Showcase(World world, BallCatalogue catalogue)
    {
        var camera = Shapes.Empty(world, "Camera", null, new Vector3(0f, 2.6f, -7.4f));
        camera.Transform.LocalEulerAngles = new Vector3(13f, 0f, 0f);
        var eye = camera.AddComponent<Camera>();
        eye.FieldOfView = 44f;
        eye.BackgroundColor = new Color32(64, 128, 220);
        eye.FogColor = new Color32(150, 190, 240, 170);
        eye.FogStart = 30f;
        eye.FogEnd = 90f;

        var stage = Shapes.Empty(world, "Stage", null, Vector3.Zero);
        Shapes.Mesh(world, "Pitch", stage.Transform, MeshShape.Plane, new Vector3(0f, 0f, 20f), new Vector3(70f, 0f, 70f), Color32.White, TextureNames.GrassStripes, new Vector2(4f, 6f));
        Shapes.Box(world, "Halfway Line", stage.Transform, new Vector3(0f, 0.01f, 6f), new Vector3(60f, 0.02f, 0.18f), new Color32(240, 240, 240));
        Shapes.Box(world, "Stands", stage.Transform, new Vector3(0f, 4f, 34f), new Vector3(90f, 8f, 6f), new Color32(200, 205, 225), TextureNames.StadiumTiles, new Vector2(14f, 2f));
        Shapes.Box(world, "Roof", stage.Transform, new Vector3(0f, 8.6f, 33f), new Vector3(90f, 0.6f, 9f), new Color32(230, 60, 70));
        Shapes.Goal(world, stage.Transform, 22f);

        Shapes.Cylinder(world, "Podium", stage.Transform, new Vector3(0f, 0.33f, 0f), 2.2f, 0.66f, new Color32(240, 242, 250));
        Shapes.Cylinder(world, "Podium Lip", stage.Transform, new Vector3(0f, 0.7f, 0f), 2.36f, 0.1f, Ui.Gold);
        Shapes.Cylinder(world, "Shadow", stage.Transform, new Vector3(0f, 0.755f, 0f), 1.1f, 0.01f, new Color32(0, 0, 0, 70));
        // Only the ball turns, and it sits above the podium, clear of everything else: the stage can be kept as a picture.
        Shapes.MarkBackdrop(stage);

        var tilt = Shapes.Empty(world, "Tilt", null, new Vector3(0f, 1.5f, 0f));
        tilt.Transform.LocalEulerAngles = new Vector3(0f, 0f, -14f);
        var turntable = Shapes.Empty(world, "Turntable", tilt.Transform, Vector3.Zero);
        turntable.AddComponent<Spinner>().DegreesPerSecond = 36f;
        for (var i = 0; i < catalogue.Balls.Count; i++)
        {
            var entry = catalogue.Balls[i];
            var placeholder = catalogue.ComingSoon && i == catalogue.Balls.Count - 1;
            // The coming-soon ball is a silhouette of the ball to come.
            var ball = Shapes.Sphere(world, $"Ball {i}", turntable.Transform, Vector3.Zero, 1.5f, placeholder ? ComingSoonShade : Color32.White, entry.Texture).GameObject;
            ball.SetActive(false);
            yield return BallData.FromCatalogue(entry, ball);
        }
    }

    private static GameObject OpeningCover(World world)
    {
        var cover = Ui.Cover(Ui.Canvas(world, "Opening", sortOrder: 10), "Opening_Loading", new Color32(12, 16, 34)).GameObject;
        Ui.Text(cover, "Title", "دالو قهرمان ۲", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 200f), 110f, Ui.Gold);
        cover.AddComponent<FadeOut>();
        return cover;
    }
}
