using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Collection;

/// <summary>
/// Marks the ball the player's runs use (the one last started with): a badge on its card while it is on screen,
/// and a gold dot among the paging dots, where the ball on screen has the large white one.
/// </summary>
public sealed class ChosenBallMark : Component
{
    private static readonly Color32 Other = new(255, 255, 255, 90);
    private const float DotSize = 22f;
    private const float ShownSize = 34f;
    private const float Spacing = 40f;

    private readonly List<Image> dots = [];
    private BallSelection selection = null!;
    private GameObject badge = null!;
    private int shown = -1;

    /// <summary>The catalogue position runs use: the stored choice, or the first ball before there is one.</summary>
    public int ChosenIndex { get; private set; }

    /// <summary>Builds the dots centred at <paramref name="dotsCentre"/> on <paramref name="canvas"/>, and the badge in <paramref name="card"/>.</summary>
    public void Build(GameObject canvas, Vector2 dotsCentre, GameObject card, Vector2 badgeOffset, BallSelection ballSelection)
    {
        selection = ballSelection;
        var count = selection.AllBallData.Length;
        var row = Ui.Node(canvas, "Paging Dots", Vector2.Zero, dotsCentre, new Vector2(count * Spacing, ShownSize));
        row.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < count; i++)
        {
            // Right to left: the first ball's dot is on the right, as the previous arrow is.
            var dot = Ui.Panel(row, $"Dot {i + 1}", new Vector2(1f, 0.5f), new Vector2(-(i + 0.5f) * Spacing, 0f), new Vector2(DotSize), Other, DotSize / 2f);
            dot.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            dot.RaycastTarget = false;
            dots.Add(dot);
        }
        badge = Ui.Panel(card, "Chosen Badge", Vector2.Zero, badgeOffset, new Vector2(190f, 58f), Ui.Go, 29f).GameObject;
        badge.RectTransform!.Pivot = Vector2.Zero;
        var caption = Ui.Text(badge, "Caption", "توپ تو ✓", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 58f), 30f, Color32.White);
        caption.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        badge.SetActive(false);
    }

    protected override void Start()
    {
        var stored = World.Store.GetInt(PlayerKeys.BallTypeNumber);
        ChosenIndex = stored >= 0 && stored < dots.Count ? stored : 0;
    }

    protected override void Update()
    {
        // The screen changes its ball only on paging; redraw then.
        if (selection.SelectedBallIndex == shown) return;
        shown = selection.SelectedBallIndex;
        for (var i = 0; i < dots.Count; i++)
        {
            var size = i == shown ? ShownSize : DotSize;
            dots[i].RectTransform.SizeDelta = new Vector2(size);
            dots[i].CornerRadius = size / 2f;
            dots[i].Color = i == ChosenIndex ? Ui.Gold : i == shown ? Color32.White : Other;
            dots[i].OutlineWidth = i == shown && i == ChosenIndex ? 4f : 0f;
            dots[i].OutlineColor = Color32.White;
        }
        badge.SetActive(shown == ChosenIndex);
    }
}
