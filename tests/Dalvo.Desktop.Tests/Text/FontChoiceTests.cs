/*
 * Checks which font files are chosen for Persian and Latin text, and in what order they are tried
 * for a given character. FontChoice.Choose gets a made-up set of installed fonts, either a list
 * that answers by family name or real folders filled with empty files, so the results do not
 * depend on the fonts of the machine. The faces are then compared by path.
 */
using Dalvo.Desktop.Text;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Tests.Text;

public class FontChoiceTests
{
    private const string NotoArabic = "/fonts/NotoSansArabic-Regular.ttf";
    private const string NotoLatin = "/fonts/NotoSans-Regular.ttf";

    /// <summary>
    /// Replaces just the lookup in a copy of the fontconfig setup. A family not in the list gives a
    /// default tuple, whose Path is null, and that stands for a font that is not installed.
    /// </summary>
    private static SystemFonts Installed(params (string Family, string Path)[] fonts) =>
        SystemFonts.FontConfig with { Find = family => fonts.FirstOrDefault(f => f.Family == family).Path };

    [Fact]
    public void NotoSansArabicDrawsPersianAndNotoSansLatinWithDejaVuBehindThem()
    {
        var faces = FontChoice.Choose(null, new Log(), Installed(("Noto Sans Arabic", NotoArabic), ("Noto Sans", NotoLatin)));

        Assert.Equal(NotoArabic, faces.Persian.Path);
        Assert.Equal(NotoLatin, faces.Latin.Path);
        // Both fonts serve both scripts and only their order changes, so a character missing from
        // the first can still come from the second, with DejaVu last.
        Assert.Equal([NotoArabic, NotoLatin, FontChoice.FallbackFont], faces.For('ب').Select(f => f.Path));
        Assert.Equal([NotoLatin, NotoArabic, FontChoice.FallbackFont], faces.For('A').Select(f => f.Path));
        // A Persian digit goes to the Persian font first, while the multiplication sign goes to
        // the Latin one.
        Assert.Equal(NotoArabic, faces.For('۴').First().Path);
        Assert.Equal(NotoLatin, faces.For('×').First().Path);
    }

    [Fact]
    public void WithoutAPersianFontDejaVuDrawsEverything()
    {
        var faces = FontChoice.Choose(null, new Log(), Installed());

        // With nothing found the fallback is both the Persian and the Latin face, yet it is listed
        // once.
        Assert.Equal([FontChoice.FallbackFont], faces.For('ب').Select(f => f.Path));
        Assert.Equal([FontChoice.FallbackFont], faces.For('A').Select(f => f.Path));
    }

    // A Windows system's fonts: the files in its two fonts folders, the player's own and the system's.
    [Theory]
    [InlineData("System/segoeui.ttf System/tahoma.ttf System/seguisym.ttf", "System/segoeui.ttf", "System/segoeui.ttf")]
    [InlineData("System/tahoma.ttf", "System/tahoma.ttf", "System/tahoma.ttf")]
    [InlineData("System/segoeui.ttf User/NotoSansArabic-Regular.ttf", "User/NotoSansArabic-Regular.ttf", "System/segoeui.ttf")]
    [InlineData("System/segoeui.ttf User/Vazirmatn-Regular.ttf System/NotoSansArabic-Regular.ttf System/NotoSans-Regular.ttf",
        "System/NotoSansArabic-Regular.ttf", "System/NotoSans-Regular.ttf")]
    [InlineData("System/segoeui.ttf User/Vazirmatn-Regular.ttf", "User/Vazirmatn-Regular.ttf", "User/Vazirmatn-Regular.ttf")]
    public void OnWindowsTheFontsFoldersGiveThePersianFontElseSegoeUiOrTahoma(string files, string persian, string latin)
    {
        using var root = new TempDirectory();
        foreach (var file in files.Split(' '))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(root.File(file))!);
            // Empty files are enough, so the choice here rests on names and folders. In the fourth
            // case Noto Sans Arabic wins over Vazirmatn although it lies in the second folder; in
            // the fifth Vazirmatn draws Latin too, ahead of Segoe UI.
            File.WriteAllBytes(root.File(file), []);
        }

        var faces = FontChoice.Choose(null, new Log(), SystemFonts.InFolders([root.File("User"), root.File("System")]));

        Assert.Equal((root.File(persian), root.File(latin)), (faces.Persian.Path, faces.Latin.Path));
        // The Linux fallback must not slip into a choice made from Windows folders.
        Assert.DoesNotContain(faces.For('ب'), face => face.Path.StartsWith("/usr", StringComparison.Ordinal));
        // The symbol font is expected for the star exactly when the case lists it, which is the
        // first one.
        Assert.Equal(files.Contains("seguisym", StringComparison.Ordinal), faces.For('★').Any(face => face.Path == root.File("System/seguisym.ttf")));
    }

    [Fact]
    public void ASettingsFontThatIsMissingIsReportedAndTheSystemFontTaken()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        var faces = FontChoice.Choose("/nowhere/font.ttf", log, Installed(("Noto Sans Arabic", NotoArabic)));

        Assert.Equal(NotoArabic, faces.Persian.Path);
        // The warning must name the setting, so that a player can tell which entry to correct.
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("font.path", StringComparison.Ordinal));
    }
}
