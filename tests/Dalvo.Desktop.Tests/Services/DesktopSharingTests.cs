/*
 * Checks that DesktopSharing shares by copying the text to the clipboard and confirming it with a
 * toast, both passed in as callbacks that fill lists here.
 */
using Dalvo.Desktop.Services;
using Dalvo.Engine.Platform;

namespace Dalvo.Desktop.Tests.Services;

public sealed class DesktopSharingTests
{
    private readonly List<string> clipboard = [];
    private readonly List<string> toasts = [];

    private DesktopSharing NewSharing() => new(clipboard.Add, toasts.Add);

    [Fact]
    public void Share_copies_the_text_and_says_so()
    {
        const string invitation = "بیا با هم دالو بازی کنیم! https://cafebazaar.ir/app/com.quorvelgames.dalvochampion2";

        NewSharing().Share(new SharedText("دعوت از دوستان", "دالو", invitation));

        // The title and the subject are left out; only the text is copied.
        Assert.Equal([invitation], clipboard);
        Assert.Equal(["متن دعوت کپی شد"], toasts);
    }

    [Fact]
    public void A_share_without_text_throws_and_copies_nothing()
    {
        // Refused before either callback runs, so no toast claims a copy that did not happen.
        Assert.Throws<InvalidOperationException>(() => NewSharing().Share(new SharedText("دعوت", "x", "")));
        Assert.Empty(clipboard);
        Assert.Empty(toasts);
    }
}
