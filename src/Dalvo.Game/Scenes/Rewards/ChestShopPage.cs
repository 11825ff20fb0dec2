using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes.BallSetting;

namespace Dalvo.Game.Scenes.Rewards;

/// <summary>
/// The shop's chest page: the day's free chest (then advert chests with their rest), a chest for gems and
/// one for tickets, and the red marks on the shop's tab and the lobby's shop button while a free chest waits.
/// </summary>
public static class ChestShopPage
{
    private const float CardWidth = 430f;
    private static readonly Color32 Row = Ui.CardRow;
    private static readonly Color32 Grey = Ui.Caption;

    public static ChestShop Build(World world, ShopUi shop, ChestContent content, GameObject chestPanel, GameObject lobbyShopButton)
    {
        // The card lives outside the page, so the lobby's mark follows the free chest while the shop is closed.
        var card = new GameObject(world, "ChestShop").AddComponent<ChestShop>();
        var options = GameOptions.Of(world);
        card.AppKey = options.AdvertAppKey;
        card.AdZoneId = options.ChestZoneId;
        card.RewardChestPanel = chestPanel;
        card.GemCost = content.GemCost;
        card.TicketCost = content.TicketCost;

        var page = Box.Node(shop.CardObject, "Chests", 0f, ShopUi.PageTop, ShopUi.CardWidth, ShopUi.PageHeight);
        shop.Panel.ChestsPage = page;
        var x = ShopUi.CardWidth - 70f - CardWidth;
        var free = Offer(page, "Free Chest", "صندوقچه‌ی رایگان", "هر روز یکی رایگان، بعدش با تبلیغ", x, Ui.Go);
        card.FreeButton = free.Button;
        card.FreeButtonText = free.Button.GetComponentInChildren<Label>(includeInactive: true)!;
        card.AdIconObject = Box.Text(free.Card, "adIconObject", "▶ تبلیغ", 20f, 402f, CardWidth - 40f, 44f, 28f, Ui.Amber).GameObject;
        card.NotAvailableObject = Box.Text(free.Card, "notAvailableObject", "الان تبلیغی نیست", 20f, 402f, CardWidth - 40f, 44f, 28f, Ui.Danger).GameObject;

        var gems = Offer(page, "Gem Chest", "صندوقچه با الماس", "هر وقت بخوای", x - 465f, Box.GemColour);
        card.GemButton = gems.Button;
        card.GemText = Price(gems.Button, CurrencyType.Gem);
        card.GemWarning = Box.Text(gems.Card, "GemWarning", "الماس کافی نداری", 20f, 402f, CardWidth - 40f, 44f, 28f, Ui.Danger).GameObject;

        var tickets = Offer(page, "Ticket Chest", "صندوقچه با بلیط", "هر وقت بخوای", x - 930f, Box.TicketColour);
        card.TicketButton = tickets.Button;
        card.TicketText = Price(tickets.Button, CurrencyType.Ticket);
        card.TicketWarning = Box.Text(tickets.Card, "ticketWarning", "بلیط کافی نداری", 20f, 402f, CardWidth - 40f, 44f, 28f, Ui.Danger).GameObject;

        card.FreeChestAlarmInShop = Alarm(shop.Panel.ChestsTab!, 326f);
        card.FreeChestAlarmShopMainCanvas = Alarm(lobbyShopButton, 160f);
        page.SetActive(false);
        return card;
    }

    private static (GameObject Card, Button Button) Offer(GameObject page, string name, string title, string hint, float x, Color32 colour)
    {
        var card = Box.Panel(page, name, x, 0f, CardWidth, ShopUi.PageHeight, Row, 36f).GameObject;
        Box.Text(card, "Title", title, 20f, 24f, CardWidth - 40f, 64f, 44f, Ui.Ink);
        DailyRewardsUi.ChestIcon(card, 125f, 100f, 180f);
        Box.Text(card, "Hint", hint, 20f, 310f, CardWidth - 40f, 80f, 28f, Grey);
        var button = Box.Button(card, "Buy", "", 55f, 460f, CardWidth - 110f, 104f, colour, 42f);
        return (card, button);
    }

    /// <summary>The price on a buy button: the number beside the currency's icon.</summary>
    private static Label Price(Button button, CurrencyType currency)
    {
        var caption = button.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.RectTransform.SizeDelta = new System.Numerics.Vector2(160f, 104f);
        caption.RectTransform.AnchoredPosition = new System.Numerics.Vector2(-40f, 0f);
        caption.FontSize = 50f;
        Box.CurrencyIcon(button.GameObject, "Icon", currency, 190f, 24f, 56f);
        return caption;
    }

    /// <summary>A red dot on a button's top corner: a free chest can be taken now.</summary>
    private static GameObject Alarm(GameObject button, float x)
    {
        var dot = Box.Disc(button, "Free Chest Alarm", x, -12f, 38f, Ui.Danger).GameObject;
        Box.Text(dot, "Mark", "!", 0f, 0f, 38f, 38f, 28f, Color32.White).RightToLeft = false;
        return dot;
    }
}
