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

    [Required] public GameObject MainCanvas { get; set; } = null!;

    /// <summary>Further screens over the world (the shop, the daily panel), hidden with the main one so the chest shows.</summary>
    public List<GameObject> CoveredCanvases { get; } = [];
    [Required] public GameObject BallObject { get; set; } = null!;
    [Required] public GameObject FinalButton { get; set; } = null!;
    public float DelayBeforeReward { get; set; } = 1.5f;
    public float DelayBeforeButton { get; set; } = 1f;

    /// <summary>Seconds the reward page takes to count the amount up from zero.</summary>
    public float CountUpSeconds { get; set; } = 0.8f;

    [Required] public GameObject Chest3DObjects { get; set; } = null!;
    [Required] public GameObject TreasureChestPage { get; set; } = null!;
    [Required] public AudioSource BGSound { get; set; } = null!;
    /// <summary>Plays as the reward page shows the roll.</summary>
    [Required] public AudioSource RewardSound { get; set; } = null!;
    public List<RewardItem> PossibleRewards { get; set; } = [];
    public RewardItem? SelectedReward { get; private set; }
    public int RewardAmount { get; private set; }

    protected override void OnEnable()
    {
        MainCanvas.SetActive(false);
        foreach (var canvas in CoveredCanvases) canvas.SetActive(false);
        BallObject.SetActive(false);
        HideAllRewards();
        // The chest is paid the moment it is shown, and saved with whatever emptied its slot or spent its price:
        // a game closed while the lid is still opening keeps both the reward and nothing else.
        SelectRandomReward();
        StartRoutine(HandleRewardProcess());
        Chest3DObjects.SetActive(true);
        BGSound.Pause();
    }

    public void HideAllRewards()
    {
        foreach (var reward in PossibleRewards) reward.RewardVisual?.SetActive(false);
        FinalButton.SetActive(false);
        TreasureChestPage.SetActive(false);
    }

    /// <summary>Rolls the reward and its amount and adds the amount to the reward's key.</summary>
    public void SelectRandomReward()
    {
        SelectedReward = RewardRoll.Select(PossibleRewards, World.Random);
        if (SelectedReward == null) return;
        RewardAmount = GetWeightedRandomAmount(SelectedReward.MinAmount, SelectedReward.MaxAmount);
        var wallet = Wallet.Of(World);
        wallet.Add(SelectedReward.PlayerPrefTag, RewardAmount);
        wallet.Save();
        World.Log.Debug(PaidLog + SelectedReward.Name + " " + RewardAmount.ToString(CultureInfo.InvariantCulture));
    }

    public int GetWeightedRandomAmount(int minAmount, int maxAmount) => RewardRoll.Amount(minAmount, maxAmount, World.Random);

    public IEnumerator HandleRewardProcess()
    {
        yield return rewardWait ??= new WaitForSeconds(DelayBeforeReward);
        if (SelectedReward == null) yield break;
        SelectedReward.RewardVisual?.SetActive(true);
        TreasureChestPage.SetActive(true);
        RewardSound.Play();
        var label = SelectedReward.RewardText;
        for (var t = 0f; label != null && t < CountUpSeconds; t += World.Time.DeltaTime)
        {
            var shown = (int)(RewardAmount * (t / CountUpSeconds));
            ShowAmount(label, shown);
            yield return null;
        }
        if (label != null) ShowAmount(label, RewardAmount);
        yield return buttonWait ??= new WaitForSeconds(DelayBeforeButton);
        FinalButton.SetActive(true);
    }

    /// <summary>The closing button: the screen behind comes back.</summary>
    public void ExitRewardPanel()
    {
        MainCanvas.SetActive(true);
        foreach (var canvas in CoveredCanvases) canvas.SetActive(true);
        BallObject.SetActive(true);
        GameObject.SetActive(false);
        Chest3DObjects.SetActive(false);
        BGSound.UnPause();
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
