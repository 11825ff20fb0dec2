using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes.BallSetting;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.Rewards;

/// <summary>
/// The chest reward panel, one prefab for every way a chest is given (slots, shop, daily ladder): its chest
/// scene in 3D with its own camera, far from the lobby's stage, and the reward page that counts the roll up.
/// </summary>
public static class RewardChestPanel
{
    /// <summary>Where the chest scene stands: far enough that the lobby's stage is out of its camera's reach.</summary>
    private static readonly Vector3 SceneOrigin = new(400f, 0f, 0f);

    private static readonly Color32 Wood = new(150, 86, 40);
    private static readonly Color32 LidWood = new(176, 104, 50);
    private static readonly Color32[] SparkColours = [Ui.Gold, Color32.White, new(255, 150, 60)];

    /// <param name="mainCanvas">The screen the panel covers, hidden while it is open.</param>
    /// <param name="ballObject">The lobby's 3D view, hidden so the chest's camera draws.</param>
    public static RewardChest Build(World world, ChestContent content, PowerUpCatalogue powerUps, GameObject mainCanvas, GameObject ballObject, AudioSource music)
    {
        var canvas = Ui.Canvas(world, "RewardChest Canvas", sortOrder: 8);
        var panel = new GameObject(world, "RewardChest", canvas.Transform, isRect: true);
        panel.RectTransform!.Stretch();
        // Clear, but it catches every click, so nothing behind the chest can be pressed.
        panel.AddComponent<Image>().Color = Color32.Clear;
        var chest = panel.AddComponent<RewardChest>();
        chest.MainCanvas = mainCanvas;
        chest.BallObject = ballObject;
        chest.BGSound = music;
        chest.RewardSound = SoundSources.Child(panel, "Reward Sound", GameSounds.Coin);
        Ui.GlassLine(panel, "Title", "صندوقچه‌ات را باز کن!", Vector2.Zero, new Vector2(560f, 40f), new Vector2(800f, 110f), 72f, Color32.White);

        var page = Box.Panel(panel, "Treasure_Chest_Page", 610f, 700f, 700f, 200f, Ui.Card, 44f).GameObject;
        chest.TreasureChestPage = page;
        chest.PossibleRewards = content.RewardTable();
        for (var i = 0; i < content.Rewards.Count; i++) RewardVisual(page, chest.PossibleRewards[i], content.Rewards[i].Reward, powerUps);

        var done = Box.Button(panel, "finalButton", "عالی!", 760f, 930f, 400f, 110f, Ui.Go, 54f);
        done.OnClick.AddSceneListener(chest.ExitRewardPanel);
        chest.FinalButton = done.GameObject;
        chest.Chest3DObjects = ChestScene(world);
        chest.Chest3DObjects.SetActive(false);
        panel.SetActive(false);
        return chest;
    }

    /// <summary>What the page shows for one reward: its icon, its name and the amount that counts up.</summary>
    private static void RewardVisual(GameObject page, RewardItem reward, string kind, PowerUpCatalogue powerUps)
    {
        var visual = Box.Node(page, "rewardVisual " + reward.Name, 0f, 0f, 700f, 200f);
        string name;
        if (Enum.TryParse<CurrencyType>(kind, out var currency))
        {
            Box.CurrencyIcon(visual, "Icon", currency, 500f, 30f, 140f);
            name = currency switch { CurrencyType.Gem => "الماس", CurrencyType.Ticket => "بلیط", _ => "سکه" };
        }
        else
        {
            var look = BoosterLook.Of(kind, powerUps);
            look.Icon(visual, "Icon", 500f, 30f, 140f);
            name = look.Name;
        }
        Box.Text(visual, "Name", name, 200f, 24f, 280f, 70f, 46f, Ui.Ink, TextAlign.End);
        reward.RewardText = Box.Text(visual, "rewardText", "", 200f, 96f, 280f, 84f, 70f, Ui.Amber, TextAlign.End);
        reward.RewardVisual = visual;
    }

    /// <summary>The chest on a lit stand before a dark sky, with its lid on a hinge, its glow, rays and sparks.</summary>
    private static GameObject ChestScene(World world)
    {
        var root = Shapes.Empty(world, "Chest_3D_Objects", null, SceneOrigin);
        var eye = Shapes.Empty(world, "Chest Camera", root.Transform, new Vector3(0f, 3.3f, -5f));
        eye.Transform.LocalEulerAngles = new Vector3(27f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 46f;
        camera.FarClip = 60f;
        camera.BackgroundColor = new Color32(46, 22, 92);

        Shapes.Cylinder(world, "Stand", root.Transform, new Vector3(0f, 0.1f, 0f), 3.4f, 0.2f, new Color32(90, 60, 160));
        Shapes.Cylinder(world, "Stand Rim", root.Transform, new Vector3(0f, 0.05f, 0f), 3.6f, 0.1f, Ui.Gold);
        // The burst: a fan of rays standing behind the chest, facing the camera, turning as the light pours out.
        var rays = Shapes.Empty(world, "Rays", root.Transform, new Vector3(0f, 1.4f, 1.1f));
        for (var i = 0; i < 10; i++)
        {
            var ray = Shapes.Empty(world, $"Ray {i}", rays.Transform, Vector3.Zero);
            ray.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 36f);
            Shapes.Box(world, "Beam", ray.Transform, new Vector3(0f, 1.5f, 0f), new Vector3(0.22f, 2.4f, 0.02f), i % 2 == 0 ? new Color32(255, 226, 110) : new Color32(255, 246, 200));
        }
        var glow = Shapes.Sphere(world, "Glow", root.Transform, new Vector3(0f, 1.05f, 0f), 1f, new Color32(255, 240, 160)).Transform;

        var chest = Shapes.Empty(world, "Chest", root.Transform, new Vector3(0f, 0.22f, 0f));
        Shapes.Box(world, "Body", chest.Transform, new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.9f, 1f), Wood);
        Shapes.Box(world, "Band Left", chest.Transform, new Vector3(-0.55f, 0.45f, 0f), new Vector3(0.14f, 0.92f, 1.02f), Ui.Gold);
        Shapes.Box(world, "Band Right", chest.Transform, new Vector3(0.55f, 0.45f, 0f), new Vector3(0.14f, 0.92f, 1.02f), Ui.Gold);
        Shapes.Box(world, "Lock", chest.Transform, new Vector3(0f, 0.7f, -0.52f), new Vector3(0.24f, 0.3f, 0.06f), Ui.Gold);
        var hinge = Shapes.Empty(world, "Hinge", chest.Transform, new Vector3(0f, 0.9f, 0.5f));
        Shapes.Box(world, "Lid", hinge.Transform, new Vector3(0f, 0.18f, -0.5f), new Vector3(1.64f, 0.36f, 1.04f), LidWood);
        Shapes.Box(world, "Lid Band", hinge.Transform, new Vector3(0f, 0.18f, -1.03f), new Vector3(1.64f, 0.12f, 0.04f), Ui.Gold);

        var opening = root.AddComponent<ChestOpening>();
        opening.Chest = chest.Transform;
        opening.Hinge = hinge.Transform;
        opening.Glow = glow;
        opening.Rays = rays.Transform;
        opening.Mouth = new Vector3(0f, 1.1f, 0f);
        for (var i = 0; i < 24; i++)
        {
            opening.Sparks.Add(Shapes.Sphere(world, $"Spark {i}", root.Transform, opening.Mouth, 0.12f, SparkColours[i % SparkColours.Length]).Transform);
        }
        return root;
    }
}
