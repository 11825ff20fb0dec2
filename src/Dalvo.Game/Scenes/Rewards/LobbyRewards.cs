using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Content;
using Dalvo.Game.Rewards;
using Dalvo.Game.Scenes.BallSetting;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Scenes.Rewards;

/// <summary>
/// The rewards on the lobby before a run: the row of chest slots, the chest reward panel they share with the
/// shop's chest page and the daily ladder, the daily rewards button and the prize wheel's button and window.
/// </summary>
public static class LobbyRewards
{
    /// <summary>Where the rewards sit on the lobby's canvas, around the ball on its podium.</summary>
    private const float ChestRowX = 677f;
    private const float ChestRowY = 686f;

    /// <summary>The lobby's reward content, read and checked before the scene makes its first object.</summary>
    public sealed record Content(ChestContent Chests, DailyContent Daily, WheelContent Wheel)
    {
        public static Content Load() => new(ChestContent.Load(), DailyContent.Load(), WheelContent.Load());
    }

    public static void Build(World world, Content content, GameObject lobby, ShopUi shop, PowerUpCatalogue powerUps,
        GameObject shopDoor, GameObject shopButton, AudioSource music, EscapeKey escape, SpendConfirmation question)
    {
        var chests = content.Chests;
        AdvertManagerObject.Ensure(world, GameOptions.Of(world));
        var view = world.FindObjectOfType<Camera>()!.GameObject;
        var chestPanel = RewardChestPanel.Build(world, chests, powerUps, lobby, view, music).GameObject;
        // Gems and tickets are spent on chests after the same question as on balls and upgrades.
        ChestSlotsUi.Build(world, lobby, ChestRowX, ChestRowY, chestPanel, shopDoor, chests.UnlockGemCost).SpendConfirmation = question;
        ChestShopPage.Build(world, shop, chests, chestPanel, shopButton).SpendConfirmation = question;

        var daily = DailyRewardsUi.Build(world, content.Daily, lobby, 680f, 160f, chestPanel);
        var dailyClose = daily.RewardMenuPanel.ButtonNamed("Close");

        var wheelCanvas = Ui.Canvas(world, "Prize Wheel Canvas", sortOrder: 7);
        var wheel = PrizeWheelWindow.Build(world, wheelCanvas.Transform, content.Wheel);
        var chest = chestPanel.GetComponent<RewardChest>()!;
        chest.CoveredCanvases.AddRange([shop.Panel.Transform.Parent!.GameObject, daily.RewardMenuPanel.Transform.Parent!.GameObject, wheelCanvas]);
        var wheelButton = Box.Button(lobby, "Wheel Button", "گردونه", 1090f, 160f, 150f, 150f, new Color32(155, 89, 182), 30f);
        wheelButton.GetComponent<Image>()!.CornerRadius = 40f;
        var caption = wheelButton.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, 46f);
        WheelIcon(wheelButton.GameObject);
        wheelButton.OnClick.AddSceneListener(() => wheel.GetComponent<Animator>()!.SetTrigger(PrizeWheelWindow.OpenTrigger));
        var back = wheel.GetComponent<WheelController>()!.BackButton;

        escape.Buttons.InsertRange(0, [chestPanel.ButtonNamed("finalButton"), back, dailyClose]);
        // While one of these is open, Esc answers with its own button only: never the lobby's Home beneath a
        // turning wheel or an opening chest.
        escape.Panels.AddRange([chestPanel, wheel, daily.RewardMenuPanel]);
    }

    /// <summary>A small wheel of four colours for the wheel's button.</summary>
    private static void WheelIcon(GameObject button)
    {
        Color32[] colours = [Ui.Danger, Ui.Gold, Ui.Go, Ui.Sky];
        for (var i = 0; i < 4; i++)
        {
            var quarter = Box.Panel(button, $"Quarter {i}", 35f, 12f, 80f, 80f, colours[i], 0f);
            quarter.FillMethod = ImageFill.Radial;
            quarter.FillAmount = 0.25f;
            quarter.FillOrigin = 90f * i;
            quarter.RaycastTarget = false;
        }
        Box.Disc(button, "Hub", 65f, 42f, 20f, Color32.White).RaycastTarget = false;
    }

    private static Button ButtonNamed(this GameObject root, string name) =>
        root.Transform.FindDeep(name)!.GameObject.GetComponent<Button>()!;
}
