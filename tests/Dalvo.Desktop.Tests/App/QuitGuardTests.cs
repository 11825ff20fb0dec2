/*
 * Drives the quit guard frame by frame, with a backend that can be made to fail and a list that
 * collects the notices. Each call passes whether quitting was asked for and the seconds elapsed.
 */
using Dalvo.Desktop.App;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.Desktop.Tests.App;

public sealed class QuitGuardTests : IDisposable
{
    private readonly FlakyPreferenceBackend backend = new();
    private readonly List<Notice> shown = [];
    private readonly PreferenceStore store;
    private readonly QuitGuard guard;

    public QuitGuardTests()
    {
        store = new PreferenceStore(backend);
        guard = new QuitGuard(store, "/data/profile.db", shown.Add, new Log());
        // Leaves a change unsaved, so quitting has something to write.
        store.SetInt("Coin", 142);
    }

    public void Dispose() => store.Dispose();

    [Fact]
    public void A_saved_profile_lets_the_game_close_at_once()
    {
        Assert.False(guard.MayQuit(false, 0.016f));
        Assert.True(guard.MayQuit(true, 0.016f));
        Assert.Empty(shown);
        Assert.Equal(142, backend.Saved["Coin"].IntValue);
    }

    [Fact]
    public void A_save_that_fails_at_quit_keeps_the_window_says_so_once_and_closes_when_a_retry_succeeds()
    {
        backend.Failing = true;
        Assert.False(guard.MayQuit(true, 0.016f));
        // A full interval passes and the save fails again, yet there must still be only one
        // notice.
        Assert.False(guard.MayQuit(true, QuitGuard.RetrySeconds));
        Assert.Equal("/data/profile.db", Assert.Single(shown).Detail);

        backend.Failing = false;
        // The request is remembered though false is passed. Two halves make up one interval, so
        // only the second call retries.
        Assert.False(guard.MayQuit(false, QuitGuard.RetrySeconds / 2));
        Assert.True(guard.MayQuit(false, QuitGuard.RetrySeconds / 2));
        Assert.Equal(142, backend.Saved["Coin"].IntValue);
    }

    [Fact]
    public void The_player_may_leave_without_saving()
    {
        backend.Failing = true;
        // This failed attempt is what puts up the notice whose button is pressed below.
        guard.MayQuit(true, 0.016f);

        Assert.NotNull(shown[0].Pressed);
        shown[0].Pressed!();

        Assert.True(guard.MayQuit(false, 0.016f));
        Assert.Empty(backend.Saved);
    }
}
