namespace Dalvo.Game.Rewards;

/// <summary>
/// The free shop's coin purse as its parts see it: coins in and out of the balance the shop shows, and the
/// coin sound that goes with them. The parts are wired to it when the scene is built.
/// </summary>
public interface IShopPurse
{
    /// <summary>Adds coins to the balance and shows the new balance.</summary>
    void PayCoins(int amount);

    /// <summary>Takes the coins and shows the balance left, or, with too few, takes nothing and says so.</summary>
    bool TrySpendCoins(int amount);

    /// <summary>Plays the coin sound, where the scene gave one.</summary>
    void PlayCoinSound();
}
