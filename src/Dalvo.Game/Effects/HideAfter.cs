using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Effects;

/// <summary>Switches its object off a while after it was switched on (a flash of text).</summary>
public sealed class HideAfter : Component
{
    // Made once: a flash shown at every goal would otherwise make a new handler each time.
    private readonly Action hide;

    public HideAfter() => hide = Hide;

    public float Seconds { get; set; } = 1f;

    protected override void OnEnable() => Invoke(hide, Seconds);

    private void Hide() => GameObject.SetActive(false);
}
