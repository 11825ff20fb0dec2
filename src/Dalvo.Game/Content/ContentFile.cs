using System.Text.Json;
using System.Text.Json.Serialization;
using Dalvo.Engine.Storage;

namespace Dalvo.Game.Content;

/// <summary>Content that breaks a rule the game relies on; the message names the file, the entry and the rule.</summary>
public sealed class ContentException(string file, string entry, string rule)
    : Exception($"{file}: {entry}: {rule}")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public string Rule { get; } = rule;
}

/// <summary>A field whose value the reader refuses; the message is the rule, the reader adds where the field stands.</summary>
public sealed class ContentFieldException(string rule) : JsonException(rule);

/// <summary>Reads the designer's JSON files under content/, next to the game.</summary>
public static class ContentFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
        // A misspelt field would otherwise be dropped without a word and its value taken as the default.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The content folder: beside the game's assemblies.</summary>
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static T Load<T>(string relativePath) where T : class
    {
        var path = Path.Combine(Root, relativePath);
        if (Directory.Exists(path)) throw new ContentException(relativePath, "(file)", "is a folder, not a file");
        try
        {
            using var stream = new MemoryStream(BoundedFile.ReadAllBytes(path, ContentLimits.MaxFileBytes), writable: false);
            return Parse<T>(relativePath, stream);
        }
        catch (RefusedFileException e)
        {
            throw new ContentException(relativePath, "(file)", e.Reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relativePath, "(file)", $"cannot be read: {e.Message}");
        }
    }

    /// <summary>Reads one content file's JSON; a field the content does not have is refused by name.</summary>
    public static T Parse<T>(string fileName, Stream json) where T : class
    {
        try
        {
            var content = JsonSerializer.Deserialize<T>(json, Options) ?? throw new ContentException(fileName, "(file)", "the file holds no data");
            ContentLimits.Check(fileName, content);
            return content;
        }
        catch (JsonException e)
        {
            throw Refusal(fileName, e);
        }
    }

    /// <summary>Whether <paramref name="value"/> is exactly one name of <typeparamref name="TEnum"/>: no numbers, no combinations, no other case.</summary>
    public static bool IsName<TEnum>(string value) where TEnum : struct, Enum =>
        Enum.GetNames<TEnum>().Contains(value, StringComparer.Ordinal);

    private static ContentException Refusal(string fileName, JsonException e)
    {
        var path = e.Path ?? "$";
        // The reader reports an unmapped or refused field at the field's own path, so its last part is the field's name.
        if (path.LastIndexOf('.') is var dot and > 0)
        {
            var field = path[(dot + 1)..];
            if (e is ContentFieldException) return new ContentException(fileName, EntryName(path[..dot]), $"field \"{field}\": {e.Message}");
            if (e.Message.Contains("could not be mapped", StringComparison.Ordinal)) return new ContentException(fileName, EntryName(path[..dot]), $"unknown field \"{field}\"");
        }
        return new ContentException(fileName, EntryName(path), $"not valid content JSON: {e.Message}");
    }

    private static string EntryName(string jsonPath) => jsonPath is "$" or "" ? "(file)" : jsonPath.TrimStart('$', '.');
}
