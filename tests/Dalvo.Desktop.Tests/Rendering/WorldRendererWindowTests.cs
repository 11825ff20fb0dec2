/*
 * Renders a road, three coloured boxes and a ball through WorldRenderer, once as loose objects and
 * once as static pieces of a chunk. Boxes are found by the centroid of the pixels in their colour;
 * the yellow one is compared with a position worked out on the CPU, first flat, then bent sideways
 * and downwards. The scene is built on the test's thread, and drawing and checks run on the
 * window's thread while the test waits.
 */
using System.Numerics;
using Dalvo.Desktop.Art;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Scenes;
using Raylib_cs;
using Camera = Dalvo.Engine.Rendering.Camera;
using Transform = Dalvo.Engine.Scenes.Transform;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>Draws a small runner scene in a real window and reads the pixels back.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldRendererWindowTests
{
    private const int Width = 640;
    private const int Height = 360;
    /// <summary>
    /// Centre of the yellow box, 45 units ahead of the eye in z: far enough for the small
    /// curvatures below to move it by more than 15 pixels.
    /// </summary>
    private static readonly Vector3 Marker = new(0f, 0.5f, 40f);

    private readonly TestWorld test = new();
    private readonly Transform eye;
    private readonly Camera sceneCamera;

    public WorldRendererWindowTests()
    {
        var cameraObject = new GameObject(test.World, "camera");
        eye = cameraObject.Transform;
        eye.LocalPosition = new Vector3(0f, 3f, -5f);
        eye.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        sceneCamera = cameraObject.AddComponent<Camera>();
    }

    /// <param name="built">Whether the road, the boxes and the ball are a chunk's static pieces, drawn from meshes built once.</param>
    private void BuildScene(bool built)
    {
        Transform? chunk = null;
        if (built)
        {
            chunk = new GameObject(test.World, "chunk").Transform;
            // Off the origin, so pieces drawn without their chunk's position would land elsewhere:
            // the marker's local position becomes (-1, 0.5, 35).
            chunk.LocalPosition = new Vector3(1f, 0f, 5f);
        }
        Mesh(chunk, MeshShape.Plane, new Vector3(0f, 0f, 95f), new Vector3(9f, 0f, 200f), new Color32(90, 90, 90));
        Mesh(chunk, MeshShape.Box, new Vector3(2.5f, 0.5f, 8f), Vector3.One, new Color32(230, 30, 30));
        Mesh(chunk, MeshShape.Box, new Vector3(-2.5f, 0.5f, 8f), Vector3.One, new Color32(30, 50, 230));
        Mesh(chunk, MeshShape.Box, Marker, Vector3.One, new Color32(255, 235, 0));
        Mesh(chunk, MeshShape.Sphere, new Vector3(0f, 0.6f, 2f), new Vector3(1.2f, 1.2f, 1.2f), Color32.White, TextureNames.FootballClassic);
    }

    private void Mesh(Transform? parent, MeshShape shape, Vector3 position, Vector3 size, Color32 color, string? texture = null)
    {
        var obj = new GameObject(test.World, shape.ToString(), parent);
        // The same world position either way: a chunk's pieces sit at it less the chunk's own.
        obj.Transform.LocalPosition = parent == null ? position : position - parent.LocalPosition;
        var mesh = obj.AddComponent<MeshRenderer>();
        // A parent is passed only in the built case, so having one also decides whether the piece
        // is static.
        mesh.IsStatic = parent != null;
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Color = color;
        mesh.Texture = texture;
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWorldDrawsWithTheGamesAxesAndTheShadersBendMatchesTheMaths(bool built)
    {
        BuildScene(built);
        // The renderer is made inside the lambda so that its GL work, from construction to
        // disposal, stays on the window's thread.
        TestWindow.Run(Width, Height, () => DrawAndCheck(new WorldRenderer(test.Services.Log)));
    }

    private void DrawAndCheck(WorldRenderer renderer)
    {
        try
        {
            var flat = Frame(renderer, Vector4.Zero);
            // Red must centre beyond x 360 and blue before 280, so a mirrored x axis fails.
            Assert.True(Centroid(flat, IsRed).X > Width / 2f + 40f, "the box at +X is not on the right");
            Assert.True(Centroid(flat, IsBlue).X < Width / 2f - 40f, "the box at -X is not on the left");
            AssertNear(Predicted(Marker, Vector4.Zero), Centroid(flat, IsYellow));
            AssertBallShowsPanels(flat);
            // The sky is drawn behind the world, deepest at the top; below the horizon the road hides it.
            var top = flat[Width / 2, 0];
            // The top pixel must match the background colour shaded by 0.8, within 3 steps in each
            // channel.
            var sky = Texels.Shade(sceneCamera.BackgroundColor, 0.8f);
            Assert.True(Math.Abs(top.R - sky.R) <= 3 && Math.Abs(top.G - sky.G) <= 3 && Math.Abs(top.B - sky.B) <= 3, $"the top of the view is {top}, not the sky's {sky}");

            var right = new Vector4(0.002f, 0f, 0f, 0f);
            var turned = Centroid(Frame(renderer, right), IsYellow);
            AssertNear(Predicted(Marker, right), turned);
            // The prediction would also match if shader and maths shared a wrong sign, so
            // direction and distance are checked on their own.
            Assert.True(turned.X > Centroid(flat, IsYellow).X + 15f, "a positive x curvature did not turn the road right");

            var drop = new Vector4(0f, 0.002f, 0f, 0f);
            var dropped = Centroid(Frame(renderer, drop), IsYellow);
            AssertNear(Predicted(Marker, drop), dropped);
            // Pixel rows count downwards, so a road that falls away gives a larger y.
            Assert.True(dropped.Y > Centroid(flat, IsYellow).Y + 15f, "a positive y curvature did not drop the road away");

            Assert.DoesNotContain(test.Log.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
        }
        finally
        {
            // The window outlives this test, so the renderer is released even when a check fails.
            renderer.Dispose();
        }
    }

    private Color[,] Frame(WorldRenderer renderer, Vector4 curvature)
    {
        // The value stays in the world until set again, so each frame passes its own, zero
        // included.
        test.World.SetShaderGlobal(ShaderGlobal.Curvature, curvature);
        Raylib.BeginDrawing();
        renderer.Draw(test.World, Width, Height, Shade.None, []);
        // Must come before EndDrawing, which swaps the buffers.
        var pixels = ScreenPixels.Read();
        Raylib.EndDrawing();
        return pixels;
    }

    /// <summary>Where a game-space point should land in pixels once bent, by the maths rather than the shader.</summary>
    private Vector2 Predicted(Vector3 point, Vector4 curvature)
    {
        // The 60 is written here, not read from sceneCamera, so it has to agree with the view the
        // renderer draws.
        var camera = ViewMath.BuildCamera(eye.LocalToWorld, 60f);
        var ndc = ViewMathTests.Project(camera, BendMath.Displace(point, eye.Position, curvature), (float)Width / Height);
        // Maps -1 to 1 onto the window with y turned over: (0, 0) lands at (320, 180), and a y of
        // 1 on row 0.
        return new Vector2((ndc.X + 1f) / 2f * Width, (1f - ndc.Y) / 2f * Height);
    }

    private void AssertBallShowsPanels(Color[,] pixels)
    {
        // The ball's position from BuildScene, repeated; move both together.
        var centre = Predicted(new Vector3(0f, 0.6f, 2f), Vector4.Zero);
        var dark = 0;
        var light = 0;
        // A square of 25 by 25 pixels. Its indexes are not clipped, so the ball must stay 12
        // pixels clear of the window's edges.
        for (var y = (int)centre.Y - 12; y <= (int)centre.Y + 12; y++)
        {
            for (var x = (int)centre.X - 12; x <= (int)centre.X + 12; x++)
            {
                var luma = 0.3f * pixels[x, y].R + 0.59f * pixels[x, y].G + 0.11f * pixels[x, y].B;
                // Tones from 60 to 190 count as neither, so an evenly coloured ball cannot reach
                // both totals.
                if (luma < 60f) dark++;
                if (luma > 190f) light++;
            }
        }
        Assert.True(dark > 20 && light > 20, $"the ball shows {dark} dark and {light} light pixels");
    }

    /// <summary>
    /// The centroid of a box's visible faces is not quite the projection of its centre, hence the
    /// slack of 4 pixels.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 4f, $"drawn at {actual}, expected near {expected}");

    private static Vector2 Centroid(Color[,] pixels, Func<Color, bool> match)
    {
        var sum = Vector2.Zero;
        var count = 0;
        for (var y = 0; y < pixels.GetLength(1); y++)
        {
            for (var x = 0; x < pixels.GetLength(0); x++)
            {
                if (!match(pixels[x, y])) continue;
                // Half a pixel is added to measure from pixel centres, matching the continuous
                // coordinates Predicted returns.
                sum += new Vector2(x + 0.5f, y + 0.5f);
                count++;
            }
        }
        // Fails on a missing box with a clear message, and keeps the division below from a count
        // of zero.
        Assert.True(count > 10, "the coloured box is not on screen");
        return sum / count;
    }

    private static bool IsRed(Color c) => c.R > 150 && c.G < 80 && c.B < 80;

    private static bool IsBlue(Color c) => c.B > 150 && c.R < 80 && c.G < 100;

    /// <summary>
    /// Green separates yellow from red: above 140 here, below 80 there, so no pixel counts as both.
    /// The road's grey of 90 fails all three tests.
    /// </summary>
    private static bool IsYellow(Color c) => c.R > 150 && c.G > 140 && c.B < 80;
}
