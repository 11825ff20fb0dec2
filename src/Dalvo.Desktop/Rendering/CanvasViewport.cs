using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Fits the 1920×1080 reference canvas into the window with its aspect kept: scaled to the
/// largest size that fits and centred (letterbox). The 3D world fills the whole window behind it.
/// </summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset)
{
    public static CanvasViewport For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / RectTransform.ReferenceWidth, windowHeight / RectTransform.ReferenceHeight);
        if (scale <= 0f) scale = 1f;
        var offset = new Vector2((windowWidth - RectTransform.ReferenceWidth * scale) / 2f, (windowHeight - RectTransform.ReferenceHeight * scale) / 2f);
        return new CanvasViewport(scale, offset);
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}
