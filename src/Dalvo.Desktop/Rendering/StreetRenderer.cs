using System.Numerics;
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
        foreach (var drawable in drawables)
        {
            if (drawable.Sprite is { } sprite) painter.Paint(sprite, view);
            else DrawFigure(drawable.Figure!, view);
        }
        return true;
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
