using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Effects;

/// <summary>Fades the opening cover out shortly after the scene starts.</summary>
public sealed class FadeOut : Component
{
    private CanvasGroup group = null!;
    private float elapsed;

    public float DelaySeconds { get; set; } = 0.4f;
    public float FadeSeconds { get; set; } = 0.5f;

    protected override void Awake() => group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
    }

    protected override void Update()
    {
        // Real time: the cover fades even while the run's help holds game time almost still.
        elapsed += World.Time.UnscaledDeltaTime;
        group.Alpha = Math.Clamp(1f - (elapsed - DelaySeconds) / FadeSeconds, 0f, 1f);
        if (group.Alpha > 0f) return;
        group.BlocksRaycasts = false;
        GameObject.SetActive(false);
    }
}
