using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Text;

/// <summary>
/// Decides which fonts the game draws with: the font named in the settings, else a font made for Persian
/// (Noto Sans Arabic from Debian's fonts-noto-core, or Vazirmatn) with a matching Latin face, else the system's
/// own face with Persian in it: DejaVu Sans, which every Debian machine has, or Segoe UI on Windows.
/// </summary>
public static class FontChoice
{
    public const string FallbackFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Sizes chosen side by side in screenshots: Noto Sans Arabic a little larger than DejaVu's Arabic at the same
    // label size, so Persian reads at least as large as it did; Noto Sans's Latin matched to DejaVu's.
    internal const float DejaVuPixelsPerEm = 61.85f;
    private const float NotoArabicPixelsPerEm = 66f;
    private const float NotoLatinPixelsPerEm = 62f;
    private const float VazirmatnPixelsPerEm = 58f;
    internal const float OtherPixelsPerEm = 62f;

    /// <summary>The faces to build the atlas from, among <paramref name="fonts"/>; <paramref name="configuredPath"/> is the settings' font, if any.</summary>
    public static FontFaces Choose(string? configuredPath, Log log, SystemFonts fonts)
    {
        var lastResort = fonts.LastResort;
        var findFamily = fonts.Find;
        var symbols = findFamily("Noto Sans Symbols 2") is { } symbolPath ? new FontFace(symbolPath, NotoLatinPixelsPerEm) : null;
        List<FontFace> fallbacks = symbols == null ? [lastResort] : [symbols, lastResort];

        var refused = false;
        if (!string.IsNullOrWhiteSpace(configuredPath))
        {
            if (FontFileCheck.Refusal(configuredPath) is not { } reason)
            {
                var configured = new FontFace(configuredPath, OtherPixelsPerEm);
                return new FontFaces(configured, configured, fallbacks);
            }
            // The path is the player's: the log says what is wrong with the file, not the whole value.
            log.Warning($"The font file that font.path names {reason}; the font found on the system is used instead.");
            refused = true;
        }
        return SystemFaces(lastResort, symbols, fallbacks, findFamily) with { ConfiguredRefused = refused };
    }

    private static FontFaces SystemFaces(FontFace lastResort, FontFace? symbols, List<FontFace> fallbacks, Func<string, string?> findFamily)
    {
        if (findFamily("Noto Sans Arabic") is { } noto)
        {
            var notoArabic = new FontFace(noto, NotoArabicPixelsPerEm);
            var latin = findFamily("Noto Sans") is { } notoLatin ? new FontFace(notoLatin, NotoLatinPixelsPerEm) : lastResort;
            return new FontFaces(notoArabic, latin, fallbacks);
        }
        if (findFamily("Vazirmatn") is { } vazirmatn)
        {
            // Vazirmatn carries its own Latin letters, drawn to match.
            var face = new FontFace(vazirmatn, VazirmatnPixelsPerEm);
            return new FontFaces(face, face, fallbacks);
        }
        return new FontFaces(lastResort, lastResort, symbols == null ? [] : [symbols]);
    }
}
