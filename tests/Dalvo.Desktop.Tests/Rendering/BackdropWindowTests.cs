/*
 * Compares two WorldRenderers over one scene: kept draws it with the ground, wall and post marked
 * as backdrop, plain draws it with no marks. Outside the yellow ball the two pictures must agree,
 * and kept must redraw its backdrop only when a piece, the camera, the shade or the target
 * changes. The marks belong to the scene both renderers share, so MarkBackdrop has to be called
 * before each Frame to suit the renderer about to draw. All of it runs inside TestWindow.Run, as
 * drawing and reading pixels need an open window.
 */
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Raylib_cs;
using Camera = Dalvo.Engine.Rendering.Camera;
using Transform = Dalvo.Engine.Scenes.Transform;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>A stage marked as the backdrop, kept as a picture, with a ball drawn over it, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class BackdropWindowTests
{
    private const int Width = 480;
    private const int Height = 270;

    private readonly TestWorld test = new();
    private readonly Transform eye;
    private readonly MeshRenderer ground;
    private readonly MeshRenderer wall;
    private readonly MeshRenderer post;
    private readonly MeshRenderer ball;

    public BackdropWindowTests()
    {
        var cameraObject = new GameObject(test.World, "camera");
        eye = cameraObject.Transform;
        eye.LocalPosition = new Vector3(0f, 2.5f, -6f);
        eye.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        cameraObject.AddComponent<Camera>();
        ground = Mesh(MeshShape.Plane, new Vector3(0f, 0f, 20f), new Vector3(30f, 0f, 60f), new Color32(70, 140, 60));
        // The wall at z 6 stands between the camera at z -6 and the ball at z 9, so it hides the
        // ball whenever depth decides.
        wall = Mesh(MeshShape.Box, new Vector3(0f, 1.5f, 6f), new Vector3(4f, 3f, 0.5f), new Color32(230, 30, 30));
        post = Mesh(MeshShape.Box, new Vector3(-4f, 1f, 8f), new Vector3(0.6f, 2f, 0.6f), new Color32(30, 50, 230));
        // Behind the wall by depth, yet drawn over the backdrop all the same.
        ball = Mesh(MeshShape.Sphere, new Vector3(0f, 1.5f, 9f), new Vector3(1.2f, 1.2f, 1.2f), new Color32(255, 235, 0));
    }

    private MeshRenderer Mesh(MeshShape shape, Vector3 position, Vector3 size, Color32 color) => TestMeshes.Add(test.World, shape, position, size, color);

    /// <summary>
    /// Marks the three still pieces together; the ball is left out, so it is drawn afresh each
    /// frame.
    /// </summary>
    private void MarkBackdrop(bool marked)
    {
        ground.IsBackdrop = marked;
        wall.IsBackdrop = marked;
        post.IsBackdrop = marked;
    }

    [DisplayFact]
    public void TheKeptBackdropDrawsAsTheWorldDoesAndIsRedrawnOnlyWhenItOrTheViewChanges() => TestWindow.Run(Width, Height, () =>
    {
        var kept = new WorldRenderer(test.Services.Log);
        var plain = new WorldRenderer(test.Services.Log);
        // Three quarters of the window, 360 by 202: 270 * 3 / 4 is 202.5, cut to a whole number.
        var target = Raylib.LoadRenderTexture(Width * 3 / 4, Height * 3 / 4);
        try
        {
            // Without the marks, the wall hides the ball: the same picture otherwise, pixel for pixel.
            MarkBackdrop(false);
            var whole = Frame(plain, Shade.None);
            // No yellow here proves that the wall covers the ball, so yellow in the next picture
            // comes from the marks alone.
            Assert.Equal(0, Count(whole, IsYellow));
            MarkBackdrop(true);
            var backdrop = Frame(kept, Shade.None);
            Assert.True(Count(backdrop, IsYellow) > 100, "the ball is not drawn over the backdrop");
            // The ball shows in one picture only, so pixels that are yellow in either are left
            // out.
            AssertSameOutside(whole, backdrop, IsYellow, "the first frame");

            // Still frames copy the picture; the ball turning does not touch it.
            for (var i = 0; i < 3; i++)
            {
                ball.Transform.LocalEulerAngles = new Vector3(0f, 40f * i, 0f);
                Frame(kept, Shade.None);
            }
            // Four frames have been drawn by kept so far, and only the first may have drawn the
            // backdrop.
            Assert.Equal(1, kept.BackdropRedraws);

            var shade = Shade.Under(new Color32(0, 0, 0, 140));
            (string What, Action Change, Shade Shade, bool Scaled)[] changes =
            [
                ("a piece moves", () => wall.Transform.LocalPosition += new Vector3(2f, 0f, 0f), Shade.None, false),
                ("a piece is recoloured", () => post.Color = new Color32(240, 240, 240), Shade.None, false),
                ("a piece is switched off", () => post.GameObject.SetActive(false), Shade.None, false),
                ("the camera turns", () => eye.LocalEulerAngles = new Vector3(12f, 8f, 0f), Shade.None, false),
                ("a cover dims the game", () => { }, shade, false),
                // The world drawn at a lower resolution into its own target, which the picture's drawing must not lose.
                ("the world is drawn scaled", () => { }, shade, true),
            ];
            // The changes are not undone, so they pile up and each case must differ from the state
            // the one before left. The last case keeps the shade of the cover before it, which
            // leaves the target as the only thing new.
            foreach (var (what, change, frameShade, scaled) in changes)
            {
                // The counter runs on over the whole test, so each case looks for a rise of
                // exactly one.
                var before = kept.BackdropRedraws;
                change();
                var picture = Frame(kept, frameShade, scaled ? target : null);
                Assert.True(kept.BackdropRedraws == before + 1, $"the backdrop was not redrawn when {what}");
                // The marks are off only while plain draws the same state for comparison, and are
                // back on before kept draws again.
                MarkBackdrop(false);
                AssertSameOutside(Frame(plain, frameShade, scaled ? target : null), picture, IsYellow, $"after {what}");
                MarkBackdrop(true);
            }
            // Catches trouble that is only logged and may not show in the pixels.
            Assert.DoesNotContain(test.Log.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
        }
        finally
        {
            // Released here, inside the window's run, because textures and shaders can only be
            // freed while the graphics context exists.
            kept.Dispose();
            plain.Dispose();
            Raylib.UnloadRenderTexture(target);
        }
    });

    /// <summary>Draws a frame in the window, or into <paramref name="target"/> as a scaled world does, and reads it back.</summary>
    private Color[,] Frame(WorldRenderer renderer, Shade shade, RenderTexture2D? target = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (target is not { } scaled)
        {
            renderer.Draw(test.World, Width, Height, shade, []);
            // Read before EndDrawing, which swaps the buffers and leaves no promise about what the
            // back buffer then holds.
            var pixels = ScreenPixels.Read();
            Raylib.EndDrawing();
            return pixels;
        }
        renderer.DrawInto(scaled, test.World, shade, [], 1f);
        Raylib.EndDrawing();
        // The texture keeps its content after the swap, so it can be read once the frame has
        // ended.
        return ScreenPixels.Read(scaled.Texture);
    }

    private static void AssertSameOutside(Color[,] expected, Color[,] actual, Func<Color, bool> skip, string when)
    {
        // The first index is x and the second y. The loops follow the size of expected, so actual
        // must be at least as large.
        for (var y = 0; y < expected.GetLength(1); y++)
        {
            for (var x = 0; x < expected.GetLength(0); x++)
            {
                var (e, a) = (expected[x, y], actual[x, y]);
                if (skip(e) || skip(a)) continue;
                // Two levels a channel are allowed for rounding: a red of 228 passes for 230, 227
                // does not. Alpha is not compared.
                Assert.True(Math.Abs(e.R - a.R) <= 2 && Math.Abs(e.G - a.G) <= 2 && Math.Abs(e.B - a.B) <= 2, $"{when}, pixel ({x}, {y}) is {a}, not {e}");
            }
        }
    }

    private static int Count(Color[,] pixels, Func<Color, bool> match)
    {
        var count = 0;
        foreach (var pixel in pixels) count += match(pixel) ? 1 : 0;
        return count;
    }

    /// <summary>The yellow ball, lit or in its own shade.</summary>
    private static bool IsYellow(Color c) => c.R > 2 * c.B + 20 && c.G > 2 * c.B + 20 && Math.Abs(c.R - c.G) < 40;
}
