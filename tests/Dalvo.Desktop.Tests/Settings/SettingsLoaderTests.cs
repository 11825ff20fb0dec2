/*
 * Loads and saves real settings files in a temporary folder and checks the settings that come
 * back, the messages returned with them and, in several tests, what reached the log. A typical
 * test writes a file, calls SettingsLoader.Load and compares the result with a new GameSettings,
 * because a refused field takes its default while its neighbours keep their values. The
 * constructor attaches the memory sink before a test body runs, so warnings and errors from the
 * load can be read back by level. xUnit builds a new instance for each case, so the folder, log
 * and sink are not shared between cases.
 */
using System.Text.Json.Nodes;
using Dalvo.Desktop.Services;
using Dalvo.Desktop.Settings;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Tests.Settings;

public sealed class SettingsLoaderTests : IDisposable
{
    /// <summary>
    /// Exactly 24 lower-case hexadecimal digits, so it passes the zone id check and can serve as
    /// the good neighbour of a bad field.
    /// </summary>
    private const string HexZone = "0123456789abcdef01234567";

    private readonly TempDirectory folder = new();
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();

    public SettingsLoaderTests() => log.AddSink(sink);

    private string SettingsPath => folder.File("config/settings.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void First_start_writes_the_defaults_in_camel_case()
    {
        // No file exists yet, so this one call has to return the defaults and also write them to
        // disk.
        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Equal(new GameSettings(), result.Settings);
        Assert.Empty(result.Messages);
        var text = File.ReadAllText(SettingsPath);
        // These checks depend on the spacing of the written JSON: a change of indentation or
        // naming policy in the saver breaks them even if the values are right.
        Assert.Contains("\"adverts\": {", text);
        Assert.Contains("\"chestZoneId\": \"your_zone_id_here\"", text);
        Assert.Contains("\"cafeBazaarRatingUri\": \"bazaar://details?id=com.quorvelgames.dalvochampion2\"", text);
        Assert.DoesNotContain("notifications", text);
        Assert.Contains("\"musicVolume\": 0.8,", text);
        // IsAppKeyConfigured is readable on the settings object but must not be saved as if it
        // were a setting.
        Assert.DoesNotContain("isAppKeyConfigured", text);

        // The second load reads what the first one wrote, so an empty message list shows that the
        // loader accepts its own output.
        var again = SettingsLoader.Load(SettingsPath, log);
        Assert.Equal(new GameSettings(), again.Settings);
        Assert.Empty(again.Messages);
    }

    /// <summary>
    /// The values are raw JSON: two numbers and a string. None may cause a message, although other
    /// unknown names are reported by name.
    /// </summary>
    [Theory]
    [InlineData("34")]
    [InlineData("0")]
    [InlineData("\"x\"")]
    public void An_older_file_with_the_sdk_version_loads_without_a_word_and_drops_it_at_the_next_save(string sdkVersion)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath,
            $"{{\"window\": {{\"width\": 1600}}, \"notifications\": {{\"sdkVersion\": {sdkVersion}}}, \"player\": {{\"musicVolume\": 0.3}}}}");

        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Empty(result.Messages);
        Assert.Empty(result.WindowMessages);
        Assert.Empty(sink.Messages(LogLevel.Warning));
        Assert.Equal((1600, 0.3), (result.Settings.Window.Width, result.Settings.Player.MusicVolume));
        // Loading alone is not expected to remove the old field; it goes when the settings object
        // is written over the file.
        SettingsLoader.Save(result.Settings, SettingsPath);
        Assert.DoesNotContain("sdkVersion", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void Every_setting_survives_a_save_and_load()
    {
        // A setting lost in saving or loading comes back as its default, so the test notices only
        // if the value here differs from that default. Keep to that when adding a setting, and
        // stay inside the accepted ranges. The preload zone id has upper-case digits on purpose:
        // that is accepted here, while the wheel zone id is refused in upper case.
        var settings = new GameSettings
        {
            Adverts = new AdvertSettings
            {
                AppKey = new string('q', 70),
                PreloadZoneId = "0123456789ABCDEF01234567",
                DoubleCoinZoneId = "1123456789abcdef01234567",
                ChestZoneId = "2123456789abcdef01234567",
                WheelZoneId = "3123456789abcdef01234567",
                FreeCoinZoneId = "4123456789abcdef01234567",
                FillRate = 0.25,
                LatencySeconds = 2.5,
                DurationSeconds = 30,
            },
            Store = new StoreSettings
            {
                MyketPageUrl = "https://example.com/1",
                CafeBazaarPageUrl = "https://example.com/2",
                MyketRatingUri = "myket://comment?id=other",
                CafeBazaarRatingUri = "bazaar://details?id=other",
                MyketDeveloperPageUrl = "https://example.com/3",
                CafeBazaarDeveloperPageUrl = "https://example.com/4",
                AparatChannelUrl = "https://example.com/5",
                YoutubeChannelUrl = "http://example.com/6",
            },
            Font = new FontSettings { Path = "/usr/share/fonts/vazir.ttf" },
            Window = new WindowSettings { Width = 1920, Height = 1080, Fullscreen = true, Vsync = false, FrameCap = false },
            Player = new PlayerSection { MusicVolume = 0.3, EffectsVolume = 0, ReducedMotion = true, ShowFps = true, SteerLeftKey = "J", SteerRightKey = "L", PauseKey = "Space" },
        };

        SettingsLoader.Save(settings, SettingsPath);
        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Empty(result.Messages);
        // Load builds its object from the file, so this needs GameSettings and its sections to
        // compare by value, not by reference.
        Assert.Equal(settings, result.Settings);
    }

    /// <summary>
    /// The cases are an object cut off in the middle, an empty file and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"adverts\": { \"appKey\": ")]
    [InlineData("")]
    [InlineData("adverts = 1")]
    public void InvalidJsonGivesTheDefaultsAndLeavesTheFile(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, content);

        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Equal(new GameSettings(), result.Settings);
        var message = Assert.Single(result.Messages);
        Assert.Contains(SettingsPath, message);
        Assert.Contains("not valid JSON", message);
        // The text returned to the caller is also the text logged, at error level here; a single
        // wrong field is logged as a warning.
        Assert.Contains(message, sink.Messages(LogLevel.Error));
        // Unlike a missing file, a broken one must not be replaced by the defaults: its text stays
        // exactly as it was.
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// The array is valid JSON, so this passes the syntax check and has to be caught by the kind of
    /// the root value.
    /// </summary>
    [Fact]
    public void A_top_level_that_is_not_an_object_gives_the_defaults()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "[1, 2]");

        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Equal(new GameSettings(), result.Settings);
        Assert.Contains(SettingsPath, Assert.Single(result.Messages));
    }

    [Fact]
    public void An_unwritable_location_still_starts_with_defaults()
    {
        // A folder where the file should be cannot be read or replaced.
        Directory.CreateDirectory(SettingsPath);

        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Equal(new GameSettings(), result.Settings);
        Assert.Contains(SettingsPath, Assert.Single(result.Messages));
    }

    /// <summary>
    /// Each row holds a dotted field, its value as raw JSON and a part of the expected message.
    /// Strings carry their own quotes, so "15" in quotes is text and fails where the number 15
    /// would pass. The zone ids fail for one reason each: 23 digits, upper case, letters after f,
    /// 25 digits, or a number. Two of the app keys have the right 70 characters but end in a
    /// capital or a digit. A key given as the text 65 is refused as well.
    /// </summary>
    public static TheoryData<string, string, string> WrongFields => new()
    {
        { "adverts.wheelZoneId", "\"0123456789abcdef0123456\"", "24 hexadecimal digits" },
        { "adverts.wheelZoneId", "\"0123456789ABCDEF01234567\"", "24 hexadecimal digits in lower case" },
        { "adverts.chestZoneId", "\"0123456789abcdefghijklmn\"", "24 hexadecimal digits" },
        { "adverts.freeCoinZoneId", "\"0123456789abcdef012345678\"", "24 hexadecimal digits" },
        { "adverts.doubleCoinZoneId", "123", "24 hexadecimal digits" },
        { "adverts.appKey", "\"" + new string('a', 69) + "\"", "70 lower-case letters" },
        { "adverts.appKey", "\"" + new string('a', 69) + "B\"", "70 lower-case letters" },
        { "adverts.appKey", "\"" + new string('a', 69) + "1\"", "70 lower-case letters" },
        { "adverts.fillRate", "1.5", "a number from 0 to 1" },
        { "adverts.latencySeconds", "-0.1", "a number from 0 to 30" },
        { "adverts.durationSeconds", "\"15\"", "a number from 3 to 120" },
        { "store.cafeBazaarRatingUri", "\"javascript:alert(1)\"", "http, https, bazaar or myket" },
        { "store.aparatChannelUrl", "\"www.aparat.com/x\"", "http, https, bazaar or myket" },
        { "font.path", "false", "font file path" },
        { "window.width", "1280.5", "a whole number from 320 to 7680" },
        { "window.vsync", "\"yes\"", "true or false" },
        { "player.musicVolume", "1.2", "a number from 0 to 1" },
        { "player.steerLeftKey", "\"Escape\"", "a key name" },
        { "player.pauseKey", "\"Banana\"", "a key name" },
        { "player.steerRightKey", "\"65\"", "a key name" },
        { "player.showFps", "1", "true or false" },
    };

    [Theory]
    [MemberData(nameof(WrongFields))]
    public void AWrongFieldTakesItsDefaultAndTheOthersAreKept(string field, string json, string expected)
    {
        // Good neighbours, in the same section and in another, must survive the bad field.
        var root = new JsonObject
        {
            ["adverts"] = new JsonObject { ["preloadZoneId"] = HexZone },
            ["window"] = new JsonObject { ["fullscreen"] = true },
        };
        // For "store.aparatChannelUrl" the dot is at 5, the section is "store" and a new object is
        // added for it. For "adverts.fillRate" the existing object is reused, so the bad field
        // sits beside the good preloadZoneId.
        var dot = field.IndexOf('.');
        var section = (JsonObject)(root[field[..dot]] ??= new JsonObject());
        // Parsing gives the node its real JSON kind, so false goes in as a boolean and not as the
        // text "false".
        section[field[(dot + 1)..]] = JsonNode.Parse(json);
        Write(root.ToJsonString());

        var result = SettingsLoader.Load(SettingsPath, log);

        // Exactly one message: the bad field must not bring complaints about its neighbours.
        var message = Assert.Single(result.Messages);
        Assert.Contains(SettingsPath, message);
        Assert.Contains(field, message);
        Assert.Contains(expected, message);
        Assert.Contains(message, sink.Messages(LogLevel.Warning));
        Assert.Equal(HexZone, result.Settings.Adverts.PreloadZoneId);
        Assert.True(result.Settings.Window.Fullscreen);
        Assert.Equal(Current(new GameSettings(), field), Current(result.Settings, field));
    }

    /// <summary>
    /// The defaults are A, D and P. An action whose own default is the shared key keeps it: with D,
    /// D, P the right key keeps D and the left goes back to A. Otherwise the first in the order
    /// left, right, pause keeps it: with J, J, J the left keeps J and the other two are reset to D
    /// and P.
    /// </summary>
    [Theory]
    [InlineData("J", "J", "Space", "J D Space", "player.steerRightKey")]
    [InlineData("D", "D", "P", "A D P", "player.steerLeftKey")]
    [InlineData("J", "J", "J", "J D P", "player.steerRightKey player.pauseKey")]
    [InlineData("P", "L", "P", "A L P", "player.steerLeftKey")]
    public void Two_actions_on_one_key_keep_what_keys_can_stay_apart_and_say_which_took_their_default(string left, string right, string pause, string kept, string reset)
    {
        Write($$"""{ "player": { "steerLeftKey": "{{left}}", "steerRightKey": "{{right}}", "pauseKey": "{{pause}}", "showFps": true } }""");

        var result = SettingsLoader.Load(SettingsPath, log);

        var player = result.Settings.Player;
        Assert.Equal(kept, $"{player.SteerLeftKey} {player.SteerRightKey} {player.PauseKey}");
        Assert.True(player.ShowFps);
        // The field name stands between « and » in each message. The lists are compared in order,
        // so the right key must be reported before the pause key.
        Assert.Equal(reset.Split(' '), result.WindowMessages.Select(m => m[(m.IndexOf('«') + 1)..m.IndexOf('»')]));
        Assert.All(result.Messages, m => Assert.Contains("is the key of another action too", m));
    }

    // The loader takes the game's own links without parsing them: each must pass the check a player's link gets.
    [Fact]
    public void The_games_own_links_pass_the_link_check()
    {
        var defaults = new StoreSettings();
        // Reflection picks up each string property, so a link added to StoreSettings later is
        // checked without a change here.
        var links = typeof(StoreSettings).GetProperties().Where(p => p.PropertyType == typeof(string)).Select(p => (string)p.GetValue(defaults)!).ToList();

        // Assert.All passes on an empty list, so this keeps the test from succeeding without
        // checking a link.
        Assert.NotEmpty(links);
        Assert.All(links, link => Assert.Null(LinkPolicy.Check(link)));
    }

    /// <summary>
    /// These texts break the rules for 70 letters and 24 digits, yet they load without a message
    /// and stay as written. IsAppKeyConfigured is what tells a placeholder key from a real one.
    /// </summary>
    [Fact]
    public void Placeholders_are_accepted()
    {
        Write("""
            {
              "adverts": {
                "appKey": "your_app_key",
                "preloadZoneId": "your_zone_id",
                "chestZoneId": "your_zone_id_here",
                "wheelZoneId": "your_zone_id_here",
                "freeCoinZoneId": "your_zone_id"
              }
            }
            """);

        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Empty(result.Messages);
        Assert.False(result.Settings.Adverts.IsAppKeyConfigured);
        Assert.Equal("your_zone_id_here", result.Settings.Adverts.WheelZoneId);
    }

    [Fact]
    public void Unknown_and_misspelt_fields_are_refused_by_name_and_the_rest_is_kept()
    {
        Write("""{ "window": { "width": 1600, "widht": 900 }, "windw": { "height": 500 }, "adverts": { "fillRate": 0 } }""");

        var result = SettingsLoader.Load(SettingsPath, log);

        // One message is for the misspelt field and one for the unknown section; the height inside
        // that section gets none of its own. A fillRate of 0 is the low end of its range and is
        // kept.
        Assert.Equal(2, result.Messages.Count);
        Assert.Contains(result.Messages, m => m.Contains("window.widht") && m.Contains(SettingsPath));
        Assert.Contains(result.Messages, m => m.Contains("windw"));
        // WindowMessages leave out the file path that the entries in Messages carry.
        Assert.All(result.WindowMessages, m => Assert.DoesNotContain(SettingsPath, m));
        Assert.Equal(new GameSettings
        {
            Window = new WindowSettings { Width = 1600 },
            Adverts = new AdvertSettings { FillRate = 0 },
        }, result.Settings);
    }

    [Fact]
    public void A_file_over_a_megabyte_is_not_read_and_no_value_reaches_the_log_whole()
    {
        // Two mebibytes of text put the file over the size limit, so the size is reported and not
        // the wrong app key.
        var huge = new string('q', 2 * 1024 * 1024);
        Write($$"""{ "adverts": { "appKey": "{{huge}}" } }""");
        var result = SettingsLoader.Load(SettingsPath, log);
        Assert.Contains("larger than", Assert.Single(result.Messages));

        // About 100,000 characters in all stay under the file limit, so this file is read and
        // gives two messages: one for the app key, one for the unknown name. Both hold the long
        // text, so values and names must be shortened before they are logged.
        var long1 = new string('q', 50_000);
        Write($$"""{ "adverts": { "appKey": "{{long1}}" }, "{{long1}}": 1 }""");
        result = SettingsLoader.Load(SettingsPath, log);
        Assert.Equal(2, result.Messages.Count);
        Assert.All(sink.Entries, e => Assert.True(e.Message.Length < 1_000));
        Assert.Equal(new GameSettings(), result.Settings);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        // The encoding puts the bytes EF BB BF before the opening brace, and the loader must not
        // take them for broken JSON.
        File.WriteAllText(SettingsPath, """{ "window": { "width": 1600 } }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Empty(result.Messages);
        Assert.Equal(1600, result.Settings.Window.Width);
    }

    /// <summary>
    /// The prefix adds 20 characters, so the shortest value has 3,020. All three files are far
    /// below a megabyte, which means the limit on the field refuses them and not the one on the
    /// file.
    /// </summary>
    [Theory]
    [InlineData("store.myketPageUrl", 200_000)]
    [InlineData("store.youtubeChannelUrl", 3_000)]
    [InlineData("font.path", 5_000)]
    public void A_text_setting_longer_than_any_it_could_hold_is_refused_without_its_value_in_the_log(string field, int length)
    {
        var value = "https://example.com/" + new string('a', length);
        var parts = field.Split('.');
        Write($$"""{ "{{parts[0]}}": { "{{parts[1]}}": "{{value}}" } }""");

        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Contains(field, Assert.Single(result.Messages));
        Assert.Equal(Current(new GameSettings(), field), Current(result.Settings, field));
        Assert.All(sink.Entries, e => Assert.True(e.Message.Length < 1_000));
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_gives_the_defaults_without_waiting()
    {
        // On Windows the test returns here and passes without checking anything, as it depends on
        // mkfifo.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SettingsPath]);
        mkfifo.WaitForExit();

        // Nothing opens the pipe for writing, so an ordinary blocking open for reading would hang
        // here.
        var result = SettingsLoader.Load(SettingsPath, log);

        Assert.Equal(new GameSettings(), result.Settings);
        Assert.Contains("not a regular file", Assert.Single(result.Messages));
    }

    [Fact]
    public void A_section_of_the_wrong_kind_takes_its_defaults()
    {
        // The number stands where an object is expected: the whole section falls back with one
        // message, and the window section is still read.
        Write("""{ "adverts": 5, "window": { "height": 900 } }""");

        var result = SettingsLoader.Load(SettingsPath, log);

        var message = Assert.Single(result.Messages);
        Assert.Contains("adverts", message);
        Assert.Equal(new AdvertSettings(), result.Settings.Adverts);
        Assert.Equal(900, result.Settings.Window.Height);
    }

    /// <summary>
    /// File.WriteAllText does not create folders, so the parent is made first. An existing file is
    /// overwritten, which lets one test write twice.
    /// </summary>
    private void Write(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, content);
    }

    /// <summary>
    /// Follows a dotted name through the properties, ignoring case: "window.width" reads Window,
    /// then Width. Single throws if no property matches, so a misspelt test row fails instead of
    /// comparing two nulls.
    /// </summary>
    private static object? Current(GameSettings settings, string field)
    {
        var parts = field.Split('.');
        object? value = settings;
        foreach (var part in parts)
        {
            value = value!.GetType().GetProperties().Single(p => string.Equals(p.Name, part, StringComparison.OrdinalIgnoreCase)).GetValue(value);
        }
        return value;
    }
}
