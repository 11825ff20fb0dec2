using Dalvo.Engine.Platform;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Game.Player;

namespace Dalvo.Game.Shell;

/// <summary>The two app stores the game is published in.</summary>
public enum AppStore
{
    CafeBazaar,
    Myket,
}

/// <summary>
/// Every outward link of the game: the invitation, the rating page, the developer's other games and
/// the video channels. Links come only from the deployment's <see cref="GameOptions"/>; nothing the
/// player types or another app sends ever reaches a link.
/// </summary>
public static class StoreLinks
{
    public const string ShareSubject = "تا الان دالو قهرمان 2 بازی نکردی ؟؟؟  \n سریع از لینک زیر دانلودش کن : \n";
    public const string ShareChooserTitle = "Share your high score";
    public const string BazaarPackage = "com.farsitel.bazaar";
    public const string StoreAppMissingLog = "bazaar or myket nasb nist!";

    public static bool IsCafeBazaarBuild(IPreferenceStore store) => store.GetInt(PlayerKeys.CafeBazaar) == 1;

    public static bool IsMyketBuild(IPreferenceStore store) => store.GetInt(PlayerKeys.Myket) == 1;

    /// <summary>The store whose invitation a share sends: Cafe Bazaar before Myket; null when neither build flag is set.</summary>
    public static AppStore? ShareStore(IPreferenceStore store) =>
        IsCafeBazaarBuild(store) ? AppStore.CafeBazaar : IsMyketBuild(store) ? AppStore.Myket : null;

    public static string PageUrl(GameOptions options, AppStore store) =>
        store == AppStore.CafeBazaar ? options.CafeBazaarPageUrl : options.MyketPageUrl;

    /// <summary>The invitation with the game's page in that store, for the share sheet.</summary>
    public static SharedText Invitation(GameOptions options, AppStore store) =>
        new(ShareChooserTitle, ShareSubject, ShareSubject + PageUrl(options, store));

    /// <summary>Opens the share sheet with the invitation.</summary>
    public static void Share(World world, AppStore store) =>
        Try(world, () => world.Sharing.Share(Invitation(GameOptions.Of(world), store)));

    /// <summary>The store app's rating view for this build: Cafe Bazaar's addressed to its app, Myket's to whoever opens it; null with neither flag.</summary>
    public static (string Link, string? StoreApp)? RatingPage(IPreferenceStore store, GameOptions options)
    {
        if (IsCafeBazaarBuild(store)) return (options.CafeBazaarRatingUri, BazaarPackage);
        if (IsMyketBuild(store)) return (options.MyketRatingUri, null);
        return null;
    }

    /// <summary>Opens the store app's rating view; without the store app, the store's web page of the game, where it is rated too.</summary>
    public static void RateGame(World world)
    {
        var options = GameOptions.Of(world);
        if (RatingPage(world.Store, options) is not { } page || Try(world, () => world.Pages.OpenStorePage(page.Link, page.StoreApp))) return;
        if (ShareStore(world.Store) is { } store) world.Pages.OpenWebPage(PageUrl(options, store));
    }

    /// <summary>Opens the developer's page of games: Myket before Cafe Bazaar, nothing with neither flag.</summary>
    public static void OpenOtherGames(World world)
    {
        var options = GameOptions.Of(world);
        if (IsMyketBuild(world.Store)) world.Pages.OpenWebPage(options.MyketDeveloperPageUrl);
        else if (IsCafeBazaarBuild(world.Store)) world.Pages.OpenWebPage(options.CafeBazaarDeveloperPageUrl);
    }

    public static void OpenAparatChannel(World world) => world.Pages.OpenWebPage(GameOptions.Of(world).AparatChannelUrl);

    public static void OpenYoutubeChannel(World world) => world.Pages.OpenWebPage(GameOptions.Of(world).YoutubeChannelUrl);

    // Without the store app nothing answers; false then, and the game goes on.
    private static bool Try(World world, Action open)
    {
        try
        {
            open();
            return true;
        }
        catch (InvalidOperationException)
        {
            world.Log.Debug(StoreAppMissingLog);
            return false;
        }
    }
}
