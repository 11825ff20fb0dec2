/*
 * Checks the two ways DesktopPageOpener opens a link and how they differ in failure. Both go
 * through a LinkOpener on a recording launcher, so no program is started. OpenStorePage throws an
 * InvalidOperationException when the link is refused or the opener does not start, so its caller
 * can react; OpenWebPage logs one warning and returns.
 */
using System.ComponentModel;
using Dalvo.Desktop.Platform;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Tests.Services;

public sealed class DesktopPageOpenerTests
{
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();
    private readonly RecordingLauncher launcher = new();

    public DesktopPageOpenerTests() => log.AddSink(sink);

    private DesktopPageOpener NewOpener() => new(new LinkOpener(launcher, HostOs.Linux), log);

    /// <summary>
    /// Covers a named store app and none: the link reaches the opener alone and unchanged either
    /// way.
    /// </summary>
    [Theory]
    [InlineData("bazaar://details?id=com.quorvelgames.dalvochampion2", "com.farsitel.bazaar")]
    [InlineData("myket://comment?id=com.quorvelgames.dalvochampion2", null)]
    [InlineData("https://cafebazaar.ir/app/com.quorvelgames.dalvochampion2", null)]
    public void A_store_page_opens_its_link(string link, string? storeApp)
    {
        NewOpener().OpenStorePage(link, storeApp);

        Assert.Equal([link], Assert.Single(launcher.Started).ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    [InlineData("https://example.com", true)]
    public void A_store_page_that_cannot_open_throws(string link, bool launcherFails)
    {
        // Separates the two causes: links refused by the rules with a working launcher, and an
        // allowed link whose opener does not start.
        if (launcherFails) launcher.StartFailure = new Win32Exception(2, "No such file or directory");

        Assert.Throws<InvalidOperationException>(() => NewOpener().OpenStorePage(link));
        Assert.Empty(launcher.Started);
    }

    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com", true)]
    public void A_web_page_that_cannot_open_warns_instead_of_throwing(string url, bool launcherFails)
    {
        if (launcherFails) launcher.StartFailure = new Win32Exception(2, "No such file or directory");

        // Must return normally; an exception escaping here would fail the test.
        NewOpener().OpenWebPage(url);

        Assert.Empty(launcher.Started);
        Assert.Single(sink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_web_page_opens_an_allowed_link()
    {
        NewOpener().OpenWebPage("https://www.aparat.com/quorvelgames");

        Assert.Equal(["https://www.aparat.com/quorvelgames"], Assert.Single(launcher.Started).ArgumentList);
        // Guards against a warning on success, which the failure test could not notice.
        Assert.Empty(sink.Messages(LogLevel.Warning));
    }
}
