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
    [Required] public Ball Ball { get; set; } = null!;
    [Required] public Button LeftButton { get; set; } = null!;
    [Required] public Button RightButton { get; set; } = null!;
    public float Lowest { get; set; } = -0.5f;
    public float Highest { get; set; } = 0.5f;

    /// <summary>The touchlines at ±this x; the ball's centre stays half a ball inside them.</summary>
    public float PitchHalfWidth { get; set; } = 8f;

    /// <summary>The demo player, steering in the player's place; absent unless the game runs with the demo player.</summary>
    public PenaltyAutoplay? Autoplay { get; set; }

    private const float BallRadius = 0.5f;

    protected override void Update()
    {
        if (!Ball.Alive || Ball.Paused) return;
        var direction = Autoplay?.Direction() ?? HeldDirection();
        Ball.Move = Ball.Move with { X = direction switch { < 0 => Lowest, > 0 => Highest, _ => 0f } };
    }

    private int HeldDirection()
    {
        var input = World.Input;
        var left = input.IsDown(Key.Left) || input.IsDown(Key.A) || LeftButton.IsPressed;
        var right = input.IsDown(Key.Right) || input.IsDown(Key.D) || RightButton.IsPressed;
        return left == right ? 0 : left ? -1 : 1;
    }

    // After the ball has moved: the touchlines hold it on the pitch.
    protected override void LateUpdate()
    {
        var position = Ball.Transform.Position;
        var edge = PitchHalfWidth - BallRadius;
        if (MathF.Abs(position.X) > edge) Ball.Transform.Position = position with { X = Math.Clamp(position.X, -edge, edge) };
    }
}
