using System.Collections;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Collection;

/// <summary>
/// One booster's button on the pre-start screen. A plain record, not a component, so its widgets are C# required
/// members: whoever makes one names all three.
/// </summary>
public sealed class PreStartBoosterItem
{
    /// <summary>The run's booster name: "Magnet", "Shield" or "DoubleScore".</summary>
    public string BoosterID { get; set; } = "";

    /// <summary>The owned count.</summary>
    public required Label CountText { get; set; }

    /// <summary>Shown while the booster is switched on.</summary>
    public required GameObject Checkmark { get; set; }

    public required Button Button { get; set; }
}

/// <summary>
/// Switches owned boosters on for the next run, which uses one of each switched-on booster when it starts.
/// A player who owns none of a booster is sent to the shop instead.
/// </summary>
public sealed class PreStartBoosterManager : Component
{
    public PreStartBoosterItem[] PreStartBoosters { get; set; } = [];

    [Required] public GameObject Shop { get; set; } = null!;

    /// <summary>The shop's vertical scroll view.</summary>
    [Required] public ScrollView ShopScrollRect { get; set; } = null!;

    /// <summary>Seconds of game time the shop takes to scroll to its target.</summary>
    public float ScrollToBottomDelay { get; set; } = 0.1f;

    /// <summary>The shop's target scroll position: 0 the bottom, 1 the top.</summary>
    public float VerticalNormalizedPositionNumber { get; set; }

    public static string CountKey(string boosterID) => PlayerKeys.StartPrefix + boosterID;

    public static string ActiveKey(string boosterID) => PlayerKeys.ActiveStartPrefix + boosterID;

    public static string NoBoosterLog(string boosterID) => "You don't have any " + boosterID + " boosters left. Open store...";

    protected override void Start() => InitializePreStartBoosters();

    /// <summary>Shows the owned counts, switches every booster off (the check marks stay as the scene set them) and binds the buttons.</summary>
    public void InitializePreStartBoosters()
    {
        var store = World.Store;
        foreach (var item in PreStartBoosters)
        {
            var id = item.BoosterID;
            item.CountText.SetNumber(store.GetInt(CountKey(id)));
            store.SetInt(ActiveKey(id), 0);
            item.Button.OnClick.RemoveAllListeners();
            item.Button.OnClick.AddListener(() => TogglePreStartBooster(id));
        }
    }

    /// <summary>Switches an owned booster on, or a switched-on one off, and saves; with none owned, opens the shop and writes nothing.</summary>
    public void TogglePreStartBooster(string boosterID)
    {
        var store = World.Store;
        var count = store.GetInt(CountKey(boosterID));
        var activeKey = ActiveKey(boosterID);
        bool isOn;
        if (store.GetInt(activeKey) == 1)
        {
            store.SetInt(activeKey, 0);
            isOn = false;
        }
        else if (count <= 0)
        {
            OpenStoreOrShowMessage(boosterID);
            return;
        }
        else
        {
            store.SetInt(activeKey, 1);
            isOn = true;
        }
        store.Save();
        UpdateBoosterUI(boosterID, count, isOn);
    }

    /// <summary>Sets the check mark and the count of the first item with this booster.</summary>
    public void UpdateBoosterUI(string boosterID, int count, bool isActive)
    {
        foreach (var item in PreStartBoosters)
        {
            if (item.BoosterID != boosterID) continue;
            item.Checkmark.SetActive(isActive);
            item.CountText.SetNumber(count);
            return;
        }
    }

    public void OpenStoreOrShowMessage(string boosterID)
    {
        World.Log.Info(NoBoosterLog(boosterID));
        Shop.SetActive(true);
        StartRoutine(ScrollToBottom());
    }

    /// <summary>Moves the shop's scroll view evenly to the target position over <see cref="ScrollToBottomDelay"/>, ending exactly on it.</summary>
    public IEnumerator ScrollToBottom()
    {
        var scroll = ShopScrollRect;
        var start = scroll.VerticalNormalizedPosition;
        var elapsed = 0f;
        while (elapsed < ScrollToBottomDelay)
        {
            elapsed += World.Time.DeltaTime;
            var progress = Math.Clamp(elapsed / ScrollToBottomDelay, 0f, 1f);
            scroll.VerticalNormalizedPosition = start + (VerticalNormalizedPositionNumber - start) * progress;
            yield return null;
        }
        scroll.VerticalNormalizedPosition = VerticalNormalizedPositionNumber;
    }
}
