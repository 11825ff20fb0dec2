using System.Numerics;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Runner;

/// <summary>
/// The demo player: watches the road ahead of the ball, steers away from goalkeepers and toward
/// coins through the same lane changes the player's keys make, pays to continue when the tickets
/// allow it and otherwise declines, skips the end screen's counting and, a moment later, plays again, so
/// a demo left running goes on from run to run.
/// </summary>
public sealed class RunnerAutoplay : Component
{
    private const int LaneCount = 3;
    private const float KeeperPenalty = 10f;
    private const float CoinReward = 1f;

    // A lane must look this much better than the current one before the ball leaves it.
    private const float SwitchMargin = 0.5f;

    private readonly List<Collider> seen = [];
    private readonly float[] laneScores = new float[LaneCount];
    private float offerSeenFor;
    private float endSeenFor;

    /// <summary>The run to play.</summary>
    [Required] public BallRunner BallRunner { get; set; } = null!;

    /// <summary>Real seconds the end screen's buttons stay up before the demo player presses "again".</summary>
    public float ReplayDelay { get; set; } = 3f;

    /// <summary>How far ahead of the ball the road is read, in units.</summary>
    public float LookAhead { get; set; } = 30f;

    /// <summary>Game seconds the save-me offer stays up before the demo player answers it, so a watcher sees it.</summary>
    public float AnswerDelay { get; set; } = 1f;

    protected override void Update()
    {
        var run = BallRunner;
        if (run.IsPaused) return;
        if (run.SaveMe.IsSaveMeActive)
        {
            AnswerOffer(run);
            return;
        }
        offerSeenFor = 0f;
        if (run.EndScreen.IsGameOverHandled)
        {
            if (!run.EndScreen.SkipAnimations) run.EndScreen.OnSkipAnimationButtonClicked();
            return;
        }
        if (run.IsGameOver)
        {
            PlayAgainWhenShown(run);
            return;
        }
        // One lane at a time: a request mid-change would turn the ball around.
        if (run.IsGameOver || run.Lanes.IsChangingLine || run.BallTransform == null) return;
        Steer(run, run.BallTransform.Transform.Position);
    }

    private void PlayAgainWhenShown(BallRunner run)
    {
        if (run.EndScreen.RetryButton is not { ActiveInHierarchy: true } again) return;
        endSeenFor += World.Time.UnscaledDeltaTime;
        if (endSeenFor < ReplayDelay) return;
        endSeenFor = float.NegativeInfinity;
        again.GetComponent<Button>()?.Click();
    }

    private void AnswerOffer(BallRunner run)
    {
        offerSeenFor += World.Time.DeltaTime;
        if (offerSeenFor < AnswerDelay) return;
        if (Wallet.Of(World).CanAfford(PlayerKeys.Ticket, run.SaveMe.TicketCost)) run.SaveMe.OnRetryButtonClicked();
        else run.SaveMe.OnCloseSaveMePanel();
    }

    private void Steer(BallRunner run, Vector3 ball)
    {
        ScoreLanes(run, ball);
        var current = run.Lanes.CurrentLine;
        var best = current;
        for (var lane = 0; lane < LaneCount; lane++)
        {
            if (laneScores[lane] > laneScores[best] + SwitchMargin) best = lane;
        }
        if (best == current) return;
        var next = current + Math.Sign(best - current);
        // Never pass through a lane worse than the one the ball is in.
        if (laneScores[next] < laneScores[current]) return;
        if (next < current) run.Lanes.MoveLeft();
        else run.Lanes.MoveRight();
    }

    /// <summary>Each lane's worth over the stretch ahead: keepers count against it, coins for it, the nearer the more.</summary>
    private void ScoreLanes(BallRunner run, Vector3 ball)
    {
        Array.Clear(laneScores);
        var half = LookAhead * 0.5f;
        var reach = half + MathF.Max(MathF.Abs(run.Lanes.LeftLineX), MathF.Abs(run.Lanes.RightLineX));
        World.Physics.OverlapSphere(ball + new Vector3(0f, 0f, half), reach, seen);
        for (var i = 0; i < seen.Count; i++)
        {
            var thing = seen[i].GameObject;
            var isKeeper = thing.CompareTag(BallCollisionHandler.GoalkeeperTag);
            if (!isKeeper && !thing.CompareTag(BallCollisionHandler.CoinTag)) continue;
            var position = thing.Transform.Position;
            var ahead = position.Z - ball.Z;
            if (ahead < -1f || ahead > LookAhead) continue;
            var nearness = 1f - MathF.Max(ahead, 0f) / LookAhead;
            var lane = NearestLane(run, position.X);
            laneScores[lane] += isKeeper ? -KeeperPenalty * (1f + nearness) : CoinReward * nearness;
        }
        seen.Clear();
    }

    private static int NearestLane(BallRunner run, float x)
    {
        var toLeft = MathF.Abs(x - run.Lanes.LeftLineX);
        var toCentre = MathF.Abs(x - run.Lanes.CenterLineX);
        var toRight = MathF.Abs(x - run.Lanes.RightLineX);
        if (toLeft <= toCentre && toLeft <= toRight) return 0;
        return toCentre <= toRight ? 1 : 2;
    }
}
