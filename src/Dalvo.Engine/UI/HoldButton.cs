namespace Dalvo.Engine.UI;

/// <summary>A button that reports being pressed and being let go (the city's walk buttons), rather than a click.</summary>
public sealed class HoldButton : Selectable, IPointerHandler
{
    public GameEvent OnPress { get; } = new();

    public GameEvent OnRelease { get; } = new();

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractableInHierarchy) return;
        IsPressed = true;
        OnPress.Invoke();
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnRelease.Invoke();
    }

    void IPointerHandler.OnDrag(PointerEvent e)
    {
    }
}
