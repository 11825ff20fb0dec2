using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;

namespace Dalvo.Game.City;

/// <summary>The city's coin count follows every change of the balance (a prize from the wheel, a purchase in the shop).</summary>
public sealed class CoinLabelFollowsWallet : Component
{
    [Required] public GameProgress Progress { get; set; } = null!;

    protected override void OnEnable() => Wallet.Of(World).Changed += OnChanged;

    protected override void OnDisable() => Wallet.Of(World).Changed -= OnChanged;

    private void OnChanged(string key, int value)
    {
        if (key == PlayerKeys.Coin) Progress.CoinUpdate();
    }
}
