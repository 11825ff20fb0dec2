using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;

namespace Dalvo.Game.Player;

/// <summary>
/// The one place that reads, changes and saves what the player counts: the three balances ("Coin",
/// "Gem", "Ticket") and the other counted keys the screens show (the pre-start booster stock,
/// "Start" + booster id). Every spend and payout goes through here, so additions saturate at the
/// largest value instead of wrapping, and labels bound to a key (<see cref="Changed"/>) follow
/// every change without re-reading the profile. The keys and their stored values are the profile's
/// own; the wallet keeps no copy, so a value written straight to the store reads back here too.
/// </summary>
public sealed class Wallet
{
    private readonly IPreferenceStore store;

    private Wallet(IPreferenceStore store) => this.store = store;

    /// <summary>Called with the key and its new value after every change made through the wallet.</summary>
    public event Action<string, int>? Changed;

    /// <summary>The world's wallet, made on first use and kept for the world's life.</summary>
    public static Wallet Of(World world)
    {
        if (world.Singletons.Get<Wallet>() is { } wallet) return wallet;
        wallet = new Wallet(world.Store);
        world.Singletons.TryClaim(wallet);
        return wallet;
    }

    public int Get(string key) => store.GetInt(key);

    public int Get(CurrencyType currency) => Get(CurrencyKeys.KeyOf(currency));

    public bool CanAfford(string key, int amount) => Get(key) >= amount;

    /// <summary>Takes <paramref name="amount"/> when the balance covers it; false, changing nothing, when it is short.</summary>
    public bool TrySpend(string key, int amount)
    {
        var balance = Get(key);
        if (balance < amount) return false;
        Set(key, SaturatingAdd(balance, -amount));
        return true;
    }

    public bool TrySpend(CurrencyType currency, int amount) => TrySpend(CurrencyKeys.KeyOf(currency), amount);

    /// <summary>Adds <paramref name="amount"/> (takes it when negative, with no floor) and gives the new value, held within the integer range.</summary>
    public int Add(string key, int amount)
    {
        var value = SaturatingAdd(Get(key), amount);
        Set(key, value);
        return value;
    }

    public int Add(CurrencyType currency, int amount) => Add(CurrencyKeys.KeyOf(currency), amount);

    /// <summary>
    /// Adds a prize now, to be saved with what paid for it, but leaves the labels as they are until
    /// <see cref="Announce"/>: the wheel keeps its win the moment it spins and shows it when it stops.
    /// </summary>
    public int AddUnannounced(CurrencyType currency, int amount)
    {
        var key = CurrencyKeys.KeyOf(currency);
        var value = SaturatingAdd(Get(key), amount);
        store.SetInt(key, value);
        return value;
    }

    /// <summary>Tells the labels the key's value, as a change through the wallet would.</summary>
    public void Announce(CurrencyType currency)
    {
        var key = CurrencyKeys.KeyOf(currency);
        Changed?.Invoke(key, Get(key));
    }

    /// <summary>Writes a value outright, as the first-run record and a run's cached total do.</summary>
    public void Set(string key, int value)
    {
        store.SetInt(key, value);
        Changed?.Invoke(key, value);
    }

    /// <summary>Writes every pending change of the profile at once.</summary>
    public void Save() => store.Save();

    /// <summary>The sum held within the integer range: past the largest value it stays at the largest.</summary>
    public static int SaturatingAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
