/*
 * Assembles the shop window as one dark cover with a card of tabs, balances and pages on it, and
 * returns handles to the result. Build puts the behaviour components on the cover first; the
 * helper methods then draw the card's parts and store each label and button in the component that
 * works with it. The packs, gifts and advert components share one FreeShop as their Purse, while
 * ShopPanel receives the tab and close presses. The window is left switched off, and is opened
 * through Panel, either directly or by a door object that a screen switches on.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.BallSetting;

/// <summary>
/// The shop over the ball screen: a free-coins page (the advert offer and the three gifts with their
/// ticks) and a booster-pack page, behind two tabs, with the coin balance and the not-enough message.
/// </summary>
public sealed class ShopUi
{
    private const float CardHeight = 880f;
    /// <summary>
    /// Public together with PageHeight and CardWidth, so that a page added to CardObject can take
    /// the same area as the two pages built here. The area runs from 262 to 852 on a card 880 high,
    /// which leaves 28 free at the bottom.
    /// </summary>
    public const float PageTop = 262f;
    public const float PageHeight = 590f;
    public const float CardWidth = 1500f;
    // Two sizes of each of the three boosters fit the page: three packs a row, two rows.
    private const int PacksPerRow = 3;
    private const float PackWidth = 430f;
    private const float PackRowGap = 24f;
    /// <summary>
    /// Half of what is left after one gap: (590 - 24) / 2 = 283. Two rows and the gap between them
    /// therefore fill the page exactly.
    /// </summary>
    private const float PackHeight = (PageHeight - PackRowGap) / 2f;
    /// <summary>
    /// The step from the top of one row to the top of the next: 283 + 24 = 307.
    /// </summary>
    private const float PackRowHeight = PackHeight + PackRowGap;
    private const float TabWidth = 360f;
    private const float TabSpacing = 410f;
    private const float TabEdgeMargin = 40f;
    private static readonly Color32 PurseColour = new(255, 236, 190);
    private static readonly Color32 Card = Ui.Card;
    private static readonly Color32 Row = Ui.CardRow;
    private static readonly Color32 Grey = Ui.Caption;

    /// <summary>
    /// Private, so a ShopUi is handed out by Build after the wiring is done.
    /// </summary>
    private ShopUi(ShopPanel panel, Button close, ScrollView packsScroll, GameObject card)
    {
        Panel = panel;
        Close = close;
        PacksScroll = packsScroll;
        CardObject = card;
    }

    public ShopPanel Panel { get; }

    /// <summary>The shop's card, where further pages go below the tabs.</summary>
    public GameObject CardObject { get; }
    public Button Close { get; }
    public ScrollView PacksScroll { get; }

    /// <summary>An object that opens the shop on <paramref name="tab"/> when a screen switches it on.</summary>
    public GameObject Door(string name, ShopTab tab)
    {
        // Each call makes a new door at the root of the world. Its panel and tab are set before it
        // is switched off, so it is ready when a screen first switches it on, and Panel.Doors
        // keeps a reference to it.
        var door = new GameObject(Panel.World, name);
        var opener = door.AddComponent<ShopDoor>();
        opener.Panel = Panel;
        opener.Tab = tab;
        door.SetActive(false);
        Panel.Doors.Add(door);
        return door;
    }

    public static ShopUi Build(World world, ShopContent content, PowerUpCatalogue powerUps)
    {
        // Sort order 5 puts the shop over the city's main canvas and under the prize wheel (8) and
        // the spending question (9).
        var canvas = Ui.Canvas(world, "Shop", sortOrder: 5);
        var shade = Ui.Cover(canvas, "Shop_Page", new Color32(6, 10, 26, 190)).GameObject;
        var shop = shade.AddComponent<FreeShop>();
        var packs = shade.AddComponent<FreeShopPacks>();
        var gifts = shade.AddComponent<FreeShopGifts>();
        var offer = shade.AddComponent<FreeShopAdvert>();
        // One FreeShop instance serves the three earning and spending components, so they work
        // against the same purse object and the same coin label.
        packs.Purse = gifts.Purse = offer.Purse = shop;
        var panel = shade.AddComponent<ShopPanel>();
        panel.Shop = shop;
        shop.GetCoin = SoundSources.Child(shade, "GetCoin", GameSounds.Coin);

        // Centres the card on the 1920 by 1080 layout: its left edge is at (1920 - 1500) / 2 = 210
        // and its top at (1080 - 880) / 2 = 100. Everything placed on the card is measured from
        // that corner.
        var card = Box.Panel(shade, "Card", (1920f - CardWidth) / 2f, (1080f - CardHeight) / 2f, CardWidth, CardHeight, Card, 48f).GameObject;
        Box.Text(card, "Title", "فروشگاه", 1000f, 22f, 460f, 96f, 66f, Ui.Ink, TextAlign.End);
        var purse = Box.Panel(card, "Coins", 560f, 30f, 330f, 84f, PurseColour, 42f).GameObject;
        Box.CurrencyIcon(purse, "Icon", CurrencyType.Coin, 246f, 12f, 60f);
        shop.AllCoinsNumber = Box.Text(purse, "All_Coins_Number", "", 20f, 6f, 216f, 72f, 46f, Ui.Ink);
        // The updater gets the same label that FreeShop holds, so both refer to one number on
        // screen.
        purse.AddComponent<PricesNumberUpdater>().CoinNumber = shop.AllCoinsNumber;
        panel.CoinPurse = purse;
        // Takes the coin purse's place in the header, so the two are kept apart on the panel for
        // it to swap: coins span x 560 to 890, gems and tickets 545 to 945.
        panel.ChestPurse = ChestPurse(card);
        var close = Box.Button(card, "Close", "×", 34f, 26f, 92f, 92f, Ui.Danger, 64f);
        close.GetComponentInChildren<Label>()!.RightToLeft = false;
        close.OnClick.AddSceneListener(panel.Close);

        var freeTab = Tab(card, "FreeShopButton", "سکه‌ی رایگان", 0);
        var chestsTab = Tab(card, "ChestShopButton", "صندوقچه", 1);
        var packsTab = Tab(card, "CoinShopButton", "بسته‌های تقویتی", 2);
        freeTab.OnClick.AddSceneListener(() => panel.Show(ShopTab.FreeCoins));
        chestsTab.OnClick.AddSceneListener(() => panel.Show(ShopTab.Chests));
        packsTab.OnClick.AddSceneListener(() => panel.Show(ShopTab.BoosterPacks));
        // The three tabs are split between two owners: the chest tab goes to ShopPanel, the other
        // two to FreeShop. CoinShopButton is the tab of the booster packs, in spite of its name.
        panel.ChestsTab = chestsTab.GameObject;
        shop.FreeShopButton = freeTab.GameObject;
        shop.CoinShopButton = packsTab.GameObject;

        // Spans x 150 to 540, between the close button, which ends at 126, and the wider of the
        // two purses, which starts at 545. Widening it would run into one of them.
        var message = Box.Panel(card, "Not_Enough_Coin_Message", 150f, 34f, 390f, 76f, Ui.Danger, 38f).GameObject;
        Box.Text(message, "Text", "موجودی کافی نیست!", 0f, 0f, 390f, 76f, 36f, Color32.White);
        // Said once, then gone: the header must not still say so after coins were collected in the shop.
        message.AddComponent<FadeOut>().DelaySeconds = 2.5f;
        message.SetActive(false);
        panel.NotEnoughMessage = message;

        panel.FreeCoinsPage = FreeCoinsPage(card, shop, offer, gifts, content);
        var packsPage = BoosterPacksPage(card, packs, content, powerUps);
        panel.BoosterPacksPage = packsPage.GameObject;
        // Switched off last, after every part is in place. The free-coins page stays on beneath it
        // while the packs page is off, so the free coins are the page in view until Panel changes
        // it.
        shade.SetActive(false);
        return new ShopUi(panel, close, packsPage, card);
    }

    /// <summary>
    /// The <paramref name="place"/>-th tab from the right. The tab in front grows to 1.2 times its size about its
    /// centre, so the row keeps that much room inside the card's edge and between neighbours.
    /// </summary>
    private static Button Tab(GameObject card, string name, string caption, int place)
    {
        // With a scale of 1.2 a tab of 360 grows to 432, which is 36 more on each side. Place 0
        // gets x = 1500 - 40 - (432 + 360) / 2 = 1064, so its grown right edge is 1460, still 40
        // inside the card. Places 1 and 2 follow at 654 and 244; the grown first tab starts at
        // 1028, clear of its neighbour's edge at 1014.
        var grown = TabWidth * FreeShop.ForwardTabScale;
        var x = CardWidth - TabEdgeMargin - (grown + TabWidth) / 2f - place * TabSpacing;
        var tab = Box.Button(card, name, caption, x, 140f, TabWidth, 88f, Color32.White, 40f);
        var text = tab.GetComponentInChildren<Label>()!;
        text.Color = Ui.Ink;
        text.ShadowColor = Color32.Clear;
        return tab;
    }

    /// <summary>The balances the chest tab's prices are paid in, shown in the coin purse's place while that tab is open.</summary>
    private static GameObject ChestPurse(GameObject card)
    {
        var purse = Box.Panel(card, "Gems and Tickets", 545f, 30f, 400f, 84f, PurseColour, 42f).GameObject;
        // This updater is given the gem and ticket labels and no coin label; the coin purse has an
        // updater of its own.
        var balances = purse.AddComponent<PricesNumberUpdater>();
        Box.CurrencyIcon(purse, "Gem Icon", CurrencyType.Gem, 328f, 14f, 56f);
        balances.GemNumber = Box.Text(purse, "Gem_Number", "", 208f, 6f, 116f, 72f, 42f, Ui.Ink);
        Box.CurrencyIcon(purse, "Ticket Icon", CurrencyType.Ticket, 136f, 14f, 56f);
        balances.TicketNumber = Box.Text(purse, "Ticket_Number", "", 16f, 6f, 116f, 72f, 42f, Ui.Ink);
        purse.SetActive(false);
        return purse;
    }

    private static GameObject FreeCoinsPage(GameObject card, FreeShop shop, FreeShopAdvert offer, FreeShopGifts gifts, ShopContent content)
    {
        var page = Box.Node(card, "Free Coins", 0f, PageTop, CardWidth, PageHeight);
        // The payout and the "+" label below are both read from content.AdvertReward, so the
        // promised amount and the one given to the component agree. Keep them on one source.
        offer.AdRewardAmount = content.AdvertReward;
        offer.AdZoneID = GameOptions.Of(card.World).FreeCoinZoneId;
        var advert = Box.Panel(page, "Advert", 1010f, 0f, 450f, PageHeight, new Color32(255, 232, 178), 36f).GameObject;
        Box.Text(advert, "Title", "ویدیو ببین، سکه بگیر", 20f, 26f, 410f, 70f, 44f, Ui.Ink);
        Box.CurrencyIcon(advert, "Coin", CurrencyType.Coin, 155f, 120f, 140f);
        Box.Text(advert, "Amount", "+" + NumberDisplay.Grouped(content.AdvertReward), 20f, 280f, 410f, 80f, 56f, Ui.Amber);
        Box.Text(advert, "Rest", "هر چهار ساعت یک بار", 20f, 360f, 410f, 50f, 30f, Grey);
        var watch = Box.Button(advert, "Ad_Button", "", 45f, 450f, 360f, 108f, Box.Orange, 40f);
        watch.OnClick.AddSceneListener(offer.ShowRewardedAd);
        // The button is made without a caption; the component receives both the button and its
        // label so that it can write the text itself.
        offer.AdButton = watch;
        offer.AdText = watch.GetComponentInChildren<Label>()!;

        // The same three amounts are passed to Gift for the row labels, so a changed payout has to
        // come from the content and not from either side alone.
        gifts.CommentFreeCoin = content.Gifts.Rating;
        gifts.ShareFreeCoin = content.Gifts.Sharing;
        gifts.OtherGamesFreeCoin = content.Gifts.OtherGames;
        var rating = Gift(page, "Rating", "به بازی امتیاز بده", content.Gifts.Rating, 0f, "★", Ui.Gold, gifts.GetRateToGame, out var ratingTick);
        // The two store hints lie in the same rectangle, so one at a time should be on. The first
        // starts on and the second off, and FreeShop receives each in its own list to switch
        // between them.
        var myket = Box.Text(rating, "Myket", "نظرت را در مایکت بنویس", 400f, 92f, 380f, 44f, 28f, Grey, TextAlign.End).GameObject;
        var bazaar = Box.Text(rating, "CafeBazaar", "نظرت را در کافه‌بازار بنویس", 400f, 92f, 380f, 44f, 28f, Grey, TextAlign.End).GameObject;
        bazaar.SetActive(false);
        shop.MyketObjects = [myket];
        shop.CafeBazaarObjects = [bazaar];
        var sharing = Gift(page, "Sharing", "بازی را به دوستانت معرفی کن", content.Gifts.Sharing, 202f, "♥", Ui.Danger, gifts.ShareText, out var sharingTick);
        Box.Text(sharing, "Hint", "لینک بازی را بفرست", 400f, 92f, 380f, 44f, 28f, Grey, TextAlign.End);
        // Finds the button by the name "Go" that Gift gives it. Renaming it there would make this
        // lookup fail while the shop is being built.
        gifts.ShareButton = sharing.Transform.Find("Go")!.GameObject.GetComponent<Button>()!;
        var others = Gift(page, "Other Games", "بازی‌های دیگر ما را ببین", content.Gifts.OtherGames, 404f, "▶", Ui.Away, gifts.OtherGames, out var othersTick);
        Box.Text(others, "Hint", "صفحه‌ی سازنده در فروشگاه", 400f, 92f, 380f, 44f, 28f, Grey, TextAlign.End);
        // Kept in the order of the rows from top to bottom: rating, sharing, other games.
        gifts.GreenTicks = [ratingTick, sharingTick, othersTick];
        return page;
    }

    /// <summary>One gift row: its icon, caption, payout and button, and the tick that covers the button once it is taken.</summary>
    private static GameObject Gift(GameObject page, string name, string caption, int amount, float y, string glyph, Color32 colour, Action press, out GameObject tick)
    {
        // Rows are 186 high and the callers place them at 0, 202 and 404, so there are gaps of 16
        // and the last row ends at 590, the full page height.
        var row = Box.Panel(page, name, 40f, y, 940f, 186f, Row, 32f).GameObject;
        var badge = Box.Disc(row, "Icon", 810f, 35f, 110f, colour).GameObject;
        // A gold badge gets a dark glyph for contrast, and the other colours get white.
        Box.Text(badge, "Glyph", glyph, 0f, 0f, 110f, 110f, 60f, colour == Ui.Gold ? Ui.Ink : Color32.White).RightToLeft = false;
        Box.Text(row, "Caption", caption, 290f, 30f, 490f, 62f, 40f, Ui.Ink, TextAlign.End);
        var payout = Box.Node(row, "Payout", 250f, 108f, 160f, 56f);
        Box.CurrencyIcon(payout, "Coin", CurrencyType.Coin, 108f, 4f, 48f);
        // The amount is aligned to its right edge at 104 and the coin starts at 108, so the number
        // stays next to the coin however many digits it has.
        Box.Text(payout, "Amount", "+" + NumberDisplay.Grouped(amount), 0f, 0f, 104f, 56f, 38f, Ui.Amber, TextAlign.End);
        var go = Box.Button(row, "Go", "دریافت", 30f, 45f, 200f, 90f, Ui.Go, 38f);
        go.OnClick.AddSceneListener(press);
        // Has the same position and size as the button, so switching it on hides the button
        // without moving anything. It starts off and is returned through the out parameter for the
        // caller to collect.
        tick = Box.Panel(row, "Green_Tick", 30f, 45f, 200f, 90f, new Color32(220, 242, 226), 36f).GameObject;
        tick.GetComponent<Image>()!.OutlineWidth = 4f;
        tick.GetComponent<Image>()!.OutlineColor = Ui.Go;
        Box.Text(tick, "Done", "گرفتی ✓", 0f, 0f, 200f, 90f, 36f, Ui.GoWord);
        tick.SetActive(false);
        return row;
    }

    private static ScrollView BoosterPacksPage(GameObject card, FreeShopPacks packs, ShopContent content, PowerUpCatalogue powerUps)
    {
        var page = Box.Node(card, "Booster Packs", 0f, PageTop, CardWidth, PageHeight);
        var scroll = page.AddComponent<ScrollView>();
        // The scroll view moves its content by the top edge.
        // Three packs a row, right to left; more rows than fit would scroll.
        var rows = (content.Packs.Count + PacksPerRow - 1) / PacksPerRow;
        // The gap after the last row is taken off again. Two rows make 2 * 307 - 24 = 590, exactly
        // the page height, so nothing needs to scroll; three make 897.
        var list = Ui.Node(page, "Content", Vector2.Zero, Vector2.Zero, new Vector2(CardWidth, rows * PackRowHeight - PackRowGap));
        scroll.Content = list.RectTransform;
        var items = new List<BoosterPackOffer?>();
        for (var i = 0; i < content.Packs.Count; i++)
        {
            var pack = content.Packs[i];
            // The column counts from the right: x is 1000, 535 and 70 for the three places in a
            // row. Pack 4 is in column 1 of row 1, at x 535 and y 307. The row division must stay
            // in whole numbers, or packs in one row would step downwards.
            var x = CardWidth - 70f - PackWidth - i % PacksPerRow * 465f;
            items.Add(Pack(list, pack, BoosterLook.Of(pack.Booster, powerUps), x, i / PacksPerRow * PackRowHeight));
        }
        packs.BoosterPacks = [.. items];
        page.SetActive(false);
        return scroll;
    }

    private static BoosterPackOffer Pack(GameObject list, PackContent pack, BoosterLook look, float x, float y)
    {
        var item = Box.Panel(list, pack.Id, x, y, PackWidth, PackHeight, Row, 32f).GameObject;
        // The coloured band takes the right 130 of the card, from x 300. Texts and the buy button
        // end at 286, so a wider band would cover them.
        var band = Box.Panel(item, "Band", PackWidth - 130f, 0f, 130f, PackHeight, look.Colour, 32f).GameObject;
        look.Icon(band, "Icon", 15f, (PackHeight - 100f) / 2f, 100f);
        Box.Text(item, "Name", look.Name, 16f, 12f, 270f, 52f, 38f, Ui.Ink, TextAlign.End);
        Box.Text(item, "Pack Caption", "تعداد در بسته", 110f, 70f, 176f, 42f, 26f, Grey, TextAlign.End);
        var count = Box.Text(item, "itemCountText", "", 20f, 66f, 90f, 48f, 36f, Ui.Ink, TextAlign.Start);
        Box.Text(item, "Owned Caption", "موجودی تو", 110f, 116f, 176f, 42f, 26f, Grey, TextAlign.End);
        var owned = Box.Text(item, "totalItemOwnedText", "", 20f, 112f, 90f, 48f, 36f, Ui.Ink, TextAlign.Start);
        var buy = Box.Button(item, "Buy", "", 20f, 174f, 266f, 88f, Ui.Go, 40f);
        var price = buy.GetComponentInChildren<Label>()!;
        // The price label is narrowed and moved left to leave room for the coin icon on the right
        // of the button.
        price.RectTransform.SizeDelta = new Vector2(170f, 88f);
        price.RectTransform.AnchoredPosition = new Vector2(-30f, 0f);
        Box.CurrencyIcon(buy.GameObject, "Coin", CurrencyType.Coin, 184f, 20f, 48f);
        // The offer is identified by its booster, while pack.Id just names the object on screen.
        // Two sizes of one booster thus share an ItemId and differ in RewardAmount and CoinCost.
        // The count, owned and price labels were made empty and are passed on here to be filled.
        return new BoosterPackOffer
        {
            ItemId = pack.Booster,
            ButtonBackground = item,
            ItemCountText = count,
            CoinCost = pack.CoinCost,
            PurchaseButton = buy,
            RewardAmount = pack.PackSize,
            CoinCostText = price,
            TotalItemOwnedText = owned,
        };
    }

}
