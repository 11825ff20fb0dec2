using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.Desktop.App;

/// <summary>
/// Lets the game close only once the profile is saved, as a careful desktop program does. When the last save
/// fails (a full disk), the window stays, says so, and tries again every second; it closes by itself once the
/// save goes through, or at once when the player chooses to leave without saving.
/// </summary>
public sealed class QuitGuard(PreferenceStore store, string? profilePath, Action<Notice> show, Log log)
{
    public const float RetrySeconds = 1f;

    private bool waiting;
    private bool leaveUnsaved;
    private float untilRetry;

    /// <summary>True when the loop may end; <paramref name="requested"/> says whether the player asked to quit this frame.</summary>
    public bool MayQuit(bool requested, float realDeltaSeconds)
    {
        if (leaveUnsaved) return true;
        if (!waiting)
        {
            if (!requested) return false;
            if (Saved()) return true;
            waiting = true;
            untilRetry = RetrySeconds;
            log.Error($"The profile could not be saved at quit; the game stays open and tries again until it is saved or the player leaves without saving.");
            show(new Notice("پیشرفتت هنوز ذخیره نشده", "دیسک پره یا پوشه قفله. جا باز کن تا خودمون ذخیره کنیم و ببندیم؛ یا بدون ذخیره برو.", profilePath ?? "")
            {
                Button = "خروج بدون ذخیره",
                Pressed = () => leaveUnsaved = true,
            });
            return false;
        }
        untilRetry -= realDeltaSeconds;
        if (untilRetry > 0f) return false;
        untilRetry = RetrySeconds;
        return Saved();
    }

    private bool Saved()
    {
        store.Save();
        return !store.HasPendingChanges;
    }
}
