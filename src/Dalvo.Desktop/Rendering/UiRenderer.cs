using System.Numerics;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.UI;
using Raylib_cs;
using Image = Dalvo.Engine.UI.Image;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Draws the interface: canvases by sort order, each element in hierarchy order (children over
/// their parent), skipping what is switched off, with group opacity, image colour and fill,
/// button state tints and labels. What lies wholly outside the window (the pages of a swiped menu on
/// either side of the one shown) is not drawn. The topmost translucent cover over the whole window is not drawn
/// either: what lies under it is drawn under its <see cref="Shade"/> instead. The survey before a frame notes each
/// element's look (<see cref="Looks"/>), so that a kept picture of the game need redraw only what changed. An element
/// wholly under a solid one drawn after it (the screen under an open panel) is neither drawn nor watched for changes.
/// </summary>
public sealed class UiRenderer(TextDrawer text, Func<string, Texture2D?> sprites, ShadeShader shading)
{
    private readonly List<Canvas> canvases = [];
    private Rectangle window;
    private Rectangle visible;
    private readonly SkeletonDrawer figures = new();
    private bool surveying;
    private bool notingLooks;
    private List<Rectangle> hidden = [];
    private Image? cover;
    private Color32 coverColour;
    private Shade overCover;

    // Each element's reach in drawing order, and the solid areas with the element that paints them, from the survey;
    // then which elements lie wholly under a solid area painted after them.
    private readonly List<Rectangle> reaches = [];
    private readonly List<int> lookEntries = [];
    private readonly List<(int Element, Rectangle Area)> solids = [];
    private readonly List<Rectangle> solidParts = [];
    private readonly List<bool> covered = [];
    private int element;

    /// <summary>The reach of what may paint anywhere: nothing covers it.</summary>
    private static readonly Rectangle Unbounded = new(-1e9f, -1e9f, 2e9f, 2e9f);

    /// <summary>How each element looked in the last survey and the one before, to find what changed.</summary>
    public InterfaceLooks Looks { get; } = new();

    /// <summary>
    /// Looks the interface over before the frame is drawn. Returns what its topmost translucent cover over the whole
    /// window does to everything drawn before it, the world included (<see cref="Shade.None"/> when there is none),
    /// puts in <paramref name="hiddenAreas"/> where its opaque panels hide the world, and notes every element's look.
    /// </summary>
    /// <param name="noteLooks">Whether to note the looks: only a kept picture of the game needs them, and they cost a
    /// walk over every element's place.</param>
    /// <param name="solidAbove">Solid areas drawn over the whole interface (the overlays' cards); they join
    /// <paramref name="hiddenAreas"/>.</param>
    public Shade Survey(World world, CanvasViewport viewport, List<Rectangle> hiddenAreas, bool noteLooks = true, IReadOnlyList<Rectangle>? solidAbove = null)
    {
        Looks.BeginFrame();
        notingLooks = noteLooks;
        if (!noteLooks) Looks.AddUnbounded();
        cover = null;
        hidden = hiddenAreas;
        hidden.Clear();
        reaches.Clear();
        lookEntries.Clear();
        solids.Clear();
        element = 0;
        surveying = true;
        DrawCanvases(world, viewport);
        surveying = false;
        if (solidAbove != null)
        {
            for (var i = 0; i < solidAbove.Count; i++) solids.Add((element, solidAbove[i]));
            hidden.AddRange(solidAbove);
        }
        FindCovered();
        return cover == null ? Shade.None : Shade.Under(coverColour);
    }

    /// <summary>Which elements lie wholly under a solid area painted after them; their looks are noted as hidden.</summary>
    private void FindCovered()
    {
        covered.Clear();
        // The solid areas are in drawing order: those painted after element i start at `later`.
        var later = 0;
        for (var i = 0; i < reaches.Count; i++)
        {
            var reach = reaches[i];
            var under = false;
            while (later < solids.Count && solids[later].Element <= i) later++;
            for (var j = later; j < solids.Count; j++)
            {
                var area = solids[j].Area;
                if (reach.X < area.X || reach.Y < area.Y || reach.X + reach.Width > area.X + area.Width ||
                    reach.Y + reach.Height > area.Y + area.Height) continue;
                under = true;
                break;
            }
            covered.Add(under);
            if (under && lookEntries[i] >= 0) Looks.Cover(lookEntries[i]);
        }
    }

    /// <summary>
    /// Counts an element in drawing order, noting in the survey where it may paint (<see cref="Unbounded"/> where that
    /// is not known, as for a figure) and its entry among the looks (-1 for none); true when drawing it is left out, as
    /// it is covered.
    /// </summary>
    private bool Counted(Rectangle reach, int lookEntry)
    {
        var index = element++;
        if (!surveying) return index < covered.Count && covered[index];
        reaches.Add(reach);
        lookEntries.Add(lookEntry);
        return false;
    }

    /// <summary>Notes a solid area that the element being surveyed paints.</summary>
    private void AddSolid(Rectangle shape, float cornerRadius)
    {
        solidParts.Clear();
        HiddenAreas.AddRounded(solidParts, shape, cornerRadius);
        hidden.AddRange(solidParts);
        for (var i = 0; i < solidParts.Count; i++) solids.Add((element - 1, solidParts[i]));
    }

    /// <summary>
    /// Draws the canvases. After <see cref="Survey"/>, the shade it gave is in use and from the cover on
    /// <paramref name="overCover"/> is, in every draw until the next survey (a kept picture draws a frame's changed
    /// areas one by one); without one, covers are drawn over what lies under them.
    /// </summary>
    /// <param name="within">Only elements reaching into this part of the window are drawn (the rest of it is kept).</param>
    public void Draw(World world, CanvasViewport viewport, Shade overCover, Rectangle? within = null)
    {
        this.overCover = overCover;
        DrawCanvases(world, viewport, within);
    }

    private void DrawCanvases(World world, CanvasViewport viewport, Rectangle? within = null)
    {
        element = 0;
        window = new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        visible = within ?? window;
        CanvasOrder.Collect(world, canvases);
        foreach (var canvas in canvases) DrawTree(canvas.GameObject, viewport, 1f);
    }

    private void DrawTree(GameObject gameObject, CanvasViewport viewport, float alpha)
    {
        if (!gameObject.ActiveSelf) return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        }
        if (alpha <= 0.003f) return;
        if (gameObject.RectTransform is { } rect)
        {
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Image { IsActiveAndEnabled: true } image:
                        DrawImage(image, rect, viewport, alpha);
                        break;
                    case Label { IsActiveAndEnabled: true } label:
                        DrawLabel(label, rect, viewport, alpha);
                        break;
                    case SkeletonAnimation { IsActiveAndEnabled: true } figure:
                        // Where a figure's limbs reach is not known, so nothing counts as covering it.
                        if (Counted(Unbounded, -1)) break;
                        if (surveying && notingLooks) Looks.AddUnbounded();
                        else if (!surveying) DrawFigure(figure, rect, viewport);
                        break;
                }
            }
        }
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i].GameObject, viewport, alpha);
    }

    private void DrawImage(Image image, RectTransform rectTransform, CanvasViewport viewport, float alpha)
    {
        var colour = Tint(image, image.Color).WithAlpha(alpha);
        if (colour.A == 0) return;
        var lookEntry = surveying && notingLooks ? Looks.Count : -1;
        if (image.FillsWindow)
        {
            // The cover's place in the drawing switches the shade, so it is never left out.
            Counted(Unbounded, lookEntry);
            if (surveying && notingLooks) Looks.Add(image, window, new ImageLook(colour, default, 0f, 0f, null, default, ImageFill.None, 1f, 0f, false));
            if (!surveying && image == cover) shading.Use(overCover);
            else if (!surveying) Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), TextDrawer.ToRaylib(colour));
            else if (colour.A == 255) AddSolid(window, 0f);
            else if (shading.Available) (cover, coverColour) = (image, colour);
            return;
        }
        var r = ScreenRect(rectTransform, viewport);
        var outlineWidth = image.OutlineWidth * viewport.Scale;
        if (Counted(OutlineReach(r, outlineWidth), lookEntry)) return;
        if (surveying)
        {
            // A solid panel hides the world and the interface under it; a picture or a partly filled bar may let them through.
            if (colour.A == 255 && image.Sprite == null && image.FillMethod == ImageFill.None) AddSolid(r, image.CornerRadius * viewport.Scale);
            if (!notingLooks) return;
            Looks.Add(image, OutlineReach(r, outlineWidth),
                new ImageLook(colour, image.OutlineColor.WithAlpha(alpha), outlineWidth, image.CornerRadius, image.Sprite, image.UvRect,
                    image.FillMethod, image.FillAmount, image.FillOrigin - TurnDegrees(image.Transform.Rotation), image.FillFromEnd));
            return;
        }
        if (r.Width <= 0f || r.Height <= 0f || !Overlaps(OutlineReach(r, outlineWidth), visible)) return;
        var fill = image.ShownFill;
        if (fill <= 0f) return;
        var full = r;
        if (image.FillMethod == ImageFill.Radial)
        {
            DrawRadial(full, fill, image.FillOrigin - TurnDegrees(image.Transform.Rotation), colour);
            return;
        }
        var shown = image.ShownPart(new Rect(r.X, r.Y, r.Width, r.Height));
        r = new Rectangle(shown.X, shown.Y, shown.Width, shown.Height);
        var radius = MathF.Min(image.CornerRadius * viewport.Scale, MathF.Min(full.Width, full.Height) / 2f);
        if (image.Sprite is { } name && sprites(name) is { } texture)
        {
            var uv = image.UvRect;
            var width = texture.Width * uv.Width;
            var height = texture.Height * uv.Height;
            var source = new Rectangle(texture.Width * uv.X, texture.Height * uv.Y, width * (r.Width / full.Width), height * (r.Height / full.Height));
            if (image.FillFromEnd && image.FillMethod == ImageFill.Horizontal) source.X += width - source.Width;
            Raylib.DrawTexturePro(texture, source, r, Vector2.Zero, 0f, TextDrawer.ToRaylib(colour));
        }
        else if (radius >= 1f)
        {
            RoundedShapes.Fill(r, radius, TextDrawer.ToRaylib(colour));
        }
        else
        {
            Raylib.DrawRectangleRec(r, TextDrawer.ToRaylib(colour));
        }
        if (image.OutlineWidth > 0f)
        {
            var outline = image.OutlineColor.WithAlpha(alpha);
            RoundedShapes.Outline(full, radius >= 1f ? radius : 0f, image.OutlineWidth * viewport.Scale, TextDrawer.ToRaylib(outline));
        }
    }

    /// <summary>A sector clockwise from <paramref name="origin"/> degrees past the top, as a timer empties or a wheel's segment.</summary>
    private static void DrawRadial(Rectangle r, float fill, float origin, Color32 colour)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        var start = -90f + origin;
        Raylib.DrawCircleSector(centre, radius, start, start + 360f * fill, RoundedShapes.SegmentsBySize, TextDrawer.ToRaylib(colour));
    }

    /// <summary>
    /// A figure on the interface stands on its element's pivot, moved by its local position (in reference pixels,
    /// y down like the canvas) and sized by its local scale times its pixels per unit.
    /// </summary>
    private void DrawFigure(SkeletonAnimation figure, RectTransform rect, CanvasViewport viewport)
    {
        var canvas = rect.CanvasRect;
        var local = figure.Transform.LocalPosition;
        var origin = viewport.ToScreen(new Vector2(canvas.X + local.X, canvas.Y + local.Y));
        var scale = figure.Transform.LocalScale * figure.PixelsPerUnit * viewport.Scale;
        figures.Draw(figure, origin, new Vector2(figure.MirrorArt ? -scale.X : scale.X, scale.Y));
    }

    /// <summary>The turn about the axis facing the viewer, in degrees, counter-clockwise on screen.</summary>
    private static float TurnDegrees(Quaternion rotation) => 2f * MathF.Atan2(rotation.Z, rotation.W) * (180f / MathF.PI);

    private void DrawLabel(Label label, RectTransform rectTransform, CanvasViewport viewport, float alpha)
    {
        var colour = label.Color.WithAlpha(alpha);
        if (colour.A == 0) return;
        var r = ScreenRect(rectTransform, viewport);
        // A line may run past its box; a box a whole height clear of the window cannot reach into it.
        var reach = new Rectangle(r.X - r.Height, r.Y - r.Height, r.Width + 2f * r.Height, r.Height * 3f);
        var elementScale = MathF.Abs(rectTransform.LossyScale.Y);
        if (Counted(reach, surveying && notingLooks ? Looks.Count : -1)) return;
        if (surveying)
        {
            if (!notingLooks) return;
            Looks.Add(label, reach, new LabelLook(colour, label.ShadowColor.WithAlpha(alpha), label.Version, label.FontSize, elementScale, label.Alignment,
                label.VerticalAlignment, label.RightToLeft, label.PersianDigits, label.StoredShaped, label.Wrap, label.Bold));
            return;
        }
        if (!Overlaps(reach, visible)) return;
        text.Draw(label, r, viewport.Scale, elementScale, colour);
    }

    /// <summary>The colour an image shows: multiplied by its button's or toggle's state when it is their target.</summary>
    private static Color32 Tint(Graphic graphic, Color32 colour)
    {
        var components = graphic.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable selectable && selectable.TargetGraphic == graphic)
            {
                return colour.Multiply(selectable.StateTint);
            }
        }
        return colour;
    }

    /// <summary>What an image may touch: an outline is drawn outside the shape.</summary>
    private static Rectangle OutlineReach(Rectangle r, float outlineWidth) =>
        outlineWidth <= 0f ? r : new Rectangle(r.X - outlineWidth, r.Y - outlineWidth, r.Width + 2f * outlineWidth, r.Height + 2f * outlineWidth);

    private static bool Overlaps(in Rectangle a, in Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rectangle ScreenRect(RectTransform rect, CanvasViewport viewport)
    {
        var canvas = rect.CanvasRect;
        var topLeft = viewport.ToScreen(new Vector2(canvas.X, canvas.Y));
        return new Rectangle(topLeft.X, topLeft.Y, canvas.Width * viewport.Scale, canvas.Height * viewport.Scale);
    }
}
