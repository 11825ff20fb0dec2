using System.Collections;
using System.Globalization;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The chest reward panel. Each time it is shown it is one chest: the screen behind it goes away, the chest
/// opens, one reward is rolled from the weighted table and added to its key, and after a moment the reward
/// page counts the amount up and the closing button appears. The chest slots, the chest shop and the daily
/// ladder all give a chest by showing this panel.
/// </summary>
public sealed class RewardChest : Component
{
    /// <summary>Before the amount on the reward page: "+250".</summary>
    public const char RewardSign = '+';
    public const string PaidLog = "🎁 Chest reward: ";

    private WaitForSeconds? rewardWait;
    private WaitForSeconds? buttonWait;

    public GameObject? mainCanvas { get; set; }

    /// <summary>Further screens over the world (the shop, the daily panel), hidden with the main one so the chest shows.</summary>
    public List<GameObject> coveredCanvases { get; } = [];
    public GameObject? ballObject { get; set; }
    public GameObject? finalButton { get; set; }
    public float delayBeforeReward { get; set; } = 1.5f;
    public float delayBeforeButton { get; set; } = 1f;

    /// <summary>Seconds the reward page takes to count the amount up from zero.</summary>
    public float countUpSeconds { get; set; } = 0.8f;

    public GameObject? Chest_3D_Objects { get; set; }
    public GameObject? Treasure_Chest_Page { get; set; }
    public AudioSource? BG_Sound { get; set; }
    /// <summary>Plays as the reward page shows the roll.</summary>
    public AudioSource? rewardSound { get; set; }
    public List<RewardItem> possibleRewards { get; set; } = [];
    public RewardItem? selectedReward { get; private set; }
    public int rewardAmount { get; private set; }

    protected override void OnEnable()
    {
        mainCanvas?.SetActive(false);
        foreach (var canvas in coveredCanvases) canvas.SetActive(false);
        ballObject?.SetActive(false);
        HideAllRewards();
        // The chest is paid the moment it is shown, and saved with whatever emptied its slot or spent its price:
        // a game closed while the lid is still opening keeps both the reward and nothing else.
        SelectRandomReward();
        StartRoutine(HandleRewardProcess());
        Chest_3D_Objects?.SetActive(true);
        BG_Sound?.Pause();
    }

    public void HideAllRewards()
    {
        foreach (var reward in possibleRewards) reward.rewardVisual?.SetActive(false);
        finalButton?.SetActive(false);
        Treasure_Chest_Page?.SetActive(false);
    }

    /// <summary>Rolls the reward and its amount and adds the amount to the reward's key.</summary>
    public void SelectRandomReward()
    {
        selectedReward = RewardRoll.Select(possibleRewards, World.Random);
        if (selectedReward == null) return;
        rewardAmount = GetWeightedRandomAmount(selectedReward.minAmount, selectedReward.maxAmount);
        var wallet = Wallet.Of(World);
        wallet.Add(selectedReward.playerPrefTag, rewardAmount);
        wallet.Save();
        World.Log.Debug(PaidLog + selectedReward.name + " " + rewardAmount.ToString(CultureInfo.InvariantCulture));
    }

    public int GetWeightedRandomAmount(int minAmount, int maxAmount) => RewardRoll.Amount(minAmount, maxAmount, World.Random);

    public IEnumerator HandleRewardProcess()
    {
        yield return rewardWait ??= new WaitForSeconds(delayBeforeReward);
        if (selectedReward == null) yield break;
        selectedReward.rewardVisual?.SetActive(true);
        Treasure_Chest_Page?.SetActive(true);
        rewardSound?.Play();
        var label = selectedReward.rewardText;
        for (var t = 0f; label != null && t < countUpSeconds; t += World.Time.DeltaTime)
        {
            var shown = (int)(rewardAmount * (t / countUpSeconds));
            ShowAmount(label, shown);
            yield return null;
        }
        if (label != null) ShowAmount(label, rewardAmount);
        yield return buttonWait ??= new WaitForSeconds(delayBeforeButton);
        finalButton?.SetActive(true);
    }

    /// <summary>The closing button: the screen behind comes back.</summary>
    public void ExitRewardPanel()
    {
        mainCanvas?.SetActive(true);
        foreach (var canvas in coveredCanvases) canvas.SetActive(true);
        ballObject?.SetActive(true);
        GameObject.SetActive(false);
        Chest_3D_Objects?.SetActive(false);
        BG_Sound?.UnPause();
    }

    // Written into a buffer, not made a string: the count-up changes it every frame.
    private static void ShowAmount(Label label, int amount)
    {
        Span<char> text = stackalloc char[16];
        text[0] = RewardSign;
        amount.TryFormat(text[1..], out var length, provider: CultureInfo.InvariantCulture);
        label.SetCharacters(text[..(length + 1)]);
    }
}
