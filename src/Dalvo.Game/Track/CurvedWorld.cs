using System.Collections;
using System.Numerics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Track;

/// <summary>
/// Bends the drawn world: every frame the materials get "_Curvature", which drifts toward a new random
/// target every <see cref="ChangeDuration"/> seconds of game time. The ball's path stays straight.
/// </summary>
public sealed class CurvedWorld : Component
{
    private WaitForSeconds? changeWait;
    private CurvatureBlend? blend;
    private Vector3? steadyCurvature;

    /// <summary>The bend now.</summary>
    public Vector3 Curvature { get; set; } = new(0f, 0.0005f, 0f);

    /// <summary>Least (X) and greatest (Y) value of the X of a new target, both possible.</summary>
    public Vector2 XRange { get; set; } = new(-0.001f, 0.001f);

    /// <summary>Range of the Y of a new target; kept above zero so the road never flips from curving down to up.</summary>
    public Vector2 YRange { get; set; } = new(0.0001f, 0.001f);

    public Vector2 ZRange { get; set; } = new(-0.001f, 0.001f);

    /// <summary>Game seconds from one target to the next, and the length of each blend.</summary>
    public float ChangeDuration { get; set; } = 5f;

    public Vector3 TargetCurvature { get; private set; }

    /// <summary>The running blend.</summary>
    public RoutineHandle ChangeRoutine { get; private set; }

    protected override void OnEnable()
    {
        TargetCurvature = Curvature;
        steadyCurvature ??= Curvature;
        StartRoutine(UpdateTargetCurvatureLoop());
    }

    // A player who asked for less motion sees the road's first bend held still: no drifting.
    protected override void Update() =>
        World.SetShaderGlobal(ShaderGlobal.Curvature, new Vector4(PlayerSettings.Of(World).ReducedMotion ? steadyCurvature ?? Curvature : Curvature, 0f));

    private IEnumerator UpdateTargetCurvatureLoop()
    {
        while (true)
        {
            var random = World.Random;
            // Arguments are drawn left to right: X, then Y, then Z.
            var target = new Vector3(
                random.Range(XRange.X, XRange.Y),
                random.Range(YRange.X, YRange.Y),
                random.Range(ZRange.X, ZRange.Y));
            TargetCurvature = target;
            if (ChangeRoutine.IsRunning) StopRoutine(ChangeRoutine);
            ChangeRoutine = StartRoutine(InterpolateCurvature(target));
            yield return ChangeWait();
        }
    }

    private CurvatureBlend InterpolateCurvature(Vector3 newTarget) => (blend ??= new CurvatureBlend(this)).Restart(Curvature, newTarget);

    private WaitForSeconds ChangeWait()
    {
        if (changeWait == null || changeWait.Seconds != ChangeDuration) changeWait = new WaitForSeconds(ChangeDuration);
        return changeWait;
    }

    /// <summary>
    /// The blend toward a target as a timed routine: from the bend at its start, t grows by the frame's game time over
    /// <see cref="ChangeDuration"/>, one step a frame, and it ends on the target exactly. One object serves every
    /// blend (the last has always ended or been stopped when the next starts): an iterator made for each would
    /// leave garbage every few seconds of the run.
    /// </summary>
    private sealed class CurvatureBlend(CurvedWorld owner) : IEnumerator
    {
        private Vector3 start;
        private Vector3 target;
        private float t;

        public object? Current => null;

        public CurvatureBlend Restart(Vector3 from, Vector3 to)
        {
            start = from;
            target = to;
            t = 0f;
            return this;
        }

        public bool MoveNext()
        {
            if (t < 1f)
            {
                t += owner.World.Time.DeltaTime / owner.ChangeDuration;
                owner.Curvature = start + (target - start) * Math.Clamp(t, 0f, 1f);
                return true;
            }
            owner.Curvature = target;
            return false;
        }

        public void Reset() => t = 0f;
    }
}
