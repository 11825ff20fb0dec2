using System.Diagnostics;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Text;

/// <summary>
/// Decides which fonts the game draws with: the font named in the settings, else a font made for Persian
/// (Noto Sans Arabic from Debian's fonts-noto-core, or Vazirmatn) with a matching Latin face, else DejaVu Sans,
/// a Latin font with Arabic added that every Debian machine has.
/// </summary>
public static class FontChoice
{
    public const string FallbackFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Sizes chosen side by side in screenshots: Noto Sans Arabic a little larger than DejaVu's Arabic at the same
    // label size, so Persian reads at least as large as it did; Noto Sans's Latin matched to DejaVu's.
    private const float DejaVuPixelsPerEm = 61.85f;
    private const float NotoArabicPixelsPerEm = 66f;
    private const float NotoLatinPixelsPerEm = 62f;
    private const float VazirmatnPixelsPerEm = 58f;
    private const float OtherPixelsPerEm = 62f;

    /// <summary>The faces to build the atlas from; <paramref name="configuredPath"/> is the settings' font, if any.</summary>
    public static FontFaces Choose(string? configuredPath, Log log) => Choose(configuredPath, log, FindFamily);

    internal static FontFaces Choose(string? configuredPath, Log log, Func<string, string?> findFamily)
    {
        var dejaVu = new FontFace(FallbackFont, DejaVuPixelsPerEm);
        var symbols = findFamily("Noto Sans Symbols 2") is { } symbolPath ? new FontFace(symbolPath, NotoLatinPixelsPerEm) : null;
        List<FontFace> fallbacks = symbols == null ? [dejaVu] : [symbols, dejaVu];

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
        return SystemFaces(dejaVu, symbols, fallbacks, findFamily) with { ConfiguredRefused = refused };
    }

    private static FontFaces SystemFaces(FontFace dejaVu, FontFace? symbols, List<FontFace> fallbacks, Func<string, string?> findFamily)
    {
        if (findFamily("Noto Sans Arabic") is { } noto)
        {
            var notoArabic = new FontFace(noto, NotoArabicPixelsPerEm);
            var latin = findFamily("Noto Sans") is { } notoLatin ? new FontFace(notoLatin, NotoLatinPixelsPerEm) : dejaVu;
            return new FontFaces(notoArabic, latin, fallbacks);
        }
        if (findFamily("Vazirmatn") is { } vazirmatn)
        {
            // Vazirmatn carries its own Latin letters, drawn to match.
            var face = new FontFace(vazirmatn, VazirmatnPixelsPerEm);
            return new FontFaces(face, face, fallbacks);
        }
        return new FontFaces(dejaVu, dejaVu, symbols == null ? [] : [symbols]);
    }

    /// <summary>Asks fontconfig for the regular TrueType file of a family; null when it has none or is not installed.</summary>
    private static string? FindFamily(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}\n");
            start.ArgumentList.Add($"{family}:style=Regular");
            using var process = Process.Start(start);
            if (process == null) return null;
            var files = process.StandardOutput.ReadToEnd();
            process.WaitForExit(2000);
            // fc-list matches the family exactly, so "Noto Sans" does not list Noto Sans Arabic's file.
            return files.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(f))
                .Order(StringComparer.Ordinal)
                .FirstOrDefault();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
