using Dalvo.Engine.Platform;

namespace Dalvo.Desktop.Services;

/// <summary>A permission question the front end shows over the game until the player answers it.</summary>
public sealed record PermissionPrompt(string Question, string AllowLabel, string DenyLabel);

/// <summary>
/// The desktop asks, in a prompt the game draws itself, before it shows any reminder, and remembers the answer in the
/// data directory, so the question comes once.
/// </summary>
public sealed class DesktopNotificationPermission(PermissionRecord permissions) : INotificationPermission
{
    /// <summary>The answer's key in permissions.json, as players' files already hold it.</summary>
    public const string RecordKey = "android.permission.POST_NOTIFICATIONS";
    public const string Question = "اجازه می‌دهی بازی برایت یادآوری بفرستد؟";
    public const string AllowLabel = "اجازه می‌دهم";
    public const string DenyLabel = "نه";

    private static readonly PermissionPrompt Prompt = new(Question, AllowLabel, DenyLabel);

    public bool IsRequired => true;

    public bool IsGranted => permissions.AnswerFor(RecordKey) == PermissionAnswer.Granted;

    /// <summary>The prompt waiting for the player's answer, or null.</summary>
    public PermissionPrompt? PendingPrompt { get; private set; }

    /// <summary>Asks once: an answered question, or one already being asked, is not asked again.</summary>
    public void Request()
    {
        if (PendingPrompt is not null || permissions.AnswerFor(RecordKey) is not null) return;
        PendingPrompt = Prompt;
    }

    /// <summary>The player's answer to <see cref="PendingPrompt"/>; ignored when nothing is being asked.</summary>
    public void Answer(bool allowed)
    {
        if (PendingPrompt is null) return;
        PendingPrompt = null;
        Record(allowed);
    }

    /// <summary>The settings page's reminders switch: recorded as an answer, so a «نه» can be changed later.</summary>
    public void SetGranted(bool allowed)
    {
        PendingPrompt = null;
        Record(allowed);
    }

    private void Record(bool allowed) => permissions.Record(RecordKey, allowed ? PermissionAnswer.Granted : PermissionAnswer.Denied);
}
