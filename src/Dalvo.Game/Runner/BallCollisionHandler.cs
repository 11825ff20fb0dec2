using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Runner;

/// <summary>Sits on each ball and tells the run what the ball touched, by the toucher's tag.</summary>
public sealed class BallCollisionHandler : Component
{
    public const string CoinTag = "Coin";
    public const string MagnetTag = "magnet";
    public const string DoubleScoreTag = "DoubleScore";
    public const string ShieldTag = "Shield";
    public const string ChestTag = "Chest";
    public const string GoalkeeperTag = "goaler";
    public const string GoalTag = "Goal";

    /// <summary>Linked by the run start when this ball is chosen.</summary>
    public BallRunner? BallRunner { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (BallRunner == null) return;
        var touched = other.GameObject;
        switch (touched.Tag)
        {
            case CoinTag:
                BallRunner.OnCoinCollected(touched);
                break;
            case MagnetTag:
                BallRunner.OnSpecialObjectCollected(touched, BoosterInfo.Magnet);
                break;
            case DoubleScoreTag:
                BallRunner.OnSpecialObjectCollected(touched, BoosterInfo.DoubleScore);
                break;
            case ShieldTag:
                BallRunner.OnSpecialObjectCollected(touched, BoosterInfo.Shield);
                break;
            case ChestTag:
                BallRunner.OnSpecialObjectCollected(touched, BallRunner.ChestName);
                break;
            case GoalkeeperTag:
                // A ball that has already crashed lies still; a keeper reaching it must not crash it again.
                if (BallRunner.IsGameOver) break;
                if (BallRunner.Lanes.IsChangingLine) BallRunner.HandleSideHit();
                else BallRunner.OnGoalerHit();
                break;
            case GoalTag:
                BallRunner.OnGoalScored();
                break;
        }
    }
}
