using Dalvo.Desktop.Text;
using Dalvo.Engine.Logging;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Text;

/// <summary>A small window with the game's font atlas loaded, for tests of text drawn through raylib.</summary>
internal static class AtlasWindow
{
    public static void Run(string title, Action<FontAtlas> test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 180, title);
        var atlas = FontAtlas.Load(null, new Log());
        try
        {
            test(atlas);
        }
        finally
        {
            atlas.Dispose();
            Raylib.CloseWindow();
        }
    }
}
