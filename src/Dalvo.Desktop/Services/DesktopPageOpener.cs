using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;

namespace Dalvo.Desktop.Services;

/// <summary>Store links open in the store's app where one is installed (or the browser); web pages in the browser.</summary>
public sealed class DesktopPageOpener(LinkOpener links, Log log) : IPageOpener
{
    // The desktop has no way to address one app; the link's scheme picks it.
    public void OpenStorePage(string link, string? storeApp = null) => links.Open(link);

    public void OpenWebPage(string url)
    {
        try
        {
            links.Open(url);
        }
        catch (InvalidOperationException e)
        {
            log.Warning(e.Message);
        }
    }
}
