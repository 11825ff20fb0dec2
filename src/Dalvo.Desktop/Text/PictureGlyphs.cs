using System.Collections.Frozen;
using Raylib_cs;

namespace Dalvo.Desktop.Text;

/// <summary>
/// Glyphs the atlas draws itself for emoji the game's texts carry: no face found on the system is sure to
/// have them in a form raylib can render. Each stands at a private code point of the basic plane, which the
/// text drawer puts in the emoji's place, and is painted in the text's colour like any letter.
/// </summary>
internal static unsafe class PictureGlyphs
{
    /// <summary>The gift that opens the reminders' titles and the free-coin offer (🎁).</summary>
    public const int Gift = 0x1F381;

    /// <summary>Each emoji with the private code point its glyph stands at.</summary>
    public static readonly FrozenDictionary<int, char> StandIns = new Dictionary<int, char> { [Gift] = '\uE000' }.ToFrozenDictionary();

    // Samples per pixel along each side, for smooth edges.
    private const int Samples = 4;

    /// <summary>The painted glyphs, sized for an atlas of <paramref name="baseSize"/> with its baseline at <paramref name="baseline"/>.</summary>
    public static IEnumerable<GlyphInfo> Paint(int baseSize, float baseline)
    {
        var size = (int)MathF.Round(baseSize * 0.72f);
        yield return Glyph(StandIns[Gift], size, (int)MathF.Round(baseline) - size, baseSize * 0.1f, IsGift);
    }

    private static GlyphInfo Glyph(char codePoint, int size, int top, float sideBearing, Func<float, float, bool> inside)
    {
        var data = (byte*)Raylib.MemAlloc((uint)(size * size));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var covered = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        if (inside((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size)) covered++;
                    }
                }
                data[y * size + x] = (byte)(covered * 255 / (Samples * Samples));
            }
        }
        return new GlyphInfo
        {
            Value = codePoint,
            OffsetX = (int)sideBearing,
            OffsetY = top,
            AdvanceX = (int)MathF.Round(size + 2f * sideBearing),
            Image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }

    /// <summary>A wrapped box seen from the front on a unit square: lid, body, the ribbon's gaps and a bow of two loops.</summary>
    private static bool IsGift(float x, float y)
    {
        var ribbon = MathF.Abs(x - 0.5f) < 0.055f;
        var lid = y is >= 0.3f and < 0.45f && x is >= 0.02f and <= 0.98f;
        var body = y is >= 0.5f and <= 0.98f && x is >= 0.1f and <= 0.9f;
        if ((lid || body) && !ribbon) return true;
        return Loop(x, y, 0.33f) || Loop(x, y, 0.67f);
    }

    private static bool Loop(float x, float y, float centreX)
    {
        var dx = (x - centreX) / 0.15f;
        var dy = (y - 0.16f) / 0.12f;
        var distance = dx * dx + dy * dy;
        return distance is <= 1f and >= 0.3f;
    }
}
