/*
 * Covers the wallet that changes balances in the profile and tells listeners about it. Wallet.Of
 * gives the one wallet of a world; Add and TrySpend write through to the store under the profile's
 * keys, and Save is a separate step. The last test joins it to PricesNumberUpdater, whose labels
 * follow the wallet's changes while their object is on.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.Player;

public class WalletTests
{
    [Theory]
    [InlineData(1400, 142, 1542)]
    [InlineData(int.MaxValue, 142, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(5, -8, -3)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Additions_hold_within_the_integer_range_instead_of_wrapping(int balance, int amount, int expected)
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.Coin, balance);
        // Add returns the balance it stored, so both are compared. Near either end of the range
        // the sum is held at the limit: int.MaxValue plus 142 stays int.MaxValue.
        Assert.Equal(expected, Wallet.Of(t.World).Add(CurrencyType.Coin, amount));
        Assert.Equal(expected, t.Store.GetInt(PlayerKeys.Coin));
    }

    [Theory]
    [InlineData(600, 600, true, 0)]
    [InlineData(599, 600, false, 599)]
    [InlineData(0, 0, true, 0)]
    public void A_spend_takes_the_amount_only_when_the_balance_covers_it(int balance, int price, bool paid, int left)
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.Gem, balance);
        var wallet = Wallet.Of(t.World);
        var changes = 0;
        // Changes are counted because a refused spend must not announce one, while a paid spend
        // announces exactly one, even when the price is 0 and the balance stays the same.
        wallet.Changed += (_, _) => changes++;
        Assert.Equal(paid, wallet.TrySpend(CurrencyType.Gem, price));
        Assert.Equal(left, t.Store.GetInt(PlayerKeys.Gem));
        Assert.Equal(paid ? 1 : 0, changes);
    }

    [Fact]
    public void One_wallet_a_world_reads_and_writes_the_profile_s_own_keys()
    {
        var t = new TestWorld();
        var wallet = Wallet.Of(t.World);
        Assert.Same(wallet, Wallet.Of(t.World));
        // The value is written behind the wallet's back after the wallet was made, so reading 4
        // shows that it keeps no stale copy of the balance.
        t.Store.SetInt(PlayerKeys.StartMagnet, 4);
        Assert.Equal(4, wallet.Get(PlayerKeys.StartMagnet));
        wallet.Add(PlayerKeys.StartMagnet, 2);
        Assert.Equal(6, t.Store.GetInt(PlayerKeys.StartMagnet));
        var saves = t.Backend.SaveCount;
        wallet.Save();
        Assert.Equal(saves + 1, t.Backend.SaveCount);
    }

    [Fact]
    public void Balance_labels_follow_every_change_while_on_and_let_go_when_off()
    {
        var t = new TestWorld();
        var go = new GameObject(t.World, "balances");
        var updater = go.AddComponent<PricesNumberUpdater>();
        updater.CoinNumber = new GameObject(t.World, "coin", isRect: true).AddComponent<Label>();
        updater.MagnetNumber = new GameObject(t.World, "magnet", isRect: true).AddComponent<Label>();
        var wallet = Wallet.Of(t.World);
        // The component was added to an object already on, before its labels were assigned.
        // Switching it off and on runs its switch-on step again with the labels in place.
        go.SetActive(false);
        go.SetActive(true);

        wallet.Add(CurrencyType.Coin, 1500);
        wallet.Add(PlayerKeys.StartMagnet, 3);
        Assert.Equal(("1,500", "3"), (updater.CoinNumber.Text, updater.MagnetNumber.Text));

        go.SetActive(false);
        // The balance is now 1,501, but the label must still read 1,500, because an updater that
        // is off no longer listens.
        wallet.Add(CurrencyType.Coin, 1);
        Assert.Equal("1,500", updater.CoinNumber.Text);
    }
}
