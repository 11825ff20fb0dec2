using Dalvo.Engine.Platform.Headless;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.Shell;

/// <summary>Which store flags the menu left in the profile.</summary>
public enum Build
{
    Neither,
    Myket,
    CafeBazaar,
    Both,
}

/// <summary>Links unlike the defaults, so a test can tell the configured ones were used.</summary>
internal static class StoreBuilds
{
    public const string AppKey = "abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyzabcdefghijklmnopqr";

    public static readonly GameOptions Options = new()
    {
        AdvertAppKey = AppKey,
        MyketPageUrl = "https://myket.example/app/dalvo",
        CafeBazaarPageUrl = "https://bazaar.example/app/dalvo",
        MyketRatingUri = "myket://comment?id=example.dalvo",
        CafeBazaarRatingUri = "bazaar://details?id=example.dalvo",
        MyketDeveloperPageUrl = "https://myket.example/developer/studio",
        CafeBazaarDeveloperPageUrl = "https://bazaar.example/developer/studio",
        AparatChannelUrl = "https://aparat.example/studio",
        YoutubeChannelUrl = "https://youtube.example/@studio",
    };

    /// <summary>Writes the build's store flags as the menu does and gives the world the test links.</summary>
    public static TestWorld Prepare(TestWorld test, Build build)
    {
        test.World.Singletons.TryClaim(Options);
        if (build != Build.Neither)
        {
            test.Store.SetInt(PlayerKeys.Myket, build is Build.Myket or Build.Both ? 1 : 0);
            test.Store.SetInt(PlayerKeys.CafeBazaar, build is Build.CafeBazaar or Build.Both ? 1 : 0);
        }
        return test;
    }

    public static HeadlessSharing Sharing(this TestWorld test) => (HeadlessSharing)test.Services.Sharing;

    public static HeadlessPageOpener Pages(this TestWorld test) => (HeadlessPageOpener)test.Services.Pages;

    /// <summary>Everything the game shared or opened, store pages and web pages together.</summary>
    public static int OpenedCount(this TestWorld test) => test.Sharing().Shared.Count + test.Pages().StorePages.Count + test.Pages().WebPages.Count;
}
