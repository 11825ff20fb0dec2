using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Runner;

/// <summary>
/// The run's three lanes: lane requests from the buttons and the keys, and the sideways move of the
/// ball holder toward the lane asked for.
/// </summary>
public sealed class LaneMovement(IRunBall run)
{
    /// <summary>Parent of the balls; a lane change moves it sideways.</summary>
    [Required] public GameObject BallHolder { get; set; } = null!;

    /// <summary>Plays at each lane change, and as the ball crashes.</summary>
    [Required] public AudioSource MovingWhoosh { get; set; } = null!;

    /// <summary>Base sideways speed of a lane change, units per second.</summary>
    public float LineChangeSpeed { get; set; } = 5f;

    /// <summary>Sideways speed of this run: the base plus two per point of accuracy.</summary>
    public float FinalLineChangeSpeed { get; set; }

    public bool IsChangingLine { get; set; }
    public float LeftLineX { get; set; } = -3.65f;
    public float CenterLineX { get; set; }
    public float RightLineX { get; set; } = 3.65f;

    /// <summary>0 left, 1 centre, 2 right.</summary>
    public int CurrentLine { get; set; } = 1;

    /// <summary>The lane before the last accepted lane change; a side hit sends the ball back there.</summary>
    public int PreviousLine { get; set; } = 1;

    /// <summary>Where the ball holder is heading during a lane change.</summary>
    public Vector3 TargetPosition { get; set; }

    public void MoveLeft()
    {
        if (CurrentLine <= 0) return;
        PreviousLine = CurrentLine;
        CurrentLine--;
        MovingWhoosh.Play();
        UpdateTargetPosition();
    }

    public void MoveRight()
    {
        if (CurrentLine >= 2) return;
        PreviousLine = CurrentLine;
        CurrentLine++;
        MovingWhoosh.Play();
        UpdateTargetPosition();
    }

    /// <summary>Aims the holder at the X of <see cref="CurrentLine"/>, from wherever it is now.</summary>
    public void UpdateTargetPosition()
    {
        var laneX = CurrentLine switch
        {
            0 => LeftLineX,
            1 => CenterLineX,
            _ => RightLineX,
        };
        var holder = BallHolder.Transform.Position;
        TargetPosition = new Vector3(laneX, holder.Y, holder.Z);
        IsChangingLine = true;
    }

    /// <summary>A frame's step of a lane change in progress: a straight line toward the lane, landing on it exactly.</summary>
    public void Step(float dt)
    {
        var ball = run.BallTransform;
        if (ball == null)
        {
            IsChangingLine = false;
            return;
        }
        var holder = BallHolder.Transform;
        var position = holder.Position;
        var toTarget = TargetPosition - position;
        var remaining = toTarget.Length();
        var step = FinalLineChangeSpeed * dt;
        holder.Position = remaining <= step ? TargetPosition : position + toTarget / remaining * step;
        // The change is over when the ball itself has reached the lane, which it does with the holder.
        if (!Approximately(ball.Transform.Position.X, TargetPosition.X)) return;
        holder.Position = TargetPosition;
        IsChangingLine = false;
    }

    /// <summary>The arrow keys and A / D, read once a frame.</summary>
    public void ReadKeys(InputState input)
    {
        if (input.WasPressed(Key.Left) || input.WasPressed(Key.A)) MoveLeft();
        else if (input.WasPressed(Key.Right) || input.WasPressed(Key.D)) MoveRight();
    }

    /// <summary>Equal within a millionth of the larger magnitude, or both within a few of the smallest floats of 0.</summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
