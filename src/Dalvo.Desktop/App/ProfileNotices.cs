using System.Globalization;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Storage;

namespace Dalvo.Desktop.App;

/// <summary>
/// What the player is told about the profile: at start, once, what was wrong with it (values dropped, a file
/// moved aside, a profile that cannot be written or belongs to a newer game), with its path; during play, once
/// per spell of failures, that saving failed and is being retried.
/// </summary>
public static class ProfileNotices
{
    public const string SaveFailedTitle = "ذخیره نشد";
    public const string SaveFailedText = "دیسک پره یا پوشه قفله؛ دوباره امتحان می‌کنیم.";

    /// <summary>The notices to show at start, most important first; none for a profile that opened cleanly.</summary>
    public static IEnumerable<Notice> AtStart(OpenedProfile profile)
    {
        if (profile.DamagedFileMovedTo is { } moved)
        {
            yield return profile.SalvagedValues > 0
                ? new Notice("پروفایل بازی خراب بود", $"فایل پروفایلت آسیب دیده بود. کنارش گذاشتیم و {profile.SalvagedValues.ToString(CultureInfo.InvariantCulture)} مقدار رو که هنوز خونده می‌شد توی یه پروفایل تازه نگه داشتیم.", moved)
                : new Notice("پروفایل بازی خراب بود", "فایل پروفایلت خونده نشد. کنارش گذاشتیم و بازی با یه پروفایل تازه شروع می‌شه.", moved);
        }
        if (profile.UnreadableValues > 0)
        {
            var count = profile.UnreadableValues.ToString(CultureInfo.InvariantCulture);
            yield return new Notice("بخشی از پروفایل خونده نشد", $"{count} مقدار از پروفایلت خونده نشد و کنار رفت؛ بقیه‌ی پیشرفتت سر جاشه. نسخه‌ی اصلی اینجاست:", profile.OriginalCopiedTo ?? "");
        }
        if (profile.WrittenByNewerGame)
            yield return new Notice("پروفایل مال نسخه‌ی تازه‌تره", "این پروفایل رو نسخه‌ی جدیدتر بازی ساخته؛ نشونش می‌دیم ولی چیزی توش ذخیره نمی‌کنیم.", profile.NotWrittenPath ?? "");
        else if (!profile.IsPersistent)
            yield return new Notice("پیشرفتت ذخیره نمی‌شه", "نمی‌شه توی فایل پروفایل نوشت؛ بازی کن، ولی پیشرفت این دفعه با بستن بازی از دست می‌ره.", profile.NotWrittenPath ?? "");
    }

    /// <summary>Tells the player, in a toast, each time saving starts to fail.</summary>
    public static void ToastSaveFailures(PreferenceStore store, ToastQueue toasts) =>
        store.SaveFailed += _ => toasts.Show(SaveFailedTitle, SaveFailedText, 6f);
}
