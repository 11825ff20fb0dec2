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

    /// <summary>The run to play; the scene's own when left empty.</summary>
    public BallRunner? ballRunner { get; set; }

    /// <summary>Real seconds the end screen's buttons stay up before the demo player presses "again".</summary>
    public float replayDelay { get; set; } = 3f;

    /// <summary>How far ahead of the ball the road is read, in units.</summary>
    public float lookAhead { get; set; } = 30f;

    /// <summary>Game seconds the save-me offer stays up before the demo player answers it, so a watcher sees it.</summary>
    public float answerDelay { get; set; } = 1f;

    protected override void Start() => ballRunner ??= World.FindObjectOfType<BallRunner>();

    protected override void Update()
    {
        var run = ballRunner;
        if (run == null || run.isPaused) return;
        if (run.SaveMe.isSaveMeActive)
        {
            AnswerOffer(run);
            return;
        }
        offerSeenFor = 0f;
        if (run.EndScreen.isGameOverHandled)
        {
            if (!run.EndScreen.skipAnimations) run.EndScreen.OnSkipAnimationButtonClicked();
            return;
        }
        if (run.isGameOver)
        {
            PlayAgainWhenShown(run);
            return;
        }
        // One lane at a time: a request mid-change would turn the ball around.
        if (run.isGameOver || run.Lanes.isChangingLine || run.balltransform == null) return;
        Steer(run, run.balltransform.Transform.Position);
    }

    private void PlayAgainWhenShown(BallRunner run)
    {
        if (run.EndScreen.retryButton is not { ActiveInHierarchy: true } again) return;
        endSeenFor += World.Time.UnscaledDeltaTime;
        if (endSeenFor < replayDelay) return;
        endSeenFor = float.NegativeInfinity;
        again.GetComponent<Button>()?.Click();
    }

    private void AnswerOffer(BallRunner run)
    {
        offerSeenFor += World.Time.DeltaTime;
        if (offerSeenFor < answerDelay) return;
        if (Wallet.Of(World).CanAfford(PlayerKeys.Ticket, run.SaveMe.ticketCost)) run.SaveMe.OnRetryButtonClicked();
        else run.SaveMe.OnCloseSaveMePanel();
    }

    private void Steer(BallRunner run, Vector3 ball)
    {
        ScoreLanes(run, ball);
        var current = run.Lanes.currentLine;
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
        var half = lookAhead * 0.5f;
        var reach = half + MathF.Max(MathF.Abs(run.Lanes.leftLineX), MathF.Abs(run.Lanes.rightLineX));
        World.Physics.OverlapSphere(ball + new Vector3(0f, 0f, half), reach, seen);
        for (var i = 0; i < seen.Count; i++)
        {
            var thing = seen[i].GameObject;
            var isKeeper = thing.CompareTag(BallCollisionHandler.GoalkeeperTag);
            if (!isKeeper && !thing.CompareTag(BallCollisionHandler.CoinTag)) continue;
            var position = thing.Transform.Position;
            var ahead = position.Z - ball.Z;
            if (ahead < -1f || ahead > lookAhead) continue;
            var nearness = 1f - MathF.Max(ahead, 0f) / lookAhead;
            var lane = NearestLane(run, position.X);
            laneScores[lane] += isKeeper ? -KeeperPenalty * (1f + nearness) : CoinReward * nearness;
        }
        seen.Clear();
    }

    private static int NearestLane(BallRunner run, float x)
    {
        var toLeft = MathF.Abs(x - run.Lanes.leftLineX);
        var toCentre = MathF.Abs(x - run.Lanes.centerLineX);
        var toRight = MathF.Abs(x - run.Lanes.rightLineX);
        if (toLeft <= toCentre && toLeft <= toRight) return 0;
        return toCentre <= toRight ? 1 : 2;
    }
}
