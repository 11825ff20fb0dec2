using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes.Rewards;
using Dalvo.Game.Sound;
using Dalvo.Game.Track;

namespace Dalvo.Game.Scenes.Runner;

/// <summary>
/// The runner scene (build index 3): the ball holder with one ball per catalogue position, the
/// streamed track and its pools, the camera, the bend, the sounds, and the whole interface of a run.
/// </summary>
public static class RunnerScene
{
    public const string Name = "Runner";

    /// <summary>How long after "Go" the road stays free of hazards.</summary>
    public const float GraceAfterGoSeconds = 2f;

    // A hazard's trigger reaches about a metre toward the ball, the ball's half a metre toward it.
    private const float OpeningMarginMetres = 3f;

    public static void Build(World world)
    {
        var track = TrackContent.Load();
        var balls = BallCatalogue.Load();
        var options = GameOptions.Of(world);
        var prefabs = new TrackPrefabs(track);

        // The keeper starts first, so a first run's record is written before the run reads the profile.
        var progress = new GameObject(world, "GameProgress").AddComponent<GameProgress>();
        progress.ScenesInBuildNumber = SceneIndex.Runner;
        var runner = new GameObject(world, "BallRunner").AddComponent<BallRunner>();
        runner.Lanes.LeftLineX = track.LaneX[0];
        runner.Lanes.CenterLineX = track.LaneX[1];
        runner.Lanes.RightLineX = track.LaneX[2];

        var ground = BuildTrack(world, track, prefabs, runner);
        runner.GroundManager = ground;
        var companion = BuildBalls(world, runner, balls);
        BuildCamera(world, runner, companion);
        BuildSounds(world, runner);
        var hud = RunnerHud.Build(world, runner, PowerUpCatalogue.Load());
        BuildBoosters(world, runner, hud, companion);
        BuildDizzyAndEffects(world, runner, companion);

        new GameObject(world, "World Bend").AddComponent<CurvedWorld>();

        progress.RunnerHelp = hud.RunnerHelp;
        hud.RunnerHelpClose.OnClick.AddSceneListener(progress.HideRunnerHelp);

        AdvertManagerObject.Ensure(world, options);
        RunnerChestUi.Build(world, runner, runner.LosePanel.Transform.Find("Card")!.GameObject);
        runner.EndScreen.DoubleCoins.DoubleCoinZoneId = options.DoubleCoinZoneId;
        if (options.Autoplay) runner.GameObject.AddComponent<RunnerAutoplay>().BallRunner = runner;
    }

    private static GroundManager BuildTrack(World world, TrackContent track, TrackPrefabs prefabs, BallRunner runner)
    {
        var pools = new GameObject(world, "Pools");
        var groundPool = pools.AddComponent<ObjectPool>();
        groundPool.Pools = [.. track.Zones.Select(zone => new Pool { Name = zone.Name, Template = prefabs.Chunk(zone), InitialSize = zone.PoolSize })];
        var itemPool = new GameObject(world, "Item Pools", pools.Transform).AddComponent<ObjectPool>();
        itemPool.Pools = [.. track.ItemGroups.Select(group => new Pool { Name = group.Name, Template = prefabs.ItemGroup(group), InitialSize = group.PoolSize })];
        var specialPool = new GameObject(world, "Special Pools", pools.Transform).AddComponent<ObjectPool>();
        specialPool.Pools = [.. TrackPrefabs.Specials.Select(s => new Pool { Name = s.Name, Template = TrackPrefabs.Special(s.Name, s.Tag), InitialSize = track.SpecialPoolSize })];

        var ground = new GameObject(world, "GroundManager").AddComponent<GroundManager>();
        ground.BallRunner = runner;
        ground.GroundTemplates = [.. track.Zones.Select(prefabs.Chunk)];
        ground.GroundNames = [.. track.Zones.Select(z => z.Name)];
        ground.ItemNames = [.. track.ItemGroups.Select(g => g.Name)];
        // Coins only until two seconds after "Go" at the chosen ball's start speed, and a ball's length more.
        ground.OpeningItemNames = [.. track.ItemGroups.Where(g => g.CoinsOnly).Select(g => g.Name)];
        var ball = world.Store.GetInt(PlayerKeys.BallTypeNumber);
        var startSpeed = runner.DefaultSpeed + 2f * world.Store.GetFloat(PlayerKeys.Format(PlayerKeys.BallSpeedPattern, ball));
        ground.OpeningLength = BallRunner.DistanceRolledBefore(startSpeed, runner.SpeedIncrease, GraceAfterGoSeconds) + OpeningMarginMetres;
        ground.SpecialItemNames = [.. TrackPrefabs.Specials.Select(s => s.Name)];
        ground.GroundPool = groundPool;
        ground.ItemPool = itemPool;
        ground.SpecialItemPool = specialPool;
        ground.ChunkLength = track.ChunkLength;
        // The road's bend is the shader's work; chunks are laid straight.
        ground.CurveAngle = 0f;
        ground.Startway = BuildStartway(world);
        return ground;
    }

    /// <summary>
    /// Lays the stretch the ball starts on. The road is 60 long and centred at z -30, so it runs
    /// from -60 up to 0, behind the origin, while a chunk's own road runs forward from its root.
    /// </summary>
    private static GameObject BuildStartway(World world)
    {
        var start = new GameObject(world, "Startway");
        Shapes.Mesh(world, "Road", start.Transform, MeshShape.Plane, new Vector3(0f, 0f, -30f), new Vector3(TrackPrefabs.RoadWidth, 0f, 60f), Color32.White, TextureNames.GrassStripes, new Vector2(1f, 6f));
        // The factor -1 gives the left side and 1 the right, so one set of numbers builds both
        // sides as mirror images.
        foreach (var side in new[] { -1f, 1f })
        {
            // The centre at 9.9 equals RoadWidth / 2 + 4.4, the offset used for a chunk's verge,
            // so the grass runs on without a step where the chunks begin. Change the two together.
            Shapes.Mesh(world, "Verge", start.Transform, MeshShape.Plane, new Vector3(side * 9.9f, -0.02f, -30f), new Vector3(8f, 0f, 60f), new Color32(158, 208, 122), TextureNames.GrassStripes, new Vector2(2f, 8f));
            Shapes.Cylinder(world, "Pillar", start.Transform, new Vector3(side * 6.2f, 2.5f, 4f), 0.6f, 5f, new Color32(250, 200, 60));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // A flag on each post, beside the road: a banner over it would hang across the top of the screen at the start.
            Shapes.Box(world, "Flag", start.Transform, new Vector3(side * 7.6f, 4.2f, 4f), new Vector3(2.6f, 1.2f, 0.2f), new Color32(220, 50, 60));
        }
        Shapes.MarkStatic(start);
        return start;
    }

    private static GameObject BuildBalls(World world, BallRunner runner, BallCatalogue catalogue)
    {
        var holder = Shapes.Empty(world, "Ball Holder", null, new Vector3(0f, 0.5f, 0f));
        runner.Lanes.BallHolder = holder;
        for (var i = 0; i < catalogue.Balls.Count; i++)
        {
            var ball = Shapes.Sphere(world, $"Ball {i}", holder.Transform, Vector3.Zero, 1f, Color32.White, catalogue.Balls[i].Texture).GameObject;
            ball.Tag = MovingCar.BallTag;
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>().IsKinematic = true;
            ball.AddComponent<BallCollisionHandler>();
            ball.SetActive(false);
            runner.BallTypes.Add(ball);
        }
        // The companion follows the ball along the ground: its shadow and its effects ride on it.
        var companion = Shapes.Empty(world, "Ball Companion", null, new Vector3(0f, 0.5f, 0f));
        Shapes.Cylinder(world, "Shadow", companion.Transform, new Vector3(0f, -0.48f, 0f), 1.1f, 0.02f, new Color32(0, 0, 0, 90));
        return companion;
    }

    private static void BuildCamera(World world, BallRunner runner, GameObject companion)
    {
        var rig = Shapes.Empty(world, "Main Camera", null, new Vector3(0f, 4.6f, -7.5f));
        var follow = rig.AddComponent<MainCamera>();
        follow.BallRunner = runner;
        follow.BallFollowerObjects = companion;
        // Keepers the ball has passed reach this volume and are taken off the road.
        Shapes.Trigger(rig, "MainCamera", new Vector3(4f, 3f, 2f));
        rig.AddComponent<Rigidbody>().IsKinematic = true;
        var eye = Shapes.Empty(world, "Eye", rig.Transform, Vector3.Zero);
        eye.Transform.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.BackgroundColor = new Color32(90, 160, 235);
        camera.FogColor = new Color32(185, 215, 245, 200);
        camera.FogStart = 90f;
        camera.FogEnd = 190f;
        var shake = eye.AddComponent<CameraShake>();
        var animator = rig.AddComponent<Animator>();
        animator.On("GameOver", () => shake.Shake(0.6f, 0.35f));
        animator.On("Saved", () => shake.Shake(0.3f, 0.12f));
        runner.MainCamera = animator;
        var sparkles = Shapes.Empty(world, "Sparkle Point", eye.Transform, new Vector3(0f, -1.6f, 5.5f));
        runner.CameraReference = sparkles;
        runner.CoinParticleTemplate = CoinSparkle.Template;
        // Every sparkle a fast run shows at once is made with the scene, so none is made while the ball runs.
        sparkles.AddComponent<EffectPool>().Prepare(CoinSparkle.Template, BallRunner.MostCoinSparklesShown);
    }

    private static void BuildSounds(World world, BallRunner runner)
    {
        var sounds = new GameObject(world, "Sounds");
        AudioSource Source(string name, AudioClip clip, float volume = 1f, bool loop = false, bool playOnAwake = false)
        {
            var source = new GameObject(world, name, sounds.Transform).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            source.Loop = loop;
            source.PlayOnAwake = playOnAwake;
            return source;
        }
        runner.BGMusic = Source("Music", GameSounds.MusicRunner, 0.55f, loop: true, playOnAwake: true);
        runner.Lanes.MovingWhoosh = Source("Whoosh", GameSounds.Whoosh, 0.7f);
        runner.Coins.CoinPickup = Source("Coin", GameSounds.Coin, 0.6f);
        runner.SpecialObjectPickup = Source("Pickup", GameSounds.Pickup);
        runner.GameOverSE = Source("Crash", GameSounds.Crash);
        runner.DizzySE = Source("Dizzy", GameSounds.Beep);
        runner.CountdownSoundSource = Source("Countdown", GameSounds.Countdown);
        runner.CountBeep = GameSounds.Countdown;
        runner.GoSound = GameSounds.Go;
        runner.EndScreen.BestRecordSound = Source("Best", GameSounds.LevelUp);
        var shield = new GameObject(world, ShieldEffect.ObjectName).AddComponent<ShieldEffect>();
        shield.Mixer = world.Audio;
        shield.ShieldSoundSource = Source("Shield", GameSounds.Shield);
        shield.ShieldOnClip = GameSounds.Shield;
        shield.ShieldOffClip = GameSounds.Pickup;
        runner.Boosters.ShieldEffect = shield;
    }

    private static void BuildBoosters(World world, BallRunner runner, RunnerHud hud, GameObject companion)
    {
        (string Name, Color32 Colour)[] boosters =
        [
            (BoosterInfo.Magnet, new Color32(230, 60, 60)),
            (BoosterInfo.DoubleScore, new Color32(255, 180, 0)),
            (BoosterInfo.Shield, new Color32(60, 150, 255)),
        ];
        for (var i = 0; i < boosters.Length; i++)
        {
            var (name, colour) = boosters[i];
            // A ring of the booster's colour on the ground round the ball; several running show as rings in rings.
            var ring = Shapes.Empty(world, $"{name} Ring", companion.Transform, new Vector3(0f, -0.47f + i * 0.006f, 0f));
            Shapes.Cylinder(world, "Ring", ring.Transform, Vector3.Zero, 2.1f - i * 0.25f, 0.02f, colour);
            ring.AddComponent<Spinner>().DegreesPerSecond = 90f;
            var effect = ring;
            effect.SetActive(false);
            runner.Boosters.BoostersInfo.Add(new BoosterInfo
            {
                BoosterName = name,
                BoosterIcons = [.. hud.BoosterIcons(name)],
                BallEffect = effect,
                SliderColor = colour,
                DurationKey = PlayerKeys.PowerUpDurationPrefix + name,
            });
        }
        runner.Boosters.BoosterSliders = [.. hud.BoosterSliders];
        runner.Boosters.BoostersObject = hud.BoostersObject;
    }

    private static void BuildDizzyAndEffects(World world, BallRunner runner, GameObject companion)
    {
        var dizzy = Shapes.Empty(world, "Dizzy", companion.Transform, new Vector3(0f, 1.1f, 0f));
        dizzy.AddComponent<Spinner>().DegreesPerSecond = 300f;
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            Shapes.Sphere(world, "Star", dizzy.Transform, new Vector3(MathF.Cos(angle) * 0.55f, 0f, MathF.Sin(angle) * 0.55f), 0.22f, new Color32(255, 230, 60));
        }
        dizzy.SetActive(false);
        runner.DizzyEffect = dizzy;
    }
}
