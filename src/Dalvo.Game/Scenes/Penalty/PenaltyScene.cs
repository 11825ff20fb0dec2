using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Content;
using Dalvo.Game.Penalty;
using Dalvo.Game.Player;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.Penalty;

/// <summary>
/// The penalty scene (build index 4): one level of the old penalty mode. The pitch with the level's goals
/// and sliding keepers, the player's ball waiting on the kick-off spot, the camera behind it, the lives
/// timer, the mode's sounds and its whole interface. Each try and each level is a fresh load of the scene.
/// </summary>
public static class PenaltyScene
{
    public const string Name = "Penalty";

    /// <summary>The camera's place behind and above the ball, and how much of its sideways travel it follows.</summary>
    private static readonly Vector3 CameraOffset = new(0f, 4.4f, -8.5f);
    private const float CameraSideFollow = 0.6f;

    public static void Build(World world)
    {
        var content = PenaltyContent.Load();
        var level = content.Level(ChosenLevel(world, content));

        var (finishZ, goals) = PenaltyPitch.Build(world, content, level);
        var ball = BuildBall(world, level);
        BuildCamera(world, ball.Transform);
        var heart = new GameObject(world, "Heart_Time").AddComponent<HeartTime>();
        var round = new GameObject(world, "PenaltyRound").AddComponent<PenaltyRound>();
        round.Ball = ball;
        round.Heart = heart;
        round.Level = level.Level;
        round.LevelCount = content.Levels.Count;
        round.FinishZ = finishZ;
        var shop = round.GameObject.AddComponent<HeartShop>();
        shop.Heart = heart;
        var keeperContinue = round.GameObject.AddComponent<KeeperContinue>();
        keeperContinue.Ball = ball;
        keeperContinue.Round = round;
        keeperContinue.Price = content.ContinuePrice;
        round.Continue = keeperContinue;
        BuildSounds(world, ball, round);

        var hud = PenaltyHud.Build(world, ball, heart, shop, round, keeperContinue, content, level);
        round.PlayHud = hud.PlayHud;
        round.GoalFlash = hud.GoalFlash;
        var steering = ball.GameObject.AddComponent<BallSteering>();
        steering.Ball = ball;
        steering.LeftButton = hud.LeftButton;
        steering.RightButton = hud.RightButton;
        steering.Lowest = level.Sideways[0];
        steering.Highest = level.Sideways[1];
        steering.PitchHalfWidth = content.PitchHalfWidth;
        if (GameOptions.Of(world).Autoplay)
        {
            var demo = round.GameObject.AddComponent<PenaltyAutoplay>();
            demo.Round = round;
            demo.Goals = goals;
            steering.Autoplay = demo;
        }
    }

    /// <summary>The level asked for by the last visit when it is open, else the highest level opened.</summary>
    private static int ChosenLevel(World world, PenaltyContent content)
    {
        var opened = Math.Min(PenaltySelection.OpenedLevel(world.Store), content.Levels.Count);
        var asked = PenaltySelection.Of(world).Level;
        return asked >= 1 && asked <= opened ? asked : opened;
    }

    private static Ball BuildBall(World world, PenaltyLevelContent level)
    {
        var holder = Shapes.Empty(world, "Ball", null, new Vector3(0f, 0.5f, 0f));
        Shapes.Sphere(world, "Football", holder.Transform, Vector3.Zero, 1f, Color32.White, ChosenBallTexture(world));
        var collider = holder.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        holder.AddComponent<Rigidbody>().IsKinematic = true;
        var sound = holder.AddComponent<AudioSource>();
        var ball = holder.AddComponent<Ball>();
        ball.AudioSources = sound;
        ball.ScoreWin = level.GoalTarget;
        ball.LevelNum = level.Level;
        ball.RotateSpeed = level.RollingFactor;
        ball.BallCollider = collider;
        NetSensor.AddTo(ball, collider.Radius);
        // The ball waits on the spot until the player kicks off.
        holder.SetActive(false);

        var shadow = Shapes.Empty(world, "Ball Shadow", null, Vector3.Zero);
        Shapes.Cylinder(world, "Shadow", shadow.Transform, Vector3.Zero, 1.1f, 0.02f, new Color32(0, 0, 0, 90));
        var follow = shadow.AddComponent<FollowBall>();
        follow.Target = holder.Transform;
        follow.Offset = new Vector3(0f, 0.02f, 0f);
        return ball;
    }

    /// <summary>The ball the player chose on the ball screen, so the mode rolls their own football.</summary>
    private static string ChosenBallTexture(World world)
    {
        var balls = BallCatalogue.Load().Balls;
        var chosen = world.Store.GetInt(PlayerKeys.BallTypeNumber);
        return balls[chosen >= 0 && chosen < balls.Count ? chosen : 0].Texture;
    }

    private static void BuildCamera(World world, Transform ball)
    {
        var rig = Shapes.Empty(world, "Main Camera", null, CameraOffset);
        var follow = rig.AddComponent<FollowBall>();
        follow.Target = ball;
        follow.Offset = CameraOffset;
        follow.SideFollow = CameraSideFollow;
        rig.Transform.LocalEulerAngles = new Vector3(17f, 0f, 0f);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = new Color32(95, 165, 235);
        camera.FogColor = new Color32(190, 215, 240, 180);
        camera.FogStart = 70f;
        camera.FogEnd = 170f;
    }

    private static void BuildSounds(World world, Ball ball, PenaltyRound round)
    {
        var sounds = new GameObject(world, "Sounds");
        var music = SoundSources.Child(sounds, "Music", GameSounds.MusicPenalty, loop: true);
        // The music starts with the kick-off, not with the start panel.
        music.PlayOnAwake = false;
        music.Volume = 0.5f;
        ball.AudioSources2 = music;
        round.Music = music;
        round.WinSound = SoundSources.Child(sounds, "Win", GameSounds.LevelUp);
        ball.AudioClips = [GameSounds.Pickup, GameSounds.PenaltyLose];
    }
}
