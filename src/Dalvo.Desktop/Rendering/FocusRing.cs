using Dalvo.Desktop.Text;
using Dalvo.Engine.Maths;
using Dalvo.Engine.UI;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>The ring round the button the keyboard or the gamepad has focused: gold, breathing a little so the eye finds it.</summary>
public static class FocusRing
{
    private static readonly Color32 Gold = new(255, 196, 38);

    public static void Draw(FocusNavigator focus, CanvasViewport viewport, double seconds)
    {
        if (focus.Shown is not { } selectable || selectable.GameObject.RectTransform is not { } rect) return;
        var area = rect.CanvasRect;
        var grow = 10f + 4f * MathF.Sin((float)seconds * 5f);
        var topLeft = viewport.ToScreen(new System.Numerics.Vector2(area.X - grow, area.Y - grow));
        var width = (area.Width + 2f * grow) * viewport.Scale;
        var height = (area.Height + 2f * grow) * viewport.Scale;
        var r = new Rectangle(topLeft.X, topLeft.Y, width, height);
        RoundedShapes.Outline(r, 30f * viewport.Scale, MathF.Max(2f, 7f * viewport.Scale), TextDrawer.ToRaylib(Gold));
    }
}
