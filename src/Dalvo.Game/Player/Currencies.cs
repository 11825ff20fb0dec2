namespace Dalvo.Game.Player;

/// <summary>The three balances. Each enumerator's name is exactly its balance's key.</summary>
public enum CurrencyType
{
    Coin = 0,
    Gem = 1,
    Ticket = 2,
}

/// <summary>What a reward pays; <see cref="Chest"/> opens a chest on the spot instead of paying an amount.</summary>
public enum RewardType
{
    Coin = 0,
    Gem = 1,
    Ticket = 2,
    Chest = 3,
}

public static class CurrencyKeys
{
    /// <summary>The balance key of a currency: the enumerator's own name.</summary>
    public static string KeyOf(CurrencyType currency) => currency switch
    {
        CurrencyType.Coin => PlayerKeys.Coin,
        CurrencyType.Gem => PlayerKeys.Gem,
        CurrencyType.Ticket => PlayerKeys.Ticket,
        _ => currency.ToString(),
    };
}
