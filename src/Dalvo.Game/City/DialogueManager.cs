using System.Collections;
using System.Globalization;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.City;

/// <summary>
/// One dialogue of the city: each time its panel is shown it stages the first line and types it, one character at a
/// time with the newest one highlighted; skip completes the line, next moves on, and after the last line the panel
/// closes and the story moves one step.
/// </summary>
public sealed class DialogueManager : Component
{
    private readonly TypedLine typed = new();
    private readonly Dictionary<SkeletonAnimation, FigureBlends> blends = [];
    private LineTyper? typer;
    private WaitForSeconds? typeWait;
    // The buttons' handlers, made once: the panel adds and removes them each time it shows.
    private Action? next;
    private Action? skip;

    public List<SkeletonAnimation> Characters { get; set; } = [];
    public int DialogueIndex { get; set; }
    public List<DialogueBox> DialogueBoxes { get; set; } = [];
    [Required] public GameObject MainCanvas { get; set; } = null!;
    public GameObject?[] NameBox { get; set; } = new GameObject?[2];
    public List<Label> SpeakerName { get; set; } = [];
    [Required] public Label DialogueTextInBox { get; set; } = null!;
    public float TypeTextTime { get; set; } = 0.05f;
    public float ChangeColorAnimationDuration { get; set; } = 0.5f;
    public float ChangeScaleAnimationDuration { get; set; } = 0.5f;
    [Required] public GameObject EndDialogueAnimationFlash { get; set; } = null!;
    [Required] public Button NextDialogueButton { get; set; } = null!;
    [Required] public Button DialogueAnimationSkipButton { get; set; } = null!;
    [Required] public GameProgress GameProgress { get; set; } = null!;

    /// <summary>The typing of the line on display; none before the first line.</summary>
    public RoutineHandle? WriteDialogueCharacterByCharacterSet { get; set; }
    public bool IsDialogueRunning { get; set; } = true;
    public Color32 HighlightColor { get; set; } = new(255, 204, 0);
    [Required] public AudioSource TypingAudioSource { get; set; } = null!;
    public List<AudioClip> TypingSounds { get; set; } = [];
    public string DialogueTextToDialogueBox { get; set; } = "";

    /// <summary>Whether the line on display is still being typed.</summary>
    public bool IsTyping => WriteDialogueCharacterByCharacterSet is { IsRunning: true };

    protected override void OnEnable()
    {
        World.Log.Info("Dialogue_Index 0: ", DialogueIndex);
        DialogueIndex = 0;
        World.Log.Info("Dialogue_Index 1: ", DialogueIndex);
        DialogueBoxes[0].DisplayDialogue(this);
        DialogueIndex = 1;
        SetSpeakerName();
        WriteDialogueCharacterByCharacterSet = StartRoutine(WriteDialogueCharacterByCharacter());
        // The last line of the dialogue before hid it; the first line types like any other and may be skipped.
        DialogueAnimationSkipButton.GameObject.SetActive(true);
        EndDialogueAnimationFlash.SetActive(false);
        // A panel closed half way and shown again still has its handlers: one press, one line.
        CleanUp();
        NextDialogueButton.OnClick.AddListener(next ??= NextDialogue);
        DialogueAnimationSkipButton.OnClick.AddListener(skip ??= DialogueAnimationSkip);
    }

    public void CleanUp()
    {
        if (next != null) NextDialogueButton.OnClick.RemoveListener(next);
        if (skip != null) DialogueAnimationSkipButton.OnClick.RemoveListener(skip);
    }

    public void NextDialogueButtonEnable() => NextDialogueButton.GameObject.SetActive(true);

    public void SetSpeakerName()
    {
        for (var i = 0; i < 2 && i < SpeakerName.Count && i < Characters.Count; i++) SpeakerName[i].Text = Characters[i].Skeleton.SkinName;
        for (var i = 0; i < Characters.Count && i < SpeakerName.Count; i++)
        {
            if (City.Characters.TryDisplayName(Characters[i].Skeleton.SkinName, out var name)) SpeakerName[i].Text = name;
        }
    }

    /// <summary>
    /// Types the line on display; the line is read afresh at each character. One typer serves every line: the routine
    /// of the line before has always been stopped (or has ended) when the next starts.
    /// </summary>
    public IEnumerator WriteDialogueCharacterByCharacter() => (typer ??= new LineTyper(this)).Restart();

    public void PlayRandomTypingSound()
    {
        if (TypingSounds.Count == 0) return;
        TypingAudioSource.PlayOneShot(TypingSounds[World.Random.Range(0, TypingSounds.Count)]);
    }

    public void DialogueAnimationSkip()
    {
        if (WriteDialogueCharacterByCharacterSet is { } writer) StopRoutine(writer);
        ShowWholeLine();
    }

    public void NextDialogue()
    {
        World.Log.Info("Dialogue_Index : " + DialogueIndex + "DialogueBoxes.Length : " + DialogueBoxes.Count);
        if (!IsDialogueRunning)
        {
            // A dialogue that has ended and is shown again only closes: the story already moved on for it.
            MainCanvas.GetComponent<Animator>()?.SetTrigger("Close_Dialogue");
            return;
        }
        if (DialogueIndex < DialogueBoxes.Count)
        {
            if (WriteDialogueCharacterByCharacterSet is { } writer) StopRoutine(writer);
            var box = DialogueBoxes[DialogueIndex];
            DialogueTextToDialogueBox = box.DialogueText;
            box.DisplayDialogue(this);
            DialogueIndex++;
            SetSpeakerName();
            WriteDialogueCharacterByCharacterSet = StartRoutine(WriteDialogueCharacterByCharacter());
            DialogueAnimationSkipButton.GameObject.SetActive(true);
            EndDialogueAnimationFlash.SetActive(false);
            return;
        }
        World.Log.Info("End_Dialogue");
        NextDialogueButton.GameObject.SetActive(false);
        MainCanvas.GetComponent<Animator>()?.SetTrigger("Close_Dialogue");
        GameProgress.NextLevelSave();
        // The panel's object may be off by now; the canvas outlives it, so the delay runs there.
        var host = MainCanvas.GetComponent<Animator>() as Component ?? this;
        host.Invoke(NextDialogueButtonEnable, 2f);
        DialogueIndex = 0;
        CleanUp();
        IsDialogueRunning = false;
    }

    /// <summary>Moves a figure's tint to <paramref name="targetColor"/> over <paramref name="duration"/> seconds, once per frame.</summary>
    public IEnumerator ChangeColor(SkeletonAnimation figure, Color32 targetColor, float duration) =>
        BlendOf(figure).Tint(targetColor, duration);

    /// <summary>Moves a figure's local scale and position to their targets over <paramref name="duration"/> seconds, once per frame.</summary>
    public IEnumerator ChangeScale(SkeletonAnimation figure, Vector3 targetScale, float duration, Vector3 targetPosition) =>
        BlendOf(figure).Resize(targetScale, targetPosition, duration);

    private FigureBlends BlendOf(SkeletonAnimation figure)
    {
        if (!blends.TryGetValue(figure, out var blend)) blends[figure] = blend = new FigureBlends(figure);
        return blend;
    }

    /// <summary>Six upper-case hexadecimal digits of a colour's red, green and blue.</summary>
    public static string Hex(Color32 colour) => string.Create(CultureInfo.InvariantCulture, $"{colour.R:X2}{colour.G:X2}{colour.B:X2}");

    private void ShowWholeLine()
    {
        DialogueTextInBox.Text = DialogueTextToDialogueBox;
        DialogueAnimationSkipButton.GameObject.SetActive(false);
        EndDialogueAnimationFlash.SetActive(true);
    }
    /// <summary>
    /// A figure's tint and size blends. Each line starts them again for every slot, often while the last line's are still
    /// under way: one object for each serves every line, restarted, instead of an iterator made each time.
    /// </summary>
    private sealed class FigureBlends
    {
        private readonly SkeletonAnimation figure;
        private readonly Blend tint = new();
        private readonly Blend size = new();
        private readonly Action<float> applyTint;
        private readonly Action<float> applySize;
        private Color32 startColour;
        private Color32 targetColour;
        private Vector3 startScale;
        private Vector3 targetScale;
        private Vector3 startPosition;
        private Vector3 targetPosition;

        public FigureBlends(SkeletonAnimation figure)
        {
            this.figure = figure;
            applyTint = t => figure.Color = t >= 1f ? targetColour : Color32.Lerp(startColour, targetColour, t);
            applySize = t =>
            {
                var transform = figure.Transform;
                transform.LocalScale = t >= 1f ? targetScale : Vector3.Lerp(startScale, targetScale, t);
                transform.LocalPosition = t >= 1f ? targetPosition : Vector3.Lerp(startPosition, targetPosition, t);
            };
        }

        public Blend Tint(Color32 target, float duration)
        {
            startColour = figure.Color;
            targetColour = target;
            return tint.Restart(figure, duration, applyTint);
        }

        public Blend Resize(Vector3 scale, Vector3 position, float duration)
        {
            startScale = figure.Transform.LocalScale;
            startPosition = figure.Transform.LocalPosition;
            targetScale = scale;
            targetPosition = position;
            return size.Restart(figure, duration, applySize);
        }
    }

    /// <summary>
    /// A blend from 0 to 1 over its duration in game time, applied once a frame and ending on 1 exactly. A blend restarted
    /// while the routine of its last start still runs is driven by both routines: only the first step of a frame moves
    /// it, so it keeps its pace, and both routines end with it.
    /// </summary>
    private sealed class Blend : IEnumerator
    {
        private Component? owner;
        private Action<float>? apply;
        private float duration;
        private float elapsed;
        private bool started;
        private bool done;
        private long steppedFrame = -1;

        public object? Current => null;

        public Blend Restart(Component figure, float seconds, Action<float> applyAt)
        {
            owner = figure;
            apply = applyAt;
            duration = seconds;
            elapsed = 0f;
            started = false;
            done = false;
            steppedFrame = -1;
            return this;
        }

        public bool MoveNext()
        {
            var frame = owner!.World.Time.FrameCount;
            if (frame == steppedFrame || done) return !done;
            steppedFrame = frame;
            if (started) elapsed += owner.World.Time.DeltaTime;
            started = true;
            if (elapsed < duration)
            {
                apply!(Math.Clamp(elapsed / duration, 0f, 1f));
                return true;
            }
            apply!(1f);
            done = true;
            return false;
        }

        public void Reset() => started = false;
    }
    /// <summary>The typing of a line as a routine: a character, its click and a wait each step, the whole line at the end.</summary>
    private sealed class LineTyper(DialogueManager manager) : IEnumerator
    {
        private int next;
        private bool finished;

        public object? Current { get; private set; }

        public LineTyper Restart()
        {
            next = -1;
            finished = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (finished) return false;
            if (next < 0)
            {
                manager.typed.Clear();
                manager.DialogueTextInBox.Text = "";
                manager.typeWait ??= new WaitForSeconds(manager.TypeTextTime);
                next = 0;
            }
            var line = manager.DialogueTextToDialogueBox;
            if (next < line.Length)
            {
                manager.typed.Append(line[next++]);
                manager.typed.Show(manager.DialogueTextInBox, manager.HighlightColor);
                manager.PlayRandomTypingSound();
                Current = manager.typeWait;
                return true;
            }
            manager.ShowWholeLine();
            finished = true;
            Current = null;
            return false;
        }

        public void Reset() => Restart();
    }
}
