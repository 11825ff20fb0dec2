using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.UI;

/// <summary>A pointer change as an interface element sees it, in reference-canvas pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, bool IsOverPressTarget);

/// <summary>An interface component that reacts to presses, releases and drags that began on it.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);
    void OnPointerUp(PointerEvent e);
    void OnDrag(PointerEvent e);
}

/// <summary>
/// Routes the mouse to the interface: a press goes to the topmost graphic that takes presses, then
/// to the nearest handler on it or above it. A graphic without a handler (a full-screen cover, a
/// panel's background) swallows the press. Release and drag go to the handler the press chose.
/// </summary>
public sealed class PointerRouter
{
    private readonly List<Canvas> canvases = [];
    private IPointerHandler? pressed;
    private Graphic? pressedGraphic;
    private Vector2 last;
    private Vector2 pressPoint;

    public bool IsPressing => pressedGraphic != null;

    /// <summary>The topmost graphic at the point that takes presses, or null.</summary>
    public Graphic? HitTest(World world, Vector2 canvasPoint)
    {
        CanvasOrder.Collect(world, canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (HitTest(canvases[i].GameObject, canvasPoint) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>The handler a press at the point would reach, or null.</summary>
    public IPointerHandler? HandlerAt(World world, Vector2 canvasPoint) =>
        HitTest(world, canvasPoint) is { } hit ? HandlerFor(hit.GameObject) : null;

    /// <summary>Reference pixels a press on a button may travel before it becomes a drag of what holds the button.</summary>
    public const float DragThreshold = 24f;

    public void Press(World world, Vector2 canvasPoint)
    {
        last = canvasPoint;
        pressPoint = canvasPoint;
        pressedGraphic = HitTest(world, canvasPoint);
        pressed = pressedGraphic == null ? null : HandlerFor(pressedGraphic.GameObject);
        pressed?.OnPointerDown(new PointerEvent(canvasPoint, Vector2.Zero, true));
    }

    public void Move(World world, Vector2 canvasPoint)
    {
        if (pressed == null || canvasPoint == last) return;
        // A swipe that starts on a button belongs to the swiped page or list under it, as on a phone.
        if (pressed is PressableSelectable button && Vector2.Distance(canvasPoint, pressPoint) > DragThreshold &&
            HandlerAbove(button.GameObject) is { } holder)
        {
            pressed.OnPointerUp(new PointerEvent(canvasPoint, Vector2.Zero, false));
            pressed = holder;
            holder.OnPointerDown(new PointerEvent(pressPoint, Vector2.Zero, true));
            last = pressPoint;
        }
        var delta = canvasPoint - last;
        last = canvasPoint;
        pressed.OnDrag(new PointerEvent(canvasPoint, delta, false));
    }

    public void Release(World world, Vector2 canvasPoint)
    {
        if (pressedGraphic == null) return;
        var handler = pressed;
        var over = HitTest(world, canvasPoint) is { } hit && HandlerFor(hit.GameObject) == handler && handler != null;
        pressed = null;
        pressedGraphic = null;
        handler?.OnPointerUp(new PointerEvent(canvasPoint, canvasPoint - last, over));
    }

    /// <summary>
    /// Turns the mouse wheel over the point: the nearest scroll view at or above the graphic there moves
    /// <see cref="WheelNotchPixels"/> a notch, a turn away from the player (positive) showing what is further up.
    /// False when no scroll view is under the point.
    /// </summary>
    public bool Scroll(World world, Vector2 canvasPoint, float wheelNotches)
    {
        if (wheelNotches == 0f || HitTest(world, canvasPoint) is not { } hit) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollView>() is not { } scroll) continue;
            scroll.ScrollBy(-wheelNotches * WheelNotchPixels);
            return true;
        }
        return false;
    }

    /// <summary>Reference pixels one notch of the mouse wheel scrolls.</summary>
    public const float WheelNotchPixels = 120f;

    // The nearest handler above a button that is not itself a button (a swiper, a scroll view).
    private static IPointerHandler? HandlerAbove(GameObject gameObject)
    {
        for (var t = gameObject.Transform.Parent; t != null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is IPointerHandler and not PressableSelectable && component.IsActiveAndEnabled) return (IPointerHandler)component;
            }
        }
        return null;
    }

    private static IPointerHandler? HandlerFor(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is IPointerHandler handler && component.IsActiveAndEnabled) return handler;
            }
        }
        return null;
    }

    private static Graphic? HitTest(GameObject gameObject, Vector2 point)
    {
        if (!gameObject.ActiveSelf) return null;
        if (gameObject.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return null;
        var children = gameObject.Transform.Children;
        // Later children draw over earlier ones, so they are asked first.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitTest(children[i].GameObject, point) is { } hit) return hit;
        }
        foreach (var component in gameObject.Components)
        {
            if (component is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled &&
                gameObject.RectTransform is { } rect && rect.CanvasRect.Contains(point))
            {
                return graphic;
            }
        }
        return null;
    }
}

/// <summary>The live canvases in drawing order: by sort order, then by scene order.</summary>
public static class CanvasOrder
{
    public static void Collect(World world, List<Canvas> canvases)
    {
        canvases.Clear();
        foreach (var root in world.Roots)
        {
            if (root.ActiveSelf && root.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas) canvases.Add(canvas);
        }
        // Insertion sort: stable, no allocation, and there are only a few canvases.
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }
}
