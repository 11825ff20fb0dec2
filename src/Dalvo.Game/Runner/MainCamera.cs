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

    [Required] public IActiveBallSource BallRunner { get; set; } = null!;

    /// <summary>The run's ball, asked for at start; empty when the run has none, and then the camera stays put.</summary>
    public GameObject? SelectedBall { get; set; }
    public Vector3 BallPosition { get; set; }
    public Vector3 CameraPosition { get; set; }

    /// <summary>Ball minus camera, fixed when the ball is selected.</summary>
    public Vector3 Distance { get; set; }

    public bool IsManualControl { get; set; }

    /// <summary>Kept at the ball's X and Z; its own Y stays.</summary>
    [Required] public GameObject BallFollowerObjects { get; set; } = null!;

    /// <summary>Fraction of the sideways gap closed per second of game time.</summary>
    public float SmoothSpeed { get; set; } = 5f;

    protected override void Start() => UpdateSelectedBall();

    public void UpdateSelectedBall()
    {
        SelectedBall = BallRunner.GetActiveBall();
        if (SelectedBall == null)
        {
            World.Log.Error("Selected ball object is null!");
            return;
        }
        BallPosition = SelectedBall.Transform.Position;
        CameraPosition = Transform.Position;
        Distance = BallPosition - CameraPosition;
    }

    // After every frame step, so the ball has already moved this frame.
    protected override void LateUpdate()
    {
        if (IsManualControl || SelectedBall == null || SelectedBall.IsDestroyed) return;
        BallPosition = SelectedBall.Transform.Position;
        CameraPosition = BallPosition - Distance;
        var current = Transform.Position;
        var k = Math.Clamp(World.Time.DeltaTime * SmoothSpeed, 0f, 1f);
        Transform.Position = new Vector3(current.X + (CameraPosition.X - current.X) * k, CameraPosition.Y, CameraPosition.Z);
        var follower = BallFollowerObjects.Transform;
        follower.Position = new Vector3(BallPosition.X, follower.Position.Y, BallPosition.Z);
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
