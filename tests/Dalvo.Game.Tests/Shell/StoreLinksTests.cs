/*
 * Calls the static StoreLinks methods on a test world and checks which store pages and web pages
 * the headless page opener recorded. StoreBuilds.Prepare must run first, because it supplies both
 * the links and the store flags that pick between them. With both flags set the choice depends on
 * the action: rating goes to CafeBazaar, while the other games open on the Myket developer page.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Tests.Shell;

public class StoreLinksTests
{
    [Theory]
    [InlineData(Build.Myket, "myket://comment?id=example.dalvo", null)]
    [InlineData(Build.CafeBazaar, "bazaar://details?id=example.dalvo", "com.farsitel.bazaar")]
    [InlineData(Build.Both, "bazaar://details?id=example.dalvo", "com.farsitel.bazaar")]
    public void Rating_opens_the_builds_store_app_on_the_game(Build build, string link, string? storeApp)
    {
        var test = StoreBuilds.Prepare(new TestWorld(), build);
        StoreLinks.RateGame(test.World);

        // The CafeBazaar link is opened with a named store app, the Myket link with null. A rating
        // that succeeds must not open the web page as well.
        Assert.Equal(new OpenedStorePage(link, storeApp), Assert.Single(test.Pages().StorePages));
        Assert.Empty(test.Pages().WebPages);
        Assert.Empty(test.Sharing().Shared);
    }

    [Theory]
    [InlineData(Build.Myket, "https://myket.example/developer/studio")]
    [InlineData(Build.CafeBazaar, "https://bazaar.example/developer/studio")]
    [InlineData(Build.Both, "https://myket.example/developer/studio")]
    public void Other_games_open_the_developer_page_of_the_builds_store(Build build, string page)
    {
        var test = StoreBuilds.Prepare(new TestWorld(), build);
        StoreLinks.OpenOtherGames(test.World);
        Assert.Equal([page], test.Pages().WebPages);
        Assert.Empty(test.Pages().StorePages);
    }

    [Fact]
    public void With_neither_store_flag_rating_and_other_games_open_nothing()
    {
        var test = StoreBuilds.Prepare(new TestWorld(), Build.Neither);
        StoreLinks.RateGame(test.World);
        StoreLinks.OpenOtherGames(test.World);
        // OpenedCount adds shares, store pages and web pages, so zero covers both calls at once.
        Assert.Equal(0, test.OpenedCount());
    }

    [Fact]
    public void The_video_channels_open_whatever_the_build()
    {
        var test = StoreBuilds.Prepare(new TestWorld(), Build.Neither);
        StoreLinks.OpenAparatChannel(test.World);
        StoreLinks.OpenYoutubeChannel(test.World);
        Assert.Equal(["https://aparat.example/studio", "https://youtube.example/@studio"], test.Pages().WebPages);
    }

    [Theory]
    [InlineData(Build.Myket, "https://myket.example/app/dalvo")]
    [InlineData(Build.CafeBazaar, "https://bazaar.example/app/dalvo")]
    [InlineData(Build.Both, "https://bazaar.example/app/dalvo")]
    public void A_store_app_that_is_missing_is_logged_and_rating_opens_the_stores_web_page_of_the_game(Build build, string page)
    {
        var test = StoreBuilds.Prepare(new TestWorld(), build);
        test.Pages().RefusesStorePages = true;
        StoreLinks.RateGame(test.World);
        // The refusal is logged once at debug level and not as an error, then the fallback opens
        // the game's own page, not the developer page.
        Assert.Equal(["bazaar or myket nasb nist!"], test.Log.Messages(LogLevel.Debug));
        Assert.Empty(test.Log.Messages(LogLevel.Error));
        Assert.Equal([page], test.Pages().WebPages);
    }
}
