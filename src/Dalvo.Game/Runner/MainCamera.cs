using System.Numerics;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Runner;

/// <summary>
/// The runner's camera: keeps the offset to the ball it has at start, rigidly in height and along
/// the road and smoothly sideways; keeps the companion object under the ball; and removes the
/// goalkeepers that reach its trigger volume.
/// </summary>
public sealed class MainCamera : Component
{
    public const string GoalkeeperTag = "goaler";

    public IActiveBallSource? ballRunner { get; set; }
    public GameObject? selectedBall { get; set; }
    public Vector3 ballPosition { get; set; }
    public Vector3 cameraposition { get; set; }

    /// <summary>Ball minus camera, fixed when the ball is selected.</summary>
    public Vector3 distance { get; set; }

    public bool isManualControl { get; set; }

    /// <summary>Kept at the ball's X and Z; its own Y stays.</summary>
    public GameObject? Ball_Follower_Objects { get; set; }

    /// <summary>Fraction of the sideways gap closed per second of game time.</summary>
    public float smoothSpeed { get; set; } = 5f;

    protected override void Start() => UpdateSelectedBall();

    public void UpdateSelectedBall()
    {
        if (ballRunner == null)
        {
            World.Log.Error("BallRunner reference is not set!");
            return;
        }
        selectedBall = ballRunner.GetActiveBall();
        if (selectedBall == null)
        {
            World.Log.Error("Selected ball object is null!");
            return;
        }
        ballPosition = selectedBall.Transform.Position;
        cameraposition = Transform.Position;
        distance = ballPosition - cameraposition;
    }

    // After every frame step, so the ball has already moved this frame.
    protected override void LateUpdate()
    {
        if (isManualControl || selectedBall == null || selectedBall.IsDestroyed) return;
        ballPosition = selectedBall.Transform.Position;
        cameraposition = ballPosition - distance;
        var current = Transform.Position;
        var k = Math.Clamp(World.Time.DeltaTime * smoothSpeed, 0f, 1f);
        Transform.Position = new Vector3(current.X + (cameraposition.X - current.X) * k, cameraposition.Y, cameraposition.Z);
        if (Ball_Follower_Objects != null)
        {
            var follower = Ball_Follower_Objects.Transform;
            follower.Position = new Vector3(ballPosition.X, follower.Position.Y, ballPosition.Z);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(GoalkeeperTag)) return;
        World.Log.Info("CameraTag_Colider");
        // Switched off rather than destroyed: the keeper belongs to a pooled item group, which brings it
        // back the next time the group is laid, so the pool never loses a piece while the run streams.
        other.GameObject.SetActive(false);
    }
}
