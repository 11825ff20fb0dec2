/*
 * Writes a settings file whose font path leads to a pipe, an endless device or a damaged font,
 * runs the real game for 30 frames and expects exit code 0 and a log entry that names font.path.
 * The time limit on the run guards against a hang while reading the font.
 */
using System.Diagnostics;
using System.Text.Json;
using Dalvo.Desktop.Tests.Text;

namespace Dalvo.Desktop.Tests.Smoke;

/// <summary>A font file in the settings that cannot be a font neither stops nor hangs the real game: the system's font stands in.</summary>
public sealed class FontSettingTests
{
    [WindowSmokeTests.VirtualScreenTheory]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    [InlineData(nameof(DamagedFonts.Damage.CmapOffsetsPastEnd))]
    [InlineData(nameof(DamagedFonts.Damage.CollectionOffsetPastEnd))]
    [InlineData(nameof(DamagedFonts.Damage.NoiseInGlyf))]
    [InlineData(nameof(DamagedFonts.Damage.NoiseInLoca))]
    public void A_font_path_that_is_no_font_is_refused_by_name_and_the_game_starts(string font)
    {
        using var data = new TempDirectory();
        if (font == "pipe")
        {
            // Nothing writes to this pipe, so a plain blocking open would wait for ever.
            font = data.File("font.ttf");
            using var mkfifo = Process.Start("mkfifo", [font]);
            mkfifo.WaitForExit();
        }
        else if (Enum.TryParse<DamagedFonts.Damage>(font, out var damage))
        {
            // Only names of the Damage enum get here; "/dev/zero" matches neither branch and is
            // used as it stands.
            font = data.File("font.ttf");
            File.WriteAllBytes(font, DamagedFonts.Make(damage));
        }
        // The serializer escapes the path, so it stays valid JSON whatever characters it holds.
        File.WriteAllText(data.File("settings.json"), JsonSerializer.Serialize(new { font = new { path = font } }));

        var result = GameProcess.Run(true, ["--data-dir", data.Path, "--config", data.File("settings.json"), "--frames", "30"], timeoutSeconds: 120);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
        Assert.Contains("font.path", File.ReadAllText(Path.Combine(data.Path, "logs", "game.log")));
    }
}
