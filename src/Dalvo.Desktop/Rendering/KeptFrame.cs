using Dalvo.Engine.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The game's last picture (world and interface, not the overlays over them), kept in a texture of the window's size
/// while the world is a still backdrop with a few pieces before it, as on the ball screen. A frame then redraws only
/// where something changed (the moving pieces' boxes, now and in the frame before, the interface elements that look
/// different, and solid areas the world is left out under that came or went) and copies the picture to the window:
/// under a software GL driver the screen's panels cost more than the rest of the frame, and almost none of them change
/// from one frame to the next. Anything else (an element shown,
/// hidden or reordered, a cover's shade, a new window size) redraws the whole picture; a world that moves is drawn
/// straight to the window. Needs the window's GL context.
/// </summary>
public sealed class KeptFrame : IDisposable
{
    /// <summary>More separate areas than this are drawn as the one box around them all.</summary>
    private const int MostAreas = 4;

    private readonly List<Rectangle> moving = [];
    private readonly List<Rectangle> movingBefore = [];
    private readonly List<Rectangle> areas = [];
    private readonly List<Rectangle> hiddenBefore = [];
    private readonly List<Rectangle> copied = [];
    private readonly SizedRenderTexture picture = new();
    private bool pictureIsCurrent;
    private (int Width, int Height, Shade UnderCover, Shade OverGame) drawnFor;

    /// <summary>How many frames have been drawn into the picture rather than straight to the window.</summary>
    public int KeptFrames { get; private set; }

    /// <summary>
    /// Draws the frame's game, between BeginDrawing and EndDrawing, after the interface's survey:
    /// <paramref name="drawGame"/> draws the world and the interface, all of it for null or what reaches into an area
    /// (the scissor then keeps the rest). <paramref name="underCover"/> and <paramref name="overGame"/> are the frame's shades.
    /// <paramref name="solidAfter"/> are solid areas drawn over the game after it (the overlays' cards): the picture is not
    /// copied there.
    /// </summary>
    public void Draw(World world, WorldRenderer renderer, InterfaceLooks looks, IReadOnlyList<Rectangle> hidden, int width, int height, float renderScale,
        Shade underCover, Shade overGame, Action<Rectangle?> drawGame, IReadOnlyList<Rectangle>? solidAfter = null)
    {
        if (Plan(world, renderer, looks, hidden, width, height, renderScale, underCover, overGame) is not { } changed)
        {
            drawGame(null);
            return;
        }
        Raylib.BeginTextureMode(picture.Target);
        for (var i = 0; i < changed.Count; i++)
        {
            var area = changed[i];
            Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
            drawGame(area);
            Raylib.EndScissorMode();
        }
        Raylib.EndTextureMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        ScreenAreas.Outside(new Rectangle(0f, 0f, width, height), solidAfter ?? [], copied);
        using (var pass = new WindowPixelsPass(width, height))
        {
            for (var i = 0; i < copied.Count; i++) pass.Picture(picture.Target.Texture, 0f, copied[i]);
        }
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// How this frame is drawn: null to draw it straight to the window, or the window areas to redraw in the picture
    /// (the whole window when everything must be), none at all when nothing changed.
    /// </summary>
    private List<Rectangle>? Plan(World world, WorldRenderer renderer, InterfaceLooks looks, IReadOnlyList<Rectangle> hidden, int width, int height, float renderScale,
        Shade underCover, Shade overGame)
    {
        moving.Clear();
        // A world drawn scaled goes through its own target, and a window whose pixels differ from its size (a high-DPI
        // screen) would need the picture scaled: both are drawn straight.
        var still = renderScale >= 0.999f && Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height &&
            renderer.TryBoundMovingPieces(world, width, height, underCover, moving);
        if (!still)
        {
            pictureIsCurrent = false;
            return null;
        }
        // A new size redraws everything, since the size is part of what the picture was drawn for.
        if (!picture.Fit(width, height))
        {
            pictureIsCurrent = false;
            return null;
        }

        // A piece wholly under a solid panel changes nothing that shows.
        for (var i = moving.Count - 1; i >= 0; i--)
        {
            if (ScreenAreas.Within(moving[i], hidden)) moving.RemoveAt(i);
        }
        areas.Clear();
        var window = new Rectangle(0f, 0f, width, height);
        var key = (width, height, underCover, overGame);
        if (pictureIsCurrent && key == drawnFor && looks.TryAddChanges(areas))
        {
            areas.AddRange(moving);
            areas.AddRange(movingBefore);
            // The world is left out under solid pieces (the overlays' cards among them): where one went or came, the
            // world under it changed too.
            AddChanged(hidden, hiddenBefore, areas);
            ScreenAreas.Merge(areas, window, MostAreas);
        }
        else
        {
            areas.Clear();
            areas.Add(window);
        }
        hiddenBefore.Clear();
        hiddenBefore.AddRange(hidden);
        (drawnFor, pictureIsCurrent) = (key, true);
        movingBefore.Clear();
        movingBefore.AddRange(moving);
        KeptFrames++;
        return areas;
    }

    public void Dispose() => picture.Dispose();

    /// <summary>Adds the areas that are not in both lists alike: both of a pair that differs, or all of both.</summary>
    private static void AddChanged(IReadOnlyList<Rectangle> now, List<Rectangle> before, List<Rectangle> into)
    {
        var paired = now.Count == before.Count;
        for (var i = 0; i < now.Count; i++)
        {
            if (paired && Same(now[i], before[i])) continue;
            into.Add(now[i]);
            if (paired) into.Add(before[i]);
        }
        if (!paired) into.AddRange(before);
    }

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

}
