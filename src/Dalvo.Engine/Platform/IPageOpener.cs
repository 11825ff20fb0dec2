namespace Dalvo.Engine.Platform;

/// <summary>Opens the game's outward pages: a store app's page of the game, and web pages.</summary>
public interface IPageOpener
{
    /// <summary>
    /// Opens a store app's page (a store link such as a rating view); <paramref name="storeApp"/> names the one app meant,
    /// or null for whichever answers. Throws <see cref="InvalidOperationException"/> when no app opens it.
    /// </summary>
    void OpenStorePage(string link, string? storeApp = null);

    /// <summary>Opens a web page. Has no failure path the game sees.</summary>
    void OpenWebPage(string url);
}
