/*
 * Feeds the latch one frame's mouse counts per case and checks how many complete clicks it reports
 * as missed.
 */
using Dalvo.Desktop.App;

namespace Dalvo.Desktop.Tests.App;

public class ClickLatchTests
{
    [Theory]
    // held before, down now, presses, releases → whole clicks the library did not report
    [InlineData(false, false, 1, 1, 1)]
    [InlineData(false, false, 2, 2, 2)]
    [InlineData(false, true, 1, 0, 0)]
    [InlineData(false, true, 2, 1, 1)]
    [InlineData(true, false, 0, 1, 0)]
    [InlineData(true, false, 1, 2, 1)]
    [InlineData(true, true, 0, 0, 0)]
    [InlineData(false, false, 0, 1, 0)]
    public void Only_presses_and_releases_that_both_fall_in_the_frame_make_a_missed_click(bool heldBefore, bool downNow, int presses, int releases, int missed)
    {
        var latch = new ClickLatch();
        // The held state can only be reached through an earlier frame with one press and no
        // release; its result is dropped. In the case (true, false, 1, 2) one release ends that
        // hold, leaving one whole click.
        if (heldBefore) latch.MissedClicks(true, 1, 0);

        Assert.Equal(missed, latch.MissedClicks(downNow, presses, releases));
    }
}
