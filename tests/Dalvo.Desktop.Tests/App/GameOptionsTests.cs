/*
 * Checks how the host's settings are turned into the options handed to the game. One test fills
 * every advert and store setting shown and compares the whole result; the other starts from
 * untouched settings. Both compare complete option objects, so a wrong value in any compared
 * property fails the test, not just the ones a case is about.
 */
using Dalvo.Desktop.App;
using Dalvo.Desktop.Settings;
using Dalvo.Game;

namespace Dalvo.Desktop.Tests.App;

public class GameOptionsTests
{
    [Fact]
    public void Every_store_link_and_advert_setting_reaches_the_game_under_its_own_name()
    {
        // Each text is different, so two settings swapped in the mapping cannot cancel out. With
        // equal texts, a Myket link that landed in the Bazaar property would pass unnoticed.
        var settings = new GameSettings
        {
            Adverts = new AdvertSettings
            {
                AppKey = "key",
                PreloadZoneId = "preload",
                DoubleCoinZoneId = "double",
                ChestZoneId = "chest",
                WheelZoneId = "wheel",
                FreeCoinZoneId = "free",
            },
            Store = new StoreSettings
            {
                MyketPageUrl = "https://m/page",
                CafeBazaarPageUrl = "https://b/page",
                MyketRatingUri = "myket://rate",
                CafeBazaarRatingUri = "bazaar://rate",
                MyketDeveloperPageUrl = "https://m/dev",
                CafeBazaarDeveloperPageUrl = "https://b/dev",
                AparatChannelUrl = "https://a/channel",
                YoutubeChannelUrl = "https://y/channel",
            },
        };

        Assert.Equal(new GameOptions
        {
            AdvertAppKey = "key",
            PreloadZoneId = "preload",
            DoubleCoinZoneId = "double",
            ChestZoneId = "chest",
            WheelZoneId = "wheel",
            FreeCoinZoneId = "free",
            MyketPageUrl = "https://m/page",
            CafeBazaarPageUrl = "https://b/page",
            MyketRatingUri = "myket://rate",
            CafeBazaarRatingUri = "bazaar://rate",
            MyketDeveloperPageUrl = "https://m/dev",
            CafeBazaarDeveloperPageUrl = "https://b/dev",
            AparatChannelUrl = "https://a/channel",
            YoutubeChannelUrl = "https://y/channel",
            Autoplay = true,
        }, HostServices.OptionsFor(settings, autoplay: true));
    }

    [Fact]
    public void Without_a_settings_file_the_game_gets_its_own_store_links()
    {
        var options = HostServices.OptionsFor(new GameSettings(), autoplay: false);
        // Only the advert key is named here, so everything else must equal what a new GameOptions
        // holds by itself. A default changed on one side only, in the settings or in the game,
        // breaks this test.
        Assert.Equal(new GameOptions { AdvertAppKey = AdvertSettings.AppKeyPlaceholder }, options);
    }
}
