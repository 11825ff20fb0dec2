using Dalvo.Desktop.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Text;

/// <summary>
/// A font atlas made ready without the window: the faces it came from, raylib's glyph and rectangle arrays and the
/// packed picture. Uploading hands the arrays to the font, which owns them from then on, as raylib's own loader
/// leaves them.
/// </summary>
public sealed unsafe class PreparedFont
{
    private readonly int baseSize;
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly MipChain picture;

    internal PreparedFont(FontFaces faces, int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, MipChain picture)
    {
        Faces = faces;
        this.baseSize = baseSize;
        GlyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.picture = picture;
    }

    public FontFaces Faces { get; }
    public int GlyphCount { get; }

    /// <summary>Writes what the atlas draws with (the glyphs' boxes and the full-size picture) for the font cache.</summary>
    internal void WriteTo(BinaryWriter writer, int magic)
    {
        writer.Write(magic);
        writer.Write(GlyphCount);
        writer.Write(picture.Width);
        writer.Write(picture.Height);
        for (var i = 0; i < GlyphCount; i++)
        {
            writer.Write(glyphs[i].Value);
            writer.Write(glyphs[i].OffsetX);
            writer.Write(glyphs[i].OffsetY);
            writer.Write(glyphs[i].AdvanceX);
            writer.Write(recs[i].X);
            writer.Write(recs[i].Y);
            writer.Write(recs[i].Width);
            writer.Write(recs[i].Height);
        }
        writer.Write(picture.Data, 0, picture.Width * picture.Height * 2);
    }

    /// <summary>Makes the font, once; the calling thread must hold the window's GL context.</summary>
    internal Font Upload() => new()
    {
        BaseSize = baseSize,
        GlyphCount = GlyphCount,
        GlyphPadding = FontAtlasBuilder.Padding,
        Texture = picture.Upload(TextureFilter.Trilinear),
        Recs = recs,
        Glyphs = glyphs,
    };
}
