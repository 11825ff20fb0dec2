namespace Dalvo.Engine.Platform;

/// <summary>
/// What the game asks of the phone's operating system. An intent is described as data; the
/// platform decides how to carry it out (a desktop opens links in the browser and copies shared
/// text to the clipboard).
/// </summary>
public sealed record AndroidIntent
{
    public const string ActionView = "android.intent.action.VIEW";
    public const string ActionEdit = "android.intent.action.EDIT";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";

    public string Action { get; init; } = "";
    public string? Type { get; init; }
    public string? Data { get; init; }
    public string? Package { get; init; }
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
    /// <summary>Set when the intent is wrapped in a chooser with this title.</summary>
    public string? ChooserTitle { get; init; }
}

public interface IAndroidBridge
{
    /// <summary>The operating system's SDK level (33 and above ask for a notification permission).</summary>
    int SdkVersion { get; }

    bool HasPermission(string permission);

    /// <summary>Asks the player for a permission; the answer comes later, if at all.</summary>
    void RequestPermission(string permission);

    /// <summary>The player's own choice on the game's settings page; it replaces any earlier answer.</summary>
    void SetPermission(string permission, bool allowed);

    /// <summary>Starts an activity for the intent. Throws <see cref="InvalidOperationException"/> when nothing can handle it.</summary>
    void StartActivity(AndroidIntent intent);

    /// <summary>Opens a web address. Has no failure path the game sees.</summary>
    void OpenUrl(string url);
}
