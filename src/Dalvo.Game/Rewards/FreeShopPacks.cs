using System.Collections;
using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The free shop's booster packs, sold for coins from the shop's purse: each pack's price, size and the
/// player's stock, and a shake of the pack's button when the coins fall short.
/// </summary>
public sealed class FreeShopPacks : Component
{
    public const float ShakeSeconds = 0.3f;
    public const float ShakeDistance = 10f;

    private readonly Dictionary<Button, Vector2> shakeHomes = [];

    /// <summary>What the packs are paid from.</summary>
    [Required] public IShopPurse Purse { get; set; } = null!;

    public BoosterPackOffer?[] BoosterPacks { get; set; } = [];

    /// <summary>Binds each pack's button and shows its price, size and the stock owned.</summary>
    protected override void Awake()
    {
        var wallet = Wallet.Of(World);
        foreach (var item in BoosterPacks)
        {
            if (item == null) continue;
            item.PurchaseButton.OnClick.AddListener(() => PurchaseSpecialItem(item));
            item.CoinCostText.SetNumber(item.CoinCost);
            item.ItemCountText.SetNumber(item.RewardAmount);
            item.TotalItemOwnedText.SetNumber(wallet.Get(StockKey(item)));
        }
    }

    /// <summary>Puts every shaking button back home, as when the shop goes away mid-shake.</summary>
    protected override void OnDisable()
    {
        foreach (var (button, home) in shakeHomes) button.GameObject.RectTransform!.AnchoredPosition = home;
        shakeHomes.Clear();
    }

    /// <summary>Buys one pack for its price in coins; too few coins shake its button and buy nothing.</summary>
    public void PurchaseSpecialItem(BoosterPackOffer? item)
    {
        if (item == null) return;
        if (!Purse.TrySpendCoins(item.CoinCost))
        {
            StartRoutine(ShakeButton(item.PurchaseButton));
            return;
        }
        var stock = Wallet.Of(World).Add(StockKey(item), item.RewardAmount);
        item.TotalItemOwnedText.SetNumber(stock);
        // Packs of several sizes share one stock; each shows it.
        foreach (var pack in BoosterPacks)
        {
            if (pack != item && pack?.ItemId == item.ItemId) pack.TotalItemOwnedText.SetNumber(stock);
        }
        Purse.PlayCoinSound();
    }

    /// <summary>Shakes the button sideways for 0.3 s, then puts it back; a button already shaking is left to finish.</summary>
    public IEnumerator ShakeButton(Button button)
    {
        if (button.GameObject.RectTransform is not { } rect || !shakeHomes.TryAdd(button, rect.AnchoredPosition)) yield break;
        var home = rect.AnchoredPosition;
        var elapsed = 0f;
        while (elapsed < ShakeSeconds)
        {
            rect.AnchoredPosition = home with { X = home.X + World.Random.Range(-1f, 1f) * ShakeDistance };
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        rect.AnchoredPosition = home;
        shakeHomes.Remove(button);
    }

    private static string StockKey(BoosterPackOffer item) => PlayerKeys.StartPrefix + item.ItemId;
}
