/*
 * Lays out the daily ladder and wires it to a DailyRewardManager, which receives the clicks and
 * holds the references needed to update the display. Build makes the manager first, because the
 * button listeners bind to it, then the entry button, then the panel with one Tile call per rung,
 * and hides the panel last. Rungs are added to RewardItems in content order, and the same index
 * goes back through ClaimReward. The drawing helper ChestIcon also serves the chest slots.
 */
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Player;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes.BallSetting;

namespace Dalvo.Game.Scenes.Rewards;

/// <summary>
/// The daily ladder on the lobby: its entry button (a gift with its label, or the countdown to midnight once
/// everything is claimed) and its panel, one tile per rung from content/daily.json, first rung on the right.
/// </summary>
public static class DailyRewardsUi
{
    private const float CardWidth = 1560f;
    private const float CardHeight = 640f;
    private const float TileWidth = 196f;
    private const float TileGap = 14f;
    private static readonly Color32 Card = Ui.Card;
    private static readonly Color32 Grey = Ui.Caption;
    private static readonly Color32 Next = new(255, 214, 110);

    /// <summary>Builds the entry button on <paramref name="lobby"/> at (x, y) and the panel on its own canvas.</summary>
    public static DailyRewardManager Build(World world, DailyContent content, GameObject lobby, float x, float y, GameObject chestPanel)
    {
        var manager = new GameObject(world, "DailyRewardManager").AddComponent<DailyRewardManager>();
        manager.RewardChestObject = chestPanel;

        var entry = Box.Button(lobby, "Daily Button", "", x, y, 150f, 150f, new Color32(190, 40, 110), 28f);
        entry.GetComponent<Image>()!.CornerRadius = 40f;
        manager.FreeButton = entry.GameObject;
        manager.FreeButtonBg = entry.GetComponent<Image>()!;
        manager.FreeButtonIcon = Gift(entry.GameObject, 35f, 14f, 80f);
        // Looked up before freeTimerText is added, while the button's own caption is the only
        // label this method has put under it.
        manager.FreeButtonLabel = entry.GetComponentInChildren<Label>(includeInactive: true)!;
        manager.FreeButtonLabel.Text = "جایزه‌ی روزانه";
        manager.FreeButtonLabel.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, 44f);
        manager.FreeButtonLabel.FontSize = 26f;
        manager.FreeTimerText = Box.Text(entry.GameObject, "freeTimerText", "", 0f, 100f, 150f, 44f, 28f, Color32.White);
        entry.OnClick.AddSceneListener(manager.OpenRewardMenu);

        // The prize wheel's canvas uses sort order 7 and the chest panel's 8, so a chest won here
        // opens above this panel.
        var canvas = Ui.Canvas(world, "Daily Rewards", sortOrder: 6);
        // LobbyRewards takes this object's parent to be the canvas that an opening chest covers,
        // so it must stay directly under the canvas.
        var shade = Ui.Cover(canvas, "rewardMenuPanel", new Color32(6, 10, 26, 190)).GameObject;
        manager.RewardMenuPanel = shade;
        var card = Box.Panel(shade, "Card", (1920f - CardWidth) / 2f, (1080f - CardHeight) / 2f, CardWidth, CardHeight, Card, 48f).GameObject;
        Box.Text(card, "Title", "جایزه‌های روزانه", 1000f, 24f, 520f, 90f, 62f, Ui.Ink, TextAlign.End);
        Box.Text(card, "Hint", "هر روز به ترتیب بگیر؛ فردا از اول شروع می‌شود", 560f, 110f, 960f, 44f, 30f, Grey, TextAlign.End);
        // LobbyRewards finds this button by the name "Close" to answer Esc; renaming it here alone
        // breaks that lookup.
        var close = Box.Button(card, "Close", "×", 34f, 26f, 92f, 92f, Ui.Danger, 64f);
        close.GetComponentInChildren<Label>(includeInactive: true)!.RightToLeft = false;
        close.OnClick.AddSceneListener(() => shade.SetActive(false));
        var timer = Box.Panel(card, "Timer", 160f, 34f, 420f, 76f, new Color32(236, 230, 214), 38f).GameObject;
        Box.Text(timer, "Caption", "تا جایزه‌های فردا", 170f, 0f, 230f, 76f, 30f, Grey, TextAlign.End);
        manager.TimerText = Box.Text(timer, "timerText", "", 20f, 0f, 150f, 76f, 36f, Ui.Ink);

        var zone = GameOptions.Of(world).PreloadZoneId;
        for (var i = 0; i < content.Rungs.Count; i++)
        {
            // Centres the row and fills it from the right. With 7 rungs the tiles and gaps take 7
            // × 196 + 6 × 14 = 1456, leaving margins of 52, so rung 0 starts at 1312 and rung 6 at
            // 52. Eight rungs would need 1666 and overrun the 1560 card.
            var left = CardWidth - (CardWidth - content.Rungs.Count * TileWidth - (content.Rungs.Count - 1) * TileGap) / 2f - TileWidth - i * (TileWidth + TileGap);
            manager.RewardItems.Add(Tile(card, manager, content.Rungs[i], i, left, zone));
        }
        shade.SetActive(false);
        return manager;
    }

    private static DailyRewardManager.RewardItem Tile(GameObject card, DailyRewardManager manager, DailyRungContent rung, int index, float x, string zone)
    {
        var tile = Box.Panel(card, $"Rung {index}", x, 190f, TileWidth, 410f, Next, 30f);
        Box.Text(tile.GameObject, "Title", $"جایزه‌ی {index + 1}", 0f, 14f, TileWidth, 50f, 32f, Ui.Ink);
        var type = rung.Type;
        // A type other than Chest is cast to CurrencyType by number, here and for PlayerPrefTag,
        // so the two enums must keep matching values for the currencies.
        var icon = type == RewardType.Chest
            ? ChestIcon(tile.GameObject, 43f, 80f, 110f)
            : Box.CurrencyIcon(tile.GameObject, "Icon", (CurrencyType)(int)type, 48f, 76f, 100f).GetComponent<Image>()!;
        // A chest rung has no amount label, so AmountText is null for it; the chest caption takes
        // the same place.
        var amount = type == RewardType.Chest
            ? null
            : Box.Text(tile.GameObject, "amountText", "", 0f, 190f, TileWidth, 64f, 48f, Ui.Ink);
        if (type == RewardType.Chest) Box.Text(tile.GameObject, "Chest Caption", "صندوقچه", 0f, 190f, TileWidth, 64f, 38f, Ui.Ink);
        if (rung.Advert) Box.Text(tile.GameObject, "Advert", "▶ با دیدن تبلیغ", 0f, 252f, TileWidth, 40f, 26f, Ui.Ink);
        var button = Box.Button(tile.GameObject, "rewardButton", "", 18f, 300f, TileWidth - 36f, 90f, rung.Advert ? Box.Orange : Ui.Go, 34f);
        var claim = index;
        // Sends the zero-based index, which is also the item's position in RewardItems, while the
        // title shows one more: the tile titled 3 claims 2.
        button.OnClick.AddSceneListener(() => manager.ClaimReward(claim));
        // Covers exactly the claim button's rectangle, so the two are alternatives; both are left
        // active here.
        var check = Box.Panel(tile.GameObject, "rewardCheckIcon", 18f, 300f, TileWidth - 36f, 90f, new Color32(220, 242, 226), 36f).GameObject;
        Box.Text(check, "Done", "گرفتی ✓", 0f, 0f, TileWidth - 36f, 90f, 34f, Ui.GoWord);
        return new DailyRewardManager.RewardItem
        {
            RewardButton = button.GameObject,
            RewardIcon = icon,
            RewardCheckIcon = check,
            RewardBackground = tile,
            RewardText = button.GetComponentInChildren<Label>(includeInactive: true)!,
            AmountText = amount,
            RewardType = type,
            PlayerPrefTag = type == RewardType.Chest ? "" : CurrencyKeys.KeyOf((CurrencyType)(int)type),
            Amount = rung.Amount,
            ZoneId = rung.Advert ? zone : "",
            UnlockedColor = Next,
        };
    }

    /// <summary>A small wrapped gift: the daily ladder's mark.</summary>
    private static Image Gift(GameObject parent, float x, float y, float size)
    {
        // The ribbon is a child of the returned box, but the lid and bow are children of the
        // parent, so their offsets include x and y.
        var box = Box.Panel(parent, "freeButtonIcon", x, y + size * 0.3f, size, size * 0.7f, new Color32(255, 236, 160), size * 0.1f);
        Box.Panel(box.GameObject, "Ribbon", size * 0.42f, 0f, size * 0.16f, size * 0.7f, Ui.Danger, 0f);
        Box.Panel(parent, "Lid", x - size * 0.06f, y + size * 0.18f, size * 1.12f, size * 0.2f, Ui.Gold, size * 0.06f);
        Box.Disc(parent, "Bow", x + size * 0.36f, y, size * 0.28f, Ui.Danger);
        return box;
    }

    /// <summary>A chest drawn flat: body, lid, band and lock.</summary>
    public static Image ChestIcon(GameObject parent, float x, float y, float size)
    {
        // The other parts are children of the body, so moving or hiding the returned image takes
        // the whole chest along. Their offsets count from the body's top, hence the negative ones:
        // at size 100 the body starts 32 below y, and the lid at -30 spans 2 to 36, overlapping
        // the body by 4.
        var body = Box.Panel(parent, "Chest Icon", x, y + size * 0.32f, size, size * 0.6f, new Color32(150, 86, 40), size * 0.08f);
        Box.Panel(body.GameObject, "Lid", 0f, -size * 0.3f, size, size * 0.34f, new Color32(176, 104, 50), size * 0.12f);
        Box.Panel(body.GameObject, "Band", 0f, -size * 0.02f, size, size * 0.1f, Ui.Gold, 0f);
        Box.Panel(body.GameObject, "Lock", size * 0.4f, -size * 0.06f, size * 0.2f, size * 0.24f, Ui.Gold, size * 0.04f);
        return body;
    }
}
