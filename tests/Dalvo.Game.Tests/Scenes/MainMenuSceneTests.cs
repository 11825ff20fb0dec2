/*
 * Checks the main menu as a player uses it, from the opening title to quitting, in a headless
 * world with a simulated display, permission prompt and settings service. Menu builds that world
 * and loads the scene with the title still playing, and SkipLogo moves on to the menu itself,
 * which most tests need before they press anything. Input goes in as key taps, pointer moves or
 * direct clicks. The tests then run frames or seconds and read the result from the store, the
 * active scene, the focus and the objects switched on.
 */
using System.Globalization;
using Dalvo.Engine.Input;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Menu;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Tests.Scenes;

public class MainMenuSceneTests
{
    /// <summary>
    /// The callback runs before the scene loads, because entering the menu already reads and
    /// changes the store and the display. Values seeded after this method returns would come too
    /// late for that.
    /// </summary>
    private static TestWorld Menu(Action<TestWorld>? before = null)
    {
        var test = new TestWorld();
        before?.Invoke(test);
        GameScenes.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadSceneNow(SceneIndex.Menu);
        test.Frames(1);
        return test;
    }

    // Switched-off objects too: the menu waits under the title.
    private static GameObject Find(TestWorld test, string name) => test.Find(name);

    private static Button ButtonOf(TestWorld test, string name) => Find(test, name).GetComponent<Button>()!;

    /// <summary>
    /// The tap is only acted on when a frame runs, so two frames follow it. Until then No_Logo, the
    /// parent of the menu, is switched off.
    /// </summary>
    private static void SkipLogo(TestWorld test)
    {
        test.World.Input.Tap(Key.Space);
        test.Frames(2);
    }

    [Fact]
    public void A_cold_start_plays_the_title_then_shows_the_menu_and_a_key_skips_it()
    {
        var test = Menu();
        Assert.True(Find(test, "Logo_opening").ActiveSelf);
        Assert.False(Find(test, "No_Logo").ActiveSelf);
        test.Seconds(LogoSequence.TotalSeconds + 0.1f);
        Assert.True(Find(test, "No_Logo").ActiveSelf);
        Assert.False(Find(test, "Logo_opening").ActiveSelf);

        // Needs a world of its own, since the first one has already played its title to the end.
        var skipped = Menu();
        SkipLogo(skipped);
        Assert.True(Find(skipped, "No_Logo").ActiveSelf);
    }

    /// <summary>
    /// A direction of 1 means the next page and -1 the one before. Pages 1 to 3 go forward and 4
    /// and 5 go back, so each expected page stays within 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, -1)]
    [InlineData(5, -1)]
    public void A_drag_that_starts_on_the_empty_background_turns_every_page(int page, int direction)
    {
        var test = Menu();
        SkipLogo(test);
        var swiper = test.World.FindObjectOfType<MainMenuSwiper>()!;
        swiper.GoToPage(page);
        // Lets the turn to the starting page finish, so the drag begins from a page at rest.
        test.Seconds(1f);
        var router = new PointerRouter();
        // The strip between the page's content and the tabs' row holds nothing but the background.
        var from = new System.Numerics.Vector2(960f, 150f);
        // Makes sure no button or panel lies over this point; otherwise the press would go to that
        // object and the swiper would never see the drag.
        Assert.Same(swiper, router.HandlerAt(test.World, from));

        router.Press(test.World, from);
        // The pointer moves against the page direction. From page 1 it goes left in ten steps of
        // 60, from 960 to 360, and page 2 comes in; from page 4 it goes right to 1560 and page 3
        // comes back.
        for (var step = 1; step <= 10; step++) router.Move(test.World, from + new System.Numerics.Vector2(-direction * 60f * step, 0f));
        router.Release(test.World, from + new System.Numerics.Vector2(-direction * 600f, 0f));
        test.Seconds(1f);
        Assert.Equal(page + direction, swiper.CurrentPage);
    }

    [Fact]
    public void A_fresh_profile_sees_the_title_before_it_is_asked_about_reminders()
    {
        var test = Menu();
        var permission = (HeadlessNotificationPermission)test.Services.NotificationPermission;
        // The two waits straddle the title's end: the first stops about 0.2 seconds before it, and
        // the second passes it by about 0.1.
        test.Seconds(LogoSequence.TotalSeconds - 0.2f);
        Assert.Equal(0, permission.Requests);
        test.Seconds(0.3f);
        Assert.NotEqual(0, permission.Requests);
    }

    /// <summary>
    /// The flag works once. Entering the menu reads it, skips the title and resets it to 0, so the
    /// second load below plays the title again.
    /// </summary>
    [Fact]
    public void Back_from_the_city_the_title_is_skipped_once()
    {
        var test = Menu(t => t.Store.SetInt(PlayerKeys.BackToMainMenuFromMainCity, 1));
        Assert.False(Find(test, "Logo_opening").ActiveSelf);
        Assert.True(Find(test, "No_Logo").ActiveSelf);
        Assert.Equal(0, test.Store.GetInt(PlayerKeys.BackToMainMenuFromMainCity));

        test.World.Scenes.LoadSceneNow(SceneIndex.Menu);
        Assert.True(Find(test, "Logo_opening").ActiveSelf);
    }

    [Fact]
    public void Every_entry_marks_the_store_build_sets_the_frame_target_and_records_the_monitor_size()
    {
        // The size must be in place before the load, because the scene records it on entry. One
        // store flag is seeded to 1 to show that entry clears it while setting the other.
        var test = Menu(t =>
        {
            var display = (HeadlessDisplay)t.Services.Display;
            display.NativeWidth = 2560;
            display.NativeHeight = 1440;
            t.Store.SetInt(PlayerKeys.CafeBazaar, 1);
        });

        Assert.Equal((1, 0), (test.Store.GetInt(PlayerKeys.Myket), test.Store.GetInt(PlayerKeys.CafeBazaar)));
        Assert.Equal((2560, 1440), (test.Store.GetInt(PlayerKeys.MenuOriginalWidth), test.Store.GetInt(PlayerKeys.MenuOriginalHeight)));
        Assert.Equal(MainMenu.TargetFrameRate, test.Services.Display.TargetFrameRate);
        // Nothing here seeds coins or the first-save flag, so the 1400 is what entering the menu
        // gives a new profile.
        Assert.Equal(1400, test.Store.GetInt(PlayerKeys.Coin));
    }

    [Fact]
    public void The_sound_switch_mutes_everything_at_once_and_is_kept()
    {
        var test = Menu();
        SkipLogo(test);
        var sound = Find(test, "Sound").GetComponentInChildren<Toggle>()!;
        Assert.True(sound.IsOn);

        sound.Click();
        // No frame runs between the click and this check, so both the saved flag and the audible
        // volume must change inside the click.
        Assert.Equal((0, 0f), (test.Store.GetInt(PlayerKeys.Sound), test.World.Audio.GlobalVolume));

        test.World.Scenes.LoadSceneNow(SceneIndex.Menu);
        test.Frames(1);
        // The reload brings the title back and switches the menu off beneath it, so the search has
        // to include inactive objects.
        Assert.False(Find(test, "Sound").GetComponentInChildren<Toggle>(includeInactive: true)!.IsOn);
        Assert.Equal(0f, test.World.Audio.GlobalVolume);
    }

    [Fact]
    public void Play_leads_into_the_city_and_its_home_button_comes_back()
    {
        var test = Menu();
        SkipLogo(test);

        Assert.True(ButtonOf(test, "Play").Click());
        // Scene changes come a moment after the press, so each one is waited out before the active
        // scene is read.
        test.Seconds(0.3f);
        Assert.Equal(SceneIndex.City, test.World.Scenes.ActiveSceneIndex);

        test.Frames(1);
        Assert.True(ButtonOf(test, "Home").Click());
        test.Seconds(1.1f);
        Assert.Equal(SceneIndex.Menu, test.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Episodes_not_reached_are_locked_and_a_reached_one_is_chosen_after_confirming()
    {
        var test = Menu(t =>
        {
            t.Store.SetInt(PlayerKeys.FirstGameSave, 1);
            // Episode 2 starts at stage 4, episode 3 at stage 8.
            t.Store.SetInt(PlayerKeys.GamesSaveNumber, 4);
        });
        SkipLogo(test);

        // A saved stage of 4 equals episode 2's first stage, so reaching the exact number is
        // enough to unlock it. Episode 3 needs 8 and stays locked.
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(n => ButtonOf(test, $"Episode {n}").Interactable));
        Assert.False(Find(test, "Episode 2").Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.True(Find(test, "Episode 3").Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.False(ButtonOf(test, "Episode 3").Click());

        ButtonOf(test, "Episode 1").Click();
        Assert.True(Find(test, "Episode_Confirm_Panel").ActiveSelf);
        // Backing out of the question must choose nothing; the episode is picked again below to
        // confirm it.
        test.World.Input.Tap(Key.Escape);
        test.Frames(1);
        Assert.False(Find(test, "Episode_Confirm_Panel").ActiveSelf);

        ButtonOf(test, "Episode 1").Click();
        ButtonOf(test, "Confirm_Button").Click();
        Assert.True(Find(test, "Close_Loading").ActiveSelf);
        test.Seconds(1.1f);
        // Confirming moves the saved stage from 4 back to 0, the first stage of episode 1, so the
        // city opens there.
        Assert.Equal(0, test.Store.GetInt(PlayerKeys.GamesSaveNumber));
        Assert.Equal(SceneIndex.City, test.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_episode_cards_are_the_story_files_episodes_in_its_order_with_their_first_stages_and_titles()
    {
        var story = StoryContent.Load(FigureContent.Load());
        var test = Menu();
        var progress = test.World.Roots.Single(r => r.Name == "GameProgress").GetComponent<GameProgress>()!;
        string TextOf(GameObject card, string name) => card.Transform.Find(name)!.GameObject.GetComponent<Label>()!.Text;

        // Page 2 may hold other children, so only names beginning with "Episode " count. The
        // children's order is kept, because the next check compares it with the story's order.
        var cards = Find(test, "Page 2").Transform.Children.Select(c => c.GameObject).Where(c => c.Name.StartsWith("Episode ", StringComparison.Ordinal)).ToList();
        Assert.Equal(story.Episodes.Select(e => $"Episode {e.Number}"), cards.Select(c => c.Name));
        // Compares data and display together: the number and first stage that progress uses, and
        // the title and number printed on each card. A card wired to the wrong episode fails even
        // when the row's names are right.
        Assert.Equal(
            story.Episodes.Select(e => (e.Number, e.FirstStage, e.Title, e.Number.ToString(CultureInfo.InvariantCulture))),
            progress.EpisodesObjects.Select(o => (o.EpisodeNumber, o.GameSaveLevelNumber, TextOf(o.EpisodeButton!.GameObject, "Title"), TextOf(o.EpisodeButton.GameObject, "Number"))));
        // The row is centred on the page: the first card at the right, as far from the middle as the last.
        var xs = cards.Select(c => c.RectTransform!.AnchoredPosition.X).ToList();
        Assert.True(xs[0] > xs[^1]);
        // Equal distances on either side of the middle cancel out, as 300 and -300 do. The
        // comparison is to three decimals, which absorbs rounding in the layout.
        Assert.Equal(0f, xs[0] + xs[^1], 3);
    }

    [Fact]
    public void Esc_asks_before_quitting_and_quitting_saves_the_profile_first()
    {
        var test = Menu();
        SkipLogo(test);
        var panel = Find(test, "Quit_Panel");

        test.World.Input.Tap(Key.Escape);
        test.Frames(1);
        Assert.True(panel.ActiveSelf);
        // A second Esc takes the question away and must not count as a yes.
        test.World.Input.Tap(Key.Escape);
        test.Frames(1);
        Assert.False(panel.ActiveSelf);
        Assert.False(test.World.QuitRequested);

        ButtonOf(test, "Quit").Click();
        // Progress made since the last save, which quitting must not lose.
        test.Store.SetInt(PlayerKeys.Coin, 77);
        // Counted after the coins change and just before the Yes, so only a save made by quitting
        // can raise it.
        var saves = test.Backend.SaveCount;
        ButtonOf(test, "Yes").Click();
        Assert.True(test.World.QuitRequested);
        Assert.True(test.Backend.SaveCount > saves);
    }

    [Fact]
    public void The_keyboard_alone_reaches_every_page_and_presses_its_buttons()
    {
        var test = Menu();
        SkipLogo(test);
        var swiper = Find(test, "Panel").GetComponent<MainMenuSwiper>()!;

        test.World.Input.Tap(Key.Down);
        test.Frames(1);
        // One Down is enough to bring up the focus, and it lands on Play.
        Assert.Same(ButtonOf(test, "Play"), test.World.Focus.Shown);

        test.World.Input.Tap(Key.Right);
        test.World.Input.Tap(Key.Right);
        // The pauses let the page turns finish before the next key or check.
        test.Seconds(0.5f);
        test.World.Input.Tap(Key.Right);
        test.Seconds(1.2f);
        Assert.Equal(5, swiper.CurrentPage);
        var sound = Find(test, "Sound").GetComponentInChildren<Toggle>()!;
        Assert.Same(sound, test.World.Focus.Shown);

        // Enter presses whatever holds the focus, here the sound switch, which goes off.
        test.World.Input.Tap(Key.Enter);
        test.Frames(1);
        Assert.False(sound.IsOn);

        test.World.Input.Tap(Key.Down);
        test.Frames(1);
        Assert.Same(Find(test, "Fullscreen").GetComponentInChildren<Toggle>(), test.World.Focus.Shown);

        // Sideways the focus crosses to the other column first, and only at the page's edge turns the page.
        test.World.Input.Tap(Key.Left);
        test.Frames(1);
        Assert.Same(Control(test, "Effects", "Up"), test.World.Focus.Shown);
        test.World.Input.Tap(Key.Left);
        test.Frames(1);
        Assert.Same(Control(test, "Effects", "Down"), test.World.Focus.Shown);
        // Down is the last control on this side of the row, so a further Left has nowhere to go on
        // page 5 and turns to page 4.
        test.World.Input.Tap(Key.Left);
        test.Seconds(0.6f);
        Assert.Equal(4, swiper.CurrentPage);
    }

    [Fact]
    public void The_settings_page_changes_the_volumes_in_steps_and_rebinds_a_key()
    {
        var test = Menu();
        SkipLogo(test);
        // The cast to the in-memory service gives the test its Press method, which plays the part
        // of the player's key while a rebinding is waiting.
        var service = (MemorySettingsService)test.World.Singletons.Get<ISettingsService>()!;

        Control(test, "Music", "Up").Click();
        Control(test, "Effects", "Down").Click();
        // One volume goes up a step and the other down, yet both end at 0.9, so this check also
        // depends on their different starting values.
        Assert.Equal((0.9f, 0.9f), (service.Current.MusicVolume, service.Current.EffectsVolume));
        Assert.Equal("90٪", Settings(test, "Music").Find("Value")!.GameObject.GetComponent<Label>()!.Text);

        var key = Control(test, "SteerLeft", "Key");
        var caption = key.GameObject.GetComponentInChildren<Label>()!;
        key.Click();
        Assert.Equal(SettingsPage.PressAKey, caption.Text);
        // The row listens only after its button has been clicked. The frame that follows lets the
        // page pick up the key and replace the prompt with it.
        service.Press("J");
        test.Frames(1);
        Assert.Equal(("J", "J"), (service.Current.SteerLeftKey, caption.Text));
    }

    [Fact]
    public void The_frame_rate_switch_shows_and_hides_the_picture_figures_at_once()
    {
        var test = Menu();
        SkipLogo(test);
        var figures = Find(test, "Optimizer Overlay");
        var text = figures.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        var toggle = Settings(test, "Show Fps").Find("Switch")!.GameObject.GetComponent<Toggle>()!;
        Assert.False(figures.ActiveSelf);

        toggle.Click();
        test.Frames(2);
        // Checks the parents as well as the text object itself. Below, only the start of the text
        // is compared, because the figure after it varies.
        Assert.True(text.GameObject.ActiveInHierarchy);
        Assert.StartsWith("فریم: ", text.Text);

        toggle.Click();
        test.Frames(1);
        Assert.False(figures.ActiveSelf);
    }

    /// <summary>
    /// The permission is the source of truth and the switch follows it: an answer given elsewhere
    /// turns the switch on after a frame, and clicking the switch changes the permission itself.
    /// </summary>
    [Fact]
    public void An_allow_given_after_the_first_start_schedules_the_reminders_and_the_settings_switch_changes_the_answer()
    {
        var test = Menu();
        var reminders = (Dalvo.Engine.Platform.Headless.HeadlessNotificationService)test.Services.Notifications;
        SkipLogo(test);
        Assert.Empty(reminders.Scheduled);
        var toggle = Settings(test, "Reminders").Find("Switch")!.GameObject.GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);

        test.Services.NotificationPermission.SetGranted(true);
        test.Frames(1);
        Assert.Equal(5, reminders.Scheduled.Count);
        Assert.True(toggle.IsOn);

        // Switching off withdraws the permission and clears the schedule within the click.
        // Switching on again restores all five reminders just as directly.
        toggle.Click();
        Assert.Empty(reminders.Scheduled);
        Assert.False(test.Services.NotificationPermission.IsGranted);
        test.Frames(2);
        Assert.False(toggle.IsOn);

        toggle.Click();
        Assert.True(test.Services.NotificationPermission.IsGranted);
        Assert.Equal(5, reminders.Scheduled.Count);
    }

    /// <summary>
    /// Looks only inside page 5, so an object with the same name on another page cannot be picked
    /// up by mistake.
    /// </summary>
    private static Transform Settings(TestWorld test, string row) => Find(test, "Page 5").Transform.FindDeep(row)!;

    /// <summary>
    /// Serves rows whose control is a button, such as a volume step or a key binding. Switches are
    /// toggles, so the tests fetch those from the row themselves.
    /// </summary>
    private static Button Control(TestWorld test, string row, string control) =>
        Settings(test, row).Find(control)!.GameObject.GetComponent<Button>()!;
}
