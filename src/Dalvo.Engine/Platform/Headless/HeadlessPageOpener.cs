namespace Dalvo.Engine.Platform.Headless;

/// <summary>A store page the game opened, with the store app it was meant for.</summary>
public sealed record OpenedStorePage(string Link, string? StoreApp);

/// <summary>Records the pages the game opened, for tests and headless runs.</summary>
public sealed class HeadlessPageOpener : IPageOpener
{
    /// <summary>When set, store pages fail to open as they do on a phone without the store app.</summary>
    public bool RefusesStorePages { get; set; }

    public List<OpenedStorePage> StorePages { get; } = [];
    public List<string> WebPages { get; } = [];

    public void OpenStorePage(string link, string? storeApp = null)
    {
        if (RefusesStorePages) throw new InvalidOperationException("No store app opens the page.");
        StorePages.Add(new OpenedStorePage(link, storeApp));
    }

    public void OpenWebPage(string url) => WebPages.Add(url);
}
