/*
 * Plays the whole city scene headless, from its story, saved place and panels to its keys and
 * passers-by. Nearly every test follows one path: seed the store, register the scenes, load the
 * city, then let time run. The seeding comes before the load so that the scene starts from those
 * values. Input goes through key taps, button clicks or the walker's pointer methods, and the
 * results are read from scene objects or from the store.
 */
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Collection;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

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
        var walker = t.World.FindObjectOfType<MainCharacter>()!;
        Assert.Equal(MainCharacter.StartHeight, walker.Transform.Position.Y, 1);

        t.World.Input.SetKey(Key.Right, true);
        // Long enough to walk from the start into the dialogue's area with the key held down.
        t.Seconds(6f);
        var panels = t.World.FindObjectOfType<CityPanels>()!;
        Assert.True(panels.AnyOpen);
        // The key is still held here, so it is the opened dialogue that stopped the walk.
        Assert.False(walker.MoveRight);
        t.World.Input.SetKey(Key.Right, false);

        var finder = t.World.FindObjectOfType<DialogueManagerFinder>()!;
        var dialogue = finder.Open()!;
        Assert.Equal("AmirHossein", dialogue.Characters[1].Skeleton.SkinName);
        // A line can take two presses, one to complete the typing and one to move on. The limit of
        // 40 ends the loop if the dialogue never closes, and the check after it then fails.
        for (var press = 0; press < 40 && panels.AnyOpen; press++)
        {
            t.World.Input.Tap(Key.Space);
            t.Frames(2);
        }
        Assert.False(panels.AnyOpen);
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.GamesSaveNumber));
        // Gives the objective text time to follow the new stage number.
        t.Frames(2);
        Assert.Equal("از مغازه‌ی اصغر آقا یک توپ نو بخر", t.World.FindObjectOfType<TargetTextSet>()!.TargetLevelText);
    }

    [Theory]
    // The street's walls stand at -22.5 and 422.5; a place off it or not a number comes back onto it.
    [InlineData(100f, 100f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(1e30f, 421.5f)]
    [InlineData(-1e30f, -21.5f)]
    public void A_kept_place_off_the_street_puts_Dalvo_back_on_it(float stored, float expected)
    {
        var t = new TestWorld();
        t.Store.SetFloat(PlayerKeys.DalvoXPosition, stored);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Frames(1);
        Assert.Equal(expected, t.World.FindObjectOfType<MainCharacter>()!.Transform.Position.X, 1);
        // NaN differs from every number, so its row expects the warning too; only the row with
        // 100, which is kept as it is, skips this check. The huge values end one unit inside the
        // walls and the ones that are not finite at 0.
        if (stored != expected) Assert.Contains(t.Log.Messages(Engine.Logging.LogLevel.Warning), m => m.Contains(PlayerKeys.DalvoXPosition));
    }

    [Fact]
    public void A_new_player_is_told_how_to_run_on_the_first_visit_only()
    {
        var t = new TestWorld();
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        // By now the hint has been typed in full and is still being held, so the label equals it
        // without a colour tag.
        t.Seconds(3.5f);
        var hint = t.World.FindObjectOfType<StageBanner>()!.RunHint;
        Assert.Equal(hint, Banner(t).Text);

        // The same world and store are loaded again, so the second visit finds the hint marked as
        // shown.
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(3.5f);
        Assert.False(Banner(t).GameObject.ActiveSelf);
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.CityRunHintShown));
    }

    [Fact]
    public void The_top_row_buttons_the_objective_and_the_coins_stand_clear_of_each_other()
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, 5);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(1f);
        string[] names = ["Home", "Canvas_Go_To_BallSetting_Button", "PrizeRound_Button_Canvas", "Objective", "Coins"];
        var canvas = t.World.FindObjectByName("Main_Canvas")!.Transform;
        // Single fails if a name is missing or occurs twice under the canvas. Hidden objects are
        // dropped here, and the count check that follows makes sure none was, which also keeps
        // names[i] and rects[i] in step.
        var shown = names.Select(n => canvas.Children.Single(c => c.GameObject.Name == n).GameObject).Where(o => o.ActiveInHierarchy).ToList();
        Assert.Equal(names.Length, shown.Count);
        var rects = shown.Select(o => o.RectTransform!.CanvasRect).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once: 10 pairs for the five objects.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so edges that merely touch pass.
                Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, $"{names[i]} overlaps {names[j]}");
            }
        }
    }

    private static Label Banner(TestWorld t) => t.World.FindObjectOfType<StageBanner>()!.Banner.TargetText;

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

        // The stage number changes while the scene is running, and the scene has to notice it by
        // itself and show the praise.
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, 1);
        t.Seconds(1f);
        Assert.False(banner.Characters.IsEmpty);
        Assert.True(backing.Enabled);

        // Waits in steps of a second, at most 30, for the banner to erase itself; the check after
        // the loop fails if it has not.
        for (var second = 0; second < 30 && !banner.Characters.IsEmpty; second++) t.Seconds(1f);
        Assert.True(banner.Characters.IsEmpty);
        // One more frame lets the backing follow the label that has just become empty.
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
        // A negative scale has Dalvo facing left on arrival; the walk to the right must turn him,
        // which the last check relies on.
        t.Store.SetFloat(PlayerKeys.DalvoXScale, -0.8f);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(1f);
        var gate = t.World.FindObjectByName("City_Go_To_BallSetting_Button")!.GetComponentInChildren<Button>()!;
        Assert.True(gate.GameObject.ActiveInHierarchy);
        t.World.FindObjectOfType<MainCharacter>()!.PointerDownRight();
        // Half a second of walking from 140 makes the place stored on leaving differ from the
        // seeded one, so the test can tell them apart.
        t.Seconds(0.5f);
        Assert.True(gate.Click());
        // The scene change is not immediate; a little over a second covers it.
        t.Seconds(1.1f);
        Assert.Equal(SceneIndex.BallSetting, t.World.Scenes.ActiveSceneIndex);
        var left = t.Store.GetFloat(PlayerKeys.DalvoXPosition);
        Assert.InRange(left, 142f, 144f);

        t.World.FindObjectByName("Home")!.GetComponent<Button>()!.Click();
        t.Seconds(1f);
        Assert.Equal(SceneIndex.City, t.World.Scenes.ActiveSceneIndex);
        var walker = t.World.FindObjectOfType<MainCharacter>()!;
        Assert.Equal(left, walker.Transform.Position.X, 1);
        // Dalvo still faces right, the way he last walked, and not left as first seeded.
        Assert.True(walker.Transform.LocalScale.X > 0f);
    }

    /// <summary>
    /// Stage 1 has neither button, stage 2 has the street button and stage 4 has both.
    /// </summary>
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
        Assert.Equal(street, progress.CityGoToBallSettingButton!.ActiveSelf);
        Assert.Equal(prize, progress.PrizeRoundButtonCanvas!.ActiveSelf);
        var stages = progress.Games!.Transform;
        // Lists the indexes of all the active stage objects, so it fails both when the right one
        // is off and when another is on beside it.
        Assert.Equal([stage], Enumerable.Range(0, stages.ChildCount).Where(i => stages.GetChild(i).GameObject.ActiveSelf));
    }
}

public class CityEscapeTests
{
    /// <summary>The city a second later, for a player at the shop's stage, Dalvo standing at the shop.</summary>
    private static TestWorld AtTheShop(Action<TestWorld>? before = null)
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, 1);
        t.Store.SetFloat(PlayerKeys.DalvoXPosition, 81f);
        // Runs after the defaults, so it can override them, and before the load, so the scene sees
        // its values.
        before?.Invoke(t);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(1f);
        return t;
    }

    [Fact]
    public void Esc_closes_the_open_panel_first_then_leaves_for_the_menu_keeping_where_Dalvo_stood()
    {
        var t = AtTheShop();
        var panels = t.World.FindObjectOfType<CityPanels>()!;
        t.World.FindObjectOfType<MissionButton>()!.Button.Click();
        Assert.True(panels.AnyOpen);

        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        Assert.False(panels.AnyOpen);
        Assert.Equal(SceneIndex.City, t.World.Scenes.ActiveSceneIndex);

        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        // The flag for the menu and Dalvo's place are stored within a frame of the key, while the
        // scene itself changes about a second later.
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.BackToMainMenuFromMainCity));
        Assert.Equal(81f, t.Store.GetFloat(PlayerKeys.DalvoXPosition), 0);
        t.Seconds(1.1f);
        Assert.Equal(SceneIndex.Menu, t.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_purchase_short_of_coins_opens_the_shop_over_the_operation_and_Esc_closes_the_shop_first()
    {
        var t = AtTheShop(t => t.Store.SetInt(PlayerKeys.CityRunHintShown, 1));
        // Fires the canvas trigger directly, which opens the operation without clicking the
        // mission button.
        t.Find("Main_Canvas").GetComponent<Animator>()!.SetTrigger("Open_Operation");
        t.Frames(1);
        var operation = t.Find("Operation new_ball");
        var shop = t.Find("Shop_Page");

        // The save seeded above holds no coins, so this purchase falls short and brings up the
        // shop instead.
        Assert.True(t.Find("Operation_Button").GetComponent<Button>()!.Click());
        t.Frames(1);
        Assert.True(shop.ActiveInHierarchy);
        // The city's shop sells no chests, so it has no chest tab to open on an empty card.
        Assert.False(t.World.FindObjectOfType<ShopPanel>()!.ChestsTab.ActiveInHierarchy);
        // The shop takes the pointer where the two overlap: it is drawn on top.
        var hit = new PointerRouter().HitTest(t.World, new System.Numerics.Vector2(960f, 540f))!;
        // The hit may be any object inside the shop, so its parents are searched. The name is
        // given as the failure message.
        Assert.True(Within(hit.Transform, shop.Transform), hit.GameObject.Name);

        t.World.Input.Tap(Key.Escape);
        t.Frames(2);
        Assert.False(shop.ActiveInHierarchy);
        Assert.True(operation.ActiveInHierarchy);
        // With the shop gone, the next Escape reaches the operation beneath it.
        t.World.Input.Tap(Key.Escape);
        t.Frames(2);
        Assert.False(operation.ActiveInHierarchy);
    }

    /// <summary>
    /// Climbs from the node to the root. The node counts as within itself, and a null node gives
    /// false.
    /// </summary>
    private static bool Within(Transform? node, Transform ancestor)
    {
        for (; node != null; node = node.Parent)
        {
            if (node == ancestor) return true;
        }
        return false;
    }
}

/// <summary>Stage 3's dialogue, which only its street button opens, read with the keys and left half way.</summary>
public class CityDialogueKeysTests
{
    /// <summary>
    /// Loads the city at stage 3 with Dalvo at 58.5, by the mission button, and clicks that button.
    /// The two frames let the dialogue open and begin typing its first line before it is returned.
    /// </summary>
    private static (TestWorld Test, MissionButton Mission, DialogueManager Dialogue) GrumpyNeighbour()
    {
        var t = new TestWorld();
        t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        t.Store.SetInt(PlayerKeys.CityRunHintShown, 1);
        t.Store.SetInt(PlayerKeys.GamesSaveNumber, 3);
        t.Store.SetFloat(PlayerKeys.DalvoXPosition, 58.5f);
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(1f);
        var mission = t.World.FindObjectByName("Mission Dialogue")!.GetComponent<MissionButton>()!;
        Assert.True(mission.Button!.Click());
        t.Frames(2);
        return (t, mission, t.World.FindObjectOfType<DialogueManagerFinder>()!.Open()!);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void A_key_completes_the_line_being_typed_then_the_next_line_is_typed(Key key)
    {
        var (t, _, dialogue) = GrumpyNeighbour();
        Assert.True(dialogue.IsTyping);
        t.World.Input.Tap(key);
        t.Frames(1);
        // DialogueIndex is one ahead of the line on show: it is 1 while the text of
        // DialogueBoxes[0] is displayed.
        Assert.Equal((1, dialogue.DialogueBoxes[0].DialogueText), (dialogue.DialogueIndex, dialogue.DialogueTextInBox!.Text));

        t.World.Input.Tap(key);
        t.Frames(3);
        Assert.Equal(2, dialogue.DialogueIndex);
        Assert.True(dialogue.IsTyping);
        Assert.True(dialogue.DialogueAnimationSkipButton!.GameObject.ActiveSelf);
        // Three frames are too few to type the second line in full, so the text on show still
        // differs from it.
        Assert.NotEqual(dialogue.DialogueBoxes[1].DialogueText, dialogue.DialogueTextInBox.Text);
    }

    [Fact]
    public void A_dialogue_left_with_Esc_opens_again_from_its_button_and_its_first_line_can_be_skipped()
    {
        var (t, mission, dialogue) = GrumpyNeighbour();
        var panels = t.World.FindObjectOfType<CityPanels>()!;
        // Completes the first line before leaving, so that reopening has a finished line to start
        // over from.
        t.World.Input.Tap(Key.Space);
        t.Frames(1);
        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        Assert.False(panels.AnyOpen);

        Assert.True(mission.Button!.Click());
        t.Frames(2);
        Assert.True(panels.AnyOpen);
        // Typing again after reopening: the dialogue starts over at its first line, as the index
        // of 1 below confirms.
        Assert.True(dialogue.IsTyping);
        Assert.True(dialogue.DialogueAnimationSkipButton!.GameObject.ActiveSelf);
        t.World.Input.Tap(Key.Enter);
        t.Frames(1);
        Assert.Equal((1, dialogue.DialogueBoxes[0].DialogueText), (dialogue.DialogueIndex, dialogue.DialogueTextInBox!.Text));
        // Leaving half way does not move the story on; the stage is still the seeded 3.
        Assert.Equal(3, t.Store.GetInt(PlayerKeys.GamesSaveNumber));
    }

    [Fact]
    public void The_passers_by_rest_while_a_dialogue_is_open_and_walk_again_after()
    {
        var (t, _, _) = GrumpyNeighbour();
        var ambience = t.World.FindObjectOfType<CityEnvironments>()!;
        Assert.All(ambience.WalkingNPC, p => Assert.False(p.ActiveSelf));
        Assert.All(ambience.NPCTimelines, d => Assert.False(d.GameObject.ActiveSelf));

        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        // Exactly one person and one timeline come back, within a single frame of closing the
        // dialogue.
        Assert.Single(ambience.WalkingNPC, p => p.ActiveSelf);
        Assert.Single(ambience.NPCTimelines, d => d.GameObject.ActiveSelf);

        // Javad and Mr Ahmadi stand in this stage's street: neither walks by as well, while everyone else does.
        var walked = new HashSet<string>();
        // Four frames of 0.25 seconds make each round one second, so this covers 900 seconds of
        // street life, noting once a second who is out. The walks are drawn at random, and the
        // long run gives each person time to turn up.
        for (var second = 0; second < 900; second++)
        {
            t.Frames(4, 0.25f);
            foreach (var person in ambience.WalkingNPC.Where(p => p.ActiveSelf)) walked.Add(person.GetComponent<Dalvo.Engine.Skeletal.SkeletonAnimation>()!.Skeleton.SkinName);
        }
        // The set has no order of its own, so it is sorted first. The comparison is exact: it
        // fails for a person who never walked as well as for one who should have stayed away.
        Assert.Equal(["Mr_Morteza", "Mr_Yasin", "Ms_Reyhane", "Ms_Salehi", "Sina"], walked.Order());
    }
}
