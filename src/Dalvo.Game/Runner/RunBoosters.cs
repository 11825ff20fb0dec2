using System.Collections;
using System.Numerics;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Runner;

/// <summary>
/// The boosters of one run: the bar's slots and their timers, picking a booster up, ending one early,
/// evicting the oldest when every slot is taken, the magnet's pull and the boosters switched on
/// before the run. The timers run as routines of <paramref name="host"/>.
/// </summary>
public sealed class RunBoosters(Component host, IRunBall run)
{
    private const float DefaultBoosterSeconds = Collection.PowerUp.DefaultDurationSeconds;
    private const float MagnetReachedDistance = 1e-5f;
    private const int PreStartCountdownFrom = 4;
    private static readonly string[] PreStartCountdownLines = ["", "Countdown: 1", "Countdown: 2", "Countdown: 3", "Countdown: 4"];

    private readonly WaitForSeconds oneSecond = new(1f);
    private readonly List<Collider> magnetHits = [];

    private World World => host.World;

    /// <summary>The booster bar's container; shown while boosters run.</summary>
    [Required] public GameObject BoostersObject { get; set; } = null!;

    public bool IsMagnetActive { get; set; }

    /// <summary>Reach of the magnet around the ball, units.</summary>
    public float MagnetRadius { get; set; } = 5f;

    /// <summary>Speed at which the magnet pulls a coin, units per second.</summary>
    public float MagnetForce { get; set; } = 10f;

    public bool IsDoubleScoreActive { get; set; }
    public bool IsShieldActive { get; set; }

    /// <summary>Muffles the game's sound while the shield runs.</summary>
    [Required] public ShieldEffect ShieldEffect { get; set; } = null!;

    /// <summary>The known boosters, in the order the pre-start boosters are taken.</summary>
    public List<BoosterInfo> BoostersInfo { get; set; } = [];

    /// <summary>The running boosters' timers, by name.</summary>
    public Dictionary<string, RoutineHandle> ActiveBoosters { get; } = [];

    /// <summary>The bar's slots; a slot is free while its bar is hidden.</summary>
    public List<Slider> BoosterSliders { get; set; } = [];

    /// <summary>The slot of each running booster.</summary>
    public Dictionary<string, int> BoosterSlotMapping { get; } = [];

    /// <summary>Running boosters' names, one entry per activation, oldest first; the front is evicted when no slot is free.</summary>
    public Queue<string> BoosterActivationOrder { get; } = new();

    /// <summary>The boosters the player switched on for this run; they start with "Go".</summary>
    public List<BoosterInfo> BoostersToActivateAtStart { get; } = [];

    /// <summary>The first slot whose bar is hidden, or −1 when every bar is shown.</summary>
    public int FindFreeSlot()
    {
        for (var i = 0; i < BoosterSliders.Count; i++)
        {
            if (!BoosterSliders[i].GameObject.ActiveSelf) return i;
        }
        return -1;
    }

    /// <summary>Shows the booster's own icon in the slot, hiding every other booster's icon there.</summary>
    public void SetBoosterIcon(BoosterInfo boosterInfo, int slotIndex)
    {
        HideIcons(slotIndex);
        boosterInfo.IconFor(slotIndex)?.SetActive(true);
    }

    public void DeactivateSlot(int slotIndex)
    {
        BoosterSliders[slotIndex].GameObject.SetActive(false);
        HideIcons(slotIndex);
    }

    /// <summary>One booster's run in its slot: on at once, the bar running down over <paramref name="duration"/> game seconds, then off.</summary>
    public IEnumerator HandleBooster(BoosterInfo boosterInfo, float duration, int slotIndex)
    {
        var elapsed = 0f;
        var bar = BoosterSliders[slotIndex];
        bar.MaxValue = duration;
        bar.Value = duration;
        SwitchBooster(boosterInfo.BoosterName, on: true);
        while (elapsed < duration)
        {
            elapsed += World.Time.DeltaTime;
            bar.Value = duration - elapsed;
            yield return null;
        }
        var name = boosterInfo.BoosterName;
        Forget(name);
        if (ActiveBoosters.Count == 0) BoostersObject.SetActive(false);
        boosterInfo.BallEffect?.SetActive(false);
        SwitchBooster(name, on: false);
        DeactivateSlot(slotIndex);
    }

    /// <summary>Ends a running booster at once. The bar's container stays, even with no booster left.</summary>
    public void ForceDeactivateBooster(string boosterName)
    {
        if (!ActiveBoosters.TryGetValue(boosterName, out var timer)) return;
        var record = FindBooster(boosterName);
        if (record == null) return;
        var slot = BoosterSlotMapping[boosterName];
        host.StopRoutine(timer);
        record.BallEffect?.SetActive(false);
        SwitchBooster(boosterName, on: false);
        DeactivateSlot(slot);
        Forget(boosterName);
    }

    /// <summary>Pulls the coins within <see cref="MagnetRadius"/> of the ball toward it.</summary>
    public void AttractCoins()
    {
        if (run.BallTransform == null) return;
        var ballPosition = run.BallTransform.Transform.Position;
        World.Physics.OverlapSphere(ballPosition, MagnetRadius, magnetHits);
        var step = MagnetForce * World.Time.DeltaTime;
        for (var i = 0; i < magnetHits.Count; i++)
        {
            var hit = magnetHits[i];
            if (!hit.GameObject.CompareTag(BallCollisionHandler.CoinTag)) continue;
            var coin = hit.Transform;
            var toBall = ballPosition - coin.Position;
            var distance = toBall.Length();
            var direction = distance <= MagnetReachedDistance ? Vector3.Zero : toBall / distance;
            coin.Position += direction * step;
        }
        // The list outlives the frame; it should not keep pooled coins referenced.
        magnetHits.Clear();
    }

    /// <summary>Logs a countdown of its own, 4 to 1 a second apart, then starts the pre-start boosters, together with "Go".</summary>
    public IEnumerator StartCountdownAndActivateBoosters()
    {
        for (var n = PreStartCountdownFrom; n >= 1; n--)
        {
            World.Log.Info(PreStartCountdownLines[n]);
            yield return oneSecond;
        }
        foreach (var record in BoostersToActivateAtStart)
        {
            var slot = ClaimSlot(record.BoosterName);
            if (slot >= 0) RunBooster(record, slot);
        }
        if (BoostersToActivateAtStart.Count > 0) BoostersObject.SetActive(true);
    }

    /// <summary>Takes the boosters switched on for this run: each one's switch goes off and one is used from the stock (no floor).</summary>
    public void TakePreStartBoosters()
    {
        var store = World.Store;
        foreach (var record in BoostersInfo)
        {
            var switchKey = PlayerKeys.ActiveStartPrefix + record.BoosterName;
            if (store.GetInt(switchKey) != 1) continue;
            store.SetInt(switchKey, 0);
            Wallet.Of(World).Add(PlayerKeys.StartPrefix + record.BoosterName, -1);
            store.Save();
            BoostersToActivateAtStart.Add(record);
        }
    }

    /// <summary>A booster picked up on the road: a slot, its bar, and its timer from full.</summary>
    public void PickUp(string name)
    {
        BoostersObject.SetActive(true);
        var record = FindBooster(name);
        if (record == null)
        {
            World.Log.Error("Booster with name " + name + " not found!");
            return;
        }
        var slot = ClaimSlot(name);
        if (slot < 0) return;
        // Every pickup, a refresh too, queues the name once more.
        BoosterSlotMapping[name] = slot;
        BoosterActivationOrder.Enqueue(name);
        RunBooster(record, slot);
    }

    /// <summary>
    /// The slot a booster runs in: its own when it is running already (its timer is stopped, to start
    /// again from full), otherwise a free one, or the one freed by ending the oldest booster.
    /// </summary>
    private int ClaimSlot(string name)
    {
        if (ActiveBoosters.TryGetValue(name, out var running))
        {
            host.StopRoutine(running);
            return BoosterSlotMapping[name];
        }
        var slot = FindFreeSlot();
        if (slot < 0) slot = EvictOldestBooster();
        if (slot < 0)
        {
            World.Log.Warning("No booster slot for " + name + "!");
            return -1;
        }
        BoosterSlotMapping[name] = slot;
        BoosterActivationOrder.Enqueue(name);
        return slot;
    }

    private void RunBooster(BoosterInfo record, int slot)
    {
        var bar = BoosterSliders[slot];
        bar.GameObject.SetActive(true);
        if (bar.Fill != null) bar.Fill.Color = record.SliderColor;
        record.BallEffect?.SetActive(true);
        SetBoosterIcon(record, slot);
        var timer = host.StartRoutine(HandleBooster(record, BoosterDuration(record), slot));
        // A duration of 0 or less has run its whole course inside the start already.
        if (timer.IsRunning) ActiveBoosters[record.BoosterName] = timer;
    }

    private int EvictOldestBooster()
    {
        while (BoosterActivationOrder.Count > 0)
        {
            var name = BoosterActivationOrder.Dequeue();
            if (!BoosterSlotMapping.TryGetValue(name, out var slot) || !ActiveBoosters.ContainsKey(name)) continue;
            ForceDeactivateBooster(name);
            return slot;
        }
        return -1;
    }

    /// <summary>
    /// Drops a booster that has ended from the maps and from the activation order, so an old
    /// activation never makes a later one of the same booster look like the oldest.
    /// </summary>
    private void Forget(string name)
    {
        ActiveBoosters.Remove(name);
        BoosterSlotMapping.Remove(name);
        for (var i = BoosterActivationOrder.Count; i > 0; i--)
        {
            var queued = BoosterActivationOrder.Dequeue();
            if (queued != name) BoosterActivationOrder.Enqueue(queued);
        }
    }

    /// <summary>Switches a booster's effect by its name; a name that is no booster has none.</summary>
    private void SwitchBooster(string name, bool on)
    {
        switch (name)
        {
            case BoosterInfo.Magnet:
                IsMagnetActive = on;
                break;
            case BoosterInfo.Shield:
                IsShieldActive = on;
                if (on) ShieldEffect.ActivateShield();
                else ShieldEffect.DeactivateShield();
                break;
            case BoosterInfo.DoubleScore:
                IsDoubleScoreActive = on;
                break;
        }
    }

    private BoosterInfo? FindBooster(string name)
    {
        foreach (var record in BoostersInfo)
        {
            if (record.BoosterName == name) return record;
        }
        return null;
    }

    private float BoosterDuration(BoosterInfo record) =>
        World.Store.GetFinite(record.DurationKey, 0f, StoredLimits.MaxBoosterSeconds, World.Log, DefaultBoosterSeconds);

    private void HideIcons(int slotIndex)
    {
        foreach (var record in BoostersInfo) record.IconFor(slotIndex)?.SetActive(false);
    }
}
