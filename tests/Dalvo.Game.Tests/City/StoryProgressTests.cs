/*
 * Checks how GameProgress turns the saved stage number into what each scene shows, and how it
 * changes that number. BuildCity and BuildMenu store a stage first and then wire a GameProgress
 * for one scene index, so its start-up already sees the saved value. The city tests look at stages
 * and buttons; the menu tests select, confirm or cancel episodes. The runner test follows the help
 * panel and the time scale, and the last test calls the position setters directly. The preference
 * store is the link between them: the stage is read from it and written back to it.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.City;

public class StoryProgressTests
{
    private sealed class City
    {
        public required TestWorld Test { get; init; }
        public required GameProgress Progress { get; init; }
        public required GameObject[] Stages { get; init; }
        public required GameObject StreetButton { get; init; }
        public required GameObject CanvasButton { get; init; }
        public required GameObject PrizeButton { get; init; }
    }

    /// <summary>
    /// Stage objects are children of Games in index order, and the saved number picks one by that
    /// index, so with five stages 0 to 4 are valid. Wiring happens inside Build so that the
    /// references are set before the component starts.
    /// </summary>
    private static City BuildCity(int progress, int stageCount = 5)
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, progress);
        return t.World.Build(() =>
        {
            var games = new GameObject(t.World, "Games");
            var stages = Enumerable.Range(0, stageCount).Select(i =>
            {
                var stage = new GameObject(t.World, $"Stage{i}", games.Transform);
                var components = new GameObject(t.World, "Components", stage.Transform);
                // Components starts inactive while its stage starts active, so a test can see both
                // effects: the chosen stage gets its content switched on and the others are
                // switched off.
                components.SetActive(false);
                return stage;
            }).ToArray();
            var p = new GameObject(t.World, "GameProgress").AddComponent<GameProgress>();
            p.ScenesInBuildNumber = SceneIndex.City;
            p.Games = games;
            var city = new City
            {
                Test = t,
                Progress = p,
                Stages = stages,
                StreetButton = new GameObject(t.World, "street"),
                CanvasButton = new GameObject(t.World, "canvas"),
                PrizeButton = new GameObject(t.World, "prize"),
            };
            p.CityGoToBallSettingButton = city.StreetButton;
            p.CanvasGoToBallSettingButton = city.CanvasButton;
            p.PrizeRoundButtonCanvas = city.PrizeButton;
            return city;
        });
    }

    /// <summary>
    /// The buttons appear cumulatively: street from stage 2, canvas from stage 3, prize from stage
    /// 4. Each row sits on a threshold, so a limit that is off by one fails.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, true, true)]
    public void The_stage_number_decides_the_city_buttons(int progress, bool street, bool canvas, bool prize)
    {
        var city = BuildCity(progress);
        city.Test.Frames(1);
        Assert.Equal((street, canvas, prize), (city.StreetButton.ActiveSelf, city.CanvasButton.ActiveSelf, city.PrizeButton.ActiveSelf));
        // FindIndex gives only the first active stage; the count at the end rules out another one
        // after it.
        Assert.Equal(progress, Array.FindIndex(city.Stages, s => s.ActiveSelf));
        Assert.True(city.Stages[progress].Transform.Find("Components")!.GameObject.ActiveSelf);
        Assert.Equal(1, city.Stages.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void Finishing_the_last_stage_leaves_the_city_without_a_stage()
    {
        // Stage 4 is the last of five, so the save moves to 5, an index with no stage object. That
        // must hide the old stage without failing on the lookup.
        var city = BuildCity(4);
        city.Test.Frames(1);
        city.Progress.NextLevelSave();
        Assert.Equal(5, city.Test.Store.GetInt(PlayerKeys.GamesSaveNumber));
        Assert.All(city.Stages, s => Assert.False(s.ActiveSelf));
        Assert.Contains("Next_Level", city.Test.Log.Messages(Engine.Logging.LogLevel.Information));
    }

    private sealed record Menu(TestWorld Test, GameProgress Progress, List<Episodes> Episodes, GameObject ConfirmPanel, GameObject Loading);

    /// <summary>
    /// Each pair is an episode's number and the stage at which it starts. The number identifies the
    /// episode and need not match its place in the list, and the confirm panel and loading object
    /// start hidden so that their appearance can be checked.
    /// </summary>
    private static Menu BuildMenu(int progress, params (int Number, int Start)[] episodes)
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, progress);
        // An empty city scene is registered so that the load after a confirmed choice has a target
        // and shows up as the active scene index.
        t.World.Scenes.Register(SceneIndex.City, "city", _ => { });
        return t.World.Build(() =>
        {
            var p = new GameObject(t.World, "GameProgress").AddComponent<GameProgress>();
            p.ScenesInBuildNumber = SceneIndex.Menu;
            var list = episodes.Select(e => new Episodes
            {
                EpisodeNumber = e.Number,
                GameSaveLevelNumber = e.Start,
                EpisodeButton = new GameObject(t.World, $"episode{e.Number}", isRect: true).AddComponent<Button>(),
                LockObjects = new GameObject(t.World, $"lock{e.Number}"),
            }).ToList();
            p.EpisodesObjects = list;
            var panel = new GameObject(t.World, "confirm");
            panel.SetActive(false);
            p.EpisodeConfirmPanel = panel;
            p.ConfirmButton = new GameObject(t.World, "yes", isRect: true).AddComponent<Button>();
            p.CancelButton = new GameObject(t.World, "no", isRect: true).AddComponent<Button>();
            var loading = new GameObject(t.World, "loading");
            loading.SetActive(false);
            p.CloseLoading = loading;
            return new Menu(t, p, list, panel, loading);
        });
    }

    [Fact]
    public void Episodes_open_with_progress_stay_open_and_a_choice_sets_the_story_back()
    {
        // Progress 7 has reached the starts 0, 3 and 6 but not 9, so the first three episodes are
        // open and the fourth is locked.
        var menu = BuildMenu(7, (1, 0), (2, 3), (3, 6), (4, 9));
        menu.Test.Frames(1);
        Assert.Equal([true, true, true, false], menu.Episodes.Select(e => e.EpisodeButton!.Interactable));
        Assert.Equal([false, false, false, true], menu.Episodes.Select(e => e.LockObjects!.ActiveSelf));

        // The argument is the episode number, not a list index: 1 selects the episode starting at
        // stage 0, where index 1 would give 3. Selecting only opens the panel; the save changes on
        // confirmation.
        menu.Progress.EpisodeSelect(1);
        Assert.True(menu.ConfirmPanel.ActiveSelf);
        menu.Progress.ConfirmButton!.Click();
        Assert.Equal(0, menu.Test.Store.GetInt(PlayerKeys.GamesSaveNumber));
        Assert.True(menu.Loading.ActiveSelf);
        // The stage is saved and the loading object shown at once, but the scene change waits
        // about a second: at 0.9 no scene is active, and at 1.1 the city is.
        menu.Test.Seconds(0.9f);
        Assert.Equal(-1, menu.Test.World.Scenes.ActiveSceneIndex);
        menu.Test.Seconds(0.2f);
        Assert.Equal(SceneIndex.City, menu.Test.World.Scenes.ActiveSceneIndex);

        // Back at progress 0, the episodes reached before stay open.
        var again = menu.Test.World.Build(() =>
        {
            var p = new GameObject(menu.Test.World, "GameProgress").AddComponent<GameProgress>();
            p.EpisodesObjects = menu.Episodes;
            return p;
        });
        // Called on a new component, so the record of episodes reached cannot come from the first
        // one's instance fields. By the saved stage of 0 alone, only the first episode would be
        // open.
        again.ChaptersSettings();
        Assert.Equal([true, true, true, false], menu.Episodes.Select(e => e.EpisodeButton!.Interactable));
    }

    [Fact]
    public void The_first_of_two_episodes_with_one_number_wins_and_cancel_closes_the_panel()
    {
        // Both entries have number 2, and the save tells them apart: 3 means the first was taken,
        // 6 the second.
        var menu = BuildMenu(9, (2, 3), (2, 6));
        menu.Test.Frames(1);
        menu.Progress.EpisodeSelect(2);
        menu.Progress.CancelButton!.Click();
        Assert.False(menu.ConfirmPanel.ActiveSelf);
        // Cancelling hides the panel but keeps the selection, so calling the confirmation directly
        // still applies episode 2.
        menu.Progress.ConfirmEpisodeSelection();
        Assert.Equal(3, menu.Test.Store.GetInt(PlayerKeys.GamesSaveNumber));
    }

    [Fact]
    public void Confirming_an_episode_that_is_not_listed_does_nothing()
    {
        var menu = BuildMenu(2, (1, 0));
        menu.Test.Frames(1);
        // Number 5 matches no entry, so the confirmation must leave the saved stage alone and
        // start no loading.
        menu.Progress.EpisodeSelect(5);
        menu.Progress.ConfirmEpisodeSelection();
        Assert.Equal(2, menu.Test.Store.GetInt(PlayerKeys.GamesSaveNumber));
        Assert.False(menu.Loading.ActiveSelf);
    }

    [Fact]
    public void The_runner_at_stage_two_moves_the_story_on_at_once_and_shows_the_help_two_seconds_later_once()
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, 2);
        GameObject help = null!;
        // Each call replaces help with a new hidden panel, so later checks look at the panel of
        // the latest start.
        GameProgress StartRunner() => t.World.Build(() =>
        {
            help = new GameObject(t.World, "RunnerHelp");
            help.SetActive(false);
            var p = new GameObject(t.World, "GameProgress").AddComponent<GameProgress>();
            p.ScenesInBuildNumber = SceneIndex.Runner;
            p.RunnerHelp = help;
            return p;
        });
        var progress = StartRunner();
        t.Frames(1);
        // The stage goes from 2 to 3 on start, before the help is shown, so leaving the runner
        // early does not hold the story back.
        Assert.Equal(3, t.Store.GetInt(PlayerKeys.GamesSaveNumber));
        t.Seconds(1.9f);
        Assert.False(help.ActiveSelf);
        t.Seconds(0.2f);
        Assert.True(help.ActiveSelf);
        // While the help is up the game runs at a hundredth of its speed, and hiding it has to
        // restore 1, or the run would stay almost frozen.
        Assert.Equal(0.01f, t.World.Time.TimeScale);
        progress.HideRunnerHelp();
        Assert.Equal((false, 1f), (help.ActiveSelf, t.World.Time.TimeScale));

        // The saved stage is now 3, so a second start in the same world does not meet the stage 2
        // condition. Three seconds is well past the two-second delay, so a late help panel would
        // be caught.
        StartRunner();
        t.Seconds(3f);
        Assert.False(help.ActiveSelf);
    }

    [Fact]
    public void The_walker_setters_write_its_position_and_facing()
    {
        var t = new TestWorld();
        var p = new GameObject(t.World, "GameProgress").AddComponent<GameProgress>();
        // The setters write straight to the store under separate keys. Negative values must
        // survive unchanged, since both the position and the facing can be below zero.
        p.CharacterXPositionSet(-12.5f);
        p.CharacterXScaleSet(-1f);
        Assert.Equal((-12.5f, -1f), (t.Store.GetFloat(PlayerKeys.DalvoXPosition), t.Store.GetFloat(PlayerKeys.DalvoXScale)));
    }
}
