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
/// player types or another app sends ever reaches an intent.
/// </summary>
public static class StoreLinks
{
    public const string ShareSubject = "تا الان دالو قهرمان 2 بازی نکردی ؟؟؟  \n سریع از لینک زیر دانلودش کن : \n";
    public const string ShareChooserTitle = "Share your high score";
    public const string ShareContentType = "text/plain";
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
    public static AndroidIntent ShareIntent(GameOptions options, AppStore store) => new()
    {
        Action = AndroidIntent.ActionSend,
        Type = ShareContentType,
        Extras = new Dictionary<string, string>
        {
            [AndroidIntent.ExtraSubject] = ShareSubject,
            [AndroidIntent.ExtraText] = ShareSubject + PageUrl(options, store),
        },
        ChooserTitle = ShareChooserTitle,
    };

    /// <summary>Opens the share sheet with the invitation.</summary>
    public static void Share(World world, AppStore store) => Start(world, ShareIntent(GameOptions.Of(world), store));

    /// <summary>The store app's rating view for this build: Cafe Bazaar's addressed to its app, Myket's to whoever opens it; null with neither flag.</summary>
    public static AndroidIntent? RatingIntent(IPreferenceStore store, GameOptions options)
    {
        if (IsCafeBazaarBuild(store))
        {
            return new AndroidIntent { Action = AndroidIntent.ActionEdit, Data = options.CafeBazaarRatingUri, Package = BazaarPackage };
        }
        if (IsMyketBuild(store)) return new AndroidIntent { Action = AndroidIntent.ActionView, Data = options.MyketRatingUri };
        return null;
    }

    /// <summary>Opens the store app's rating view; without the store app, the store's web page of the game, where it is rated too.</summary>
    public static void RateGame(World world)
    {
        var options = GameOptions.Of(world);
        if (RatingIntent(world.Store, options) is not { } intent || Start(world, intent)) return;
        if (ShareStore(world.Store) is { } store) world.Android.OpenUrl(PageUrl(options, store));
    }

    /// <summary>Opens the developer's page of games: Myket before Cafe Bazaar, nothing with neither flag.</summary>
    public static void OpenOtherGames(World world)
    {
        var options = GameOptions.Of(world);
        if (IsMyketBuild(world.Store)) world.Android.OpenUrl(options.MyketDeveloperPageUrl);
        else if (IsCafeBazaarBuild(world.Store)) world.Android.OpenUrl(options.CafeBazaarDeveloperPageUrl);
    }

    public static void OpenAparatChannel(World world) => world.Android.OpenUrl(GameOptions.Of(world).AparatChannelUrl);

    public static void OpenYoutubeChannel(World world) => world.Android.OpenUrl(GameOptions.Of(world).YoutubeChannelUrl);

    // Without the store app nothing answers the intent; false then, and the game goes on.
    private static bool Start(World world, AndroidIntent intent)
    {
        try
        {
            world.Android.StartActivity(intent);
            return true;
        }
        catch (InvalidOperationException)
        {
            world.Log.Debug(StoreAppMissingLog);
            return false;
        }
    }
}
