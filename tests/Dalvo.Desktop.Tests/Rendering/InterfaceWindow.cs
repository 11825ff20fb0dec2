using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Text;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>The test window at a size with what drawing a world and an interface over it needs, let go after the test's body.</summary>
internal static class InterfaceWindow
{
    public static void Run(TestWorld test, int width, int height, Action<WorldRenderer, FontAtlas, ShadeShader> body) => TestWindow.Run(width, height, () =>
    {
        var renderer = new WorldRenderer(test.Services.Log);
        var font = FontAtlas.Load(null, new Engine.Logging.Log());
        var shading = ShadeShader.Load(new Engine.Logging.Log());
        try
        {
            body(renderer, font, shading);
        }
        finally
        {
            shading.Dispose();
            font.Dispose();
            renderer.Dispose();
        }
    });
}
