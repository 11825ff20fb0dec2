using Dalvo.Desktop.Platform;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Text;
using Raylib_cs;

namespace Dalvo.Desktop.Text;

/// <summary>
/// The one font atlas: Latin, both digit sets and the Arabic presentation forms, possibly from several faces,
/// rendered large and filtered so that small labels stay crisp when scaled down.
/// </summary>
public sealed class FontAtlas : IGlyphMetrics, IDisposable
{
    public const int BaseSize = 72;

    private FontAtlas(Font font, string path)
    {
        Font = font;
        Path = path;
        Glyphs = new GlyphTable(font);
    }

    public Font Font { get; }

    public string Path { get; }

    /// <summary>The glyphs by code point, for layout and for drawing without raylib's search.</summary>
    public GlyphTable Glyphs { get; }

    /// <summary>
    /// Whether a character can be laid out: the atlas has its glyph, or the shaper consumes it (marks, joiners,
    /// direction marks, line breaks). Emoji and other symbols the font lacks cannot.
    /// </summary>
    public bool CanLayOut(char c)
    {
        if (char.IsSurrogate(c)) return false;
        if (c == '\n' || c == '\r') return true;
        var category = char.GetUnicodeCategory(c);
        if (category is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.Format) return c != '\uFE0F';
        // Base Arabic letters are shaped into presentation forms, which the atlas holds.
        return Glyphs.Contains(c) || c is >= '\u0600' and <= '\u06FF';
    }

    public float Advance(int codePoint, float fontSize)
    {
        var advance = Glyphs.Contains(codePoint) ? Glyphs[codePoint].Advance : BaseSize * 0.5f;
        return advance * fontSize / BaseSize;
    }

    /// <summary>Builds the atlas from the faces <see cref="FontChoice"/> picks for the settings' font path.</summary>
    public static FontAtlas Load(string? configuredPath, Log log) => Upload(Prepare(configuredPath, log), log);

    /// <summary>
    /// Chooses the faces and renders the atlas's picture (or reads it from <paramref name="cache"/>) without the window,
    /// so a worker can do it while the window opens.
    /// </summary>
    public static PreparedFont Prepare(string? configuredPath, Log log, FontAtlasCache? cache = null, SystemFonts? fonts = null)
    {
        var faces = FontChoice.Choose(configuredPath, log, fonts ?? SystemFonts.Of(DesktopPlatform.Current));
        return (cache ?? new FontAtlasCache(null, log)).GetOrBuild(faces, FontCodepoints.All, BaseSize,
            () => FontAtlasBuilder.Build(faces, FontCodepoints.All, BaseSize, log));
    }

    /// <summary>Makes the atlas of a prepared font; the calling thread must hold the window's GL context.</summary>
    public static FontAtlas Upload(PreparedFont prepared, Log log)
    {
        var faces = prepared.Faces;
        var path = faces.Persian == faces.Latin ? faces.Persian.Path : $"{faces.Persian.Path} + {faces.Latin.Path}";
        log.Info($"Font: {LogText.Excerpt(path, LogText.PathExcerptLength)} ({prepared.GlyphCount} glyphs).");
        return new FontAtlas(prepared.Upload(), path) { RefusedSetting = faces.ConfiguredRefused };
    }

    /// <summary>True when the settings named a font file that could not be used and the system's font stands in.</summary>
    public bool RefusedSetting { get; private init; }

    public void Dispose() => Raylib.UnloadFont(Font);
}
