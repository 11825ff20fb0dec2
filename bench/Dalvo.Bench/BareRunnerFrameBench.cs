/*
 * Times a fixed 3D scene with a flat overlay, drawn straight through raylib, so its figures can be
 * set beside the game's own. Run opens the window, loads the GPU resources and shapes the labels
 * once, then loops: it moves the camera, draws the track under the bend shader, lays the HUD over
 * it and keeps the elapsed time. The forward position z drives both the camera and DrawTrack,
 * which works out the visible chunks from it. Loading has to follow InitWindow and disposal has to
 * precede CloseWindow, because GPU objects need the window's context.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dalvo.Desktop.Diagnostics;
using Dalvo.Desktop.Platform;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Text;
using Dalvo.Game.Scenes;
using Raylib_cs;

namespace Dalvo.Bench;

/// <summary>
/// The yardstick for the game's window: a bare raylib program, no engine and no scene graph, that draws
/// the picture of a runner frame the simplest fast way raylib allows. The same sky (a gradient above the
/// horizon over a clear colour), five 40-unit chunks of textured road and verges sliced for the same bend
/// shader, kerbs and stands, about sixty objects (coins, keepers, a goal with its net, a car, the ball) and
/// the HUD's panels and Persian labels from the game's own font atlas. Run it under xvfb-run.
/// </summary>
public static class BareRunnerFrameBench
{
    /// <summary>
    /// Also the length of the times array, which Harness.FrameTimes cuts into five stretches of 120
    /// frames.
    /// </summary>
    private const int Measured = 600;
    private const float ChunkLength = 40f;
    /// <summary>
    /// Must divide ChunkLength evenly: 40 / 8 gives five slices, while a length such as 12 would
    /// make the last slice run past the chunk's end.
    /// </summary>
    private const float SliceLength = 8f;

    private static readonly Color SkyTop = new(96, 144, 188, 255);
    /// <summary>
    /// Both the clear colour and the gradient's lower end, so the sky shows no seam where the
    /// gradient stops at 40% of the height.
    /// </summary>
    private static readonly Color Horizon = new(185, 215, 245, 255);
    private static readonly Color Glass = new(20, 26, 48, 170);

    /// <param name="screenshotPath">Where to save the last frame, to compare the picture with the game's; null saves none.</param>
    /// <param name="warmupFrames">Frames drawn before the measured ones; a long warm-up shows how the bare program's memory behaves over a long run.</param>
    public static void Run(int width, int height, string? screenshotPath, int warmupFrames = 600)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare runner frame");
        var log = new Log();
        var font = FontAtlas.Load(null, log);
        // The game's own textures, from the same cache the game reads them from.
        var textures = TextureLibrary.Load(log, TextureCache.In(DesktopPlatform.Current.CacheDirectory, log));
        var shader = BendShader.Load(log);
        var labels = ShapeLabels(font);

        // Position and target are overwritten every frame; only the up vector, the 62° field of
        // view and the projection last from here.
        var camera = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 62f, CameraProjection.Perspective);
        var times = new double[Measured];
        var stopwatch = new Stopwatch();
        var firstFrameMilliseconds = 0.0;
        var z = 0f;
        for (var frame = 0; frame < warmupFrames + Measured; frame++)
        {
            stopwatch.Restart();
            // Movement is per frame, not per second, so every run draws the same sequence of
            // pictures however fast the machine is.
            z += 0.25f;
            camera.Position = new Vector3(0f, 4.6f, z - 7.5f);
            camera.Target = new Vector3(0f, 2f, z + 10f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Horizon);
            Raylib.DrawRectangleGradientV(0, 0, width, (int)(height * 0.4f), SkyTop, Horizon);
            Raylib.BeginMode3D(camera);
            // Set again each frame because the camera position it takes has moved. The colour has
            // the same RGB as Horizon.
            shader.Apply(new Vector4(0f, 0.0005f, 0f, 0f), camera.Position, new Color32(185, 215, 245, 200), 90f, 190f, Shade.None);
            Raylib.BeginShaderMode(shader.Shader);
            DrawTrack(textures, z);
            Raylib.EndShaderMode();
            Raylib.EndMode3D();
            // Comes after EndMode3D so that its coordinates are window pixels and it lies over the
            // track.
            DrawHud(font, labels, width, height);
            if (screenshotPath != null && frame == warmupFrames + Measured - 1)
            {
                // raylib batches its draw calls; without this flush the HUD shapes still waiting
                // in the batch would be missing from the saved picture.
                Rlgl.DrawRenderBatchActive();
                Raylib.TakeScreenshot(screenshotPath);
            }
            Raylib.EndDrawing();
            // Fires on frames 5999, 11999 and so on, so the default 1,200 frames print nothing; a
            // warm-up of at least 5,400 is needed for the first line.
            if (frame % 6000 == 5999) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame + 1}: resident {Environment.WorkingSet / 1048576.0:F1} MB"));
            // Read once the first frame has been presented, so it covers process start, window
            // creation and all the loading above.
            if (frame == 0) firstFrameMilliseconds = StartupClock.MillisecondsSinceProcessStart();
            // With 600 warm-up frames, frame 600 fills times[0] and frame 1199 fills times[599].
            if (frame >= warmupFrames) times[frame - warmupFrames] = stopwatch.Elapsed.TotalMilliseconds;
        }
        shader.Dispose();
        textures.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare runner frame ({width}x{height}): {Harness.FrameTimes(times)}, first frame {firstFrameMilliseconds:F0} ms"));
    }

    /// <summary>
    /// Draws five chunks around z. What stands in a chunk depends on its place in the row, so every
    /// frame holds the same load: 40 coins, five keepers, three cars, two goals and the ball.
    /// </summary>
    private static void DrawTrack(TextureLibrary textures, float z)
    {
        var grass = textures.TextureId(textures.Slots.SlotOf(TextureNames.GrassStripes));
        // Starts one chunk behind the one holding z, because the camera trails by 7.5. At z = 81
        // the camera is at 73.5 and first is 40, so the ground beneath it is still drawn; the row
        // then reaches to 240.
        var first = MathF.Floor(z / ChunkLength) * ChunkLength - ChunkLength;
        for (var chunk = 0; chunk < 5; chunk++)
        {
            var start = first + chunk * ChunkLength;
            TexturedStrip(grass, 0f, 11f, start, new Color(255, 255, 255, 255));
            TexturedStrip(grass, -9.9f, 8f, start, new Color(158, 208, 122, 255));
            TexturedStrip(grass, 9.9f, 8f, start, new Color(158, 208, 122, 255));
            for (var side = -1; side <= 1; side += 2)
            {
                // Fills the gap between road and verge exactly: the road ends at 5.5, the verge
                // begins at 5.9, and the kerb is 0.4 wide around 5.7. Cubes are placed by their
                // centre, hence start + 20.
                Raylib.DrawCube(new Vector3(side * 5.7f, 0.1f, start + 20f), 0.4f, 0.2f, ChunkLength, new Color(235, 235, 235, 255));
                for (var tier = 0; tier < 3; tier++)
                {
                    // Centre and height grow together so that each tier stands on the ground: the
                    // tops are at 1.6, 4.8 and 8. The 2.2 step equals the width, so the tiers
                    // touch without overlapping.
                    Raylib.DrawCube(new Vector3(side * (14.5f + tier * 2.2f), 0.8f + tier * 1.6f, start + 20f), 2.2f, 1.6f + tier * 3.2f, ChunkLength, new Color(58 + tier * 25, 111 + tier * 25, 181, 255));
                }
                Raylib.DrawCube(new Vector3(side * 17.8f, 6.6f, start + 20f), 7f, 0.3f, ChunkLength, new Color(230, 230, 235, 255));
            }
            // Gives -3.65, 0, 3.65, -3.65, 0 over the five chunks; coins and the car or goal take
            // the mirrored lane, so in the middle lane they share it with the keeper.
            var lane = (chunk % 3 - 1) * 3.65f;
            for (var coin = 0; coin < 8; coin++)
            {
                Raylib.DrawCylinder(new Vector3(-lane, 0.8f, start + 4f + coin * 3f), 0.45f, 0.45f, 0.14f, 10, new Color(255, 200, 40, 255));
            }
            DrawKeeper(new Vector3(lane, 0f, start + 24f));
            if (chunk % 2 == 0) DrawCar(new Vector3(-lane, 0f, start + 32f));
            else DrawGoal(new Vector3(-lane, 0f, start + 32f));
        }
        Raylib.DrawSphere(new Vector3(0f, 0.5f, z), 0.5f, Color.White);
    }

    /// <summary>A textured strip of road along Z, cut into short slices so the bend stays smooth.</summary>
    private static void TexturedStrip(uint texture, float x, float width, float start, Color colour)
    {
        // Colour and normal are set once and apply to all the vertices that follow; the texture
        // coordinate has to be set before each vertex it belongs to.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 1f, 0f);
        for (var slice = 0f; slice < ChunkLength; slice += SliceLength)
        {
            // v runs from 0 to 4 over a chunk, 0.8 per slice. The whole number at the end lets the
            // pattern meet itself where two chunks join.
            var v0 = slice / ChunkLength * 4f;
            var v1 = (slice + SliceLength) / ChunkLength * 4f;
            Rlgl.TexCoord2f(0f, v0);
            // The corners go counter-clockwise seen from above, so the face points up and survives
            // back-face culling.
            Rlgl.Vertex3f(x - width / 2f, 0f, start + slice);
            Rlgl.TexCoord2f(0f, v1);
            Rlgl.Vertex3f(x - width / 2f, 0f, start + slice + SliceLength);
            Rlgl.TexCoord2f(1f, v1);
            Rlgl.Vertex3f(x + width / 2f, 0f, start + slice + SliceLength);
            Rlgl.TexCoord2f(1f, v0);
            Rlgl.Vertex3f(x + width / 2f, 0f, start + slice);
        }
        Rlgl.End();
        // Unbinds the texture so the plain cubes drawn next are not painted with it.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The point given is on the ground between the feet; the parts are stacked up from it and
    /// overlap or nearly touch. The low ring and slice counts keep the small spheres cheap.
    /// </summary>
    private static void DrawKeeper(Vector3 at)
    {
        var kit = new Color(40, 190, 90, 255);
        Raylib.DrawCube(at + new Vector3(0f, 0.45f, 0f), 0.7f, 0.9f, 0.4f, new Color(30, 30, 40, 255));
        Raylib.DrawCube(at + new Vector3(0f, 1.3f, 0f), 0.95f, 0.85f, 0.5f, kit);
        Raylib.DrawCube(at + new Vector3(0f, 1.55f, 0f), 2.2f, 0.25f, 0.3f, kit);
        Raylib.DrawSphereEx(at + new Vector3(-1.15f, 1.55f, 0f), 0.19f, 6, 8, Color.White);
        Raylib.DrawSphereEx(at + new Vector3(1.15f, 1.55f, 0f), 0.19f, 6, 8, Color.White);
        Raylib.DrawSphereEx(at + new Vector3(0f, 2f, 0f), 0.25f, 6, 8, new Color(230, 185, 140, 255));
    }

    private static void DrawCar(Vector3 at)
    {
        Raylib.DrawCube(at + new Vector3(0f, 0.6f, 0f), 2f, 0.7f, 4f, new Color(200, 40, 60, 255));
        Raylib.DrawCube(at + new Vector3(0f, 1.2f, -0.2f), 1.7f, 0.6f, 2.1f, new Color(170, 210, 235, 255));
        foreach (var (x, z) in new[] { (-1f, 1.3f), (1f, 1.3f), (-1f, -1.3f), (1f, -1.3f) })
        {
            // DrawCylinder stands upright, so the wheels use the two-point form with an axle 0.3
            // long across X. Radius and centre height are both 0.35, so they touch the ground.
            Raylib.DrawCylinderEx(at + new Vector3(x - 0.15f, 0.35f, z), at + new Vector3(x + 0.15f, 0.35f, z), 0.35f, 0.35f, 10, new Color(25, 25, 25, 255));
        }
    }

    private static void DrawGoal(Vector3 at)
    {
        Raylib.DrawCylinder(at + new Vector3(-1.5f, 0f, 0f), 0.09f, 0.09f, 2.4f, 10, Color.White);
        Raylib.DrawCylinder(at + new Vector3(1.5f, 0f, 0f), 0.09f, 0.09f, 2.4f, 10, Color.White);
        Raylib.DrawCube(at + new Vector3(0f, 2.4f, 0f), 3.2f, 0.18f, 0.18f, Color.White);
        // Translucent, so it is drawn after the posts and bar to blend over them; the net has a
        // top and two sides.
        var net = new Color(255, 255, 255, 120);
        Raylib.DrawCube(at + new Vector3(0f, 2.45f, 0.9f), 3f, 0.04f, 1.8f, net);
        Raylib.DrawCube(at + new Vector3(-1.5f, 1.2f, 0.9f), 0.04f, 2.4f, 1.8f, net);
        Raylib.DrawCube(at + new Vector3(1.5f, 1.2f, 0.9f), 0.04f, 2.4f, 1.8f, net);
    }

    /// <summary>
    /// Position is a fraction of the window's width and height; Size is in units of a 1080-high
    /// layout, before scaling.
    /// </summary>
    private readonly record struct HudLabel(int[] CodePoints, Vector2 Position, float Size);

    /// <summary>The HUD's words and numbers, shaped once before the frames start, as the game shapes them only when they change.</summary>
    private static HudLabel[] ShapeLabels(FontAtlas font)
    {
        var layout = new TextLayout();
        (string Text, Vector2 At, float Size)[] texts =
        [
            ("سطح ۱", new(0.6f, 0.05f), 30f), ("۶۳", new(0.48f, 0.15f), 48f), ("متر", new(0.44f, 0.16f), 30f),
            ("۱۰", new(0.87f, 0.06f), 42f), ("گل", new(0.92f, 0.16f), 32f), ("۰", new(0.87f, 0.16f), 36f),
            ("II", new(0.045f, 0.06f), 36f), ("<", new(0.09f, 0.82f), 50f), (">", new(0.89f, 0.82f), 50f),
        ];
        return [.. texts.Select(t =>
        {
            // Laid out at the atlas's base size, since Size is applied only when drawing. Only the
            // first entry of the result is kept, so each text must fit in one.
            var shaped = layout.Layout(t.Text, new TextLayoutOptions { FontSize = FontAtlas.BaseSize, RightToLeft = true }, font);
            return new HudLabel(shaped[0].CodePoints.ToArray(), t.At, t.Size);
        })];
    }

    private static unsafe void DrawHud(FontAtlas font, HudLabel[] labels, int width, int height)
    {
        // The smaller ratio keeps the panels inside the window. Panels follow this scale while
        // label positions follow each side separately; the two agree at 16:9.
        var scale = MathF.Min(width / 1920f, height / 1080f);
        Rectangle[] panels =
        [
            new(40, 40, 110, 110), new(650, 40, 620, 70), new(750, 130, 420, 100), new(1580, 40, 300, 90), new(1580, 145, 300, 80),
            new(60, 800, 260, 220), new(1600, 800, 260, 220), new(675, 60, 420, 26),
        ];
        foreach (var p in panels)
        {
            Raylib.DrawRectangleRounded(new Rectangle(p.X * scale, p.Y * scale, p.Width * scale, p.Height * scale), 0.5f, 8, Glass);
        }
        foreach (var label in labels)
        {
            // Pins the array so the garbage collector cannot move it while raylib reads through
            // the pointer, which is valid only inside this block.
            fixed (int* points = label.CodePoints)
            {
                var at = new Vector2(label.Position.X * width, label.Position.Y * height);
                // At 1280x720 the scale is 2/3, so a label of size 30 is drawn at 30 pixels.
                Raylib.DrawTextCodepoints(font.Font, points, label.CodePoints.Length, at, label.Size * scale * 1.5f, 0f, Color.White);
            }
        }
    }
}
