/*
 * Builds a working free shop inside a TestWorld and exposes its parts, so that shop tests can
 * press buttons and read results without repeating the wiring. The constructor does the work in
 * one World.Build call: it makes the root, adds the shop and its three parts, points their Purse
 * at the shop and fills in their references. Afterwards the properties at the end read the live
 * state from the components, the advert service and the store, so they can be compared before and
 * after an action.
 */
using Dalvo.Engine.Audio;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Rewards;

namespace Dalvo.Game.Tests.Rewards;

/// <summary>A free shop as the scene lays it out: balance, one booster pack, three ticks, the advert offer, two tabs and store objects, each part wired to the shop's purse.</summary>
internal sealed class ShopScene
{
    public const string Zone = "0123456789abcdef01234567";
    /// <summary>
    /// The three gifts differ in size, so a change in the balance tells which of them was paid.
    /// </summary>
    public const int RatingGift = 300;
    public const int SharingGift = 200;
    public const int OtherGamesGift = 150;

    public ShopScene(TestWorld test)
    {
        Test = test;
        var world = test.World;
        (Shop, Advert, Gifts, Packs) = world.Build(() =>
        {
            var root = new GameObject(world, "FreeShop", isRect: true);
            // Creates a child of the shop's root, shown unless the caller asks for it hidden.
            GameObject Child(string name, bool active = true)
            {
                var child = new GameObject(world, name, root.Transform, isRect: true);
                child.SetActive(active);
                return child;
            }
            Label NewLabel(string name) => Child(name).AddComponent<Label>();

            var shop = root.AddComponent<FreeShop>();
            var packs = root.AddComponent<FreeShopPacks>();
            var gifts = root.AddComponent<FreeShopGifts>();
            var advert = root.AddComponent<FreeShopAdvert>();
            // The packs, gifts and advert share one purse, the shop itself, so they work on the
            // same balance.
            packs.Purse = gifts.Purse = advert.Purse = shop;
            // The booster's name goes into the names of the pack's objects, which keeps the two
            // packs' children distinct.
            BoosterPackOffer Offer(string booster, int cost, int size) => new()
            {
                ItemId = booster,
                CoinCost = cost,
                RewardAmount = size,
                ButtonBackground = Child(booster + " pack"),
                PurchaseButton = Child(booster + " buy").AddComponent<Button>(),
                CoinCostText = NewLabel(booster + " cost"),
                ItemCountText = NewLabel(booster + " count"),
                TotalItemOwnedText = NewLabel(booster + " owned"),
            };
            Pack = Offer("Magnet", 1500, 2);
            ShieldPack = Offer("Shield", 900, 1);
            shop.AllCoinsNumber = NewLabel("Coins");
            // The empty middle entry puts a gap in the list, so the shield pack is at index 2, not
            // 1.
            packs.BoosterPacks = [Pack, null, ShieldPack];
            gifts.CommentFreeCoin = RatingGift;
            gifts.ShareFreeCoin = SharingGift;
            gifts.OtherGamesFreeCoin = OtherGamesGift;
            shop.GetCoin = root.AddComponent<AudioSource>();
            shop.GetCoin.Clip = new AudioClip("GetCoin", 0.4f);
            // The order is rating, sharing, other games, and TicksShown reports in the same order.
            // The ticks start hidden.
            gifts.GreenTicks = [Child("Rating tick", false), Child("Sharing tick", false), Child("Other games tick", false)];
            advert.AdButton = Child("Advert").AddComponent<Button>();
            advert.AdText = NewLabel("Advert caption");
            gifts.ShareButton = Child("Share").AddComponent<Button>();
            advert.AdZoneID = Zone;
            shop.FreeShopButton = Child("Free tab");
            shop.FreeShopButton.AddComponent<Image>();
            shop.CoinShopButton = Child("Coin tab");
            shop.CoinShopButton.AddComponent<Image>();
            // In each store's pair the first object starts shown and the second hidden.
            shop.CafeBazaarObjects = [Child("Bazaar on"), Child("Bazaar off", false)];
            shop.MyketObjects = [Child("Myket on"), Child("Myket off", false)];
            return (shop, advert, gifts, packs);
        });
    }

    public TestWorld Test { get; }
    public FreeShop Shop { get; }
    public FreeShopAdvert Advert { get; }
    public FreeShopGifts Gifts { get; }
    public FreeShopPacks Packs { get; }
    /// <summary>
    /// The packs are assigned inside the build lambda, where a get-only property cannot be set, so
    /// they need a private setter. The four parts above are assigned in the constructor body itself
    /// and do without one.
    /// </summary>
    public BoosterPackOffer Pack { get; private set; } = null!;
    public BoosterPackOffer ShieldPack { get; private set; } = null!;

    /// <summary>
    /// The cast throws if the test world was given another advert service than the headless one.
    /// </summary>
    public HeadlessAdService Ads => (HeadlessAdService)Test.Services.Ads;
    public int CoinSounds => Shop.GetCoin.PlayCount;
    public string Caption => Advert.AdText.Text;
    public bool AdButtonOn => Advert.AdButton.Interactable;
    /// <summary>
    /// Takes a new snapshot at each read, so an array kept from earlier does not follow later
    /// changes.
    /// </summary>
    public bool[] TicksShown => Gifts.GreenTicks.Select(t => t!.ActiveSelf).ToArray();
    /// <summary>
    /// Reads the stored balance, not the label, so a test can catch the two drifting apart.
    /// </summary>
    public int Coins => Test.Store.GetInt("Coin");
}
