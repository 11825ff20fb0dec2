using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Penalty;

/// <summary>
/// Once a try, when a keeper has stopped the ball: the offer to roll on for "Bally". Taking it pays, and the
/// ball rolls again through the keepers for three seconds (its collider off, then on again); letting the
/// offer run out or turning it down brings the game-over.
/// </summary>
public sealed class KeeperContinue : Component
{
    [Required] public Ball Ball { get; set; } = null!;
    [Required] public PenaltyRound Round { get; set; } = null!;

    /// <summary>What rolling on costs in "Bally".</summary>
    public int Price { get; set; } = 3;

    /// <summary>Game seconds the offer stays up.</summary>
    public float OfferSeconds { get; set; } = 4f;

    /// <summary>Empties as the offer runs out.</summary>
    [Required] public Image Timer { get; set; } = null!;

    private float remaining;
    private bool used;

    public bool IsOpen => Ball.LoseContinue.ActiveSelf;

    /// <summary>Shows the offer; false, showing nothing, when it was taken already or "Bally" is short.</summary>
    public bool Offer()
    {
        if (used || !Wallet.Of(World).CanAfford(PlayerKeys.Bally, Price)) return false;
        used = true;
        remaining = OfferSeconds;
        Ball.LoseContinue.SetActive(true);
        return true;
    }

    public void Accept()
    {
        if (!IsOpen) return;
        Ball.LoseContinue.SetActive(false);
        var wallet = Wallet.Of(World);
        if (!wallet.TrySpend(PlayerKeys.Bally, Price))
        {
            Ball.Gameover();
            return;
        }
        wallet.Save();
        Ball.BallColliderTurnOff();
        Ball.Alive = true;
        Round.RollsAgain();
    }

    public void Decline()
    {
        if (!IsOpen) return;
        Ball.LoseContinue.SetActive(false);
        Ball.Gameover();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        remaining -= World.Time.DeltaTime;
        Timer.FillAmount = Math.Clamp(remaining / OfferSeconds, 0f, 1f);
        if (remaining <= 0f) Decline();
    }
}
