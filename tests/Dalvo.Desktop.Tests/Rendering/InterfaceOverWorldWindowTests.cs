/*
 * Compares pictures of one 3D scene under one interface, drawn in different ways that must look
 * alike. The constructor builds the scene, then a panel, a full cover and a solid panel in that
 * order. In each shaded frame the interface is surveyed first, because the survey gives both the
 * shade for what lies under the cover and the areas hidden by solid panels. The world is then
 * drawn with these, the interface is drawn while the shade is in use, and the shade is put back to
 * none.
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

/// <summary>A world under an interface with a translucent cover in the middle and a solid panel over it, drawn in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceOverWorldWindowTests
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly TestWorld test = new();
    private readonly CanvasViewport viewport = CanvasViewport.For(Width, Height);

    public InterfaceOverWorldWindowTests()
    {
        var camera = new GameObject(test.World, "camera");
        camera.Transform.LocalPosition = new Vector3(0f, 3f, -5f);
        camera.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        camera.AddComponent<Camera>().BackgroundColor = new Color32(64, 128, 220);
        Mesh(MeshShape.Plane, new Vector3(0f, 0f, 40f), new Vector3(9f, 0f, 90f), new Color32(90, 160, 90));
        Mesh(MeshShape.Box, new Vector3(1.5f, 0.5f, 8f), Vector3.One, new Color32(230, 30, 30));
        // An alpha of 120 puts a translucent mesh in the scene, so that blending within the world
        // is compared under the shade too.
        Mesh(MeshShape.Sphere, new Vector3(-1f, 0.8f, 4f), Vector3.One, new Color32(255, 255, 255, 120));

        var canvas = Ui.Canvas(test.World, "canvas");
        var centre = new Vector2(0.5f, 0.5f);
        // Creation order is drawing order: this panel must be darkened by the cover, and the last
        // one must not be. At three canvas units to a pixel, each panel is 200 by 166.67 pixels.
        Ui.Panel(canvas, "under the cover", centre, new Vector2(-400f, 0f), new Vector2(600f, 500f), new Color32(255, 200, 40, 160), 0f);
        Ui.Cover(canvas, "cover", new Color32(10, 14, 30, 190));
        Ui.Panel(canvas, "over the cover", centre, new Vector2(400f, 0f), new Vector2(600f, 500f), new Color32(46, 174, 96), 0f);
    }

    private void Mesh(MeshShape shape, Vector3 position, Vector3 size, Color32 color) => TestMeshes.Add(test.World, shape, position, size, color);

    [DisplayFact]
    public void TheGameDrawnUnderTheCoversShadeLooksAsWithTheCoverDrawnOverIt() => InWindow((renderer, ui, shading) =>
    {
        Assert.True(shading.Available);
        // The reference picture: the world and the first panel are drawn at full brightness and
        // the cover is blended over them.
        var covered = Frame(() =>
        {
            renderer.Draw(test.World, Width, Height, Shade.None, []);
            ui.Draw(test.World, viewport, Shade.None);
        });
        var shaded = Frame(() =>
        {
            // The survey has to come before the world is drawn, since the world needs the shade it
            // returns. This frame passes no hidden areas, so the shade is the one thing that
            // differs from the reference.
            var underCover = ui.Survey(test.World, viewport, []);
            renderer.Draw(test.World, Width, Height, underCover, []);
            // The shade applies to interface parts under the cover as well. It is reset after
            // drawing because the same shader object serves the frames that follow.
            shading.Use(underCover);
            ui.Draw(test.World, viewport, Shade.None);
            shading.Use(Shade.None);
        });
        var uncovered = Frame(() => renderer.Draw(test.World, Width, Height, Shade.None, []));

        // Three levels leave room for rounding between shading a colour directly and blending a
        // cover over it. A cover applied twice, or missed, would be far outside that.
        Assert.True(WorstDifference(covered, shaded) <= 3, $"the shaded picture is {WorstDifference(covered, shaded)} levels off the covered one somewhere");
        // The cover did darken the world, and the panel drawn after it stands clear of it.
        Assert.True(Difference(uncovered[Width / 2, Height - 10], shaded[Width / 2, Height - 10]) > 40, "the world is not shaded");
        Assert.Equal(new Color(46, 174, 96, 255), shaded[SolidPanelCentre.X, SolidPanelCentre.Y]);
    });

    /// <summary>At a lower render scale the world's picture is not copied under the panel either.</summary>
    [DisplayTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheWorldIsNotShadedUnderASolidPanelAndThePictureStaysTheSame(float renderScale) => InWindow((renderer, ui, shading) =>
    {
        // One list serves both pictures and still holds a single area afterwards, so a survey
        // refills it rather than adding to it.
        var hidden = new List<Rectangle>();
        using var target = new ScaledWorldTarget(renderer, shading);
        // Both pictures run the same steps, survey included. They differ only in whether the world
        // is told of the hidden areas.
        Color[,] Picture(bool markHidden) => Frame(() =>
        {
            // A pixel left unpainted would show as this.
            Raylib.ClearBackground(Color.Magenta);
            var underCover = ui.Survey(test.World, viewport, hidden);
            target.Draw(test.World, Width, Height, renderScale, underCover, markHidden ? hidden : []);
            shading.Use(underCover);
            ui.Draw(test.World, viewport, Shade.None);
            shading.Use(Shade.None);
        });
        var plain = Picture(markHidden: false);
        var marked = Picture(markHidden: true);
        // Only the solid panel hides the world: the translucent one and the cover let it through.
        var area = Assert.Single(hidden);
        // The panel's centre is 320 + 400 / 3 = 453.33 and its width 600 / 3 = 200, so its left
        // edge is 353.33, or 1060 / 3. Its top is 180 - 250 / 3 = 96.67, or 290 / 3.
        Assert.Equal(1060f / 3f, area.X, 0.01f);
        Assert.Equal(290f / 3f, area.Y, 0.01f);
        Assert.Equal(200f, area.Width, 0.01f);
        Assert.Equal(500f / 3f, area.Height, 0.01f);
        Assert.True(WorstDifference(plain, marked) <= 1, $"the picture changed by {WorstDifference(plain, marked)} levels");

        // The interface is left out here, because the solid panel would paint over the very pixels
        // that tell whether the world was drawn beneath it.
        var worldOnly = Frame(() => renderer.Draw(test.World, Width, Height, Shade.None, hidden));
        var open = Frame(() => renderer.Draw(test.World, Width, Height, Shade.None, []));
        // This is pixel (453, 259), four above the panel's lower edge and so still inside the
        // hidden area.
        var below = new Vector2(SolidPanelCentre.X, area.Y + area.Height - 4f);
        Assert.NotEqual(open[(int)below.X, (int)below.Y], worldOnly[(int)below.X, (int)below.Y]);
        // Two far corners of the hidden area share one colour, as nothing of the world was drawn
        // in either.
        Assert.Equal(worldOnly[(int)area.X + 2, (int)area.Y + 2], worldOnly[(int)below.X, (int)below.Y]);
        // Three pixels left of the area the world must be untouched, so the skipping does not
        // spill over the edge.
        Assert.Equal(open[(int)area.X - 3, (int)below.Y], worldOnly[(int)area.X - 3, (int)below.Y]);
    });

    /// <summary>
    /// The panel's offset of 400 canvas units is 133.33 pixels, cut to 133.
    /// </summary>
    private static readonly (int X, int Y) SolidPanelCentre = (Width / 2 + 133, Height / 2);

    private void InWindow(Action<WorldRenderer, UiRenderer, ShadeShader> body) =>
        InterfaceWindow.Run(test, Width, Height, (renderer, font, shading) =>
            body(renderer, new UiRenderer(new TextDrawer(font), _ => null, shading), shading));

    private static int WorstDifference(Color[,] a, Color[,] b) => ScreenPixels.WorstDifference(a, b);

    private static int Difference(Color a, Color b) => ScreenPixels.Difference(a, b);

    private static Color[,] Frame(Action draw) => ScreenPixels.Frame(draw);
}
