using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;

namespace Dalvo.Game.Scenes.BallSetting;

/// <summary>The question put before gems or tickets are spent: over everything on the ball screen, with yes and no.</summary>
public static class SpendConfirmationUi
{
    /// <summary>Builds the panel and its component; <paramref name="no"/> is the button Esc presses.</summary>
    public static SpendConfirmation Build(World world, out Button no)
    {
        var canvas = Ui.Canvas(world, "Spend Question", sortOrder: 9);
        var shade = Ui.Cover(canvas, "Spend Panel", new Color32(8, 12, 30, 190)).GameObject;
        var confirmation = canvas.AddComponent<SpendConfirmation>();
        var card = Ui.Panel(shade, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 430f), Ui.Paper, 44f).GameObject;
        var top = new Vector2(0.5f, 0f);
        confirmation.QuestionText = Ui.Text(card, "Question", "", top, new Vector2(0f, 50f), new Vector2(820f, 100f), 56f, Ui.Ink);
        confirmation.TicketNoteObject = Ui.Text(card, "Ticket Note", SpendConfirmation.TicketNote, top, new Vector2(0f, 160f), new Vector2(820f, 60f), 32f, new Color32(90, 96, 120)).GameObject;
        // Right to left: yes on the right, no on the left.
        var bottom = new Vector2(0.5f, 1f);
        var yes = Ui.Button(card, "Yes", "آره، بخر", bottom, new Vector2(200f, -50f), new Vector2(340f, 110f), Ui.Go, 46f);
        yes.OnClick.AddSceneListener(confirmation.Confirm);
        no = Ui.Button(card, "No", "نه", bottom, new Vector2(-200f, -50f), new Vector2(340f, 110f), new Color32(100, 105, 120), 46f);
        no.OnClick.AddSceneListener(confirmation.Decline);
        confirmation.Panel = shade;
        shade.SetActive(false);
        return confirmation;
    }
}
