/*
 * Checks how a DialogueManager plays a list of DialogueBox lines: typing, skipping, lighting the
 * speaker, and closing with a story step. Panel wires the manager to a CityFixture under an
 * inactive root, and Open switches that root on, which starts the first line. Next and the skip
 * button stand in for the player's presses, while the fixture's test clock moves the typing and
 * the fades forward. Results are read from the labels, the figures' colours and scales, the canvas
 * triggers the fixture records, and the saved stage number.
 */
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.City;

public class DialogueTests
{
    private sealed class Panel
    {
        /// <summary>
        /// The root is inactive before the manager is added and stays so until Open, so the manager
        /// is switched on only once its fields are filled. Wiring a field after Open would be too
        /// late for the first line, which types its first character during activation.
        /// </summary>
        public Panel(CityFixture city, params DialogueBox[] boxes)
        {
            City = city;
            var world = city.World;
            var root = new GameObject(world, "Dialogue", isRect: true);
            root.SetActive(false);
            Manager = root.AddComponent<DialogueManager>();
            // Index 0 is the left slot and index 1 the right. Characters, SpeakerName and NameBox
            // share that index with the NewSpeakerOfDialogue and CharacterAnimation arrays built
            // in Box, so the lists must be filled in the same order.
            for (var i = 0; i < 2; i++)
            {
                var figure = new GameObject(world, $"Slot {i}", root.Transform, isRect: true).AddComponent<SkeletonAnimation>();
                figure.Initialize(CityFixture.Figures.Skeleton, CityFixture.Figures.Animations, "Empty");
                Manager.Characters.Add(figure);
                Manager.SpeakerName.Add(new GameObject(world, $"Name {i}", root.Transform, isRect: true).AddComponent<Label>());
            }
            // These objects, like the flash and both buttons, have no parent, so they do not go
            // inactive with the root and their state reflects what the manager sets on them
            // directly.
            Manager.NameBox = [new GameObject(world, "NameBox 0"), new GameObject(world, "NameBox 1")];
            Manager.DialogueBoxes = [.. boxes];
            Manager.MainCanvas = city.Canvas;
            Manager.GameProgress = city.Progress;
            Manager.DialogueTextInBox = new GameObject(world, "Text", root.Transform, isRect: true).AddComponent<Label>();
            Manager.EndDialogueAnimationFlash = new GameObject(world, "Flash");
            Manager.NextDialogueButton = new GameObject(world, "Next", isRect: true).AddComponent<Button>();
            Manager.DialogueAnimationSkipButton = new GameObject(world, "Skip", isRect: true).AddComponent<Button>();
            Manager.TypingAudioSource = root.AddComponent<AudioSource>();
            Manager.TypingSounds = [new AudioClip("click", 0.04f)];
        }

        public CityFixture City { get; }
        public DialogueManager Manager { get; }
        public string Text => Manager.DialogueTextInBox.Text;
        public bool Flash => Manager.EndDialogueAnimationFlash.ActiveSelf;

        public void Open() => Manager.GameObject.SetActive(true);

        public void Next() => Manager.NextDialogueButton.Click();
    }

    /// <summary>
    /// Leaving left and right at None keeps whoever already stands in the slots: later lines here
    /// name only a speaker, and that speaker is still found where the first line put it. The left
    /// slot gets Happy and the right slot Sad, so a test can tell from the animation which index
    /// was used.
    /// </summary>
    private static DialogueBox Box(CharacterName speaker, string text, CharacterName left = CharacterName.None, CharacterName right = CharacterName.None) => new()
    {
        NewSpeakerOfDialogue = [left, right],
        SpeakerOfDialogue = speaker,
        CharacterAnimation = [CharacterMode.Happy, CharacterMode.Sad],
        DialogueText = text,
    };

    [Fact]
    public void A_line_types_one_character_at_a_time_with_the_newest_highlighted_and_a_click_for_each()
    {
        var panel = new Panel(new CityFixture(), Box(CharacterName.Javad, "سلام دالو!", CharacterName.Dalvo, CharacterName.Javad));
        panel.Open();
        // The first character is there without any time passing, because activation types it at
        // once. The colour tag wraps only the newest character and moves along with it.
        Assert.Equal("<color=#FFCC00>س</color>", panel.Text);
        panel.City.Test.Seconds(0.05f);
        Assert.Equal("س<color=#FFCC00>ل</color>", panel.Text);
        Assert.False(panel.Flash);

        panel.City.Test.Seconds(0.5f);
        // The finished line carries no colour tag, so the highlight is removed from the last
        // character too.
        Assert.Equal("سلام دالو!", panel.Text);
        Assert.True(panel.Flash);
        // The text has ten characters counting the space and the exclamation mark, so those two
        // click as well.
        Assert.Equal(10, panel.City.World.Audio.PendingOneShots.Count);
        Assert.False(panel.Manager.DialogueAnimationSkipButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Skip_completes_the_line_and_next_while_typing_types_only_the_new_line()
    {
        var panel = new Panel(new CityFixture(), Box(CharacterName.Dalvo, "یک خط بلند برای امتحان", CharacterName.Dalvo, CharacterName.AmirHossein), Box(CharacterName.AmirHossein, "دومی"));
        panel.Open();
        // Three frames are too short to finish the line, so the full text below comes from the
        // skip and not from the typing.
        panel.City.Test.Frames(3);
        panel.Manager.DialogueAnimationSkipButton!.Click();
        Assert.Equal("یک خط بلند برای امتحان", panel.Text);
        Assert.True(panel.Flash);

        panel.Next();
        // One second is ample for four characters. The exact match also shows that nothing of the
        // skipped line is appended to the new one.
        panel.City.Test.Seconds(1f);
        Assert.Equal("دومی", panel.Text);
    }

    [Fact]
    public void A_dialogue_closed_half_way_and_shown_again_moves_one_line_a_press()
    {
        var panel = new Panel(new CityFixture(), Box(CharacterName.Dalvo, "یک", CharacterName.Dalvo, CharacterName.Javad), Box(CharacterName.Javad, "دو"), Box(CharacterName.Dalvo, "سه"));
        panel.Open();
        // Closing during the first line and opening again activates the manager twice. If each
        // activation added another click handler, one press would advance two lines and show the
        // third box, which is why there are three.
        panel.Manager.GameObject.SetActive(false);
        panel.Open();

        panel.Next();
        panel.City.Test.Seconds(1f);
        Assert.Equal("دو", panel.Text);
    }

    [Fact]
    public void The_speaker_is_lit_enlarged_and_named_while_the_other_is_dimmed()
    {
        var panel = new Panel(new CityFixture(), Box(CharacterName.Mr_Ahmadi, "آهای!", CharacterName.Dalvo, CharacterName.Mr_Ahmadi));
        panel.Open();
        // Long enough for the colour and scale changes to end, so the values below are final ones.
        panel.City.Test.Seconds(0.6f);
        var (dalvo, ahmadi) = (panel.Manager.Characters[0], panel.Manager.Characters[1]);
        Assert.Equal(new Color32(128, 128, 128), dalvo.Color);
        Assert.Equal(Color32.White, ahmadi.Color);
        // The left figure is mirrored by its negative X scale, so its size is 0.45 against 0.7 for
        // the speaker. Both have a Z scale of 0.
        Assert.Equal(new System.Numerics.Vector3(-0.45f, 0.45f, 0f), dalvo.Transform.LocalScale);
        Assert.Equal(new System.Numerics.Vector3(0.7f, 0.7f, 0f), ahmadi.Transform.LocalScale);
        Assert.Equal(-800f, ahmadi.Transform.LocalPosition.Y);
        Assert.Equal(["دالو", "آقای احمدی"], panel.Manager.SpeakerName.Select(n => n.Text));
        // Only the box of the slot that speaks stays visible, although both name labels are
        // filled.
        Assert.Equal((false, true), (panel.Manager.NameBox[0]!.ActiveSelf, panel.Manager.NameBox[1]!.ActiveSelf));
        // Sad is the second entry of CharacterAnimation, matching the speaker's slot 1.
        Assert.Equal("Sad", ahmadi.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void A_line_started_while_the_last_one_still_lights_its_speaker_moves_to_the_new_speaker_at_the_usual_pace()
    {
        var panel = new Panel(new CityFixture(), Box(CharacterName.Dalvo, "سلام", CharacterName.Dalvo, CharacterName.Javad), Box(CharacterName.Javad, "سلام"));
        panel.Open();
        // The first line's lighting is still under way here, so the next line begins while the
        // figures are between colours.
        panel.City.Test.Seconds(0.2f);
        panel.Manager.DialogueAnimationSkipButton!.Click();
        panel.Next();
        var javad = panel.Manager.Characters[1];

        // After 0.3 seconds the new speaker must still be on the way to white, and after 0.6 it
        // must have arrived. The first check catches a change that jumps or runs too fast, the
        // second one that is held back by the earlier line.
        panel.City.Test.Seconds(0.3f);
        Assert.NotEqual(Color32.White, javad.Color);
        panel.City.Test.Seconds(0.3f);
        Assert.Equal(Color32.White, javad.Color);
        Assert.Equal(new Color32(128, 128, 128), panel.Manager.Characters[0].Color);
    }

    [Fact]
    public void A_speaker_in_no_slot_dims_everyone_and_an_empty_slot_has_a_blank_name()
    {
        // Sina speaks but stands in neither slot, and Empty marks the right slot as unoccupied.
        var panel = new Panel(new CityFixture(), Box(CharacterName.Sina, "کسی اینجاست؟", CharacterName.Dalvo, CharacterName.Empty));
        panel.Open();
        panel.City.Test.Seconds(0.6f);
        Assert.All(panel.Manager.Characters, f => Assert.Equal(new Color32(128, 128, 128), f.Color));
        Assert.Equal(" ", panel.Manager.SpeakerName[1].Text);
        // With no slot matching the speaker, neither name box is hidden, unlike the case where one
        // figure speaks.
        Assert.Equal((true, true), (panel.Manager.NameBox[0]!.ActiveSelf, panel.Manager.NameBox[1]!.ActiveSelf));
    }

    [Fact]
    public void The_last_next_closes_the_panel_and_moves_the_story_on_once_and_never_past_the_end()
    {
        var panel = new Panel(new CityFixture(), Box(CharacterName.Dalvo, "تمام.", CharacterName.Dalvo, CharacterName.Javad));
        panel.Open();
        // The only line is also the last, so this press closes the panel even though the text is
        // still being typed.
        panel.Next();
        Assert.Equal(["Close_Dialogue"], panel.City.Triggers);
        Assert.Equal(1, panel.City.Test.Store.GetInt(PlayerKeys.GamesSaveNumber));
        // The button disappears on closing, which keeps a quick second press from reaching the
        // manager, and it is back after about two seconds.
        Assert.False(panel.Manager.NextDialogueButton!.GameObject.ActiveSelf);
        panel.City.Test.Seconds(2.1f);
        Assert.True(panel.Manager.NextDialogueButton.GameObject.ActiveSelf);

        // Shown again, the dialogue that has ended only closes: the story does not move a second time.
        panel.Manager.GameObject.SetActive(false);
        panel.Open();
        panel.Next();
        // Both presses send the close trigger again, giving three in all, while the stage stays at
        // 1.
        panel.Next();
        Assert.Equal(1, panel.City.Test.Store.GetInt(PlayerKeys.GamesSaveNumber));
        Assert.Equal(["Close_Dialogue", "Close_Dialogue", "Close_Dialogue"], panel.City.Triggers);
    }
}
