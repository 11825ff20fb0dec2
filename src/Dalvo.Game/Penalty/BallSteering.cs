using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Penalty;

/// <summary>
/// Steers the rolling ball sideways: the arrow keys, A / D or the held on-screen buttons set the sideways
/// factor of its move to the level's lowest or highest, and nothing held lets it roll straight. The ball
/// never leaves the pitch.
/// </summary>
public sealed class BallSteering : Component
{
    public Ball ball = null!;
    public Button? leftButton;
    public Button? rightButton;
    public float lowest = -0.5f;
    public float highest = 0.5f;

    /// <summary>The touchlines at ±this x; the ball's centre stays half a ball inside them.</summary>
    public float pitchHalfWidth = 8f;

    private const float BallRadius = 0.5f;

    protected override void Update()
    {
        if (!ball.alive || ball.Paused) return;
        var input = World.Input;
        var left = input.IsDown(Key.Left) || input.IsDown(Key.A) || leftButton is { IsPressed: true };
        var right = input.IsDown(Key.Right) || input.IsDown(Key.D) || rightButton is { IsPressed: true };
        ball.move = ball.move with { X = left == right ? 0f : left ? lowest : highest };
    }

    // After the ball has moved: the touchlines hold it on the pitch.
    protected override void LateUpdate()
    {
        var position = ball.Transform.Position;
        var edge = pitchHalfWidth - BallRadius;
        if (MathF.Abs(position.X) > edge) ball.Transform.Position = position with { X = Math.Clamp(position.X, -edge, edge) };
    }
}
