using System.Collections;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Collection;

/// <summary>One booster's button on the pre-start screen.</summary>
public sealed class PreStartBoosterItem
{
    /// <summary>The run's booster name: "Magnet", "Shield" or "DoubleScore".</summary>
    public string boosterID { get; set; } = "";

    /// <summary>The owned count.</summary>
    public Label? countText { get; set; }

    /// <summary>Shown while the booster is switched on.</summary>
    public GameObject? checkmark { get; set; }

    public Button? button { get; set; }
}

/// <summary>
/// Switches owned boosters on for the next run, which uses one of each switched-on booster when it starts.
/// A player who owns none of a booster is sent to the shop instead.
/// </summary>
public sealed class PreStartBoosterManager : Component
{
    public PreStartBoosterItem[] preStartBoosters { get; set; } = [];

    public GameObject? Shop { get; set; }

    /// <summary>The shop's vertical scroll view.</summary>
    public ScrollView? Shop_scrollRect { get; set; }

    /// <summary>Seconds of game time the shop takes to scroll to its target.</summary>
    public float scrollToBottomDelay { get; set; } = 0.1f;

    /// <summary>The shop's target scroll position: 0 the bottom, 1 the top.</summary>
    public float verticalNormalizedPosition_Number { get; set; }

    public static string CountKey(string boosterID) => PlayerKeys.StartPrefix + boosterID;

    public static string ActiveKey(string boosterID) => PlayerKeys.ActiveStartPrefix + boosterID;

    public static string NoBoosterLog(string boosterID) => "You don't have any " + boosterID + " boosters left. Open store...";

    protected override void Start() => InitializePreStartBoosters();

    /// <summary>Shows the owned counts, switches every booster off (the check marks stay as the scene set them) and binds the buttons.</summary>
    public void InitializePreStartBoosters()
    {
        var store = World.Store;
        foreach (var item in preStartBoosters)
        {
            var id = item.boosterID;
            if (item.countText != null) item.countText.SetNumber(store.GetInt(CountKey(id)));
            store.SetInt(ActiveKey(id), 0);
            if (item.button == null) continue;
            item.button.OnClick.RemoveAllListeners();
            item.button.OnClick.AddListener(() => TogglePreStartBooster(id));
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
        foreach (var item in preStartBoosters)
        {
            if (item.boosterID != boosterID) continue;
            item.checkmark?.SetActive(isActive);
            if (item.countText != null) item.countText.SetNumber(count);
            return;
        }
    }

    public void OpenStoreOrShowMessage(string boosterID)
    {
        World.Log.Info(NoBoosterLog(boosterID));
        Shop?.SetActive(true);
        StartRoutine(ScrollToBottom());
    }

    /// <summary>Moves the shop's scroll view evenly to the target position over <see cref="scrollToBottomDelay"/>, ending exactly on it.</summary>
    public IEnumerator ScrollToBottom()
    {
        if (Shop_scrollRect is not { } scroll) yield break;
        var start = scroll.VerticalNormalizedPosition;
        var elapsed = 0f;
        while (elapsed < scrollToBottomDelay)
        {
            elapsed += World.Time.DeltaTime;
            var progress = Math.Clamp(elapsed / scrollToBottomDelay, 0f, 1f);
            scroll.VerticalNormalizedPosition = start + (verticalNormalizedPosition_Number - start) * progress;
            yield return null;
        }
        scroll.VerticalNormalizedPosition = verticalNormalizedPosition_Number;
    }
}
