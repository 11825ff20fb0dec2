using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The free shop's three one-time gifts, for rating the game, sharing it and visiting the developer's other
/// games: each button first does its store action, then its gift is marked taken at once, paid into the
/// shop's purse half a second later and ticked for good.
/// </summary>
public sealed class FreeShopGifts : SharingComponent
{
    public const float GiftDelaySeconds = 0.5f;

    private static readonly string[] GiftKeys = [PlayerKeys.CommentFreeCoin, PlayerKeys.ShareFreeCoin, PlayerKeys.OtherGamesFreeCoin];

    private RoutineHandle pendingGift;

    /// <summary>Where a gift's coins go.</summary>
    [Required] public IShopPurse Purse { get; set; } = null!;

    /// <summary>Coins paid once for rating the game.</summary>
    public int CommentFreeCoin { get; set; }

    public int ShareFreeCoin { get; set; }
    public int OtherGamesFreeCoin { get; set; }

    /// <summary>The gift waiting to be paid: 0 none, 1 rating, 2 sharing, 3 other games.</summary>
    public int FreeCoinSelect { get; set; }

    /// <summary>The ticks of the rating, sharing and other-games gifts, in that order.</summary>
    public GameObject?[] GreenTicks { get; set; } = new GameObject?[3];

    /// <summary>The sharing gift's button; its press is wired by the scene to <see cref="ShareText"/>, so it is not read.</summary>
    [Required] public Button ShareButton { get; set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        GreenTicksSet();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        PayWaiting();
    }

    public void GetRateToGame()
    {
        StoreLinks.RateGame(World);
        Start(1);
    }

    public override void ShareText()
    {
        base.ShareText();
        Start(2);
    }

    public void OtherGames()
    {
        StoreLinks.OpenOtherGames(World);
        Start(3);
    }

    /// <summary>A gift is marked taken at once and paid half a second later; a taken gift pays nothing again.</summary>
    private void Start(int code)
    {
        var key = GiftKeys[code - 1];
        if (World.Store.GetInt(key) != 0) return;
        World.Store.SetInt(key, 1);
        // Only one gift waits at a time: one still waiting is paid now, so a quick second press cannot drop it.
        PayWaiting();
        FreeCoinSelect = code;
        pendingGift = Invoke(GetFreeCoin, GiftDelaySeconds);
    }

    /// <summary>A gift already marked as taken is paid now rather than lost with its delayed call.</summary>
    private void PayWaiting()
    {
        if (FreeCoinSelect == 0) return;
        StopRoutine(pendingGift);
        GetFreeCoin();
    }

    /// <summary>Pays the waiting gift, if any, then plays the coin sound and shows the ticks.</summary>
    public void GetFreeCoin()
    {
        if (FreeCoinSelect is >= 1 and <= 3)
        {
            var amount = FreeCoinSelect switch
            {
                1 => CommentFreeCoin,
                2 => ShareFreeCoin,
                _ => OtherGamesFreeCoin,
            };
            FreeCoinSelect = 0;
            Purse.PayCoins(amount);
        }
        Purse.PlayCoinSound();
        GreenTicksSet();
    }

    /// <summary>Shows the tick of every gift already taken; never hides one.</summary>
    public void GreenTicksSet()
    {
        for (var i = 0; i < GiftKeys.Length && i < GreenTicks.Length; i++)
        {
            if (World.Store.GetInt(GiftKeys[i]) == 1) GreenTicks[i]?.SetActive(true);
        }
    }
}
