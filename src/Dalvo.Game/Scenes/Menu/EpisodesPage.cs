using System.Globalization;
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Content;
using Dalvo.Game.Player;

namespace Dalvo.Game.Scenes.Menu;

/// <summary>
/// The story's episodes as cards: a reached episode can be chosen (after a confirmation, since it
/// sets the story back or forward to its start); one not reached yet wears a lock.
/// </summary>
public static class EpisodesPage
{
    /// <summary>Room between two cards' centres.</summary>
    private const float CardStep = 420f;

    // Opaque, so nothing of a closed episode shows before it is reached.
    private static readonly Color32 Locked = new(33, 37, 56);

    /// <summary>
    /// A card for each of the story's episodes (checked by the story's loader), in the story's order;
    /// answers the first card's button, focused first on the page.
    /// </summary>
    public static Button Build(GameObject page, GameProgress progress, IReadOnlyList<EpisodeContent> episodes)
    {
        Button? first = null;
        for (var i = 0; i < episodes.Count; i++)
        {
            var (number, stage, title) = (episodes[i].Number, episodes[i].FirstStage, episodes[i].Title);
            // Right to left: the first episode at the right, the row centred on the page.
            var x = ((episodes.Count - 1) / 2f - i) * CardStep;
            var card = Ui.Button(page, $"Episode {number}", "", new Vector2(0.5f, 0.5f), new Vector2(x, 40f), new Vector2(380f, 480f), Ui.MenuCard, 10f);
            card.GameObject.GetComponent<Image>()!.CornerRadius = 36f;
            var text = card.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
            text.GameObject.SetActive(false);
            var numberText = "قسمت " + number.ToString(CultureInfo.InvariantCulture);
            Ui.Panel(card.GameObject, "Badge", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(170f, 170f), Ui.Gold, 85f).RaycastTarget = false;
            Ui.Text(card.GameObject, "Number", number.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(170f, 130f), 96f, Ui.Ink);
            Ui.Text(card.GameObject, "Caption", numberText, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(340f, 60f), 40f, new Color32(90, 96, 120));
            Ui.Text(card.GameObject, "Title", title, new Vector2(0.5f, 0f), new Vector2(0f, 310f), new Vector2(340f, 80f), 46f, Ui.Ink);

            var lockCover = Ui.Cover(card.GameObject, "Lock", Locked);
            lockCover.CornerRadius = 36f;
            lockCover.RaycastTarget = false;
            // A padlock from three shapes: the gold shackle's ring with the card's shade inside it, and the body.
            Ui.Panel(lockCover.GameObject, "Shackle", new Vector2(0.5f, 0.5f), new Vector2(0f, -95f), new Vector2(110f, 110f), Ui.Gold, 55f).RaycastTarget = false;
            Ui.Panel(lockCover.GameObject, "Shackle Hole", new Vector2(0.5f, 0.5f), new Vector2(0f, -95f), new Vector2(70f, 70f), Locked, 35f).RaycastTarget = false;
            Ui.Panel(lockCover.GameObject, "Body", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(150f, 110f), Ui.Gold, 20f).RaycastTarget = false;
            Ui.Text(lockCover.GameObject, "Hint", "با جلو رفتن در داستان باز می‌شود", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(340f, 110f), 32f, Color32.White);

            card.OnClick.AddSceneListener(() => progress.EpisodeSelect(number));
            progress.EpisodesObjects.Add(new Episodes { EpisodeNumber = number, GameSaveLevelNumber = stage, EpisodeButton = card, LockObjects = lockCover.GameObject });
            first ??= card;
        }
        return first!;
    }

    /// <summary>The confirmation over the menu, and the loading cover shown while the city loads.</summary>
    public static GameObject ConfirmPanel(GameObject canvas, GameProgress progress)
    {
        var panel = Ui.Cover(canvas, "Episode_Confirm_Panel", new Color32(10, 14, 30, 190)).GameObject;
        panel.SetActive(false);
        var card = Ui.Panel(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 440f), Ui.Paper, 40f).GameObject;
        Ui.Text(card, "Question", "این قسمت را از اول بازی کنیم؟", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(900f, 110f), 54f, Ui.Ink);
        Ui.Text(card, "Note", "داستانت از شروع همین قسمت ادامه پیدا می‌کنه.", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(900f, 70f), 34f, new Color32(90, 96, 120));
        progress.ConfirmButton = Ui.Button(card, "Confirm_Button", "آره، برویم", new Vector2(0.5f, 1f), new Vector2(-210f, -50f), new Vector2(360f, 110f), Ui.Go, 40f);
        progress.CancelButton = Ui.Button(card, "Cancel_Button", "نه", new Vector2(0.5f, 1f), new Vector2(210f, -50f), new Vector2(360f, 110f), Ui.Away, 40f);
        progress.ConfirmButton.MainAction = true;
        progress.EpisodeConfirmPanel = panel;

        var loading = Ui.Cover(canvas, "Close_Loading", new Color32(12, 16, 34)).GameObject;
        Ui.Text(loading, "Loading", "در حال آماده شدن…", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 120f), 64f, Ui.Gold);
        loading.SetActive(false);
        progress.CloseLoading = loading;
        progress.FallbackScene = SceneIndex.BallSetting;
        return panel;
    }
}
