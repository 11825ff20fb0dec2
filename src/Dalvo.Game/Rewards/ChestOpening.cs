using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The chest scene's play each time it is shown: the chest rocks, its lid swings open, a glow swells from the
/// mouth with turning rays, and sparks fly out and fall. The sparks are made once and reused.
/// </summary>
public sealed class ChestOpening : Component
{
    public const float RockSeconds = 0.7f;
    public const float OpenSeconds = 0.45f;
    public const float OpenDegrees = 110f;

    private readonly List<Vector3> velocities = [];
    private float time;

    [Required] public Transform Chest { get; set; } = null!;
    [Required] public Transform Hinge { get; set; } = null!;
    [Required] public Transform Glow { get; set; } = null!;
    [Required] public Transform Rays { get; set; } = null!;
    public List<Transform> Sparks { get; } = [];

    /// <summary>Where the sparks leave the chest, in the scene's frame.</summary>
    public Vector3 Mouth { get; set; }

    protected override void OnEnable()
    {
        time = 0f;
        velocities.Clear();
        foreach (var spark in Sparks)
        {
            spark.LocalPosition = Mouth;
            spark.GameObject.SetActive(false);
            var angle = World.Random.Range(0f, MathF.Tau);
            var speed = World.Random.Range(1.2f, 2.6f);
            velocities.Add(new Vector3(MathF.Cos(angle) * speed, World.Random.Range(3.5f, 6f), MathF.Sin(angle) * speed * 0.5f - 0.6f));
        }
        Pose();
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        time += dt;
        Pose();
        if (time < RockSeconds + OpenSeconds) return;
        for (var i = 0; i < Sparks.Count; i++)
        {
            var spark = Sparks[i];
            if (!spark.GameObject.ActiveSelf) spark.GameObject.SetActive(true);
            velocities[i] += new Vector3(0f, -9f * dt, 0f);
            spark.LocalPosition += velocities[i] * dt;
            // A spark under the floor has landed and rests out of sight.
            if (spark.LocalPosition.Y < 0f) spark.GameObject.SetActive(false);
        }
    }

    private void Pose()
    {
        var rock = time < RockSeconds ? MathF.Sin(time * 40f) * 6f * (1f - time / RockSeconds) : 0f;
        Chest.LocalEulerAngles = new Vector3(0f, rock, rock * 0.5f);
        var open = Math.Clamp((time - RockSeconds) / OpenSeconds, 0f, 1f);
        // Eased out: the lid flies up and settles.
        var eased = 1f - (1f - open) * (1f - open);
        Hinge.LocalEulerAngles = new Vector3(OpenDegrees * eased, 0f, 0f);
        var glow = Math.Clamp((time - RockSeconds) / 0.6f, 0f, 1f);
        Glow.LocalScale = Vector3.One * (glow * 0.6f);
        Rays.LocalScale = Vector3.One * glow;
        Rays.LocalEulerAngles = new Vector3(0f, 0f, time * 30f);
    }
}
