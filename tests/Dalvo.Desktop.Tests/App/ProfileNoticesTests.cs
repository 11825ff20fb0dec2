/*
 * Checks what ProfileNotices.AtStart tells the player about an opened profile: one notice when the
 * profile was damaged, partly unreadable or could not be written, and none when it opened cleanly.
 * The OpenedProfile values are built by hand, so the paths in them need not exist.
 */
using Dalvo.Desktop.App;
using Dalvo.Engine.Storage;

namespace Dalvo.Desktop.Tests.App;

public class ProfileNoticesTests
{
    private static readonly PreferenceStore Store = new();

    public static TheoryData<OpenedProfile, string, string> Profiles => new()
    {
        { new OpenedProfile(Store, true, "/p/profile.db", "/p/profile.db.damaged-1"), "پروفایل بازی خراب بود", "/p/profile.db.damaged-1" },
        { new OpenedProfile(Store, true, "/p/profile.db", null) { UnreadableValues = 3, OriginalCopiedTo = "/p/copy" }, "بخشی از پروفایل خونده نشد", "/p/copy" },
        { new OpenedProfile(Store, false, null, null) { NotWrittenPath = "/ro/profile.db" }, "پیشرفتت ذخیره نمی‌شه", "/ro/profile.db" },
        { new OpenedProfile(Store, false, null, null) { NotWrittenPath = "/new/profile.db", WrittenByNewerGame = true }, "پروفایل مال نسخه‌ی تازه‌تره", "/new/profile.db" },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void A_profile_that_was_not_as_it_should_be_is_told_once_with_its_path(OpenedProfile profile, string title, string path)
    {
        var notice = Assert.Single(ProfileNotices.AtStart(profile));
        Assert.Equal((title, path), (notice.Title, notice.Detail));
    }

    [Fact]
    public void A_profile_that_opened_cleanly_is_not_mentioned()
    {
        Assert.Empty(ProfileNotices.AtStart(new OpenedProfile(Store, true, "/p/profile.db", null)));
    }

    [Theory]
    [InlineData(12, 0)]
    [InlineData(0, 587)]
    public void The_count_of_unreadable_or_saved_values_is_in_the_notice(int unreadable, int salvaged)
    {
        // The damaged-file path goes only with the salvaged count, as in the first row of
        // Profiles; unreadable values leave it null, as in the second.
        var profile = new OpenedProfile(Store, true, "/p/profile.db", salvaged > 0 ? "/p/profile.db.damaged-1" : null) { UnreadableValues = unreadable, SalvagedValues = salvaged };
        var notice = Assert.Single(ProfileNotices.AtStart(profile));
        // One of the two counts is zero in each case, so the larger is the one the notice must
        // show: (12, 0) looks for 12, (0, 587) for 587.
        Assert.Contains($"{Math.Max(unreadable, salvaged)} مقدار", notice.Body, StringComparison.Ordinal);
    }
}
