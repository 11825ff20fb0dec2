using Raylib_cs;

namespace Dalvo.Desktop.Text;

/// <summary>One glyph of the atlas ready to draw: its texture corners and its box and advance at the atlas's size.</summary>
public readonly record struct GlyphQuad(float U0, float V0, float U1, float V1, float OffsetX, float OffsetY, float Width, float Height, float Advance, bool IsPresent);

/// <summary>
/// The atlas's glyphs indexed by code point, built once when the font loads. raylib finds a glyph by searching
/// its whole list for every character it draws, which in a frame of many labels costs more than drawing them.
/// Whatever font was loaded, the table covers the code points it holds, from the lowest to the highest.
/// </summary>
public sealed class GlyphTable
{
    private readonly GlyphQuad[] quads;
    private readonly int firstCodePoint;
    private readonly int fallback;

    public unsafe GlyphTable(Font font)
    {
        var min = int.MaxValue;
        var max = -1;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            min = Math.Min(min, font.Glyphs[i].Value);
            max = Math.Max(max, font.Glyphs[i].Value);
        }
        firstCodePoint = max < 0 ? 0 : min;
        quads = new GlyphQuad[max < 0 ? 0 : max - min + 1];
        var textureWidth = (float)Math.Max(1, font.Texture.Width);
        var textureHeight = (float)Math.Max(1, font.Texture.Height);
        // raylib draws each glyph with its padding around it; so do we, so the filtered edges match.
        float padding = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            quads[glyph.Value - firstCodePoint] = new GlyphQuad(
                (rec.X - padding) / textureWidth, (rec.Y - padding) / textureHeight,
                (rec.X + rec.Width + padding) / textureWidth, (rec.Y + rec.Height + padding) / textureHeight,
                glyph.OffsetX - padding, glyph.OffsetY - padding, rec.Width + 2f * padding, rec.Height + 2f * padding,
                advance, IsPresent: true);
        }
        fallback = '?' - firstCodePoint;
    }

    /// <summary>The glyph for a code point, or the question mark's (as raylib draws) when the atlas lacks it.</summary>
    public GlyphQuad this[int codePoint]
    {
        get
        {
            var index = codePoint - firstCodePoint;
            if ((uint)index < (uint)quads.Length && quads[index].IsPresent) return quads[index];
            return (uint)fallback < (uint)quads.Length ? quads[fallback] : default;
        }
    }

    /// <summary>Whether the atlas holds this code point itself.</summary>
    public bool Contains(int codePoint)
    {
        var index = codePoint - firstCodePoint;
        return (uint)index < (uint)quads.Length && quads[index].IsPresent;
    }
}
