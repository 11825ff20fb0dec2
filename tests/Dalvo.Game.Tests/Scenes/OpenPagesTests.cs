using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Scenes;

public class OpenPagesTests
{
    // Each page is opened as a player does, by its button, or by switching on the door a screen uses for it.
    [Theory]
    [InlineData(SceneIndex.Menu, "Tab 2")]
    [InlineData(SceneIndex.Menu, "Tab 3")]
    [InlineData(SceneIndex.Menu, "Quit")]
    [InlineData(SceneIndex.BallSetting, "Shop Button")]
    [InlineData(SceneIndex.BallSetting, "Shop Door (coins)")]
    [InlineData(SceneIndex.BallSetting, "Shop Door (boosters)")]
    [InlineData(SceneIndex.BallSetting, "Daily Button")]
    [InlineData(SceneIndex.BallSetting, "Wheel Button")]
    [InlineData(SceneIndex.BallSetting, "Chest Slot 1")]
    public void A_page_left_open_allocates_nothing_from_frame_to_frame(int scene, string opener)
    {
        var test = new TestWorld();
        test.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        // The free-coin advert is resting, so its caption counts the rest down every second.
        test.Store.SetString(PlayerKeys.FreeAdCooldownTime, StoredTime.Format(test.Clock.GetLocalNow().AddHours(3)));
        GameScenes.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadSceneNow(scene);
        test.Seconds(3f);

        var target = test.Find(opener);
        if (target.GetComponent<Button>() is { } button) Assert.True(button.Click(), opener + " did not take the press");
        else target.SetActive(true);
        test.Seconds(3f);

        Assert.Equal(0, Allocations.FewestBytes(() => test.Seconds(2f)));
    }
}
