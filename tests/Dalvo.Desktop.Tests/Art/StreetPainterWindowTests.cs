using System.Numerics;
using Dalvo.Desktop.Art;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Tests.Rendering;
using Dalvo.Desktop.Tests.Text;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Game.City;
using Dalvo.Game.Scenes.City;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Art;

/// <summary>
/// Every kind of street piece has a drawing of its own: more than its colour filled over its area; and a piece the
/// street counts as solid hides everything behind it, though its painter leaves out what its own details cover.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StreetPainterWindowTests
{
    public static TheoryData<StreetKind> Kinds => [.. Enum.GetValues<StreetKind>()];

    [DisplayTheory]
    [MemberData(nameof(Kinds))]
    public void Every_street_kind_is_drawn_with_a_pattern_not_a_plain_rectangle(StreetKind kind)
    {
        AtlasWindow.Run(atlas =>
        {
            var world = new TestWorld().World;
            var camera = new GameObject(world, "Camera").AddComponent<VirtualCamera2D>();
            var sprite = StreetBuilder.Piece(new GameObject(world, "Street"), "Piece", kind, new Vector2(0f, -5f), new Vector2(8f, 6f), new Color32(150, 120, 90), 0, caption: "نانوایی");
            var viewport = CanvasViewport.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var view = new StreetView(camera, viewport, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var painter = new StreetPainter(new TextDrawer(atlas));

            var pixels = ScreenPixels.Frame(() =>
            {
                Raylib.ClearBackground(Color.Black);
                painter.Paint(sprite, view);
            });

            var colours = new HashSet<(byte, byte, byte)>();
            foreach (var p in pixels) colours.Add((p.R, p.G, p.B));
            // A plain rectangle over the black background would be two colours.
            Assert.True(colours.Count > 2, $"{kind} is drawn in {colours.Count} colours");
        });
    }

    public static TheoryData<StreetKind, float, int> SolidPieces()
    {
        var data = new TheoryData<StreetKind, float, int>();
        foreach (var kind in (StreetKind[])[StreetKind.Rooftops, StreetKind.House, StreetKind.Shop, StreetKind.Bakery, StreetKind.School, StreetKind.Kiosk, StreetKind.Road, StreetKind.Pavement, StreetKind.PavementFar])
        {
            // The game's view, a closer one and a farther one; seeds with arched windows, balconies and without.
            foreach (var viewHeight in (float[])[14f, 9.7f, 23.3f])
            {
                foreach (var seed in (int[])[0, 1, 5]) data.Add(kind, viewHeight, seed);
            }
        }
        return data;
    }

    [DisplayTheory]
    [MemberData(nameof(SolidPieces))]
    public void A_solid_piece_leaves_nothing_behind_it_showing_in_its_area(StreetKind kind, float viewHeight, int seed)
    {
        TestWindow.Run(640, 360, () =>
        {
            using var atlas = FontAtlas.Load(null, new Log());
            var world = new TestWorld().World;
            var camera = new GameObject(world, "Camera").AddComponent<VirtualCamera2D>();
            camera.ViewHeight = viewHeight;
            // An odd size at an odd place, so that the edges of the windows and doors fall between pixels.
            var size = new Vector2(10.7f + seed * 0.13f, kind is StreetKind.House ? 7f + seed : 8.3f);
            var sprite = StreetBuilder.Piece(new GameObject(world, "Street"), "Piece", kind, new Vector2(0.37f * seed - 0.21f, -4.6f), size, new Color32(214, 186, 150), 0, seed: seed, caption: "نانوایی");
            var viewport = CanvasViewport.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var view = new StreetView(camera, viewport, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var painter = new StreetPainter(new TextDrawer(atlas));
            Assert.True(StreetPainter.TryGetSolidArea(sprite, view, out var area));

            var overNothing = ScreenPixels.Frame(() =>
            {
                Raylib.ClearBackground(Color.Magenta);
                painter.Paint(sprite, view);
            });
            var overItsColour = ScreenPixels.Frame(() =>
            {
                Raylib.ClearBackground(Color.Magenta);
                Raylib.DrawRectangleRec(area, new Color(214, 186, 150, 255));
                painter.Paint(sprite, view);
            });

            Assert.Equal(0, ScreenPixels.WorstDifference(overNothing, overItsColour));
        });
    }
}
