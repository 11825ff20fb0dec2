/*
 * Puts a frame-rate readout and a log panel on one canvas of their own, and returns the
 * DebugOverlays component that holds both panels. Both start hidden and neither panel takes
 * presses, so the interface beneath stays usable while they show.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Diagnostics;

namespace Dalvo.Game.Scenes;

/// <summary>The frame-rate overlay and the on-screen log, over every scene and kept across scene loads.</summary>
public static class DebugOverlaysPrefab
{
    /// <summary>
    /// Above the main menu's own canvases, whose panels use 10 and opening title 30.
    /// </summary>
    public const int SortOrder = 100;

    public static DebugOverlays Build(World world)
    {
        return world.Build(() =>
        {
            var canvas = Ui.Canvas(world, "Debug Overlays", SortOrder);
            // Both panels and the returned component hang on this canvas, so keeping it keeps them
            // all.
            world.DontDestroyOnLoad(canvas);

            // Starts 150 down from the top left corner, just under the menu's top bar, which ends
            // at 24 + 110 = 134.
            var fps = Ui.Panel(canvas, "FPSDisplay", new Vector2(0f, 0f), new Vector2(16f, 150f), new Vector2(520f, 130f), new Color32(0, 0, 0, 150), 16f);
            fps.RaycastTarget = false;
            var fpsText = Ui.Text(fps.GameObject, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(490f, 120f), 28f, Color32.White);
            fps.GameObject.AddComponent<FPSDisplay>().FrameRateText = fpsText;
            fps.GameObject.SetActive(false);

            var console = Ui.Panel(canvas, "DebugConsole", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1920f, 460f), new Color32(0, 0, 0, 190), 0f);
            console.RaycastTarget = false;
            var logText = Ui.Text(console.GameObject, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1880f, 440f), 20f, new Color32(200, 255, 200), TextAlign.Start);
            // Log lines read left to right with their digits unchanged, unlike the Persian
            // interface.
            logText.RightToLeft = false;
            logText.PersianDigits = false;
            logText.VerticalAlignment = TextVerticalAlign.Bottom;
            // The log is gathered from the start, shown or not, so opening it shows what led up to now.
            canvas.AddComponent<DebugConsole>().LogText = logText;
            console.GameObject.SetActive(false);

            var overlays = canvas.AddComponent<DebugOverlays>();
            overlays.FpsOverlay = fps.GameObject;
            overlays.Console = console.GameObject;
            return overlays;
        });
    }
}
