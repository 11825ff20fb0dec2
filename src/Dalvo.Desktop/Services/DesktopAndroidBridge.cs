using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;

namespace Dalvo.Desktop.Services;

/// <summary>A permission question the front end shows over the game until the player answers it.</summary>
public sealed record PermissionPrompt(string Permission, string Question, string AllowLabel, string DenyLabel);

/// <summary>
/// The phone's operating system as the desktop plays it: links open in the browser or a store
/// app, shared text goes to the clipboard, and permission prompts are drawn by the game itself.
/// </summary>
public sealed class DesktopAndroidBridge(
    int sdkVersion,
    PermissionRecord permissions,
    LinkOpener links,
    Action<string> copyToClipboard,
    Action<string> showToast,
    Log log) : IAndroidBridge
{
    public const string PostNotifications = "android.permission.POST_NOTIFICATIONS";
    public const string NotificationQuestion = "اجازه می‌دهی بازی برایت یادآوری بفرستد؟";
    public const string AllowLabel = "اجازه می‌دهم";
    public const string DenyLabel = "نه";
    public const string InviteCopiedToast = "متن دعوت کپی شد";

    public int SdkVersion { get; } = sdkVersion;

    /// <summary>The prompt waiting for the player's answer, or null.</summary>
    public PermissionPrompt? PendingPermissionPrompt { get; private set; }

    public bool HasPermission(string permission) => permissions.AnswerFor(permission) == PermissionAnswer.Granted;

    /// <summary>Whether notifications may be shown: always below SDK 33, which has no permission for them; else once allowed.</summary>
    public bool MayPostNotifications => SdkVersion <= Game.Services.NotificationManager.LastSdkWithoutPermission || HasPermission(PostNotifications);

    /// <summary>Asks once: a permission the player has answered, or one already being asked, is not asked again.</summary>
    public void RequestPermission(string permission)
    {
        if (permission != PostNotifications)
        {
            log.Warning($"The desktop has no prompt for {permission}; the request is ignored.");
            return;
        }
        if (PendingPermissionPrompt is not null || permissions.AnswerFor(permission) is not null) return;
        PendingPermissionPrompt = new PermissionPrompt(permission, NotificationQuestion, AllowLabel, DenyLabel);
    }

    /// <summary>The player's answer to <see cref="PendingPermissionPrompt"/>; ignored when nothing is being asked.</summary>
    public void AnswerPermission(bool allowed)
    {
        if (PendingPermissionPrompt is not { } prompt) return;
        PendingPermissionPrompt = null;
        permissions.Record(prompt.Permission, allowed ? PermissionAnswer.Granted : PermissionAnswer.Denied);
    }

    /// <summary>The settings page's reminders switch: recorded as an answer, so a «نه» can be changed later.</summary>
    public void SetPermission(string permission, bool allowed)
    {
        if (PendingPermissionPrompt?.Permission == permission) PendingPermissionPrompt = null;
        permissions.Record(permission, allowed ? PermissionAnswer.Granted : PermissionAnswer.Denied);
    }

    public void StartActivity(AndroidIntent intent)
    {
        switch (intent.Action)
        {
            case AndroidIntent.ActionView or AndroidIntent.ActionEdit:
                links.Open(intent.Data ?? throw new InvalidOperationException($"{intent.Action} without a link has nothing to open."));
                break;
            case AndroidIntent.ActionSend:
                Share(intent);
                break;
            default:
                throw new InvalidOperationException($"No activity on the desktop handles {intent.Action}.");
        }
    }

    public void OpenUrl(string url)
    {
        try
        {
            links.Open(url);
        }
        catch (InvalidOperationException e)
        {
            log.Warning(e.Message);
        }
    }

    // A desktop has no share sheet: the invitation goes to the clipboard for the player to paste where they like.
    private void Share(AndroidIntent intent)
    {
        if (!intent.Extras.TryGetValue(AndroidIntent.ExtraText, out var text) || text.Length == 0)
        {
            throw new InvalidOperationException("A share without text has nothing to copy.");
        }
        copyToClipboard(text);
        showToast(InviteCopiedToast);
    }
}
