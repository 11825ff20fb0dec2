using System.Diagnostics;
using Dalvo.Desktop.Platform;

namespace Dalvo.Desktop.Text;

/// <summary>
/// How the system's font files are found: the regular file of a family by the family's name, and the face drawn
/// with when no font made for Persian is installed. Linux asks fontconfig and falls back on DejaVu Sans; Windows
/// looks in its fonts folders and falls back on Segoe UI or Tahoma, which carry Persian on every Windows.
/// </summary>
public sealed record SystemFonts(Func<string, string?> Find, FontFace LastResort)
{
    // The file names the families' makers give their regular faces, as a Windows fonts folder keeps them. The
    // signs (arrows, stars) come from Segoe UI Symbol, which every Windows has, where Noto's symbols are not installed.
    private static readonly Dictionary<string, string[]> WindowsFiles = new(StringComparer.Ordinal)
    {
        ["Noto Sans Arabic"] = ["NotoSansArabic-Regular.ttf"],
        ["Noto Sans"] = ["NotoSans-Regular.ttf"],
        ["Noto Sans Symbols 2"] = ["NotoSansSymbols2-Regular.ttf", "seguisym.ttf"],
        ["Vazirmatn"] = ["Vazirmatn-Regular.ttf"],
        ["Segoe UI"] = ["segoeui.ttf"],
        ["Tahoma"] = ["tahoma.ttf"],
    };

    public static SystemFonts FontConfig { get; } = new(FindWithFontConfig, new FontFace(FontChoice.FallbackFont, FontChoice.DejaVuPixelsPerEm));

    public static SystemFonts Of(DesktopPlatform platform) => platform.IsWindows ? InFolders(platform.FontFolders) : FontConfig;

    /// <summary>Windows: a family is its file in the first of <paramref name="folders"/> that holds it.</summary>
    public static SystemFonts InFolders(IReadOnlyList<string> folders)
    {
        string? Find(string family) => WindowsFiles.TryGetValue(family, out var files)
            ? files.SelectMany(file => folders.Select(folder => Path.Combine(folder, file))).FirstOrDefault(File.Exists)
            : null;
        // Named even when missing, so the log says which file was looked for.
        var lastResort = Find("Segoe UI") ?? Find("Tahoma") ?? Path.Combine(folders[^1], WindowsFiles["Tahoma"][0]);
        return new SystemFonts(Find, new FontFace(lastResort, FontChoice.OtherPixelsPerEm));
    }

    /// <summary>Asks fontconfig for the regular TrueType file of a family; null when it has none or is not installed.</summary>
    private static string? FindWithFontConfig(string family)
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
