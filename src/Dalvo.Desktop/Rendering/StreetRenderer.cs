using System.Numerics;
using Dalvo.Desktop.Art;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Draws a side view (the city): the first side-view camera's view fills the interface's reference screen, and the
/// street goes on past it into the bars of a wider or taller window. Pieces and figures draw by layer, back to front;
/// far pieces move slower than the street.
/// </summary>
public sealed class StreetRenderer(TextDrawer text)
{
    private static readonly Comparison<Drawable> ByLayer = (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.X.CompareTo(b.X);

    private readonly List<Drawable> drawables = [];
    private readonly SkeletonDrawer figures = new();
    private readonly StreetPainter painter = new(text);
    private readonly Skyline skyline = new();

    private readonly record struct Drawable(int Layer, float X, Sprite2D? Sprite, SkeletonAnimation? Figure);

    /// <summary>Draws the street when the scene has a side-view camera; false (nothing drawn) otherwise.</summary>
    public bool Draw(World world, CanvasViewport viewport, int width, int height)
    {
        if (world.Cameras2D.Count == 0) return false;
        var camera = world.Cameras2D[0];
        var view = new StreetView(camera, viewport, width, height);
        drawables.Clear();
        for (var i = 0; i < world.Sprites.Count; i++)
        {
            var sprite = world.Sprites[i];
            drawables.Add(new Drawable(sprite.Layer, sprite.Transform.Position.X, sprite, null));
        }
        for (var i = 0; i < world.Skeletons.Count; i++)
        {
            var figure = world.Skeletons[i];
            // Figures on the interface are the interface's to draw.
            if (figure.GameObject.RectTransform != null) continue;
            drawables.Add(new Drawable(figure.Layer, figure.Transform.Position.X, null, figure));
        }
        drawables.Sort(ByLayer);
        var far = 0;
        while (far < drawables.Count && drawables[far].Sprite is { Parallax: < 1f }) far++;
        DrawFarLayers(far, view);
        for (var i = far; i < drawables.Count; i++)
        {
            var drawable = drawables[i];
            if (drawable.Sprite is { } sprite) painter.Paint(sprite, view);
            else DrawFigure(drawable.Figure!, view);
        }
        return true;
    }

    /// <summary>
    /// The first <paramref name="count"/> drawables, the far ones, layer by layer, each only where the solid pieces of
    /// the layers after it leave it showing.
    /// </summary>
    private void DrawFarLayers(int count, StreetView view)
    {
        if (count == 0) return;
        skyline.Clear();
        for (var i = 0; i < drawables.Count; i++)
        {
            if (drawables[i].Sprite is { } sprite && StreetPainter.TryGetSolidArea(sprite, view, out var area)) skyline.AddSolid(area, drawables[i].Layer);
        }
        var start = 0;
        while (start < count)
        {
            var layer = drawables[start].Layer;
            var end = start;
            while (end < count && drawables[end].Layer == layer) end++;
            skyline.Build(view.Width, view.Height, layer);
            for (var run = 0; run < skyline.Count; run++)
            {
                var open = skyline[run];
                if (open.Bottom <= 0) continue;
                Raylib.BeginScissorMode(open.Left, 0, open.Right - open.Left, open.Bottom);
                var clip = new Rectangle(open.Left, 0f, open.Right - open.Left, open.Bottom);
                for (var i = start; i < end; i++) painter.Paint(drawables[i].Sprite!, view, clip);
                Raylib.EndScissorMode();
            }
            start = end;
        }
    }

    private void DrawFigure(SkeletonAnimation figure, StreetView view)
    {
        var position = figure.Transform.Position;
        var origin = view.ToScreen(new Vector2(position.X, position.Y), 1f);
        if (origin.X < -view.PixelsPerUnit * 4f || origin.X > view.Width + view.PixelsPerUnit * 4f) return;
        var scale = figure.Transform.LossyScale;
        figures.Draw(figure, origin, new Vector2(scale.X, scale.Y) * view.PixelsPerUnit);
    }
}

/// <summary>The mapping from the street to the window for one frame.</summary>
public readonly struct StreetView
{
    public StreetView(VirtualCamera2D camera, CanvasViewport viewport, int width, int height)
    {
        Camera = camera;
        Width = width;
        Height = height;
        PixelsPerUnit = viewport.Scale * Engine.Scenes.RectTransform.ReferenceHeight / camera.ViewHeight;
        Centre = viewport.ToScreen(new Vector2(Engine.Scenes.RectTransform.ReferenceWidth / 2f, Engine.Scenes.RectTransform.ReferenceHeight / 2f));
    }

    public VirtualCamera2D Camera { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Centre { get; }

    /// <summary>Where a street point shows; a parallax below 1 moves it slower than the street as the camera moves.</summary>
    public Vector2 ToScreen(Vector2 world, float parallax) =>
        new(Centre.X + (world.X - Camera.X * parallax) * PixelsPerUnit, Centre.Y - (world.Y - Camera.Y) * PixelsPerUnit);
}
