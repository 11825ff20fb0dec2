/*
 * Checks how DesktopAndroidBridge turns Android-style intents, links and permission requests into
 * desktop actions. NewBridge wires the bridge to a recording launcher and to two lists that
 * collect clipboard texts and toasts, so a test reads those to see what happened. The permission
 * tests build several bridges over one permissions.json in a temporary folder: a later bridge
 * plays the restarted game, because the file is what carries an answer over to it. xUnit creates a
 * new instance of the class for each test case, so folder, clock and lists start fresh.
 */
using System.ComponentModel;
using Dalvo.Desktop.Platform;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Storage;
using Microsoft.Extensions.Time.Testing;

namespace Dalvo.Desktop.Tests.Services;

public sealed class DesktopAndroidBridgeTests : IDisposable
{
    private readonly TempDirectory folder = new();
    /// <summary>
    /// Stands still at 08:00 UTC, which is where the stamp 20260321T080000Z in the damaged-record
    /// test comes from.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 3, 21, 8, 0, 0, TimeSpan.Zero));
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();
    private readonly RecordingLauncher launcher = new();
    private readonly List<string> clipboard = [];
    private readonly List<string> toasts = [];

    public DesktopAndroidBridgeTests() => log.AddSink(sink);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Builds a new PermissionRecord on each call, so a second bridge knows an earlier answer only
    /// through what was written to disk. The host is fixed to Linux, which keeps the results the
    /// same on whatever machine runs the tests.
    /// </summary>
    private DesktopAndroidBridge NewBridge() =>
        new(34, new PermissionRecord(folder.File("permissions.json"), clock, log), new LinkOpener(launcher, HostOs.Linux),
            clipboard.Add, toasts.Add, log);

    [Theory]
    [InlineData(AndroidIntent.ActionView, "bazaar://details?id=com.quorvelgames.dalvochampion2")]
    [InlineData(AndroidIntent.ActionEdit, "myket://comment?id=com.quorvelgames.dalvochampion2")]
    [InlineData(AndroidIntent.ActionView, "https://cafebazaar.ir/app/com.quorvelgames.dalvochampion2")]
    public void ViewAndEditOpenTheLink(string action, string link)
    {
        NewBridge().StartActivity(new AndroidIntent { Action = action, Data = link, Package = "com.farsitel.bazaar" });

        // Assert.Single also rules out a second start, and the link has to arrive unchanged as the
        // opener's one argument.
        Assert.Equal([link], Assert.Single(launcher.Started).ArgumentList);
    }

    [Fact]
    public void Share_copies_the_text_and_says_so()
    {
        const string invitation = "بیا با هم دالو بازی کنیم! https://cafebazaar.ir/app/com.quorvelgames.dalvochampion2";

        NewBridge().StartActivity(new AndroidIntent
        {
            Action = AndroidIntent.ActionSend,
            Type = "text/plain",
            Extras = new Dictionary<string, string> { [AndroidIntent.ExtraSubject] = "دالو", [AndroidIntent.ExtraText] = invitation },
            ChooserTitle = "دعوت از دوستان",
        });

        // Only the ExtraText value is copied; the subject and the chooser title must not leak into
        // the clipboard.
        Assert.Equal([invitation], clipboard);
        Assert.Equal(["متن دعوت کپی شد"], toasts);
        Assert.Empty(launcher.Started);
    }

    /// <summary>
    /// Two links with a refused scheme, a view without a link, a share that has a subject but no
    /// text, and an action the bridge does not handle. The last one carries a link that would be
    /// allowed, so it is the action alone that makes it fail.
    /// </summary>
    public static TheoryData<AndroidIntent> UnhandledIntents => new()
    {
        new AndroidIntent { Action = AndroidIntent.ActionView, Data = "file:///etc/passwd" },
        new AndroidIntent { Action = AndroidIntent.ActionView, Data = "javascript:alert(1)" },
        new AndroidIntent { Action = AndroidIntent.ActionView },
        new AndroidIntent { Action = AndroidIntent.ActionSend, Extras = new Dictionary<string, string> { [AndroidIntent.ExtraSubject] = "x" } },
        new AndroidIntent { Action = "android.intent.action.DIAL", Data = "https://example.com" },
    };

    [Theory]
    [MemberData(nameof(UnhandledIntents))]
    public void AnIntentTheDesktopCannotHandleThrows(AndroidIntent intent)
    {
        Assert.Throws<InvalidOperationException>(() => NewBridge().StartActivity(intent));
        // The refusal has to come before any side effect, so neither the launcher nor the
        // clipboard may have been touched.
        Assert.Empty(launcher.Started);
        Assert.Empty(clipboard);
    }

    [Fact]
    public void A_store_app_that_is_missing_throws_from_start_activity()
    {
        // The error Process.Start gives when the program is not found. Assert.Throws accepts only
        // the exact type, so the bridge has to turn it into an InvalidOperationException rather
        // than let it through.
        launcher.StartFailure = new Win32Exception(2, "No such file or directory");

        Assert.Throws<InvalidOperationException>(() =>
            NewBridge().StartActivity(new AndroidIntent { Action = AndroidIntent.ActionView, Data = "https://example.com" }));
    }

    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com", true)]
    public void OpenUrlWarnsInsteadOfThrowing(string url, bool launcherFails)
    {
        // The first case is refused for its scheme, the second is an allowed link whose opener
        // fails to start. Both must end in the same way.
        if (launcherFails) launcher.StartFailure = new Win32Exception(2, "No such file or directory");

        NewBridge().OpenUrl(url);

        // Holds for the failing launcher too, because it throws before it records the start.
        Assert.Empty(launcher.Started);
        Assert.Single(sink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Open_url_opens_an_allowed_link()
    {
        NewBridge().OpenUrl("https://www.aparat.com/quorvelgames");

        Assert.Equal(["https://www.aparat.com/quorvelgames"], Assert.Single(launcher.Started).ArgumentList);
        Assert.Empty(sink.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePermissionIsAskedOnceAndRemembered(bool allowed)
    {
        var bridge = NewBridge();
        Assert.False(bridge.HasPermission(DesktopAndroidBridge.PostNotifications));
        // Merely building the bridge or asking HasPermission must not raise a prompt; that takes a
        // RequestPermission.
        Assert.Null(bridge.PendingPermissionPrompt);

        bridge.RequestPermission(DesktopAndroidBridge.PostNotifications);
        var prompt = bridge.PendingPermissionPrompt;
        Assert.NotNull(prompt);
        Assert.Equal("اجازه می‌دهی بازی برایت یادآوری بفرستد؟", prompt.Question);

        bridge.AnswerPermission(allowed);

        Assert.Null(bridge.PendingPermissionPrompt);
        // HasPermission must follow the answer within the same run, before a restart has read the
        // file again.
        Assert.Equal(allowed, bridge.HasPermission(DesktopAndroidBridge.PostNotifications));

        var restarted = NewBridge();
        Assert.Equal(allowed, restarted.HasPermission(DesktopAndroidBridge.PostNotifications));
        // A stored no counts as an answer just as a yes does, so in both cases the request after
        // the restart stays silent.
        restarted.RequestPermission(DesktopAndroidBridge.PostNotifications);
        Assert.Null(restarted.PendingPermissionPrompt);
    }

    [Fact]
    public void A_no_is_changed_from_the_settings_page_and_kept_and_a_choice_there_closes_the_prompt()
    {
        var bridge = NewBridge();
        bridge.RequestPermission(DesktopAndroidBridge.PostNotifications);
        bridge.AnswerPermission(false);

        // Changes the stored no directly, without a prompt. The next line reads it through a new
        // bridge to show that it reached the file.
        bridge.SetPermission(DesktopAndroidBridge.PostNotifications, true);
        Assert.True(NewBridge().HasPermission(DesktopAndroidBridge.PostNotifications));

        // Without the file the next bridge starts unanswered, so its request does raise a prompt
        // that the settings choice can then close.
        File.Delete(folder.File("permissions.json"));
        var asking = NewBridge();
        asking.RequestPermission(DesktopAndroidBridge.PostNotifications);
        asking.SetPermission(DesktopAndroidBridge.PostNotifications, false);
        Assert.Null(asking.PendingPermissionPrompt);
        Assert.False(NewBridge().HasPermission(DesktopAndroidBridge.PostNotifications));
    }

    [Fact]
    public void An_answer_without_a_prompt_changes_nothing()
    {
        var bridge = NewBridge();

        // No prompt is open, so this yes has nothing to answer and must not be taken as consent.
        bridge.AnswerPermission(true);

        Assert.False(bridge.HasPermission(DesktopAndroidBridge.PostNotifications));
        bridge.RequestPermission(DesktopAndroidBridge.PostNotifications);
        // A stored answer would have kept the prompt away, so seeing one shows that nothing was
        // recorded.
        Assert.NotNull(bridge.PendingPermissionPrompt);
    }

    [Fact]
    public void A_damaged_permission_record_is_set_aside_and_asked_again()
    {
        var path = folder.File("permissions.json");
        // Well-formed JSON with an unknown answer: damage is judged by the value as well as by the
        // syntax.
        File.WriteAllText(path, "{\"android.permission.POST_NOTIFICATIONS\": \"maybe\"}");

        var bridge = NewBridge();

        Assert.False(bridge.HasPermission(DesktopAndroidBridge.PostNotifications));
        // The old content is kept under a name stamped with the clock's UTC time, and the
        // permission counts as never asked.
        Assert.True(File.Exists(path + ".damaged-20260321T080000Z"));
        bridge.RequestPermission(DesktopAndroidBridge.PostNotifications);
        Assert.NotNull(bridge.PendingPermissionPrompt);
    }
}
