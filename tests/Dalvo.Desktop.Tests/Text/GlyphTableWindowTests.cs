using Dalvo.Desktop.Tests.Rendering;
using Dalvo.Engine.Text;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Text;

/// <summary>The glyph table against raylib's own search, on the font the game loads.</summary>
[Collection(WindowCollection.Name)]
public sealed class GlyphTableWindowTests
{
    [DisplayFact]
    public void Every_code_point_finds_the_glyph_raylib_would_draw()
    {
        AtlasWindow.Run(atlas =>
        {
            var font = atlas.Font;
            // The atlas's own code points, and some it lacks (which fall back to the question mark, as raylib's do).
            foreach (var codePoint in FontCodepoints.All.Concat([0x1F600, 0x4E2D, 1]))
            {
                var expected = Raylib.GetGlyphInfo(font, codePoint);
                var rec = Raylib.GetGlyphAtlasRec(font, codePoint);
                var glyph = atlas.Glyphs[codePoint];
                Assert.Equal((expected.AdvanceX != 0 ? expected.AdvanceX : rec.Width), glyph.Advance);
                Assert.Equal(expected.OffsetX - font.GlyphPadding, glyph.OffsetX);
                Assert.Equal(expected.OffsetY - font.GlyphPadding, glyph.OffsetY);
                Assert.Equal(rec.Width + 2f * font.GlyphPadding, glyph.Width);
                Assert.Equal((rec.X - font.GlyphPadding) / font.Texture.Width, glyph.U0, 5);
                Assert.Equal((rec.Y + rec.Height + font.GlyphPadding) / font.Texture.Height, glyph.V1, 5);
            }
        });
    }
}
