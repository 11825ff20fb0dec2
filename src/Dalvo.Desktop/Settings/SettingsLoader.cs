using System.Text.Json;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Settings;

/// <summary>The settings the game starts with, and what was wrong with the file, for the log and the screen.</summary>
public sealed record SettingsLoadResult(GameSettings Settings, IReadOnlyList<string> Messages);

public static class SettingsLoader
{
    private static readonly string ZoneExpected = $"{AdvertSettings.ZoneIdLength} hexadecimal digits, or a placeholder such as \"{AdvertSettings.ZonePlaceholder}\"";
    private const string LinkExpected = "an absolute link with scheme http, https, bazaar or myket";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly Field[] Fields =
    [
        Text("adverts.appKey", AdvertSettings.IsValidAppKey,
            $"exactly {AdvertSettings.AppKeyLength} lower-case letters a to z, or the placeholder \"{AdvertSettings.AppKeyPlaceholder}\"",
            (s, v) => s.Adverts.AppKey = v),
        Text("adverts.preloadZoneId", AdvertSettings.IsValidZoneId, ZoneExpected, (s, v) => s.Adverts.PreloadZoneId = v),
        Text("adverts.doubleCoinZoneId", AdvertSettings.IsValidZoneId, ZoneExpected, (s, v) => s.Adverts.DoubleCoinZoneId = v),
        Text("adverts.chestZoneId", AdvertSettings.IsValidZoneId, ZoneExpected, (s, v) => s.Adverts.ChestZoneId = v),
        Text("adverts.wheelZoneId", AdvertSettings.IsValidWheelZoneId,
            $"{AdvertSettings.ZoneIdLength} hexadecimal digits in lower case, or a placeholder such as \"{AdvertSettings.ZonePlaceholder}\"",
            (s, v) => s.Adverts.WheelZoneId = v),
        Text("adverts.freeCoinZoneId", AdvertSettings.IsValidZoneId, ZoneExpected, (s, v) => s.Adverts.FreeCoinZoneId = v),
        Number("adverts.fillRate", 0, 1, (s, v) => s.Adverts.FillRate = v),
        Number("adverts.latencySeconds", 0, 30, (s, v) => s.Adverts.LatencySeconds = v),
        Number("adverts.durationSeconds", 3, 120, (s, v) => s.Adverts.DurationSeconds = v),
        Text("store.myketPageUrl", LinkPolicy.IsAllowed, LinkExpected, (s, v) => s.Store.MyketPageUrl = v),
        Text("store.cafeBazaarPageUrl", LinkPolicy.IsAllowed, LinkExpected, (s, v) => s.Store.CafeBazaarPageUrl = v),
        Text("store.myketRatingUri", LinkPolicy.IsAllowed, LinkExpected, (s, v) => s.Store.MyketRatingUri = v),
        Text("store.cafeBazaarRatingUri", LinkPolicy.IsAllowed, LinkExpected, (s, v) => s.Store.CafeBazaarRatingUri = v),
        Text("store.myketDeveloperPageUrl", LinkPolicy.IsAllowed, LinkExpected, (s, v) => s.Store.MyketDeveloperPageUrl = v),
        Text("store.cafeBazaarDeveloperPageUrl", LinkPolicy.IsAllowed, LinkExpected, (s, v) => s.Store.CafeBazaarDeveloperPageUrl = v),
        Text("store.aparatChannelUrl", LinkPolicy.IsAllowed, LinkExpected, (s, v) => s.Store.AparatChannelUrl = v),
        Text("store.youtubeChannelUrl", LinkPolicy.IsAllowed, LinkExpected, (s, v) => s.Store.YoutubeChannelUrl = v),
        Text("font.path", _ => true, "a text: a font file path, or empty to use a system font", (s, v) => s.Font.Path = v),
        Integer("window.width", 320, 7680, (s, v) => s.Window.Width = v),
        Integer("window.height", 240, 4320, (s, v) => s.Window.Height = v),
        Flag("window.fullscreen", (s, v) => s.Window.Fullscreen = v),
        Flag("window.vsync", (s, v) => s.Window.Vsync = v),
        Flag("window.frameCap", (s, v) => s.Window.FrameCap = v),
        Integer("notifications.sdkVersion", 1, 100, (s, v) => s.Notifications.SdkVersion = v),
        Number("player.musicVolume", 0, 1, (s, v) => s.Player.MusicVolume = v),
        Number("player.effectsVolume", 0, 1, (s, v) => s.Player.EffectsVolume = v),
        Flag("player.reducedMotion", (s, v) => s.Player.ReducedMotion = v),
        Flag("player.showFps", (s, v) => s.Player.ShowFps = v),
        Text("player.steerLeftKey", KeyBindings.IsBindable, KeyBindings.Expected, (s, v) => s.Player.SteerLeftKey = v),
        Text("player.steerRightKey", KeyBindings.IsBindable, KeyBindings.Expected, (s, v) => s.Player.SteerRightKey = v),
        Text("player.pauseKey", KeyBindings.IsBindable, KeyBindings.Expected, (s, v) => s.Player.PauseKey = v),
    ];

    /// <summary>
    /// Reads the settings at <paramref name="path"/>, writing a file of defaults when there is none.
    /// Never throws for a bad file: what was wrong is logged and returned, and defaults stand in.
    /// </summary>
    public static SettingsLoadResult Load(string path, Log log)
    {
        var settings = new GameSettings();
        var messages = new List<string>();

        if (!File.Exists(path))
        {
            try
            {
                Save(settings, path);
                log.Info($"Settings file {path} created with the defaults.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report(messages, log, LogLevel.Warning, $"{path}: the settings file could not be created ({e.Message}); the defaults are used.");
            }
            return new SettingsLoadResult(settings, messages);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path), DocumentOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(messages, log, LogLevel.Error, $"{path}: the settings file could not be read ({e.Message}); all settings take their defaults.");
            return new SettingsLoadResult(settings, messages);
        }
        catch (JsonException e)
        {
            Report(messages, log, LogLevel.Error,
                $"{path}: the settings file is not valid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1} ({JsonProblem(e)}); all settings take their defaults.");
            return new SettingsLoadResult(settings, messages);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Report(messages, log, LogLevel.Error, $"{path}: the settings file must hold a JSON object; all settings take their defaults.");
                return new SettingsLoadResult(settings, messages);
            }

            var badSections = new HashSet<string>();
            foreach (var field in Fields)
            {
                var section = field.Path[..field.Path.IndexOf('.')];
                if (!document.RootElement.TryGetProperty(section, out var sectionElement)) continue;
                if (sectionElement.ValueKind != JsonValueKind.Object)
                {
                    if (badSections.Add(section))
                    {
                        Report(messages, log, LogLevel.Warning, $"{path}: {section}: expected an object; its settings take their defaults.");
                    }
                    continue;
                }

                var name = field.Path[(section.Length + 1)..];
                if (!sectionElement.TryGetProperty(name, out var value)) continue;
                if (!field.TryApply(value, settings))
                {
                    Report(messages, log, LogLevel.Warning, $"{path}: {field.Path}: expected {field.Expected}; the default is used.");
                }
            }
        }

        return new SettingsLoadResult(settings, messages);
    }

    public static void Save(GameSettings settings, string path) => JsonFile.Save(path, settings);

    // The parser's message ends with its own zero-based position, which reads wrong beside ours.
    private static string JsonProblem(JsonException e)
    {
        var end = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (end < 0 ? e.Message : e.Message[..end]).TrimEnd('.');
    }

    private static void Report(List<string> messages, Log log, LogLevel level, string message)
    {
        messages.Add(message);
        log.Write(level, message);
    }

    private static Field Text(string path, Func<string, bool> isValid, string expected, Action<GameSettings, string> set) =>
        new(path, expected, (element, settings) =>
        {
            if (element.ValueKind != JsonValueKind.String || element.GetString() is not { } text || !isValid(text)) return false;
            set(settings, text);
            return true;
        });

    private static Field Number(string path, double min, double max, Action<GameSettings, double> set) =>
        new(path, FormattableString.Invariant($"a number from {min} to {max}"), (element, settings) =>
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var number) || number < min || number > max) return false;
            set(settings, number);
            return true;
        });

    private static Field Integer(string path, int min, int max, Action<GameSettings, int> set) =>
        new(path, FormattableString.Invariant($"a whole number from {min} to {max}"), (element, settings) =>
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var number) || number < min || number > max) return false;
            set(settings, number);
            return true;
        });

    private static Field Flag(string path, Action<GameSettings, bool> set) =>
        new(path, "true or false", (element, settings) =>
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            set(settings, element.GetBoolean());
            return true;
        });

    private sealed record Field(string Path, string Expected, Func<JsonElement, GameSettings, bool> TryApply);
}
