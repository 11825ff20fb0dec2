using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Collection;

/// <summary>
/// Celebrates a bought ball: a burst of gold stars from the action button, and the button that now reads
/// "play" held still for a moment, so the second click of a quick double click does not start a run.
/// </summary>
public sealed class PurchaseCelebration : Component
{
    public const float LockSeconds = 0.8f;
    private const float BurstSeconds = 0.9f;
    private const int StarCount = 12;
    private const float BurstRadius = 260f;

    private readonly List<RectTransform> stars = [];
    private GameObject burst = null!;
    private float elapsed = float.MaxValue;

    /// <summary>The button the purchase turns the buy button into.</summary>
    [Required] public Button StartButton { get; set; } = null!;

    /// <summary>Builds the stars under <paramref name="parent"/>, centred on <paramref name="centre"/>, and listens to the screen.</summary>
    public void Build(GameObject parent, Vector2 centre, BallSelection selection)
    {
        burst = Ui.Node(parent, "Purchase Burst", Vector2.Zero, centre, Vector2.Zero);
        for (var i = 0; i < StarCount; i++)
        {
            var star = Ui.Text(burst, $"Star {i + 1}", "★", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), i % 2 == 0 ? 72f : 52f, Ui.Gold);
            star.RightToLeft = false;
            star.ShadowColor = new Color32(0, 0, 0, 90);
            star.RaycastTarget = false;
            star.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            stars.Add(star.RectTransform);
        }
        burst.SetActive(false);
        selection.Purchased += _ => Celebrate();
    }

    public void Celebrate()
    {
        elapsed = 0f;
        burst.SetActive(true);
        StartButton.Interactable = false;
    }

    protected override void Update()
    {
        if (elapsed > BurstSeconds) return;
        elapsed += World.Time.UnscaledDeltaTime;
        if (elapsed >= LockSeconds) StartButton.Interactable = true;
        var t = Math.Min(1f, elapsed / BurstSeconds);
        for (var i = 0; i < stars.Count; i++)
        {
            var angle = i * MathF.Tau / stars.Count;
            // Out fast, then slowing, shrinking away at the end.
            var reach = BurstRadius * (1f - ((1f - t) * (1f - t)));
            stars[i].AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.6f) * reach;
            stars[i].LocalScale = new Vector3(1f - (t * t));
        }
        if (elapsed > BurstSeconds) burst.SetActive(false);
    }
}
