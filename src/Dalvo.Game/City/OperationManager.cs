using System.Collections;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.City;

/// <summary>
/// A coin operation's panel: names a task, shows its picture and price, and on confirmation pays with a fast count-down
/// of the coin display, then shows the story moved on. The coins and the next stage are saved together the moment the
/// player pays, so a game closed during the count-down never keeps one without the other. A closing panel only acknowledges.
/// </summary>
public sealed class OperationManager : Component
{
    private static readonly WaitForSeconds CountdownStep = new(0.01f);

    [Required] public Label MainCoinNumber { get; set; } = null!;
    [Required] public Label CoinsRequired { get; set; } = null!;
    [Required] public Label OperationDescription { get; set; } = null!;
    [Required] public Label OperationSubject { get; set; } = null!;
    [Required] public GameObject OperationImage { get; set; } = null!;
    [Required] public Button OperationButton { get; set; } = null!;
    public int PurchaseAmount { get; set; }
    public string OperationName { get; set; } = "";
    public string OperationExplanation { get; set; } = "";

    /// <summary>The picture's texture name; null keeps the box as authored.</summary>
    public string? Image { get; set; }
    public Vector2 ImageSize { get; set; } = new(100f, 100f);
    [Required] public AudioSource SuccessfulPurchaseSE { get; set; } = null!;
    [Required] public AudioSource NotEnoughCoinSE { get; set; } = null!;
    [Required] public GameObject MainCanvas { get; set; } = null!;
    [Required] public GameProgress GameProgressSet { get; set; } = null!;
    [Required] public GameObject NotEnoughCoinMessage { get; set; } = null!;
    [Required] public GameObject OpenOperationButtonCanvas { get; set; } = null!;
    [Required] public GameObject ShopCanvas { get; set; } = null!;
    public int TheEnd { get; set; }

    protected override void Awake()
    {
        CoinsRequired.SetNumber(PurchaseAmount);
        OperationDescription.Text = OperationExplanation;
        OperationSubject.Text = OperationName;
        if (OperationImage.GetComponent<Image>() is { } picture && Image != null)
        {
            picture.Sprite = Image;
            if (OperationImage.RectTransform is { } rect) rect.SizeDelta = ImageSize;
        }
        if (TheEnd == 1) CoinsRequired.Text = "باشه";
        OperationButton.OnClick.AddListener(Purchase);
    }

    public void Purchase()
    {
        if (TheEnd != 0)
        {
            Trigger(MainCanvas, "Close_Operation");
        }
        else if (!Wallet.Of(World).CanAfford(PlayerKeys.Coin, PurchaseAmount))
        {
            NotEnoughCoin();
        }
        else
        {
            EnoughCoin();
        }
    }

    public void EnoughCoin()
    {
        OpenOperationButtonCanvas.SetActive(false);
        CoinsRequired.Text = "خرید شد";
        OperationButton.Interactable = false;
        SuccessfulPurchaseSE.Play();
        Trigger(MainCanvas, "Close_Operation");
        var wallet = Wallet.Of(World);
        World.Store.SetInt(PlayerKeys.BeforeCoin, wallet.Get(PlayerKeys.Coin));
        wallet.TrySpend(PlayerKeys.Coin, PurchaseAmount);
        GameProgressSet.NextLevelKeep();
        wallet.Save();
        // The panel is closed by now; the count-down and the clean-up run on the coin label, which stays on screen.
        MainCoinNumber.StartRoutine(DecreaseCoins());
        MainCoinNumber.Invoke(CleanUp, 2f);
    }

    public IEnumerator DecreaseCoins()
    {
        var store = World.Store;
        var step = 1;
        while (true)
        {
            var coins = store.GetInt(PlayerKeys.Coin);
            var before = store.GetInt(PlayerKeys.BeforeCoin);
            if (before <= coins)
            {
                GameProgressSet.NextLevelShow();
                yield break;
            }
            store.SetInt(PlayerKeys.BeforeCoin, Math.Max(coins, before - step));
            UpdateCoinDisplay();
            yield return CountdownStep;
            step *= 2;
        }
    }

    public void UpdateCoinDisplay() => MainCoinNumber.ShowBalance(World.Store.GetInt(PlayerKeys.BeforeCoin));

    public void CleanUp()
    {
        OperationButton.OnClick.RemoveListener(Purchase);
        OperationButton.Interactable = true;
    }

    public void NotEnoughCoin()
    {
        NotEnoughCoinSE.Play();
        NotEnoughCoinMessage.SetActive(false);
        NotEnoughCoinMessage.SetActive(true);
        Trigger(ShopCanvas, "Open_Shop");
    }

    private static void Trigger(GameObject target, string trigger) => target.GetComponent<Animator>()?.SetTrigger(trigger);
}
