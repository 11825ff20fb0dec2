using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Shell;

/// <summary>An object that hides itself a while after it is shown (a hint, a splash).</summary>
public sealed class Show_Hide_Object : Component
{
    public float Time_To_Hide_Object { get; set; }

    protected override void OnEnable() => Invoke(DeActive, Time_To_Hide_Object);

    public void DeActive() => GameObject.SetActive(false);
}
