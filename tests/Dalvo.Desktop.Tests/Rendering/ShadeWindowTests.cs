/*
 * Draws one scene in a real window in two ways and compares the pictures pixel by pixel: with the
 * cover blended on top, and with the cover's shade applied to everything beneath it. The
 * constructor builds the world and canvas without a window, and the test then opens one and loads
 * the renderers, font and shader. FindCover supplies the shade that goes to both the world
 * renderer and the interface shader.
 */
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Scenes;
using Raylib_cs;
using Camera = Dalvo.Engine.Rendering.Camera;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>A world and an interface with a translucent cover in the middle, drawn in a real window both ways.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShadeWindowTests
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly TestWorld test = new();

    /// <summary>
    /// The scene mixes solid and translucent meshes, a translucent panel added before the cover and
    /// an opaque one added after it, so blending is compared on both sides of the cover.
    /// </summary>
    public ShadeWindowTests()
    {
        var camera = new GameObject(test.World, "camera");
        camera.Transform.LocalPosition = new Vector3(0f, 3f, -5f);
        camera.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        camera.AddComponent<Camera>().BackgroundColor = new Color32(64, 128, 220);
        Mesh(MeshShape.Plane, new Vector3(0f, 0f, 40f), new Vector3(9f, 0f, 90f), new Color32(90, 160, 90));
        Mesh(MeshShape.Box, new Vector3(1.5f, 0.5f, 8f), Vector3.One, new Color32(230, 30, 30));
        Mesh(MeshShape.Sphere, new Vector3(-1f, 0.8f, 4f), Vector3.One, new Color32(255, 255, 255, 120));

        var canvas = Ui.Canvas(test.World, "canvas");
        var centre = new Vector2(0.5f, 0.5f);
        Ui.Panel(canvas, "under the cover", centre, new Vector2(-400f, 0f), new Vector2(600f, 500f), new Color32(255, 200, 40, 160), 0f);
        Ui.Cover(canvas, "cover", new Color32(10, 14, 30, 190));
        Ui.Panel(canvas, "over the cover", centre, new Vector2(400f, 0f), new Vector2(600f, 500f), new Color32(46, 174, 96), 0f);
    }

    private void Mesh(MeshShape shape, Vector3 position, Vector3 size, Color32 color)
    {
        var mesh = new GameObject(test.World, shape.ToString()).AddComponent<MeshRenderer>();
        mesh.Transform.LocalPosition = position;
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Color = color;
    }

    [DisplayFact]
    public void TheGameDrawnUnderTheCoversShadeLooksAsWithTheCoverDrawnOverIt()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window must be open before the font, shader and renderers load, because raylib needs
        // its graphics context for them.
        Raylib.InitWindow(Width, Height, "shade test");
        var renderer = new WorldRenderer(test.Services.Log);
        var font = FontAtlas.Load(null, new Engine.Logging.Log());
        var shading = ShadeShader.Load(new Engine.Logging.Log());
        var ui = new UiRenderer(new TextDrawer(font), _ => null, shading);
        var viewport = CanvasViewport.For(Width, Height);
        try
        {
            Assert.True(shading.Available);
            var covered = Frame(() =>
            {
                renderer.Draw(test.World, Width, Height, Shade.None);
                ui.Draw(test.World, viewport, Shade.None);
            });
            var shaded = Frame(() =>
            {
                // The shade is looked up before anything is drawn, since the world under the cover
                // already needs it. Use sets it for the interface and puts it back to none after
                // ui.Draw.
                var underCover = ui.FindCover(test.World, viewport);
                renderer.Draw(test.World, Width, Height, underCover);
                shading.Use(underCover);
                ui.Draw(test.World, viewport, Shade.None);
                shading.Use(Shade.None);
            });
            // The world alone, for comparison. The middle column sampled below lies between the
            // two panels, whose near edges are 100 canvas units either side of the centre, so
            // neither of them affects that sample.
            var uncovered = Frame(() => renderer.Draw(test.World, Width, Height, Shade.None));

            var worst = 0;
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++) worst = Math.Max(worst, Difference(covered[x, y], shaded[x, y]));
            }
            // Blending layer by layer rounds to whole levels at different points in the two
            // frames, so up to three levels of difference pass.
            Assert.True(worst <= 3, $"the shaded picture is {worst} levels off the covered one somewhere");
            // The cover did darken the world, and the panel drawn after it stands clear of it.
            Assert.True(Difference(uncovered[Width / 2, Height - 10], shaded[Width / 2, Height - 10]) > 40, "the world is not shaded");
            Assert.Equal(new Color(46, 174, 96, 255), shaded[Width / 2 + 133, Height / 2]);
        }
        finally
        {
            // Graphics resources are let go while the window's context still exists, so
            // CloseWindow comes last.
            shading.Dispose();
            font.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Difference(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>
    /// The pixels are read before EndDrawing, which swaps the buffers and would leave the finished
    /// frame out of reach.
    /// </summary>
    private static Color[,] Frame(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        var pixels = ScreenPixels.Read();
        Raylib.EndDrawing();
        return pixels;
    }
}
