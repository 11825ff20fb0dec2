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

    public Label? MainCoinNumber { get; set; }
    public Label? CoinsRequired { get; set; }
    public Label? Operation_Discribtion { get; set; }
    public Label? Operation_Subject { get; set; }
    public GameObject? Operation_Image { get; set; }
    public Button? Operation_Button { get; set; }
    public int Purchase_Amount { get; set; }
    public string Operation_Name { get; set; } = "";
    public string Operation_Explanation { get; set; } = "";

    /// <summary>The picture's texture name; null keeps the box as authored.</summary>
    public string? Image { get; set; }
    public Vector2 ImageSize { get; set; } = new(100f, 100f);
    public AudioSource? Successful_Purchace_SE { get; set; }
    public AudioSource? Not_Enough_Coin_SE { get; set; }
    public GameObject? Main_Canvas { get; set; }
    public GameProgress? GameProgress_Set { get; set; }
    public GameObject? Not_Enough_Coin_Message { get; set; }
    public GameObject? Open_Operation_Button_Canvas { get; set; }
    public GameObject? Shop_Canvas { get; set; }
    public int The_End { get; set; }

    protected override void Awake()
    {
        CoinsRequired?.SetNumber(Purchase_Amount);
        if (Operation_Discribtion != null) Operation_Discribtion.Text = Operation_Explanation;
        if (Operation_Subject != null) Operation_Subject.Text = Operation_Name;
        if (Operation_Image?.GetComponent<Image>() is { } picture && Image != null)
        {
            picture.Sprite = Image;
            if (Operation_Image.RectTransform is { } rect) rect.SizeDelta = ImageSize;
        }
        if (The_End == 1 && CoinsRequired != null) CoinsRequired.Text = "باشه";
        Operation_Button?.OnClick.AddListener(Purchase);
    }

    public void Purchase()
    {
        if (The_End != 0)
        {
            Trigger(Main_Canvas, "Close_Operation");
        }
        else if (!Wallet.Of(World).CanAfford(PlayerKeys.Coin, Purchase_Amount))
        {
            Not_Enough_Coin();
        }
        else
        {
            Enough_Coin();
        }
    }

    public void Enough_Coin()
    {
        Open_Operation_Button_Canvas?.SetActive(false);
        if (CoinsRequired != null) CoinsRequired.Text = "خرید شد";
        if (Operation_Button != null) Operation_Button.Interactable = false;
        Successful_Purchace_SE?.Play();
        Trigger(Main_Canvas, "Close_Operation");
        var wallet = Wallet.Of(World);
        World.Store.SetInt(PlayerKeys.BeforCoin, wallet.Get(PlayerKeys.Coin));
        wallet.TrySpend(PlayerKeys.Coin, Purchase_Amount);
        GameProgress_Set?.Next_Level_Keep();
        wallet.Save();
        // The panel is closed by now; the count-down and the clean-up run on the coin label, which stays on screen.
        var host = (Component?)MainCoinNumber ?? this;
        host.StartRoutine(DecreaseCoins());
        host.Invoke(CleanUp, 2f);
    }

    public IEnumerator DecreaseCoins()
    {
        var store = World.Store;
        var step = 1;
        while (true)
        {
            var coins = store.GetInt(PlayerKeys.Coin);
            var before = store.GetInt(PlayerKeys.BeforCoin);
            if (before <= coins)
            {
                GameProgress_Set?.Next_Level_Show();
                yield break;
            }
            store.SetInt(PlayerKeys.BeforCoin, Math.Max(coins, before - step));
            UpdateCoinDisplay();
            yield return CountdownStep;
            step *= 2;
        }
    }

    public void UpdateCoinDisplay() => MainCoinNumber?.ShowBalance(World.Store.GetInt(PlayerKeys.BeforCoin));

    public void CleanUp()
    {
        Operation_Button?.OnClick.RemoveListener(Purchase);
        if (Operation_Button != null) Operation_Button.Interactable = true;
    }

    public void Not_Enough_Coin()
    {
        Not_Enough_Coin_SE?.Play();
        if (Not_Enough_Coin_Message != null)
        {
            Not_Enough_Coin_Message.SetActive(false);
            Not_Enough_Coin_Message.SetActive(true);
        }
        Trigger(Shop_Canvas, "Open_Shop");
    }

    private static void Trigger(GameObject? target, string trigger) => target?.GetComponent<Animator>()?.SetTrigger(trigger);
}
