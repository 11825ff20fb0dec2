using System.Numerics;
using Dalvo.Desktop.Art;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Tests.Rendering;
using Dalvo.Desktop.Tests.Text;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Game.City;
using Dalvo.Game.Scenes.City;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Art;

/// <summary>Every kind of street piece has a drawing of its own: more than its colour filled over its area.</summary>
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
}
