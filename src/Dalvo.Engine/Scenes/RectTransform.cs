using System.Numerics;

namespace Dalvo.Engine.Scenes;

/// <summary>An axis-aligned rectangle; Y grows downward, as on the screen.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;
}

/// <summary>
/// The placement of an interface element on the 1920×1080 reference canvas, relative to its
/// parent's rectangle. Anchors and pivot are fractions of the parent's size with (0, 0) at the
/// top-left; the element's size is <see cref="SizeDelta"/> plus the anchors' spread. The local scale
/// scales the element and its children about its pivot (the pulses and pops of the interface).
/// </summary>
public sealed class RectTransform : Transform
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    internal RectTransform(GameObject gameObject)
        : base(gameObject)
    {
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Stretches the element over its parent with the given insets.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
    }

    /// <summary>Places the element with a single anchor point, its pivot at that point plus the offset.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
    }

    /// <summary>The element's rectangle in its parent's unscaled frame.</summary>
    public Rect LocalRect => Layout(ParentRect());

    /// <summary>The element's rectangle on the reference canvas, with every scale on the way applied.</summary>
    public Rect CanvasRect
    {
        get
        {
            CanvasMapping(out var rect, out var offset, out var scale);
            return new Rect(offset.X + rect.X * scale.X, offset.Y + rect.Y * scale.Y, rect.Width * scale.X, rect.Height * scale.Y);
        }
    }

    /// <summary>
    /// This element's rectangle in its parent's frame, and the mapping from that frame to the canvas
    /// (canvas = offset + point × scale), including this element's own scale about its pivot.
    /// </summary>
    public void CanvasMapping(out Rect rect, out Vector2 offset, out Vector2 scale)
    {
        Vector2 parentOffset, parentScale;
        Rect parentRect;
        if (Parent is RectTransform parent)
        {
            parent.CanvasMapping(out parentRect, out parentOffset, out parentScale);
        }
        else
        {
            parentRect = new Rect(0f, 0f, ReferenceWidth, ReferenceHeight);
            parentOffset = Vector2.Zero;
            parentScale = Vector2.One;
        }
        rect = Layout(parentRect);
        var own = new Vector2(LocalScale.X, LocalScale.Y);
        var pivot = new Vector2(rect.X + Pivot.X * rect.Width, rect.Y + Pivot.Y * rect.Height);
        // canvas(p) = parentOffset + (pivot + (p - pivot) * own) * parentScale
        scale = parentScale * own;
        offset = parentOffset + (pivot - pivot * own) * parentScale;
    }

    private Rect ParentRect()
    {
        if (Parent is RectTransform parent) return parent.LocalRect;
        return new Rect(0f, 0f, ReferenceWidth, ReferenceHeight);
    }

    private Rect Layout(Rect parent)
    {
        var parentSize = new Vector2(parent.Width, parent.Height);
        var size = SizeDelta + (AnchorMax - AnchorMin) * parentSize;
        var anchorPoint = new Vector2(parent.X, parent.Y) + (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * parentSize;
        var pivotPoint = anchorPoint + AnchoredPosition;
        return new Rect(pivotPoint.X - Pivot.X * size.X, pivotPoint.Y - Pivot.Y * size.Y, size.X, size.Y);
    }
}
