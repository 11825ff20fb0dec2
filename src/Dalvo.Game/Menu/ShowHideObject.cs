using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Menu;

/// <summary>An object that hides itself a while after it is shown (a hint, a splash).</summary>
public sealed class ShowHideObject : Component
{
    // Made once, so showing the object again makes no new handler.
    private readonly Action deActive;

    public ShowHideObject() => deActive = DeActive;

    public float TimeToHideObject { get; set; }

    protected override void OnEnable() => Invoke(deActive, TimeToHideObject);

    public void DeActive() => GameObject.SetActive(false);
}
