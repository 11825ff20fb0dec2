/*
 * Builds a coin operation's popup as an object tree that starts hidden, with an OperationManager
 * on the panel to run it. Build makes the canvas, shade, card and controls first, because the
 * manager's fields are then filled from those parts, from the operation's content and from the
 * shared Wiring. The title, description and price labels are created empty and handed to the
 * manager along with the content's name, explanation and price. The panel is switched off last and
 * returned, so showing it is up to the caller.
 */
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Player;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.City;

/// <summary>A coin operation's panel: its title, its picture, what it is, and the price on the confirm button.</summary>
public static class OperationPanelBuilder
{
    /// <summary>
    /// CloseButtons is the caller's own list and is changed here: each Build call appends one
    /// button to it.
    /// </summary>
    public sealed record Wiring(GameObject MainCanvas, GameProgress Progress, Label CoinLabel, GameObject Shop, List<Button> CloseButtons);

    public static GameObject Build(World world, OperationContent content, Wiring wiring, GameObject openButton)
    {
        // Under the coin shop (5), which a purchase short of coins opens over the panel.
        var canvas = Ui.Canvas(world, $"Operation Canvas {content.Id}", sortOrder: 4);
        var panel = new GameObject(world, $"Operation {content.Id}", canvas.Transform, isRect: true);
        panel.RectTransform!.Stretch();
        // The panel spans its whole canvas, so its shade dims the letterbox bars of a wide window too.
        Ui.Cover(panel, "Shade", new Color32(10, 14, 30, 150)).FillsWindow = true;
        var card = Ui.Panel(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 760f), Ui.Paper, 44f).GameObject;
        var subject = Ui.Text(card, "Operation_Subject", "", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 90f), 64f, Ui.Ink);
        subject.Bold = true;
        // Top to bottom, each clear of the next: title, picture, description, the short-of-coins line, the button.
        var frame = Ui.Panel(card, "Picture Frame", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(260f, 260f), new Color32(232, 226, 212), 30f).GameObject;
        var picture = Ui.Panel(frame, "Operation_Image", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), Color32.White, 0f).GameObject;
        var description = Ui.Text(card, "Operation_Discribtion", "", new Vector2(0.5f, 0f), new Vector2(0f, 412f), new Vector2(860f, 124f), 36f, Ui.Ink);
        var confirm = Ui.Button(card, "Operation_Button", "", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(360f, 110f), Ui.Go, 54f);
        confirm.MainAction = true;
        // The price is written on the button's own caption, so the button must have a Label
        // beneath it; the ! only quiets the compiler.
        var price = confirm.GetComponentInChildren<Label>()!;
        // An ending operation shows no coin beside its caption; the same flag reaches the manager
        // as TheEnd = 1.
        if (!content.End) CurrencyIcon.Place(confirm.GameObject, "Coin", CurrencyType.Coin, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 60f);
        var close = Ui.Button(card, "Close", "×", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(90f, 90f), Ui.Danger, 56f);
        // Closing only fires a trigger and does not hide the panel itself. The Animator is looked
        // up at the click, so it may be added to the main canvas after Build, but a click without
        // one throws.
        close.OnClick.AddSceneListener(() => wiring.MainCanvas.GetComponent<Animator>()!.SetTrigger("Close_Operation"));
        wiring.CloseButtons.Add(close);
        var shortMessage = Ui.Text(card, "Not_Enough_Coin_Message", "سکه‌هایت کافی نیست! سری به فروشگاه بزن.", new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(900f, 54f), 34f, Ui.Danger).GameObject;
        shortMessage.AddComponent<FadeOut>().DelaySeconds = 1.6f;
        // Switched off separately, so activating the panel does not bring the message up with it.
        shortMessage.SetActive(false);

        var manager = panel.AddComponent<OperationManager>();
        manager.MainCoinNumber = wiring.CoinLabel;
        manager.CoinsRequired = price;
        manager.OperationDescription = description;
        manager.OperationSubject = subject;
        manager.OperationImage = picture;
        manager.OperationButton = confirm;
        manager.PurchaseAmount = content.Price;
        manager.OperationName = content.Name;
        manager.OperationExplanation = content.Explanation;
        manager.Image = content.Picture;
        manager.ImageSize = new Vector2(220f, 220f);
        manager.SuccessfulPurchaseSE = Sound(panel, "Paid", GameSounds.Coin);
        manager.NotEnoughCoinSE = Sound(panel, "Short", GameSounds.Beep);
        manager.MainCanvas = wiring.MainCanvas;
        manager.GameProgressSet = wiring.Progress;
        manager.NotEnoughCoinMessage = shortMessage;
        manager.OpenOperationButtonCanvas = openButton;
        manager.ShopCanvas = wiring.Shop;
        manager.TheEnd = content.End ? 1 : 0;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Puts the clip on a child object of its own, so each sound has a separate source and is
    /// inactive whenever the panel is.
    /// </summary>
    private static AudioSource Sound(GameObject owner, string name, AudioClip clip)
    {
        var source = new GameObject(owner.World, name, owner.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
