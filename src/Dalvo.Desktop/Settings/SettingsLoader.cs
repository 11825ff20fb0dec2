using System.Text.Json;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.Desktop.Settings;

/// <summary>The settings the game starts with, and what was wrong with the file: in detail for the log, and in short for the screen.</summary>
public sealed record SettingsLoadResult(GameSettings Settings, IReadOnlyList<string> Messages)
{
    /// <summary>One short Persian line per problem, naming the field but never its value, to show in a toast.</summary>
    public IReadOnlyList<string> WindowMessages { get; init; } = [];
}

public static class SettingsLoader
{
    /// <summary>A settings file is a few hundred bytes; one far larger is not ours and is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    // A field's name goes into messages cut to these lengths: a file is never copied whole into the log, and
    // a toast holds one line.
    private const int MaxNameInLog = 40;

    // No text setting is longer than a path can be; a longer one is refused before its own check looks at it.
    private const int MaxTextLength = 4096;
    /// <summary>
    /// For example "adverts.doubleCoinZoneId" has 24 characters and is shown whole;
    /// "store.cafeBazaarDeveloperPageUrl" has 32, so only its last part is shown, which is exactly
    /// 26 and just escapes being cut.
    /// </summary>
    private const int MaxNameInToast = 26;

    private const string DefaultsUsed = "همه‌ی تنظیمات پیش‌فرض شدن.";

    /// <summary>
    /// Must stay above Fields: static initialisers run in textual order, and the table copies this
    /// text while it is being built. Declared below it, the text would still be null at that point.
    /// </summary>
    private static readonly string ZoneExpected = $"{AdvertSettings.ZoneIdLength} hexadecimal digits, or a placeholder such as \"{AdvertSettings.ZonePlaceholder}\"";
    private const string LinkExpected = "an absolute link with scheme http, https, bazaar or myket";

    /// <summary>
    /// Lets a hand-edited file keep comments and a comma after the last entry; under the parser's
    /// strict defaults either one would throw and cost the player every setting.
    /// </summary>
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
        Link("store.myketPageUrl", (s, v) => s.Store.MyketPageUrl = v),
        Link("store.cafeBazaarPageUrl", (s, v) => s.Store.CafeBazaarPageUrl = v),
        Link("store.myketRatingUri", (s, v) => s.Store.MyketRatingUri = v),
        Link("store.cafeBazaarRatingUri", (s, v) => s.Store.CafeBazaarRatingUri = v),
        Link("store.myketDeveloperPageUrl", (s, v) => s.Store.MyketDeveloperPageUrl = v),
        Link("store.cafeBazaarDeveloperPageUrl", (s, v) => s.Store.CafeBazaarDeveloperPageUrl = v),
        Link("store.aparatChannelUrl", (s, v) => s.Store.AparatChannelUrl = v),
        Link("store.youtubeChannelUrl", (s, v) => s.Store.YoutubeChannelUrl = v),
        Text("font.path", _ => true, "a text: a font file path, or empty to use a system font", (s, v) => s.Font.Path = v),
        Integer("window.width", 320, 7680, (s, v) => s.Window.Width = v),
        Integer("window.height", 240, 4320, (s, v) => s.Window.Height = v),
        Flag("window.fullscreen", (s, v) => s.Window.Fullscreen = v),
        Flag("window.vsync", (s, v) => s.Window.Vsync = v),
        Flag("window.frameCap", (s, v) => s.Window.FrameCap = v),
        Number("player.musicVolume", 0, 1, (s, v) => s.Player.MusicVolume = v),
        Number("player.effectsVolume", 0, 1, (s, v) => s.Player.EffectsVolume = v),
        Flag("player.reducedMotion", (s, v) => s.Player.ReducedMotion = v),
        Flag("player.showFps", (s, v) => s.Player.ShowFps = v),
        Text("player.steerLeftKey", KeyBindings.IsBindable, KeyBindings.Expected, (s, v) => s.Player.SteerLeftKey = v),
        Text("player.steerRightKey", KeyBindings.IsBindable, KeyBindings.Expected, (s, v) => s.Player.SteerRightKey = v),
        Text("player.pauseKey", KeyBindings.IsBindable, KeyBindings.Expected, (s, v) => s.Player.PauseKey = v),
    ];

    // Settings older games wrote and this one no longer has: read past without a word, and gone from the next save.
    private static readonly string[] RetiredFields = ["notifications.sdkVersion"];

    /// <summary>
    /// Reads the settings at <paramref name="path"/>, writing a file of defaults when there is none.
    /// Never throws for a bad file: what was wrong is logged and returned, and defaults stand in.
    /// </summary>
    public static SettingsLoadResult Load(string path, Log log)
    {
        var settings = new GameSettings();
        var problems = new Problems(log);

        if (!File.Exists(path))
        {
            try
            {
                Save(settings, path);
                log.Info($"Settings file {path} created with the defaults.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Report(LogLevel.Warning, $"{path}: the settings file could not be created ({e.Message}); the defaults are used.", "فایل تنظیمات ساخته نشد؛ پیش‌فرض‌ها به کار می‌رن.");
            }
            return problems.Result(settings);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(BoundedFile.ReadAllText(path, MaxFileBytes), DocumentOptions);
        }
        catch (RefusedFileException e)
        {
            problems.Report(LogLevel.Error, $"{path}: the settings file {e.Reason} and is not read; all settings take their defaults.", "فایل تنظیمات خونده نشد؛ " + DefaultsUsed);
            return problems.Result(settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Report(LogLevel.Error, $"{path}: the settings file could not be read ({e.Message}); all settings take their defaults.", "فایل تنظیمات خونده نشد؛ " + DefaultsUsed);
            return problems.Result(settings);
        }
        catch (JsonException e)
        {
            problems.Report(LogLevel.Error,
                $"{path}: the settings file is not valid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1} ({JsonProblem(e)}); all settings take their defaults.",
                "فایل تنظیمات درست نوشته نشده؛ " + DefaultsUsed);
            return problems.Result(settings);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Report(LogLevel.Error, $"{path}: the settings file must hold a JSON object; all settings take their defaults.", "فایل تنظیمات درست نوشته نشده؛ " + DefaultsUsed);
                return problems.Result(settings);
            }
            ApplyFields(document.RootElement, settings, path, problems);
            RefuseUnknownFields(document.RootElement, path, problems);
            KeepKeysApart(settings.Player, path, problems);
        }

        return problems.Result(settings);
    }

    /// <summary>
    /// Handles no failure itself: Load and DesktopSettingsService.Save each catch IOException and
    /// UnauthorizedAccessException around this call and word their own message.
    /// </summary>
    public static void Save(GameSettings settings, string path) => JsonFile.Save(path, settings);

    // The parser's message ends with its own zero-based position, which reads wrong beside ours.
    private static string JsonProblem(JsonException e)
    {
        // Cuts "… LineNumber: 4 | BytePositionInLine: 7." down to the text before it, then drops
        // the full stop because the caller puts the result in brackets. A message without that
        // marker is kept whole.
        var end = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (end < 0 ? e.Message : e.Message[..end]).TrimEnd('.');
    }

    private static void ApplyFields(JsonElement root, GameSettings settings, string path, Problems problems)
    {
        // Fields of one section come round separately; the set keeps "window": 5 to a single
        // message instead of one for each of its five fields.
        var badSections = new HashSet<string>();
        foreach (var field in Fields)
        {
            var section = SectionOf(field.Path);
            // A missing section, like a missing field below, is no problem: the default stays and
            // nothing is reported.
            if (!root.TryGetProperty(section, out var sectionElement)) continue;
            if (sectionElement.ValueKind != JsonValueKind.Object)
            {
                if (badSections.Add(section))
                    problems.Report(LogLevel.Warning, $"{path}: {section}: expected an object; its settings take their defaults.", $"بخش «{section}» قبول نشد؛ پیش‌فرض‌هاش به کار می‌رن.");
                continue;
            }

            // Skips the section and its dot: for "window.width" the slice starts at 7 and gives
            // "width".
            var name = field.Path[(section.Length + 1)..];
            if (!sectionElement.TryGetProperty(name, out var value)) continue;
            // TryApply sets the value only after its checks pass, so on false the default is still
            // in place.
            if (!field.TryApply(value, settings))
                problems.Report(LogLevel.Warning, $"{path}: {field.Path}: expected {field.Expected}; the default is used.", $"مقدار «{ToastName(field.Path)}» قبول نشد؛ پیش‌فرض ماند.");
        }
    }

    private static readonly string[] KeyFieldPaths = ["player.steerLeftKey", "player.steerRightKey", "player.pauseKey"];

    /// <summary>
    /// Two actions on one key cannot both work. As many of the file's keys as can stay apart are kept (those of the
    /// earlier actions first); the others take their defaults, and each is named in the window.
    /// </summary>
    private static void KeepKeysApart(PlayerSection player, string path, Problems problems)
    {
        string[] chosen = [player.SteerLeftKey, player.SteerRightKey, player.PauseKey];
        if (chosen.Distinct().Count() == chosen.Length) return;
        var defaults = new PlayerSection();
        string[] fallback = [defaults.SteerLeftKey, defaults.SteerRightKey, defaults.PauseKey];
        var count = chosen.Length;
        // Bit i keeps action i's key; the defaults alone (no bit) always stand apart.
        var masks = Enumerable.Range(0, 1 << count).OrderByDescending(m => System.Numerics.BitOperations.PopCount((uint)m)).ThenBy(m => m);
        var keys = masks.Select(m => Enumerable.Range(0, count).Select(i => (m & (1 << i)) != 0 ? chosen[i] : fallback[i]).ToArray())
            .First(k => k.Distinct().Count() == count);
        for (var i = 0; i < count; i++)
        {
            if (keys[i] == chosen[i]) continue;
            problems.Report(LogLevel.Warning, $"{path}: {KeyFieldPaths[i]}: \"{chosen[i]}\" is the key of another action too; the default \"{keys[i]}\" is used.",
                $"کلید «{ToastName(KeyFieldPaths[i])}» تکراری بود؛ پیش‌فرض شد.");
        }
        (player.SteerLeftKey, player.SteerRightKey, player.PauseKey) = (keys[0], keys[1], keys[2]);
    }

    // A misspelt field ("widht") would otherwise be ignored without a word, and the player would wonder why.
    private static void RefuseUnknownFields(JsonElement root, string path, Problems problems)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (!Fields.Any(f => SectionOf(f.Path) == property.Name) && !RetiredFields.Any(f => SectionOf(f) == property.Name))
            {
                RefuseUnknown(property.Name, path, problems);
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Object) continue;
            foreach (var inner in property.Value.EnumerateObject())
            {
                var fieldPath = $"{property.Name}.{inner.Name}";
                if (RetiredFields.Contains(fieldPath)) problems.Note($"{path}: {fieldPath} is no longer used; it is left out from the next save.");
                else if (!Fields.Any(f => f.Path == fieldPath)) RefuseUnknown(fieldPath, path, problems);
            }
        }
    }

    /// <summary>
    /// The name comes from the file and can be of any length, so it is shortened for the log as
    /// well as for the toast.
    /// </summary>
    private static void RefuseUnknown(string name, string path, Problems problems) =>
        problems.Report(LogLevel.Warning, $"{path}: {Shorten(name, MaxNameInLog)}: there is no such setting; it is left out.",
            $"تنظیم «{ToastName(name)}» رو نمی‌شناسیم؛ کنار رفت.");

    /// <summary>
    /// Needs a dot in the path, as each row of Fields has; without one IndexOf gives -1 and the
    /// slice throws.
    /// </summary>
    private static string SectionOf(string fieldPath) => fieldPath[..fieldPath.IndexOf('.')];

    // The whole path where it fits the toast's one line, else its last part.
    private static string ToastName(string fieldPath) =>
        fieldPath.Length <= MaxNameInToast ? fieldPath : Shorten(fieldPath[(fieldPath.LastIndexOf('.') + 1)..], MaxNameInToast);

    /// <summary>
    /// The ellipsis comes on top of the limit: a name of 30 characters cut at 26 gives 27.
    /// </summary>
    private static string Shorten(string name, int length) => name.Length <= length ? name : name[..length] + "…";

    private sealed class Problems(Log log)
    {
        private readonly List<string> messages = [];
        private readonly List<string> windowMessages = [];

        public void Report(LogLevel level, string message, string windowMessage)
        {
            messages.Add(message);
            windowMessages.Add(windowMessage);
            log.Write(level, message);
        }

        /// <summary>Logged for whoever reads the log; not a problem with the file.</summary>
        public void Note(string message) => log.Info(message);

        public SettingsLoadResult Result(GameSettings settings) => new(settings, messages) { WindowMessages = windowMessages };
    }

    private static Field Text(string path, Func<string, bool> isValid, string expected, Action<GameSettings, string> set) =>
        new(path, expected, (element, settings) =>
        {
            if (element.ValueKind != JsonValueKind.String || element.GetString() is not { Length: <= MaxTextLength } text || !isValid(text)) return false;
            set(settings, text);
            return true;
        });

    // The game's own links, which nearly every file holds, are taken as they stand: parsing a first link as a Uri
    // costs several milliseconds of the start.
    private static readonly HashSet<string> OwnLinks = OwnLinksOf(new StoreSettings());

    private static HashSet<string> OwnLinksOf(StoreSettings store) =>
    [
        store.MyketPageUrl, store.CafeBazaarPageUrl, store.MyketRatingUri, store.CafeBazaarRatingUri,
        store.MyketDeveloperPageUrl, store.CafeBazaarDeveloperPageUrl, store.AparatChannelUrl, store.YoutubeChannelUrl,
    ];

    private static Field Link(string path, Action<GameSettings, string> set) =>
        Text(path, link => OwnLinks.Contains(link) || LinkPolicy.IsAllowed(link), LinkExpected, set);

    /// <summary>
    /// Both ends are allowed. The invariant format keeps the decimal point in the message the same
    /// under a Persian or other system culture.
    /// </summary>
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
            // TryGetInt32 also returns false for a fraction such as 1280.5 and for a number beyond
            // the int range, so neither is rounded or wrapped.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var number) || number < min || number > max) return false;
            set(settings, number);
            return true;
        });

    private static Field Flag(string path, Action<GameSettings, bool> set) =>
        new(path, "true or false", (element, settings) =>
        {
            // The kind is tested first because GetBoolean throws on anything but true or false.
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            set(settings, element.GetBoolean());
            return true;
        });

    /// <summary>
    /// TryApply returns false when it refuses the element, and then leaves the settings untouched;
    /// Expected completes the log's "expected …" sentence.
    /// </summary>
    private sealed record Field(string Path, string Expected, Func<JsonElement, GameSettings, bool> TryApply);
}
