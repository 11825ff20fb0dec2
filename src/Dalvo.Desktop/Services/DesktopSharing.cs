using Dalvo.Engine.Platform;

namespace Dalvo.Desktop.Services;

/// <summary>A desktop has no share sheet: a shared text goes to the clipboard for the player to paste where they like.</summary>
public sealed class DesktopSharing(Action<string> copyToClipboard, Action<string> showToast) : ISharing
{
    public const string InviteCopiedToast = "متن دعوت کپی شد";

    public void Share(SharedText text)
    {
        if (text.Text.Length == 0) throw new InvalidOperationException("A share without text has nothing to copy.");
        copyToClipboard(text.Text);
        showToast(InviteCopiedToast);
    }
}
