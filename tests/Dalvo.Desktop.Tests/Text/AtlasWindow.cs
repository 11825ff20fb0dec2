using Dalvo.Desktop.Tests.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Tests.Text;

/// <summary>The test window, small, with the game's font atlas loaded, for tests of text drawn through raylib.</summary>
internal static class AtlasWindow
{
    public static void Run(Action<FontAtlas> test) => TestWindow.Run(320, 180, () =>
    {
        var atlas = FontAtlas.Load(null, new Log());
        try
        {
            test(atlas);
        }
        finally
        {
            atlas.Dispose();
        }
    });
}
