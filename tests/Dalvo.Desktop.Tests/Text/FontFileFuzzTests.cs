using System.Buffers.Binary;
using CsCheck;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Text;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Text;

/// <summary>
/// The font check on the system's font damaged at random, mostly inside its tables: it never throws, and a damaged
/// font it accepts is one the window library renders without harm. A failure prints the seed that replays it.
/// </summary>
public sealed unsafe class FontFileFuzzTests
{
    public sealed class SystemFontFactAttribute : FactAttribute
    {
        public SystemFontFactAttribute()
        {
            if (!File.Exists(FontChoice.FallbackFont)) Skip = $"{FontChoice.FallbackFont} is not installed (fonts-dejavu-core).";
        }
    }

    private static readonly int[] Drawn = [.. FontCodepoints.All];

    [SystemFontFact]
    public void The_check_answers_every_damaged_font_without_throwing()
    {
        Damaged().Sample(font => _ = FontFileCheck.RefusalOf(font.Bytes), iter: Mutations.Iterations(3_000), print: f => f.ToString());
    }

    [SystemFontFact]
    public void A_damaged_font_the_check_accepts_is_rendered_by_the_window_library_without_harm()
    {
        Damaged().Sample(font =>
        {
            if (FontFileCheck.UnsoundnessOf(font.Bytes) != null) return;
            fixed (byte* data = font.Bytes)
            fixed (int* points = Drawn)
            {
                var glyphs = Raylib.LoadFontData(data, font.Bytes.Length, 64, points, Drawn.Length, FontType.Default);
                if (glyphs != null) Raylib.UnloadFontData(glyphs, Drawn.Length);
            }
        }, iter: Mutations.Iterations(1_500), print: f => f.ToString());
    }

    // Damage aimed at the table directory and each table, where a reader takes its offsets and counts.
    private static Gen<Mutations.Mutant> Damaged()
    {
        var font = File.ReadAllBytes(FontChoice.FallbackFont);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var regions = new List<(int, int)> { (0, 12 + 16 * tables) };
        for (var i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + 16 * i);
            regions.Add(((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..])));
        }
        return Mutations.Of(font, regions);
    }
}
