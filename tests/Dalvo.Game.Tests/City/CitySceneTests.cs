using Dalvo.Engine.Input;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;
using Dalvo.Game.Scenes.City;

namespace Dalvo.Game.Tests.City;

/// <summary>The city scene as a player meets it, headless: the first stage's dialogue, read with the keyboard.</summary>
public class CitySceneTests
{
    [Fact]
    public void Walking_right_into_Amir_opens_the_dialogue_and_reading_it_through_moves_the_story_on()
    {
        var t = new TestWorld();
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(1f);
        var walker = t.World.FindObjectOfType<Main_Character>()!;
        Assert.Equal(Main_Character.StartHeight, walker.Transform.Position.Y, 1);

        t.World.Input.SetKey(Key.Right, true);
        t.Seconds(6f);
        var panels = t.World.FindObjectOfType<CityPanels>()!;
        Assert.True(panels.AnyOpen);
        Assert.False(walker.MoveRight);
        t.World.Input.SetKey(Key.Right, false);

        var finder = t.World.FindObjectOfType<DialogueManagerFinder>()!;
        var dialogue = finder.Open()!;
        Assert.Equal("AmirHossein", dialogue.Characters[1].Skeleton.SkinName);
        for (var press = 0; press < 40 && panels.AnyOpen; press++)
        {
            t.World.Input.Tap(Key.Space);
            t.Frames(2);
        }
        Assert.False(panels.AnyOpen);
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.GamesSaveNumber));
        t.Frames(2);
        Assert.Equal("از مغازه‌ی اصغر آقا یک توپ نو بخر", t.World.FindObjectOfType<Target_Text_Set>()!.Target_Level_Text);
    }

    [Theory]
    // The street runs from -24 to 424; a place off it or not a number comes back onto it.
    [InlineData(100f, 100f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(1e30f, 423f)]
    [InlineData(-1e30f, -23f)]
    public void A_kept_place_off_the_street_puts_Dalvo_back_on_it(float stored, float expected)
    {
        var t = new TestWorld();
        t.Store.SetFloat(PlayerKeys.DalvoXPosition, stored);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Frames(1);
        Assert.Equal(expected, t.World.FindObjectOfType<Main_Character>()!.Transform.Position.X, 1);
        if (stored != expected) Assert.Contains(t.Log.Messages(Engine.Logging.LogLevel.Warning), m => m.Contains(PlayerKeys.DalvoXPosition));
    }

    [Fact]
    public void A_new_player_is_told_how_to_run_on_the_first_visit_only()
    {
        var t = new TestWorld();
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(3.5f);
        var hint = t.World.FindObjectOfType<StageBanner>()!.RunHint;
        Assert.Equal(hint, Banner(t).Text);

        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(3.5f);
        Assert.False(Banner(t).GameObject.ActiveSelf);
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.CityRunHintShown));
    }

    private static Label Banner(TestWorld t) => t.World.FindObjectOfType<StageBanner>()!.Banner!.TargetText!;

    [Fact]
    public void The_stage_banner_has_its_dark_backing_only_while_it_shows_the_praise()
    {
        var t = new TestWorld();
        // A player who has been in the city before: the run hint is not typed first.
        t.Store.SetInt(PlayerKeys.CityRunHintShown, 1);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(1f);
        var banner = t.World.FindObjectByName("Stage Banner")!.GetComponent<Label>()!;
        var backing = t.World.FindObjectByName("Stage Banner Backing")!.GetComponent<Image>()!;
        Assert.False(backing.Enabled);

        t.Store.SetInt(PlayerKeys.GamesSaveNumber, 1);
        t.Seconds(1f);
        Assert.False(banner.Characters.IsEmpty);
        Assert.True(backing.Enabled);

        for (var second = 0; second < 30 && !banner.Characters.IsEmpty; second++) t.Seconds(1f);
        Assert.True(banner.Characters.IsEmpty);
        t.Frames(1);
        Assert.False(backing.Enabled);
    }
}

public class CityRoundTripTests
{
    [Fact]
    public void From_stage_two_the_street_button_leads_to_the_ball_screen_and_home_comes_back_to_where_Dalvo_stood()
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, 2);
        t.Store.SetFloat(PlayerKeys.DalvoXPosition, 140f);
        t.Store.SetFloat(PlayerKeys.DalvoXScale, -0.8f);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(1f);
        var gate = t.World.FindObjectByName("City_Go_To_BallSetting_Button")!.GetComponentInChildren<Button>()!;
        Assert.True(gate.GameObject.ActiveInHierarchy);
        t.World.FindObjectOfType<Main_Character>()!.PointerDownRight();
        t.Seconds(0.5f);
        Assert.True(gate.Click());
        t.Seconds(1.1f);
        Assert.Equal(SceneIndex.BallSetting, t.World.Scenes.ActiveSceneIndex);
        var left = t.Store.GetFloat(PlayerKeys.DalvoXPosition);
        Assert.InRange(left, 142f, 144f);

        t.World.FindObjectByName("Home")!.GetComponent<Button>()!.Click();
        t.Seconds(1f);
        Assert.Equal(SceneIndex.City, t.World.Scenes.ActiveSceneIndex);
        var walker = t.World.FindObjectOfType<Main_Character>()!;
        Assert.Equal(left, walker.Transform.Position.X, 1);
        Assert.True(walker.Transform.LocalScale.X > 0f);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(4, true, true)]
    public void The_story_stage_decides_the_street_button_and_the_prize_round(int stage, bool street, bool prize)
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, stage);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Frames(2);
        var progress = t.World.FindObjectOfType<GameProgress>()!;
        Assert.Equal(street, progress.City_Go_To_BallSetting_Button!.ActiveSelf);
        Assert.Equal(prize, progress.PrizeRound_Button_Canvas!.ActiveSelf);
        var stages = progress.Games!.Transform;
        Assert.Equal([stage], Enumerable.Range(0, stages.ChildCount).Where(i => stages.GetChild(i).GameObject.ActiveSelf));
    }
}

public class CityEscapeTests
{
    [Fact]
    public void Esc_closes_the_open_panel_first_then_leaves_for_the_menu_keeping_where_Dalvo_stood()
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, 1);
        t.Store.SetFloat(PlayerKeys.DalvoXPosition, 81f);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(1f);
        var panels = t.World.FindObjectOfType<CityPanels>()!;
        t.World.FindObjectOfType<MissionButton>()!.missionButton!.Click();
        Assert.True(panels.AnyOpen);

        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        Assert.False(panels.AnyOpen);
        Assert.Equal(SceneIndex.City, t.World.Scenes.ActiveSceneIndex);

        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.BackToMainMenuFromMainCity));
        Assert.Equal(81f, t.Store.GetFloat(PlayerKeys.DalvoXPosition), 0);
        t.Seconds(1.1f);
        Assert.Equal(SceneIndex.Menu, t.World.Scenes.ActiveSceneIndex);
    }
}
