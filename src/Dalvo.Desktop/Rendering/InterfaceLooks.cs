using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Raylib_cs;
using Image = Dalvo.Engine.UI.Image;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// What each interface element drawn this frame looks like, in drawing order, beside the frame before: where the
/// two differ is where the interface's picture changed. Filled while the interface is surveyed.
/// </summary>
public sealed class InterfaceLooks
{
    private List<Entry> current = [];
    private List<Entry> previous = [];
    private bool unbounded;

    /// <summary>Starts a frame's list; the last one is kept to compare with.</summary>
    public void BeginFrame()
    {
        (previous, current) = (current, previous);
        current.Clear();
        unbounded = false;
    }

    public void Add(Image image, Rectangle area, in ImageLook look) => current.Add(new Entry(image, ToVector(area), look, default));

    public void Add(Label label, Rectangle area, in LabelLook look) => current.Add(new Entry(label, ToVector(area), default, look));

    /// <summary>How many elements this frame's list holds.</summary>
    public int Count => current.Count;

    /// <summary>
    /// Entry <paramref name="index"/> of this frame lies wholly under a solid element drawn after it: none of it shows, so
    /// how it looks and where it lies change nothing until it comes out.
    /// </summary>
    public void Cover(int index) => current[index] = current[index] with { Area = default, Image = default, Label = default };

    /// <summary>Something was drawn whose pixels cannot be bounded from its element (an animated figure).</summary>
    public void AddUnbounded() => unbounded = true;

    /// <summary>
    /// Adds the window areas that look different from the frame before and returns true; false when the elements
    /// themselves differ (one shown, hidden or drawn in another order) or one cannot be bounded, when only drawing
    /// everything will do.
    /// </summary>
    public bool TryAddChanges(List<Rectangle> areas)
    {
        if (unbounded || current.Count != previous.Count) return false;
        for (var i = 0; i < current.Count; i++)
        {
            var (now, before) = (current[i], previous[i]);
            if (!ReferenceEquals(now.Element, before.Element)) return false;
            if (now == before) continue;
            areas.Add(ToRectangle(before.Area));
            areas.Add(ToRectangle(now.Area));
        }
        return true;
    }

    private static Vector4 ToVector(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private static Rectangle ToRectangle(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>An element as drawn: the window pixels it may touch and what its picture depends on.</summary>
    private readonly record struct Entry(Graphic Element, Vector4 Area, ImageLook Image, LabelLook Label);
}

/// <summary>What an image's picture depends on besides where it lies.</summary>
public readonly record struct ImageLook(
    Color32 Colour,
    Color32 Outline,
    float OutlineWidth,
    float CornerRadius,
    string? Sprite,
    Rect Uv,
    ImageFill Fill,
    float FillAmount,
    float FillOrigin,
    bool FillFromEnd);

/// <summary>What a label's picture depends on besides where it lies.</summary>
public readonly record struct LabelLook(
    Color32 Colour,
    Color32 Shadow,
    int TextVersion,
    float FontSize,
    float ElementScale,
    TextAlign Alignment,
    TextVerticalAlign VerticalAlignment,
    bool RightToLeft,
    bool PersianDigits,
    bool StoredShaped,
    bool Wrap,
    bool Bold);
