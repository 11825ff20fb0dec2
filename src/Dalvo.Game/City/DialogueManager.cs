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
    public int Dialogue_Index { get; set; }
    public List<DialogueBox> DialogueBoxes { get; set; } = [];
    public GameObject? Main_Canvas { get; set; }
    public GameObject?[] NameBox { get; set; } = new GameObject?[2];
    public List<Label> Speaker_Name { get; set; } = [];
    public Label? Dialogue_Text_In_Box { get; set; }
    public float Type_Text_Time { get; set; } = 0.05f;
    public float Change_Color_Animation_Duration { get; set; } = 0.5f;
    public float Change_Scale_Animation_Duration { get; set; } = 0.5f;
    public GameObject? End_Diallogue_Animation_Flash { get; set; }
    public Button? Next_Dialogue_Button { get; set; }
    public Button? Dialogu_Animation_Skip_Button { get; set; }
    public GameProgress? Game_Progress { get; set; }
    public RoutineHandle? Write_Dialogue_Chracter_By_Character_Set { get; set; }
    public bool isDialogueRunning { get; set; } = true;
    public Color32 highlightColor { get; set; } = new(255, 204, 0);
    public AudioSource? Typing_audioSource { get; set; }
    public List<AudioClip> TypingSounds { get; set; } = [];
    public string Dialouge_Text_To_Dialogue_Box { get; set; } = "";

    /// <summary>Whether the line on display is still being typed.</summary>
    public bool IsTyping => Write_Dialogue_Chracter_By_Character_Set is { IsRunning: true };

    protected override void OnEnable()
    {
        World.Log.Info("Dialogue_Index 0: ", Dialogue_Index);
        Dialogue_Index = 0;
        World.Log.Info("Dialogue_Index 1: ", Dialogue_Index);
        DialogueBoxes[0].DisplayDialogue(this);
        Dialogue_Index = 1;
        SetSpeakerName();
        Write_Dialogue_Chracter_By_Character_Set = StartRoutine(Write_Dialogue_Chracter_By_Character());
        // The last line of the dialogue before hid it; the first line types like any other and may be skipped.
        Dialogu_Animation_Skip_Button?.GameObject.SetActive(true);
        End_Diallogue_Animation_Flash?.SetActive(false);
        // A panel closed half way and shown again still has its handlers: one press, one line.
        CleanUp();
        Next_Dialogue_Button?.OnClick.AddListener(next ??= Next_Dialogue);
        Dialogu_Animation_Skip_Button?.OnClick.AddListener(skip ??= Dialogue_Animation_Skip);
    }

    public void CleanUp()
    {
        if (next != null) Next_Dialogue_Button?.OnClick.RemoveListener(next);
        if (skip != null) Dialogu_Animation_Skip_Button?.OnClick.RemoveListener(skip);
    }

    public void NextDialogueButton_Enable() => Next_Dialogue_Button?.GameObject.SetActive(true);

    public void SetSpeakerName()
    {
        for (var i = 0; i < 2 && i < Speaker_Name.Count && i < Characters.Count; i++) Speaker_Name[i].Text = Characters[i].Skeleton.SkinName;
        for (var i = 0; i < Characters.Count && i < Speaker_Name.Count; i++)
        {
            if (City.Characters.TryDisplayName(Characters[i].Skeleton.SkinName, out var name)) Speaker_Name[i].Text = name;
        }
    }

    /// <summary>
    /// Types the line on display; the line is read afresh at each character. One typer serves every line: the routine
    /// of the line before has always been stopped (or has ended) when the next starts.
    /// </summary>
    public IEnumerator Write_Dialogue_Chracter_By_Character() => (typer ??= new LineTyper(this)).Restart();

    public void PlayRandomTypingSound()
    {
        if (Typing_audioSource == null || TypingSounds.Count == 0) return;
        Typing_audioSource.PlayOneShot(TypingSounds[World.Random.Range(0, TypingSounds.Count)]);
    }

    public void Dialogue_Animation_Skip()
    {
        if (Write_Dialogue_Chracter_By_Character_Set is { } writer) StopRoutine(writer);
        ShowWholeLine();
    }

    public void Next_Dialogue()
    {
        World.Log.Info("Dialogue_Index : " + Dialogue_Index + "DialogueBoxes.Length : " + DialogueBoxes.Count);
        if (!isDialogueRunning)
        {
            // A dialogue that has ended and is shown again only closes: the story already moved on for it.
            Main_Canvas?.GetComponent<Animator>()?.SetTrigger("Close_Dialogue");
            return;
        }
        if (Dialogue_Index < DialogueBoxes.Count)
        {
            if (Write_Dialogue_Chracter_By_Character_Set is { } writer) StopRoutine(writer);
            var box = DialogueBoxes[Dialogue_Index];
            Dialouge_Text_To_Dialogue_Box = box.Dialogue_Text;
            box.DisplayDialogue(this);
            Dialogue_Index++;
            SetSpeakerName();
            Write_Dialogue_Chracter_By_Character_Set = StartRoutine(Write_Dialogue_Chracter_By_Character());
            Dialogu_Animation_Skip_Button?.GameObject.SetActive(true);
            End_Diallogue_Animation_Flash?.SetActive(false);
            return;
        }
        World.Log.Info("End_Dialogue");
        Next_Dialogue_Button?.GameObject.SetActive(false);
        Main_Canvas?.GetComponent<Animator>()?.SetTrigger("Close_Dialogue");
        Game_Progress?.Next_Level_Save();
        // The panel's object may be off by now; the canvas outlives it, so the delay runs there.
        var host = Main_Canvas?.GetComponent<Animator>() as Component ?? this;
        host.Invoke(NextDialogueButton_Enable, 2f);
        Dialogue_Index = 0;
        CleanUp();
        isDialogueRunning = false;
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
        if (Dialogue_Text_In_Box != null) Dialogue_Text_In_Box.Text = Dialouge_Text_To_Dialogue_Box;
        Dialogu_Animation_Skip_Button?.GameObject.SetActive(false);
        End_Diallogue_Animation_Flash?.SetActive(true);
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
                if (manager.Dialogue_Text_In_Box != null) manager.Dialogue_Text_In_Box.Text = "";
                manager.typeWait ??= new WaitForSeconds(manager.Type_Text_Time);
                next = 0;
            }
            var line = manager.Dialouge_Text_To_Dialogue_Box;
            if (next < line.Length)
            {
                manager.typed.Append(line[next++]);
                if (manager.Dialogue_Text_In_Box != null) manager.typed.Show(manager.Dialogue_Text_In_Box, manager.highlightColor);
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
