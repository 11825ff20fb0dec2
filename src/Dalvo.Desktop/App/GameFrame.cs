using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// One frame's picture in the window: the world (or the city's street) and the interface over it, kept from frame to
/// frame while only a few pieces of it change (<see cref="KeptFrame"/>), then the focus ring and the desktop's own
/// overlays over them. Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class GameFrame : IDisposable
{
    private readonly WorldRenderer worldRenderer;
    private readonly ScaledWorldTarget worldTarget;
    private readonly UiRenderer ui;
    private readonly StreetRenderer street;
    private readonly ShadeShader shading;
    private readonly Overlays overlays;
    private readonly List<Rectangle> hiddenAreas = [];
    private readonly List<Rectangle> overlayAreas = [];
    private readonly KeptFrame keptFrame = new();
    private readonly Action<Rectangle?> drawGame;
    private World world = null!;
    private CanvasViewport viewport;
    private Shade underCover;
    private Shade overGame;
    private float renderScale;

    public GameFrame(WorldRenderer worldRenderer, ScaledWorldTarget worldTarget, UiRenderer ui, StreetRenderer street, ShadeShader shading, Overlays overlays)
    {
        (this.worldRenderer, this.worldTarget, this.ui, this.street, this.shading, this.overlays) = (worldRenderer, worldTarget, ui, street, shading, overlays);
        drawGame = DrawGame;
    }

    /// <summary>Whether pictures are kept from frame to frame; without, every frame is drawn whole, as a check of them draws it.</summary>
    public bool KeepsPictures { get; set; } = true;

    public void Draw(World world, float renderScale)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        viewport = CanvasViewport.For(width, height);
        // A dim over the game is drawn by drawing the game dimmed: under a notice's or a question's card, and under
        // the interface's topmost translucent cover everything before that cover.
        // The world, and the interface, are not shaded where solid panels, cards or an advert will be drawn over them.
        overGame = shading.Available ? overlays.ShadeOverGame : Shade.None;
        worldRenderer.KeepsBackdrop = KeepsPictures;
        var hasBackdrop = worldRenderer.HasBackdrop(world);
        overlayAreas.Clear();
        overlays.AddOpaqueAreas(overlayAreas, viewport, width, height);
        underCover = ui.Survey(world, viewport, hiddenAreas, noteLooks: KeepsPictures && hasBackdrop, solidAbove: overlayAreas).Then(overGame);
        // A world with a still backdrop is drawn at full size whatever the render scale: its backdrop is a kept picture,
        // so drawing it smaller saves little, while the scaled picture's copy costs every pixel of the window again and
        // leaves nothing to keep from frame to frame.
        (this.world, this.renderScale) = (world, hasBackdrop ? 1f : renderScale);
        // While only a few pieces move, the game's kept picture is redrawn where they are and copied.
        keptFrame.Draw(world, worldRenderer, ui.Looks, hiddenAreas, width, height, this.renderScale, underCover, overGame, drawGame, overlayAreas);
        // The focus ring is part of the game as a notice's dim sees it.
        shading.Use(overGame);
        FocusRing.Draw(world.Focus, viewport, world.Time.RealtimeSinceStartup);
        shading.Use(Shade.None);
        overlays.Draw(viewport, width, height, gameShaded: !overGame.IsNone);
    }

    public void Dispose() => keptFrame.Dispose();

    /// <summary>The world, or the city's street, and the interface over it; of the interface, what reaches into <paramref name="within"/>.</summary>
    private void DrawGame(Rectangle? within)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // An area that solid pieces cover wholly shows nothing of the world.
        if (world.Cameras.Count > 0 && !(within is { } area && ScreenAreas.Within(area, hiddenAreas))) worldTarget.Draw(world, width, height, renderScale, underCover, hiddenAreas);
        shading.Use(underCover);
        if (world.Cameras.Count == 0 && !street.Draw(world, viewport, width, height)) WholeClear.To(underCover.Apply(new Color(18, 22, 40, 255)));
        ui.Draw(world, viewport, overGame, within);
        shading.Use(Shade.None);
    }
}
