/*
 * Draws four overlapping panels in a real window and checks both the pixels and the changes the
 * interface renderer reports. The constructor builds the panels in drawing order, later ones over
 * earlier ones. The test draws one frame, then repeatedly changes a colour, surveys again and
 * reads the changed areas from the renderer's Looks, which compares against the survey before.
 */
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Maths;
using Dalvo.Engine.UI;
using Dalvo.Game.Scenes;
using Raylib_cs;
using Image = Dalvo.Engine.UI.Image;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>Panels under, half under and over a solid panel: what lies wholly under it is neither drawn nor watched for changes.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceCoverWindowTests
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly TestWorld test = new();
    private readonly CanvasViewport viewport = CanvasViewport.For(Width, Height);
    private readonly Image under;
    private readonly Image halfUnder;
    private readonly Image solid;

    public InterfaceCoverWindowTests()
    {
        // One window pixel is three canvas units here. The solid panel therefore covers 170 to 470
        // across and 80 to 280 down, "under" lies wholly within it, and "half under" spans 120 to
        // 220, so its left half shows.
        var canvas = Ui.Canvas(test.World, "canvas");
        var centre = new Vector2(0.5f, 0.5f);
        under = Ui.Panel(canvas, "under", centre, Vector2.Zero, new Vector2(300f, 200f), new Color32(230, 30, 30), 0f);
        halfUnder = Ui.Panel(canvas, "half under", centre, new Vector2(-450f, 0f), new Vector2(300f, 200f), new Color32(30, 30, 230), 0f);
        solid = Ui.Panel(canvas, "solid", centre, Vector2.Zero, new Vector2(900f, 600f), new Color32(46, 174, 96), 0f);
        Ui.Panel(canvas, "over", centre, new Vector2(300f, 0f), new Vector2(150f, 150f), new Color32(250, 210, 40), 0f);
    }

    [DisplayFact]
    public void WhatShowsIsDrawnAndWhatTheSolidPanelHidesChangesNothing() => InterfaceWindow.Run(test, Width, Height, (_, font, shading) =>
    {
        var ui = new UiRenderer(new TextDrawer(font), _ => null, shading);
        var hidden = new List<Rectangle>();
        var picture = ScreenPixels.Frame(() =>
        {
            ui.Survey(test.World, viewport, hidden);
            Raylib.ClearBackground(Color.Black);
            ui.Draw(test.World, viewport, Shade.None);
        });
        // x = 145 falls in the uncovered half of "half under", 320 on the solid panel where
        // "under" would be, and 420 at the centre of "over".
        Assert.Equal(new Color(30, 30, 230, 255), picture[145, 180]);
        Assert.Equal(new Color(46, 174, 96, 255), picture[320, 180]);
        Assert.Equal(new Color(250, 210, 40, 255), picture[420, 180]);

        List<Rectangle> Changes(Action change)
        {
            change();
            ui.Survey(test.World, viewport, hidden);
            var areas = new List<Rectangle>();
            Assert.True(ui.Looks.TryAddChanges(areas));
            return areas;
        }
        // Takes up what the first survey left, so that each later call reports its own change
        // alone.
        Changes(() => { });
        Assert.Empty(Changes(() => under.Color = new Color32(200, 0, 200)));
        // The whole panel is reported, covered half included: 320 - 150 - 50 = 120 from the left,
        // 100 wide.
        Assert.Contains(Changes(() => halfUnder.Color = new Color32(0, 200, 200)), At(120f, 440f / 3f, 100f, 200f / 3f));
        // A panel no longer solid lets what was under it show: that is a change there.
        Assert.Contains(Changes(() => solid.Color = new Color32(46, 174, 96, 254)), At(270f, 440f / 3f, 100f, 200f / 3f));
    });

    /// <summary>
    /// Matches within a hundredth of a pixel, since thirds such as 440 / 3 are not exact in floats.
    /// </summary>
    private static Predicate<Rectangle> At(float x, float y, float width, float height) => a =>
        MathF.Abs(a.X - x) < 0.01f && MathF.Abs(a.Y - y) < 0.01f && MathF.Abs(a.Width - width) < 0.01f && MathF.Abs(a.Height - height) < 0.01f;
}
