/*
 * Follows five toasts through a queue that shows three at a time, using Update to pass the
 * seconds.
 */
using Dalvo.Desktop.Services;

namespace Dalvo.Desktop.Tests.Services;

public sealed class ToastQueueTests
{
    [Fact]
    public void At_most_three_show_oldest_first_and_the_rest_wait_their_turn()
    {
        var toasts = new ToastQueue();
        toasts.Show("a", "1", 2);
        toasts.Show("b", "2", 5);
        toasts.Show("c", "3", 5);
        toasts.Show("d", "4", 4);
        toasts.Show("e", "5", 4);

        Assert.Equal(["a", "b", "c"], toasts.Visible.Select(t => t.Title));
        Assert.Equal(2, toasts.WaitingCount);

        // Toast a had 2 s and keeps 0.5, so nothing changes yet.
        toasts.Update(1.5f);
        Assert.Equal(["a", "b", "c"], toasts.Visible.Select(t => t.Title));

        // Toast a runs out and d takes the free place at the end, while b and c have 2.5 s left.
        toasts.Update(1f);
        Assert.Equal(["b", "c", "d"], toasts.Visible.Select(t => t.Title));
        // A waiting toast's time starts when it is shown.
        Assert.Equal(4f, toasts.Visible[2].RemainingSeconds);

        // Both b and c end, d drops to 1 s and e enters with its full 4 s, which the last update
        // uses up.
        toasts.Update(3f);
        Assert.Equal(["d", "e"], toasts.Visible.Select(t => t.Title));
        Assert.Equal(0, toasts.WaitingCount);

        toasts.Update(4f);
        Assert.Empty(toasts.Visible);
    }
}
