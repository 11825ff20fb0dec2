/*
 * Checks how MainCamera trails the ball by building a small world, changing something and stepping
 * frames. Rig puts a ball, a companion object and the camera into a TestWorld and runs one frame,
 * so tests begin with the camera's offset to the ball already taken. A test then moves the ball
 * through MoveBallBy or BallMover, steps frames and compares the camera with the ball's position
 * minus that offset. Height and depth lock to this aim at once, while the sideways axis closes on
 * it over time. The last two tests cover a scene with missing references and the trigger volume on
 * the camera.
 */
using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Runner;

namespace Dalvo.Game.Tests.Runner;

public class MainCameraTests
{
    /// <summary>
    /// With CameraStart this gives the offset (0, -3.5, 7), ball minus camera, so the camera aims
    /// for the ball's position minus that.
    /// </summary>
    private static readonly Vector3 BallStart = new(0f, 0.5f, 0f);
    private static readonly Vector3 CameraStart = new(0f, 4f, -7f);

    /// <summary>
    /// Gives the camera a fixed answer. A null ball stands for a run that has none, while the
    /// source itself is still set.
    /// </summary>
    private sealed class OneBall(GameObject? ball) : IActiveBallSource
    {
        public GameObject? GetActiveBall() => ball;
    }

    /// <summary>Moves the ball in the frame step, as the run does, before the camera's late step.</summary>
    private sealed class BallMover : Component
    {
        /// <summary>
        /// Zero until a test sets it, so tests that use MoveBallBy see no extra motion.
        /// </summary>
        public Vector3 Velocity { get; set; }

        protected override void Update() => Transform.Position += Velocity * World.Time.DeltaTime;
    }

    private sealed class Rig
    {
        public Rig(bool withBall = true)
        {
            Camera = Test.World.Build(() =>
            {
                Ball = new GameObject(Test.World, "Ball");
                Ball.Transform.Position = BallStart;
                Follower = new GameObject(Test.World, "Ball_Follower");
                // Off the ball on all three axes, so that following in x and z and keeping y at -1
                // both show in the result.
                Follower.Transform.Position = new Vector3(5f, -1f, 5f);
                var cameraObject = new GameObject(Test.World, "Main Camera");
                cameraObject.Transform.Position = CameraStart;
                var camera = cameraObject.AddComponent<MainCamera>();
                camera.BallRunner = new OneBall(withBall ? Ball : null);
                camera.BallFollowerObjects = Follower;
                // Attached after the camera, so its frame step comes after the camera's own frame step would.
                Mover = Ball.AddComponent<BallMover>();
                return camera;
            });
            // Must run before a test moves the ball: an offset taken later would absorb the move,
            // and the expected positions would no longer hold.
            Test.Frames(1);
        }

        public TestWorld Test { get; } = new();
        public MainCamera Camera { get; }
        /// <summary>
        /// Filled inside the Build callback, where the compiler does not see the assignment, hence
        /// the null! on this and the next two.
        /// </summary>
        public GameObject Ball { get; private set; } = null!;
        public BallMover Mover { get; private set; } = null!;
        public GameObject Follower { get; private set; } = null!;

        public Vector3 CameraPosition => Camera.Transform.Position;

        public void MoveBallBy(Vector3 delta) => Ball.Transform.Position += delta;
    }

    [Fact]
    public void The_offset_to_the_ball_is_taken_once_at_start()
    {
        var rig = new Rig();
        Assert.Same(rig.Ball, rig.Camera.SelectedBall);
        Assert.Equal(BallStart - CameraStart, rig.Camera.Distance);
        Assert.Equal(CameraStart, rig.CameraPosition);
    }

    [Fact]
    public void After_the_ball_rolls_a_hundred_units_forward_the_camera_is_exactly_a_hundred_further_and_at_its_height()
    {
        var rig = new Rig();
        rig.MoveBallBy(new Vector3(0f, 0f, 100f));
        rig.Test.Frames(1);
        Assert.Equal(CameraStart + new Vector3(0f, 0f, 100f), rig.CameraPosition);
    }

    [Fact]
    public void The_camera_reads_the_ball_after_the_frame_step_has_moved_it()
    {
        var rig = new Rig();
        rig.Mover.Velocity = new Vector3(0f, 0f, 12f);
        rig.Test.Frames(30);
        // Compared with the ball's live position: a camera that read the ball before BallMover ran
        // would trail by one frame of travel, 12 times the frame time.
        Assert.Equal(rig.Ball.Transform.Position.Z - rig.Camera.Distance.Z, rig.CameraPosition.Z);
        Assert.Equal(CameraStart.Y, rig.CameraPosition.Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(60)]
    public void A_lane_change_at_sixty_frames_a_second_closes_a_twelfth_of_the_sideways_gap_each_frame(int frames)
    {
        var rig = new Rig();
        rig.MoveBallBy(new Vector3(3.65f, 0f, 0f));
        rig.Test.Frames(frames, 1f / 60f);
        var gap = 3.65f - rig.CameraPosition.X;
        // Each frame leaves 11/12 of the gap, so 3.65 shrinks to about 3.346 after one frame,
        // 1.529 after ten and 0.020 after sixty.
        Assert.Equal(3.65 * Math.Pow(11.0 / 12.0, frames), gap, 1e-4);
    }

    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.1f, 0.5f)]
    public void A_long_frame_closes_the_sideways_gap_in_proportion_and_from_a_fifth_of_a_second_jumps_onto_the_aim(float frame, float gapLeft)
    {
        var rig = new Rig();
        rig.MoveBallBy(new Vector3(-3.65f, 0f, 0f));
        rig.Test.Frames(1, frame);
        // The share closed is five times the frame time, capped at one: 0.1 s closes half and
        // leaves x at -1.825, while 0.2 s and 0.25 s both land on -3.65 without overshooting.
        Assert.Equal(-3.65f * (1f - gapLeft), rig.CameraPosition.X, 1e-5f);
    }

    [Fact]
    public void While_paused_the_camera_keeps_its_x_and_stays_locked_in_height_and_along_the_road()
    {
        var rig = new Rig();
        rig.Test.World.Time.TimeScale = 0f;
        rig.MoveBallBy(new Vector3(3.65f, 1f, 2f));
        rig.Test.Frames(30);
        // The ball is now at (3.65, 1.5, 2), so the aim is (3.65, 5, -5). With time scaled to zero
        // x closes none of its gap, but y and z do not wait for time, which gives (0, 5, -5).
        Assert.Equal(new Vector3(CameraStart.X, CameraStart.Y + 1f, CameraStart.Z + 2f), rig.CameraPosition);
    }

    [Fact]
    public void Manual_control_leaves_the_camera_where_it_is_until_it_is_given_back()
    {
        var rig = new Rig();
        rig.Camera.IsManualControl = true;
        rig.Camera.Transform.Position = new Vector3(9f, 9f, 9f);
        rig.MoveBallBy(new Vector3(0f, 0f, 10f));
        rig.Test.Frames(5);
        Assert.Equal(new Vector3(9f, 9f, 9f), rig.CameraPosition);

        rig.Camera.IsManualControl = false;
        rig.Test.Frames(1);
        // One frame takes z from 9 to -7 + 10 = 3, so the offset from the start is still in use,
        // not one measured from where manual control left the camera.
        Assert.Equal(CameraStart.Z + 10f, rig.CameraPosition.Z);
    }

    [Fact]
    public void The_companion_follows_the_ball_along_the_ground_and_keeps_its_own_height()
    {
        var rig = new Rig();
        rig.MoveBallBy(new Vector3(3.65f, 2f, 40f));
        rig.Test.Frames(1);
        var ball = rig.Ball.Transform.Position;
        Assert.Equal(new Vector3(ball.X, -1f, ball.Z), rig.Follower.Transform.Position);
    }

    [Fact]
    public void Without_a_ball_the_camera_reports_it_and_stays_where_the_scene_put_it()
    {
        var rig = new Rig(withBall: false);
        rig.MoveBallBy(new Vector3(3f, 3f, 3f));
        rig.Test.Frames(5);
        // A single message after six frames in all, so the error must not repeat per frame.
        Assert.Equal(["Selected ball object is null!"], rig.Test.Log.Messages(LogLevel.Error));
        Assert.Equal(CameraStart, rig.CameraPosition);
    }

    [Fact]
    public void A_camera_built_without_its_run_and_its_follower_stops_the_load_naming_both()
    {
        var test = new TestWorld();
        // The exception has to come out of Build itself, before a frame has run, and one message
        // lists both references.
        var error = Assert.Throws<InvalidOperationException>(() => test.World.Build(() => new GameObject(test.World, "Main Camera").AddComponent<MainCamera>()));
        Assert.Equal("MainCamera on 'Main Camera' needs BallRunner and BallFollowerObjects, which the scene did not set.", error.Message);
    }

    [Theory]
    [InlineData("goaler", true)]
    [InlineData("Coin", false)]
    public void Only_goalkeepers_reaching_the_camera_volume_are_taken_off_the_road(string tag, bool removed)
    {
        var rig = new Rig();
        var world = rig.Test.World;
        var volume = rig.Camera.GameObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4f, 4f, 4f);
        // The name is the same in both cases, so only the tag can decide the outcome.
        var keeper = new GameObject(world, "Goalkeeper") { Tag = tag };
        keeper.Transform.Position = CameraStart;
        keeper.AddComponent<BoxCollider>();
        keeper.AddComponent<Rigidbody>().IsKinematic = true;

        rig.Test.Frames(3);

        Assert.Equal(removed, !keeper.ActiveSelf);
        // The keeper is switched off but must stay alive, so it can be switched on again.
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(removed, rig.Test.Log.Contains(LogLevel.Information, "CameraTag_Colider"));
    }
}
