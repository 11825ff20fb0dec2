using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dalvo.Game.Content;

/// <summary>Content that breaks a rule the game relies on; the message names the file, the entry and the rule.</summary>
public sealed class ContentException(string file, string entry, string rule)
    : Exception($"{file}: {entry}: {rule}")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public string Rule { get; } = rule;
}

/// <summary>Reads the designer's JSON files under content/, next to the game.</summary>
public static class ContentFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The content folder: beside the game's assemblies.</summary>
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static T Load<T>(string relativePath) where T : class
    {
        var path = Path.Combine(Root, relativePath);
        try
        {
            using var stream = System.IO.File.OpenRead(path);
            return JsonSerializer.Deserialize<T>(stream, Options) ?? throw new ContentException(relativePath, "(file)", "the file holds no data");
        }
        catch (JsonException e)
        {
            throw new ContentException(relativePath, e.Path ?? "(file)", $"not valid content JSON: {e.Message}");
        }
        catch (IOException e)
        {
            throw new ContentException(relativePath, "(file)", $"cannot be read: {e.Message}");
        }
    }
}
