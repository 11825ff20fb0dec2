using Dalvo.Desktop.Art;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Content;
using Dalvo.Game.Scenes.City;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>
/// The street drawn as the game draws it, the far layers only where the pieces in front of them leave them showing,
/// is the street with every piece painted whole, back to front, all along it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StreetRendererWindowTests
{
    [DisplayTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 800)]
    public void The_street_with_its_hidden_far_parts_left_out_is_the_street_painted_whole(int width, int height) => TestWindow.Run(width, height, () =>
    {
        using var atlas = FontAtlas.Load(null, new Log());
        var world = new TestWorld().World;
        var story = StoryContent.Load(FigureContent.Load());
        StreetBuilder.Build(world, story.Street, story.Landmarks);
        var camera = new GameObject(world, "Camera").AddComponent<VirtualCamera2D>();
        camera.ViewHeight = 16f;
        camera.Y = story.Street.Ground + 5f;
        var viewport = CanvasViewport.For(width, height);
        var renderer = new StreetRenderer(new TextDrawer(atlas));
        var painter = new StreetPainter(new TextDrawer(atlas));
        var sprites = new List<Sprite2D>();
        for (var i = 0; i < world.Sprites.Count; i++) sprites.Add(world.Sprites[i]);
        sprites = [.. sprites.OrderBy(s => s.Layer).ThenBy(s => s.Transform.Position.X)];

        // Every few steps along the street, so that every landmark and the gaps between the houses come by.
        for (var x = story.Street.Start; x <= story.Street.End; x += 7.3f)
        {
            camera.X = x;
            var view = new StreetView(camera, viewport, width, height);
            var drawn = ScreenPixels.Frame(() =>
            {
                Raylib.ClearBackground(Color.Magenta);
                Assert.True(renderer.Draw(world, viewport, width, height));
            });
            var whole = ScreenPixels.Frame(() =>
            {
                Raylib.ClearBackground(Color.Magenta);
                foreach (var sprite in sprites) painter.Paint(sprite, view);
            });
            Assert.True(ScreenPixels.WorstDifference(drawn, whole) == 0, $"the street differs with the camera at {x}");
        }
    });
}
