using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Penalty;

/// <summary>
/// The demo player of the penalty mode: kicks off, aims each goal at the side its keepers will have left
/// open when the ball gets there, steers through the same sideways factor the player's keys give, and
/// after a try goes on to the next level or tries again while lives last.
/// </summary>
public sealed class PenaltyAutoplay : Component
{
    // Close enough to the aim to roll straight, in units.
    private const float AimTolerance = 0.15f;
    private const float EndPanelSeconds = 2f;

    private float endedFor;

    [Required] public PenaltyRound Round { get; set; } = null!;

    /// <summary>The level's goals along the pitch, nearest first.</summary>
    public List<GoalInPlay> Goals { get; set; } = [];

    protected override void Update()
    {
        if (!Round.KickedOff)
        {
            Round.KickOff();
            return;
        }
        var ball = Round.Ball;
        // The offer to roll on after a keeper is left to run out.
        if (ball.Alive || Round.Continue.IsOpen) return;
        endedFor += World.Time.DeltaTime;
        if (endedFor < EndPanelSeconds) return;
        endedFor = float.NegativeInfinity;
        if (ball.Won && Round.NextLevelButton.ActiveSelf) Round.NextLevel();
        else Round.Retry();
    }

    /// <summary>-1 to steer left, 1 to steer right, 0 to roll straight.</summary>
    public int Direction()
    {
        var ball = Round.Ball;
        var position = ball.Transform.Position;
        foreach (var goal in Goals)
        {
            if (goal.Z < position.Z) continue;
            var aim = goal.X;
            if (goal.Keepers.Count > 0)
            {
                // Where the first keeper will stand when the ball reaches the goal line.
                var keeper = goal.Keepers[0];
                var arrival = World.Time.Time + (goal.Z - position.Z) / Math.Max(ball.Speed, 0.1f);
                var t = ((float)Math.Sin(keeper.Speed * arrival) + 1f) / 2f;
                var keeperX = keeper.Points[0].X + (keeper.Points[1].X - keeper.Points[0].X) * t;
                aim = keeperX > goal.X ? goal.X - goal.Width / 3f : goal.X + goal.Width / 3f;
            }
            if (position.X < aim - AimTolerance) return 1;
            if (position.X > aim + AimTolerance) return -1;
            return 0;
        }
        return 0;
    }
}

/// <summary>A goal of the level as the demo player reads it: its centre, width and keepers.</summary>
public sealed record GoalInPlay(float X, float Z, float Width, IReadOnlyList<Goaler> Keepers);
