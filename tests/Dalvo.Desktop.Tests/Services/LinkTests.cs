/*
 * Checks which links may be opened and how each host opens them. LinkPolicy.Check returns null for
 * an allowed link, and LinkOpener applies the rules first, then on Linux asks whether a store link
 * has a handler, and only then starts a program. RecordingLauncher takes the place of the real
 * process launcher: it keeps the start requests and the queries in separate lists and can be told
 * to fail. The bridge and page opener tests use it too.
 */
using System.ComponentModel;
using System.Diagnostics;
using Dalvo.Desktop.Platform;
using Dalvo.Desktop.Services;

namespace Dalvo.Desktop.Tests.Services;

/// <summary>Records what would have been started; starts nothing.</summary>
internal sealed class RecordingLauncher : ILinkLauncher
{
    public List<ProcessStartInfo> Started { get; } = [];
    public List<ProcessStartInfo> Queried { get; } = [];

    /// <summary>What the handler query prints; null when it fails.</summary>
    public string? QueryOutput { get; set; } = "store.desktop\n";

    /// <summary>
    /// While set, Start throws it and records nothing, so an empty Started list fits a failed start
    /// as well as a refused link.
    /// </summary>
    public Exception? StartFailure { get; set; }

    public void Start(ProcessStartInfo startInfo)
    {
        if (StartFailure is not null) throw StartFailure;
        Started.Add(startInfo);
    }

    public string? Run(ProcessStartInfo startInfo, TimeSpan timeout)
    {
        // Recorded before the output is returned, so a query that fails with null can still be
        // checked. The timeout plays no part here.
        Queried.Add(startInfo);
        return QueryOutput;
    }
}

public sealed class LinkTests
{
    private readonly RecordingLauncher launcher = new();

    /// <summary>
    /// Includes an upper-case scheme, which must compare without regard to case, and
    /// percent-encoded Persian text in a query.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/page")]
    [InlineData("https://www.aparat.com/quorvelgames")]
    [InlineData("HTTPS://cafebazaar.ir/app/com.quorvelgames.dalvochampion2")]
    [InlineData("bazaar://details?id=com.quorvelgames.dalvochampion2")]
    [InlineData("myket://comment?id=com.quorvelgames.dalvochampion2")]
    [InlineData("https://example.com/search?q=%D8%AF%D8%A7%D9%84%D9%88")]
    public void StoreAndWebLinksAreAllowed(string link) => Assert.Null(LinkPolicy.Check(link));

    /// <summary>
    /// Besides other schemes and plain paths, this covers line breaks, a leading or inner space, a
    /// web link without a host, and U+202E, which reverses how the text after it is displayed and
    /// can disguise a file ending.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:a@example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("page.html")]
    [InlineData("https://x\n")]
    [InlineData("https://x/\r\nrm -rf")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\u202Egnp.exe")]
    [InlineData("https:///nohost")]
    [InlineData("")]
    [InlineData(null)]
    public void EverythingElseIsRefused(string? link) => Assert.NotNull(LinkPolicy.Check(link));

    /// <summary>
    /// The links hold ? and &amp;, which a shell would interpret; they must reach the program as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "https://example.com/a?b=c&d=e", "xdg-open")]
    [InlineData(HostOs.Linux, "bazaar://details?id=x", "xdg-open")]
    [InlineData(HostOs.MacOS, "https://example.com/a?b=c&d=e", "open")]
    [InlineData(HostOs.MacOS, "myket://comment?id=x", "open")]
    public void TheLinkIsTheOpenersOnlyArgument(HostOs os, string link, string program)
    {
        new LinkOpener(launcher, os).Open(link);

        var started = Assert.Single(launcher.Started);
        Assert.Equal(program, started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal([link], started.ArgumentList);
        // ProcessStartInfo cannot be started with both Arguments and ArgumentList filled, so the
        // string form has to stay empty.
        Assert.Equal("", started.Arguments);
    }

    [Fact]
    public void Windows_opens_web_pages_through_the_shell_association()
    {
        new LinkOpener(launcher, HostOs.Windows).Open("https://example.com/a");

        var started = Assert.Single(launcher.Started);
        // With UseShellExecute the link itself is the file name, and Windows picks the program
        // registered for it.
        Assert.Equal("https://example.com/a", started.FileName);
        Assert.True(started.UseShellExecute);
        Assert.Empty(started.ArgumentList);
    }

    [Fact]
    public void Windows_refuses_store_links()
    {
        // The same link opens on Linux when a handler is found, so the refusal here comes from the
        // host.
        Assert.Throws<InvalidOperationException>(() => new LinkOpener(launcher, HostOs.Windows).Open("bazaar://details?id=x"));
        Assert.Empty(launcher.Started);
    }

    /// <summary>
    /// Empty output means that no handler is registered, null that the query failed. Both count as
    /// no store app.
    /// </summary>
    [Theory]
    [InlineData("bazaar://details?id=x", "bazaar", "")]
    [InlineData("myket://comment?id=x", "myket", null)]
    public void LinuxWithoutAStoreAppRefusesItsLinks(string link, string scheme, string? queryOutput)
    {
        launcher.QueryOutput = queryOutput;

        Assert.Throws<InvalidOperationException>(() => new LinkOpener(launcher, HostOs.Linux).Open(link));

        var query = Assert.Single(launcher.Queried);
        Assert.Equal("xdg-mime", query.FileName);
        // Asks for the default handler of the link's scheme, x-scheme-handler/bazaar in the first
        // case.
        Assert.Equal(["query", "default", $"x-scheme-handler/{scheme}"], query.ArgumentList);
        Assert.Empty(launcher.Started);
    }

    [Fact]
    public void Web_links_need_no_handler_query()
    {
        // Would make a store link fail, so the successful start below shows that web links do not
        // depend on the query.
        launcher.QueryOutput = null;

        new LinkOpener(launcher, HostOs.Linux).Open("https://example.com");

        Assert.Empty(launcher.Queried);
        Assert.Single(launcher.Started);
    }

    [Fact]
    public void An_opener_that_does_not_start_is_an_invalid_operation()
    {
        launcher.StartFailure = new Win32Exception(2, "No such file or directory");

        var error = Assert.Throws<InvalidOperationException>(() => new LinkOpener(launcher, HostOs.Linux).Open("https://example.com"));
        // Naming the program tells the reader of the log which tool could not be started.
        Assert.Contains("xdg-open", error.Message);
    }

    /// <summary>
    /// The fixed part is 20 characters long. The link of 200,020 is refused by the rules, the one
    /// of 2,020 is allowed and fails at the launcher, so both error paths have to shorten what they
    /// quote.
    /// </summary>
    [Theory]
    [InlineData(200_000, false)]
    [InlineData(2_000, true)]
    public void A_link_that_cannot_be_opened_is_quoted_only_in_part(int length, bool allowed)
    {
        var link = "https://example.com/" + new string('a', length);
        launcher.StartFailure = new Win32Exception(2, "No such file or directory");

        Assert.Equal(allowed, LinkPolicy.IsAllowed(link));
        var error = Assert.Throws<InvalidOperationException>(() => new LinkOpener(launcher, HostOs.Linux).Open(link));
        Assert.InRange(error.Message.Length, 1, 300);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://x\n")]
    public void ARefusedLinkStartsNothing(string link)
    {
        Assert.Throws<InvalidOperationException>(() => new LinkOpener(launcher, HostOs.Linux).Open(link));
        Assert.Empty(launcher.Started);
        // The rules come before the handler query too, so a refused link reaches no program at
        // all.
        Assert.Empty(launcher.Queried);
    }
}
