using System.Collections;
using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The free shop's booster packs, sold for coins: each pack's price, size and the player's stock, and
/// a shake of the pack's button when the coins fall short. The shop exposes these fields under the
/// names the shop's rules give them.
/// </summary>
public sealed class FreeShopPacks(FreeShop shop)
{
    private readonly Dictionary<Button, Vector2> shakeHomes = [];

    public SpecialItemData?[] specialItems { get; set; } = [];

    private World World => shop.World;

    /// <summary>Binds each pack's button and shows its price, size and the stock owned.</summary>
    public void Bind()
    {
        var wallet = Wallet.Of(World);
        foreach (var item in specialItems)
        {
            if (item?.purchaseButton is not { } button) continue;
            button.OnClick.AddListener(() => PurchaseSpecialItem(item));
            FreeShop.ShowNumber(item.coinCostText, item.coinCost);
            FreeShop.ShowNumber(item.itemCountText, item.rewardAmount);
            FreeShop.ShowNumber(item.totalItemOwnedText, wallet.Get(StockKey(item)));
        }
    }

    /// <summary>Buys one pack for its price in coins; too few coins shake its button and buy nothing.</summary>
    public void PurchaseSpecialItem(SpecialItemData? item)
    {
        if (item == null) return;
        var wallet = Wallet.Of(World);
        if (!wallet.TrySpend(CurrencyType.Coin, item.coinCost))
        {
            if (item.purchaseButton != null) shop.StartRoutine(ShakeButton(item.purchaseButton));
            return;
        }
        FreeShop.ShowNumber(shop.All_Coins_Number, wallet.Get(CurrencyType.Coin));
        var stock = wallet.Add(StockKey(item), item.rewardAmount);
        FreeShop.ShowNumber(item.totalItemOwnedText, stock);
        // Packs of several sizes share one stock; each shows it.
        foreach (var pack in specialItems)
        {
            if (pack != item && pack?.itemId == item.itemId) FreeShop.ShowNumber(pack.totalItemOwnedText, stock);
        }
        shop.GetCoin?.Play();
    }

    /// <summary>Shakes the button sideways for 0.3 s, then puts it back; a button already shaking is left to finish.</summary>
    public IEnumerator ShakeButton(Button button)
    {
        if (button.GameObject.RectTransform is not { } rect || !shakeHomes.TryAdd(button, rect.AnchoredPosition)) yield break;
        var home = rect.AnchoredPosition;
        var elapsed = 0f;
        while (elapsed < FreeShop.ShakeSeconds)
        {
            rect.AnchoredPosition = home with { X = home.X + World.Random.Range(-1f, 1f) * FreeShop.ShakeDistance };
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        rect.AnchoredPosition = home;
        shakeHomes.Remove(button);
    }

    /// <summary>Puts every shaking button back home, as when the shop goes away mid-shake.</summary>
    public void StopShakes()
    {
        foreach (var (button, home) in shakeHomes) button.GameObject.RectTransform!.AnchoredPosition = home;
        shakeHomes.Clear();
    }

    private static string StockKey(SpecialItemData item) => PlayerKeys.StartPrefix + item.itemId;
}
