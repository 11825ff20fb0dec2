using System.Diagnostics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Text;
using Raylib_cs;

namespace Dalvo.Desktop.Text;

/// <summary>
/// The one font atlas: Latin, both digit sets and the Arabic presentation forms, rendered large
/// and filtered so that small labels stay crisp when scaled down.
/// </summary>
public sealed class FontAtlas : IGlyphMetrics, IDisposable
{
    public const int BaseSize = 72;
    public const string FallbackFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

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

    /// <summary>Loads the font named in settings, else a Persian font the system offers, else DejaVu Sans.</summary>
    public static FontAtlas Load(string? configuredPath, Log log)
    {
        var path = ChooseFont(configuredPath, log);
        var codePoints = FontCodepoints.All.ToArray();
        var font = Raylib.LoadFontEx(path, BaseSize, codePoints, codePoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        log.Info($"Font: {path} ({font.GlyphCount} glyphs).");
        return new FontAtlas(font, path);
    }

    public void Dispose() => Raylib.UnloadFont(Font);

    private static string ChooseFont(string? configuredPath, Log log)
    {
        if (!string.IsNullOrWhiteSpace(configuredPath))
        {
            if (File.Exists(configuredPath)) return configuredPath;
            log.Warning($"The font {configuredPath} named in the settings does not exist; looking for one on the system.");
        }
        return FindPersianFont() ?? FallbackFont;
    }

    /// <summary>Asks fontconfig for a font that covers Persian; null when it has none or is not installed.</summary>
    private static string? FindPersianFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(":lang=fa");
            using var process = Process.Start(start);
            if (process == null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return file.Length > 0 && File.Exists(file) && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
