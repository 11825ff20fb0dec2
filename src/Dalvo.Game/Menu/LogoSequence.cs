using System.Numerics;
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Menu;

/// <summary>
/// The opening title: the ball rolls in, the name grows into place and the whole fades away, then
/// the menu shows. A click or any key skips it.
/// </summary>
public sealed class LogoSequence : Component
{
    public const float RollInSeconds = 1f;
    public const float HoldSeconds = 1.4f;
    public const float FadeSeconds = 0.5f;
    public const float TotalSeconds = RollInSeconds + HoldSeconds + FadeSeconds;

    private static readonly Key[] SkipKeys = Enum.GetValues<Key>();

    [Required] public CanvasGroup Group { get; set; } = null!;
    [Required] public RectTransform Ball { get; set; } = null!;
    [Required] public RectTransform Title { get; set; } = null!;

    /// <summary>The menu, shown when the title is over.</summary>
    [Required] public GameObject Menu { get; set; } = null!;

    public float Elapsed { get; private set; }

    public void Skip() => Finish();

    protected override void Update()
    {
        foreach (var key in SkipKeys)
        {
            if (!World.Input.WasPressed(key)) continue;
            Finish();
            return;
        }
        // Real time: the title runs the same whatever the game's clock does.
        Elapsed += World.Time.UnscaledDeltaTime;
        if (Elapsed >= TotalSeconds)
        {
            Finish();
            return;
        }
        var roll = Ease(Elapsed / RollInSeconds);
        Ball.AnchoredPosition = new Vector2(-1100f * (1f - roll), Ball.AnchoredPosition.Y);
        var grow = Ease((Elapsed - RollInSeconds * 0.5f) / RollInSeconds);
        Title.LocalScale = new Vector3(0.3f + 0.7f * grow, 0.3f + 0.7f * grow, 1f);
        Group.Alpha = 1f - Math.Clamp((Elapsed - RollInSeconds - HoldSeconds) / FadeSeconds, 0f, 1f);
    }

    private void Finish()
    {
        Menu.SetActive(true);
        GameObject.SetActive(false);
    }

    private static float Ease(float t)
    {
        var u = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - u) * (1f - u);
    }
}
