using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Effects;

/// <summary>Switches its object off a while after it was switched on (a flash of text).</summary>
public sealed class HideAfter : Component
{
    public float Seconds { get; set; } = 1f;

    protected override void OnEnable() => Invoke(() => GameObject.SetActive(false), Seconds);
}
