namespace Dalvo.Engine.Text;

/// <summary>Glyph widths as the renderer's font atlas gives them.</summary>
public interface IGlyphMetrics
{
    /// <summary>
    /// How far the pen moves after drawing <paramref name="codePoint"/> at <paramref name="fontSize"/>, in
    /// pixels, without letter spacing (the layout adds that between glyphs).
    /// </summary>
    float Advance(int codePoint, float fontSize);
}
