using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Dalvo.Desktop.App;
using Dalvo.Desktop.Settings;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.Desktop.Services;

/// <summary>The small JSON records the desktop keeps beside the profile.</summary>
internal static class JsonFile
{
    /// <summary>The records are a few kilobytes at most; a far larger file is not one of them and is not read.</summary>
    public const long MaxRecordBytes = 1024 * 1024;

    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        // Files on disk, never a web page: Persian text stays readable to whoever opens them.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
        // Generated at build time: reading a record by reflection took tens of milliseconds of the start.
        TypeInfoResolver = JsonFileContext.Default,
    };

    /// <summary>Writes the whole file or leaves the old one: a crash mid-write must not cost the player the record.</summary>
    public static void WriteAtomically(string path, string text)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = path + ".tmp";
        try
        {
            using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(new UTF8Encoding(false).GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // .NET reports a write past the file size limit (EFBIG) as a length out of range.
            throw new IOException($"the file size limit was reached ({e.Message})", e);
        }
        File.Move(temporary, path, overwrite: true);
    }

    public static void Save<T>(string path, T value) => WriteAtomically(path, JsonSerializer.Serialize(value, Options));

    /// <summary>
    /// Reads the record, or answers null when there is none. A record that cannot be read as
    /// <typeparamref name="T"/>, or that <paramref name="validate"/> refuses by throwing a
    /// <see cref="JsonException"/>, is logged and moved aside so that the next save does not bury it; so is a
    /// pipe, a device or a file too large to be a record, none of which is opened.
    /// </summary>
    public static T? LoadOrSetAside<T>(string path, TimeProvider clock, Log log, Action<T>? validate = null)
        where T : class
    {
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = BoundedFile.ReadAllText(path, MaxRecordBytes);
        }
        catch (RefusedFileException e)
        {
            SetAside(path, e.Reason, clock, log);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} could not be read ({e.Message}); starting without it.");
            return null;
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the file holds null");
            validate?.Invoke(value);
            return value;
        }
        catch (JsonException e)
        {
            SetAside(path, e.Message, clock, log);
            return null;
        }
    }

    private static void SetAside(string path, string problem, TimeProvider clock, Log log)
    {
        // Invariant: a Persian culture would stamp the name with the solar calendar and Persian digits.
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Error($"{path} is damaged ({problem}); it was moved to {aside} and the game starts without it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} is damaged ({problem}) and could not be moved aside ({e.Message}); the game starts without it.");
        }
    }
}

/// <summary>Every record <see cref="JsonFile"/> keeps; the names and converters come from <see cref="JsonFile.Options"/>.</summary>
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(WindowPlacement))]
[JsonSerializable(typeof(Dictionary<string, PermissionAnswer>))]
[JsonSerializable(typeof(DesktopNotificationService.NotificationFile))]
internal sealed partial class JsonFileContext : JsonSerializerContext;
