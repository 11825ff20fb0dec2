/*
 * Runs one scene through a list of changes and draws each resulting frame twice, once through
 * KeptFrame and once straight to the window, then compares the pixels. The constructor builds a
 * backdrop, a ball and an interface, and the test changes them step by step. Each step also states
 * whether KeptFrame should count its frame as kept, so a version that redrew everything would fail
 * even with the right picture. The steps build on one another, so their order matters. At the end
 * the backdrop marks are removed to check that nothing is kept without them.
 */
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Scenes;
using Raylib_cs;
using Camera = Dalvo.Engine.Rendering.Camera;
using Image = Dalvo.Engine.UI.Image;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>
/// A still stage with a ball before it under an interface, drawn through the kept picture and straight to the window
/// frame after frame while things change, in a real window: the two must agree.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptFrameWindowTests
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly TestWorld test = new();
    private readonly CanvasViewport viewport = CanvasViewport.For(Width, Height);
    private readonly List<MeshRenderer> stage = [];
    private readonly MeshRenderer ball;
    private readonly Image panel;
    private readonly Image chip;
    private readonly Label caption;
    private readonly GameObject canvas;

    public KeptFrameWindowTests()
    {
        var camera = new GameObject(test.World, "camera");
        camera.Transform.LocalPosition = new Vector3(0f, 2.5f, -6f);
        camera.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        camera.AddComponent<Camera>();
        stage.Add(Mesh(MeshShape.Plane, new Vector3(0f, 0f, 20f), new Vector3(30f, 0f, 60f), new Color32(70, 140, 60)));
        stage.Add(Mesh(MeshShape.Box, new Vector3(0f, 2f, 14f), new Vector3(12f, 4f, 1f), new Color32(200, 205, 225)));
        // The stage is marked as backdrop and the ball is not, so the ball can move while the
        // picture of the stage is reused.
        foreach (var piece in stage) piece.IsBackdrop = true;
        ball = Mesh(MeshShape.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 1.4f, 1.4f), new Color32(255, 235, 0));

        canvas = Ui.Canvas(test.World, "canvas");
        var left = new Vector2(0f, 0.5f);
        panel = Ui.Panel(canvas, "panel", left, new Vector2(300f, 0f), new Vector2(500f, 800f), new Color32(28, 45, 48));
        // The chip and the caption are children of the panel and lie over it, so when either
        // changes, the panel behind it must be restored as well.
        chip = Ui.Panel(panel.GameObject, "chip", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(200f, 80f), Ui.Gold, 20f);
        caption = Ui.Text(panel.GameObject, "caption", "سطح ۱", new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(400f, 100f), 60f, Color32.White);
    }

    private MeshRenderer Mesh(MeshShape shape, Vector3 position, Vector3 size, Color32 color) => TestMeshes.Add(test.World, shape, position, size, color);

    [DisplayFact]
    public void TheKeptPictureShowsWhatDrawingItAllShowsWhileTheBallTheInterfaceAndTheShadeChange()
    {
        InterfaceWindow.Run(test, Width, Height, (renderer, font, shading) =>
        {
            using var kept = new KeptFrame();
            // One renderer draws through the kept picture, the other straight; each surveys the interface once a frame.
            var keptUi = new UiRenderer(new TextDrawer(font), _ => null, shading);
            // Looks carries state from one survey to the next. With a renderer of its own, the
            // straight drawing cannot disturb the changes that the kept picture relies on.
            var plainUi = new UiRenderer(new TextDrawer(font), _ => null, shading);
            var hidden = new List<Rectangle>();
            var plainHidden = new List<Rectangle>();
            // Read by both drawings below, so a step that sets or clears it affects them alike.
            Rectangle? card = null;
            // The cover is made now but switched off, so the first steps run unshaded. Switching
            // it on or off changes the shade over the backdrop, which costs one frame that is not
            // kept; the frame after it is kept again.
            var cover = Ui.Cover(canvas, "cover", new Color32(10, 14, 30, 150));
            cover.GameObject.SetActive(false);
            // Whether each frame goes through the kept picture: not while the backdrop's own picture is being drawn afresh.
            (string What, Action Change, bool Kept)[] steps =
            [
                ("the first frame", () => { }, false),
                ("the backdrop's picture is made", () => { }, true),
                ("a frame with nothing changed", () => { }, true),
                ("the ball moves and turns", () =>
                {
                    // The three moves of the ball cancel out: x goes 0, 0.6, -0.6, 0 and y goes
                    // 1.2, 1.4, 1.4, 1.2. The turn stays, and each move must also clear the ball
                    // from where it was.
                    ball.Transform.LocalPosition += new Vector3(0.6f, 0.2f, 0f);
                    ball.Transform.LocalEulerAngles = new Vector3(0f, 30f, 10f);
                }, true),
                ("the chip pulses", () => chip.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f), true),
                ("the chip pulses back", () => chip.Transform.LocalScale = Vector3.One, true),
                ("the caption changes", () => caption.Text = "سطح ۲", true),
                ("the chip is tinted", () => chip.Color = Ui.Danger, true),
                ("the chip moves", () => chip.RectTransform!.AnchoredPosition += new Vector2(0f, 60f), true),
                ("the chip is switched off", () => chip.GameObject.SetActive(false), true),
                ("a cover dims the game", () => cover.GameObject.SetActive(true), false),
                ("the ball moves under the cover", () => ball.Transform.LocalPosition -= new Vector3(1.2f, 0f, 0f), true),
                ("the cover goes", () => cover.GameObject.SetActive(false), false),
                ("the ball moves back", () => ball.Transform.LocalPosition += new Vector3(0.6f, -0.2f, 0f), true),
                // An overlay's solid card keeps the world from being drawn under it, and nothing of the interface says so.
                ("a card is laid over the game", () => card = new Rectangle(380f, 100f, 200f, 150f), true),
                ("the card goes", () => card = null, true),
            ];
            // Nothing is reset between steps. A stale patch left by one change would therefore
            // still show in the comparisons after it.
            foreach (var (what, change, keptFrame) in steps)
            {
                // Taken before the frame, so that the check below sees this step's frame alone.
                var keptBefore = kept.KeptFrames;
                change();
                var throughPicture = Frame(() =>
                {
                    var underCover = keptUi.Survey(test.World, viewport, hidden);
                    // Added after the survey, which refills the list; added earlier, the card
                    // would be lost. It has to be added again every frame for the same reason.
                    if (card is { } area) hidden.Add(area);
                    // KeptFrame gets the interface's changes and the hidden areas as well as the
                    // world, and calls back for the drawing itself. The callback hands on the part
                    // to draw within to the interface, while the world is drawn with the same
                    // shade and hidden areas as in the straight frame.
                    kept.Draw(test.World, renderer, keptUi.Looks, hidden, Width, Height, 1f, underCover, Shade.None, within =>
                    {
                        renderer.Draw(test.World, Width, Height, underCover, hidden);
                        shading.Use(underCover);
                        keptUi.Draw(test.World, viewport, Shade.None, within);
                        shading.Use(Shade.None);
                    });
                });
                // The same survey, shade and hidden areas without KeptFrame between them. Any
                // difference in pixels is then due to the keeping.
                var straight = Frame(() =>
                {
                    var underCover = plainUi.Survey(test.World, viewport, plainHidden);
                    if (card is { } area) plainHidden.Add(area);
                    renderer.Draw(test.World, Width, Height, underCover, plainHidden);
                    shading.Use(underCover);
                    plainUi.Draw(test.World, viewport, Shade.None);
                    shading.Use(Shade.None);
                });
                AssertSame(straight, throughPicture, what);
                // The counter must rise by exactly one for a kept frame and stay put otherwise, so
                // both needless redrawing and wrongful reuse are caught.
                Assert.True(kept.KeptFrames == keptBefore + (keptFrame ? 1 : 0), $"{what}: kept {kept.KeptFrames - keptBefore} frames");
            }

            // A world that is not a still backdrop is drawn straight.
            foreach (var piece in stage) piece.IsBackdrop = false;
            var before = kept.KeptFrames;
            // The callback draws nothing because only the counter is looked at here, not the
            // picture.
            Frame(() => kept.Draw(test.World, renderer, keptUi.Looks, hidden, Width, Height, 1f, Shade.None, Shade.None, _ => { }));
            Assert.Equal(before, kept.KeptFrames);
            // Catches trouble that was logged without spoiling a picture.
            Assert.DoesNotContain(test.Log.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
        });
    }

    private static void AssertSame(Color[,] expected, Color[,] actual, string when)
    {
        // The largest difference over the whole picture counts, so one small stale patch is enough
        // to fail. Two levels are allowed for rounding.
        var worst = ScreenPixels.WorstDifference(expected, actual);
        Assert.True(worst <= 2, $"after {when}, the kept picture is {worst} levels off somewhere");
    }

    private static Color[,] Frame(Action draw) => ScreenPixels.Frame(draw);
}
