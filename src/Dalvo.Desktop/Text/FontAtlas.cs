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

    private readonly float[] advances;
    private readonly int firstCodePoint;

    private FontAtlas(Font font, string path)
    {
        Font = font;
        Path = path;
        // Advances are looked up per glyph on every layout; a flat table avoids raylib's linear search.
        var min = int.MaxValue;
        var max = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            unsafe
            {
                var value = font.Glyphs[i].Value;
                min = Math.Min(min, value);
                max = Math.Max(max, value);
            }
        }
        firstCodePoint = min == int.MaxValue ? 0 : min;
        advances = new float[Math.Max(0, max - firstCodePoint + 1)];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            unsafe
            {
                var glyph = font.Glyphs[i];
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                advances[glyph.Value - firstCodePoint] = advance;
            }
        }
    }

    public Font Font { get; }

    public string Path { get; }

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
        var index = c - firstCodePoint;
        // Base Arabic letters are shaped into presentation forms, which the atlas holds.
        return ((uint)index < (uint)advances.Length && advances[index] != 0f) || c is >= '\u0600' and <= '\u06FF';
    }

    public float Advance(int codePoint, float fontSize)
    {
        var index = codePoint - firstCodePoint;
        var advance = (uint)index < (uint)advances.Length ? advances[index] : 0f;
        if (advance == 0f) advance = BaseSize * 0.5f;
        return advance * fontSize / BaseSize;
    }

    /// <summary>Builds the atlas from the faces <see cref="FontChoice"/> picks for the settings' font path.</summary>
    public static FontAtlas Load(string? configuredPath, Log log)
    {
        var faces = FontChoice.Choose(configuredPath, log);
        var font = FontAtlasBuilder.Build(faces, FontCodepoints.All, BaseSize, log);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var path = faces.Persian == faces.Latin ? faces.Persian.Path : $"{faces.Persian.Path} + {faces.Latin.Path}";
        log.Info($"Font: {path} ({font.GlyphCount} glyphs).");
        return new FontAtlas(font, path);
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
