using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Services;

namespace Dalvo.Game.Scenes;

/// <summary>The rewarded-advert manager with its message panel, made by the first scene that needs one; it then outlives every load.</summary>
public static class AdvertManagerObject
{
    /// <summary>The panel each advert message is shown on.</summary>
    public static readonly Prefab Message = new("Ad Message", (w, parent) =>
    {
        var panel = new GameObject(w, "Ad Message", parent, isRect: true);
        // At the top, clear of the end screen's buttons and the offer's, which the player needs while it shows.
        panel.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(1100f, 120f));
        var image = panel.AddComponent<Image>();
        image.Color = new Color32(20, 24, 44, 230);
        image.CornerRadius = 40f;
        image.RaycastTarget = false;
        Ui.Text(panel, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060f, 110f), 44f, Color32.White);
        return panel;
    });

    public static void Ensure(World world, GameOptions options)
    {
        if (RewardedAdManager.Instance(world) != null) return;
        var canvas = Ui.Canvas(world, "RewardedAdManager", sortOrder: 50);
        var manager = canvas.AddComponent<RewardedAdManager>();
        manager.AppKey = options.AdvertAppKey;
        manager.PreloadZoneId = options.PreloadZoneId;
        manager.MessageTemplate = Message;
    }
}
