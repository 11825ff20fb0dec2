using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Text;

namespace Dalvo.Game.City;

/// <summary>One line of a dialogue: who stands in each slot, who speaks, each slot's mood, and the line.</summary>
public sealed class DialogueBox
{
    private static readonly Color32 Listener = new(128, 128, 128);

    /// <summary>Per slot: the figure to put there for this line; None keeps the slot's figure. At least one entry per slot.</summary>
    public CharacterName[] NewSpeakerOfDialogue { get; set; } = [];

    public CharacterName SpeakerOfDialogue { get; set; }

    /// <summary>Per slot: the mood to play; slots beyond its length keep theirs.</summary>
    public CharacterMode[] CharacterAnimation { get; set; } = [];

    public string DialogueText { get; set; } = "";

    /// <summary>Stages this line: moods and tints first, then figures, sizes and the speaker's name box.</summary>
    public void DisplayDialogue(DialogueManager manager)
    {
        var slots = manager.Characters;
        var speaker = EnumNames.Of(SpeakerOfDialogue);
        for (var i = 0; i < slots.Count; i++)
        {
            var figure = slots[i];
            if (i < CharacterAnimation.Length) figure.SetAnimation(0, EnumNames.Of(CharacterAnimation[i]), loop: true);
            var incoming = NewSpeakerOfDialogue[i];
            var lit = incoming != CharacterName.None ? incoming == SpeakerOfDialogue : figure.Skeleton.SkinName == speaker;
            manager.StartRoutine(manager.ChangeColor(figure, lit ? Color32.White : Listener, manager.ChangeColorAnimationDuration));
        }
        for (var i = 0; i < slots.Count; i++)
        {
            var figure = slots[i];
            var incoming = NewSpeakerOfDialogue[i];
            if (incoming != CharacterName.None)
            {
                figure.Skeleton.SetSkin(EnumNames.Of(incoming));
                figure.Skeleton.SetToSetupPose();
                figure.Refresh();
            }
            else if (!Characters.IsSmall(figure.Skeleton.SkinName))
            {
                manager.World.Log.Info("i = " + i + "Character=None" + figure.Skeleton.SkinName);
            }
            var small = Characters.IsSmall(figure.Skeleton.SkinName);
            var speaking = figure.Skeleton.SkinName == speaker;
            var (size, y) = (small, speaking) switch
            {
                (true, true) => (0.5404f, -620f),
                (true, false) => (0.45f, -520f),
                (false, true) => (0.7f, -800f),
                (false, false) => (0.5f, -550f),
            };
            var side = i % 2 == 0 ? -1f : 1f;
            manager.StartRoutine(manager.ChangeScale(figure, new Vector3(side * size, size, 0f), manager.ChangeScaleAnimationDuration, new Vector3(297f, y, 0f)));
            if (!speaking) continue;
            manager.NameBox[0]?.SetActive(i % 2 == 0);
            manager.NameBox[1]?.SetActive(i % 2 == 1);
        }
        manager.DialogueTextToDialogueBox = DialogueText;
    }
}
