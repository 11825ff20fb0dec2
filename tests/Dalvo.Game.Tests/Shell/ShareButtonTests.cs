/*
 * Clicks a ShareButton in a test world and checks the texts recorded by the headless sharing
 * service. NewShareButton writes the store flags, builds the component and runs one frame before
 * any click. The tests then mix clicks, focus changes and frames to follow the processing state
 * that blocks repeat shares.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Tests.Shell;

public class ShareButtonTests
{
    private const string Invitation = "تا الان دالو قهرمان 2 بازی نکردی ؟؟؟  \n سریع از لینک زیر دانلودش کن : \n";

    private static (TestWorld Test, ShareButton Share) NewShareButton(Build build)
    {
        var test = StoreBuilds.Prepare(new TestWorld(), build);
        var share = test.World.Build(() =>
        {
            var obj = new GameObject(test.World, "Share", isRect: true);
            var component = obj.AddComponent<ShareButton>();
            // The Button is assigned inside the build callback, so the component already has it
            // when its first frame runs.
            component.Button = obj.AddComponent<Button>();
            return component;
        });
        test.Frames(1);
        return (test, share);
    }

    [Theory]
    [InlineData(Build.Myket, "https://myket.example/app/dalvo")]
    [InlineData(Build.CafeBazaar, "https://bazaar.example/app/dalvo")]
    [InlineData(Build.Both, "https://bazaar.example/app/dalvo")]
    public void A_press_shares_the_invitation_with_the_page_of_the_builds_store(Build build, string page)
    {
        var (test, share) = NewShareButton(build);

        share.Button.Click();

        // Invitation ends with a line break, so the page stands on its own line in the last value.
        // With both flags set, the CafeBazaar page is expected.
        Assert.Equal(new SharedText("Share your high score", Invitation, Invitation + page), Assert.Single(test.Sharing().Shared));
        Assert.Empty(test.Pages().StorePages);
        Assert.Empty(test.Pages().WebPages);
    }

    [Fact]
    public void A_second_press_while_the_share_waits_for_focus_starts_nothing()
    {
        var (test, share) = NewShareButton(Build.Myket);
        share.Button.Click();
        share.Button.Click();
        test.World.SetFocus(false);
        // Frames alone do not end a share: after three without focus the next click is still
        // ignored. Focus must return and a frame must run.
        test.Frames(3);
        share.Button.Click();
        Assert.Single(test.Sharing().Shared);
        Assert.True(share.IsProcessing);

        test.World.SetFocus(true);
        test.Frames(1);
        Assert.False(share.IsProcessing);
        share.Button.Click();
        Assert.Equal(2, test.Sharing().Shared.Count);
    }

    [Fact]
    public void Switching_the_button_off_mid_share_does_not_leave_it_locked()
    {
        var (test, share) = NewShareButton(Build.Myket);
        share.Button.Click();
        test.World.SetFocus(false);
        test.Frames(2);

        share.GameObject.SetActive(false);
        // Focus returns while the object is inactive, and no frame runs before the click, so the
        // second share proves that the lock was already released.
        test.World.SetFocus(true);
        share.GameObject.SetActive(true);
        share.Button.Click();

        Assert.Equal(2, test.Sharing().Shared.Count);
    }

    [Fact]
    public void With_neither_store_flag_a_press_shares_nothing()
    {
        var (test, share) = NewShareButton(Build.Neither);
        share.Button.Click();
        test.Frames(2);
        Assert.Equal(0, test.OpenedCount());
        Assert.False(share.IsProcessing);
    }

    [Fact]
    public void A_refused_share_is_logged_and_the_next_press_tries_again()
    {
        var (test, share) = NewShareButton(Build.Myket);
        test.Sharing().Refuses = true;
        share.Button.Click();
        test.Frames(1);
        test.Sharing().Refuses = false;
        share.Button.Click();

        Assert.Equal(["bazaar or myket nasb nist!"], test.Log.Messages(LogLevel.Debug));
        // Two presses leave one record, the accepted one.
        Assert.Single(test.Sharing().Shared);
    }
}
