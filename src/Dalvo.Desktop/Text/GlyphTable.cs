using Raylib_cs;

namespace Dalvo.Desktop.Text;

/// <summary>One glyph of the atlas ready to draw: its texture corners and its box and advance at the atlas's size.</summary>
public readonly record struct GlyphQuad(float U0, float V0, float U1, float V1, float OffsetX, float OffsetY, float Width, float Height, float Advance);

/// <summary>
/// The atlas's glyphs indexed by code point, built once when the font loads. raylib finds a glyph by searching
/// its whole list for every character it draws, which in a frame of many labels costs more than drawing them.
/// Whatever font was loaded, the table covers the code points it holds, from the lowest to the highest: two
/// bytes a code point lead to the glyph, so the Latin letters and the presentation forms near the top of the
/// basic plane cost a little over a hundred kilobytes between them.
/// </summary>
public sealed class GlyphTable
{
    private readonly GlyphQuad[] quads;
    // One past each code point's place in quads; 0 where the atlas has no glyph.
    private readonly ushort[] places;
    private readonly int firstCodePoint;
    private readonly GlyphQuad fallback;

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
        places = new ushort[max < 0 ? 0 : max - min + 1];
        quads = new GlyphQuad[Math.Min(font.GlyphCount, ushort.MaxValue)];
        var textureWidth = (float)Math.Max(1, font.Texture.Width);
        var textureHeight = (float)Math.Max(1, font.Texture.Height);
        // raylib draws each glyph with its padding around it; so do we, so the filtered edges match.
        float padding = font.GlyphPadding;
        for (var i = 0; i < quads.Length; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            places[glyph.Value - firstCodePoint] = (ushort)(i + 1);
            quads[i] = new GlyphQuad(
                (rec.X - padding) / textureWidth, (rec.Y - padding) / textureHeight,
                (rec.X + rec.Width + padding) / textureWidth, (rec.Y + rec.Height + padding) / textureHeight,
                glyph.OffsetX - padding, glyph.OffsetY - padding, rec.Width + 2f * padding, rec.Height + 2f * padding,
                advance);
        }
        fallback = Contains('?') ? this['?'] : default;
    }

    /// <summary>The glyph for a code point, or the question mark's (as raylib draws) when the atlas lacks it.</summary>
    public GlyphQuad this[int codePoint]
    {
        get
        {
            var index = codePoint - firstCodePoint;
            return (uint)index < (uint)places.Length && places[index] != 0 ? quads[places[index] - 1] : fallback;
        }
    }

    /// <summary>Whether the atlas holds this code point itself.</summary>
    public bool Contains(int codePoint)
    {
        var index = codePoint - firstCodePoint;
        return (uint)index < (uint)places.Length && places[index] != 0;
    }
}
