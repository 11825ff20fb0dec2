using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Effects;

/// <summary>Fades its object's label in and out, so the line-complete mark pulses.</summary>
public sealed class Blink : Component
{
    private Label? label;
    private float elapsed;

    protected override void Awake() => label = GetComponent<Label>();

    protected override void Update()
    {
        if (label == null) return;
        elapsed += World.Time.UnscaledDeltaTime;
        var alpha = 0.55f + 0.45f * MathF.Cos(elapsed * 5f);
        label.Color = label.Color with { A = (byte)(alpha * 255f) };
    }
}
