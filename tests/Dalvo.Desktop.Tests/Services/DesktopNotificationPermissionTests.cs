/*
 * Checks that the notification permission is asked for once, remembered in permissions.json and
 * changeable later. Request opens a prompt only while no answer is stored, Answer closes it and
 * stores the choice, and SetGranted stores a choice without needing a prompt. NewPermission reads
 * the same file on each call, so calling it again within a test plays a restart of the game.
 */
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Dalvo.Desktop.Tests.Services;

public sealed class DesktopNotificationPermissionTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 3, 21, 8, 0, 0, TimeSpan.Zero));
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A new PermissionRecord each time, so instances share the file and the clock but no answer
    /// held in memory.
    /// </summary>
    private DesktopNotificationPermission NewPermission() => new(new PermissionRecord(folder.File("permissions.json"), clock, log));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePermissionIsAskedOnceAndRemembered(bool allowed)
    {
        var permission = NewPermission();
        Assert.False(permission.IsGranted);
        Assert.Null(permission.PendingPrompt);

        permission.Request();
        var prompt = permission.PendingPrompt;
        Assert.NotNull(prompt);
        Assert.Equal("اجازه می‌دهی بازی برایت یادآوری بفرستد؟", prompt.Question);

        // Has to follow Request: an answer given while no prompt is open is ignored.
        permission.Answer(allowed);

        Assert.Null(permission.PendingPrompt);
        Assert.Equal(allowed, permission.IsGranted);

        var restarted = NewPermission();
        Assert.Equal(allowed, restarted.IsGranted);
        restarted.Request();
        Assert.Null(restarted.PendingPrompt);
    }

    [Fact]
    public void A_no_is_changed_from_the_settings_page_and_kept_and_a_choice_there_closes_the_prompt()
    {
        var permission = NewPermission();
        permission.Request();
        permission.Answer(false);

        permission.SetGranted(true);
        Assert.True(NewPermission().IsGranted);

        // Clears the stored yes; otherwise the request below would find an answer and open no
        // prompt to close.
        File.Delete(folder.File("permissions.json"));
        var asking = NewPermission();
        asking.Request();
        asking.SetGranted(false);
        Assert.Null(asking.PendingPrompt);
        Assert.False(NewPermission().IsGranted);
    }

    [Fact]
    public void An_answer_without_a_prompt_changes_nothing()
    {
        var permission = NewPermission();

        permission.Answer(true);

        Assert.False(permission.IsGranted);
        permission.Request();
        Assert.NotNull(permission.PendingPrompt);
    }

    /// <summary>
    /// Pins the words used in the file. With "denied" IsGranted is false, as it is before any
    /// answer, but the request raises no prompt, and that is what tells a stored no from no answer.
    /// </summary>
    [Theory]
    [InlineData("granted", true)]
    [InlineData("denied", false)]
    public void An_answer_kept_by_an_earlier_version_still_holds(string answer, bool granted)
    {
        File.WriteAllText(folder.File("permissions.json"), $"{{\"android.permission.POST_NOTIFICATIONS\": \"{answer}\"}}");

        var permission = NewPermission();
        permission.Request();

        Assert.Equal(granted, permission.IsGranted);
        Assert.Null(permission.PendingPrompt);
    }

    [Fact]
    public void A_damaged_permission_record_is_set_aside_and_asked_again()
    {
        var path = folder.File("permissions.json");
        // Neither "granted" nor "denied", so the record is put aside instead of being read as a
        // no; a no would have kept the prompt from appearing below.
        File.WriteAllText(path, "{\"android.permission.POST_NOTIFICATIONS\": \"maybe\"}");

        var permission = NewPermission();

        Assert.False(permission.IsGranted);
        Assert.True(File.Exists(path + ".damaged-20260321T080000Z"));
        permission.Request();
        Assert.NotNull(permission.PendingPrompt);
    }
}
