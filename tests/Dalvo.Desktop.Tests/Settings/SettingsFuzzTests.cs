using CsCheck;
using Dalvo.Desktop.Settings;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Tests.Settings;

/// <summary>
/// The settings file damaged at random: reading it never throws, and whatever it accepted is a setting the game
/// itself would write and read back unchanged. A failure prints the seed that replays it.
/// </summary>
public sealed class SettingsFuzzTests : IDisposable
{
    private readonly TempDirectory folder = new();

    [Fact]
    public void A_damaged_settings_file_gives_settings_that_read_back_without_a_word()
    {
        var defaults = folder.File("defaults.json");
        SettingsLoader.Save(new GameSettings(), defaults);
        Mutations.OfJson(File.ReadAllBytes(defaults)).Sample(damaged =>
        {
            var path = folder.File($"{Guid.NewGuid():N}.json");
            File.WriteAllBytes(path, damaged.Bytes);
            var read = SettingsLoader.Load(path, new Log()).Settings;

            SettingsLoader.Save(read, path);
            var again = SettingsLoader.Load(path, new Log());
            File.Delete(path);
            Assert.Empty(again.Messages);
            Assert.Equal(read, again.Settings);
        }, iter: Mutations.Iterations(2_000), print: m => m.ToString());
    }

    public void Dispose() => folder.Dispose();
}
