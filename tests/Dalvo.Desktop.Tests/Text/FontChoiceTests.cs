/*
 * Checks which font files are chosen for Persian and Latin text, and in what order they are tried
 * for a character. Installed stands in for the system's font lookup, so the outcome does not
 * depend on the fonts of the machine. The tests compare paths only.
 */
using Dalvo.Desktop.Text;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Tests.Text;

public class FontChoiceTests
{
    private const string NotoArabic = "/fonts/NotoSansArabic-Regular.ttf";
    private const string NotoLatin = "/fonts/NotoSans-Regular.ttf";

    /// <summary>
    /// A family that is not listed gives null, because FirstOrDefault then returns an empty tuple:
    /// Installed() finds nothing for any name.
    /// </summary>
    private static Func<string, string?> Installed(params (string Family, string Path)[] fonts) =>
        family => fonts.FirstOrDefault(f => f.Family == family).Path;

    [Fact]
    public void NotoSansArabicDrawsPersianAndNotoSansLatinWithDejaVuBehindThem()
    {
        var faces = FontChoice.Choose(null, new Log(), Installed(("Noto Sans Arabic", NotoArabic), ("Noto Sans", NotoLatin)));

        Assert.Equal(NotoArabic, faces.Persian.Path);
        Assert.Equal(NotoLatin, faces.Latin.Path);
        // The script of the character decides which face comes first; the other one still follows,
        // ahead of the fallback.
        Assert.Equal([NotoArabic, NotoLatin, FontChoice.FallbackFont], faces.For('ب').Select(f => f.Path));
        Assert.Equal([NotoLatin, NotoArabic, FontChoice.FallbackFont], faces.For('A').Select(f => f.Path));
        Assert.Equal(NotoArabic, faces.For('۴').First().Path);
        Assert.Equal(NotoLatin, faces.For('×').First().Path);
    }

    [Fact]
    public void WithoutAPersianFontDejaVuDrawsEverything()
    {
        var faces = FontChoice.Choose(null, new Log(), Installed());

        // The fallback fills every role here, yet it is listed once and not repeated.
        Assert.Equal([FontChoice.FallbackFont], faces.For('ب').Select(f => f.Path));
        Assert.Equal([FontChoice.FallbackFont], faces.For('A').Select(f => f.Path));
    }

    [Fact]
    public void ASettingsFontThatIsMissingIsReportedAndTheSystemFontTaken()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        var faces = FontChoice.Choose("/nowhere/font.ttf", log, Installed(("Noto Sans Arabic", NotoArabic)));

        Assert.Equal(NotoArabic, faces.Persian.Path);
        // The warning has to name the settings key, so that a player can find the entry to
        // correct.
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("font.path", StringComparison.Ordinal));
    }
}
