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

    /// <summary>Types the line on display; the line is read afresh at each character.</summary>
    public IEnumerator Write_Dialogue_Chracter_By_Character()
    {
        typed.Clear();
        if (Dialogue_Text_In_Box != null) Dialogue_Text_In_Box.Text = "";
        typeWait ??= new WaitForSeconds(Type_Text_Time);
        for (var i = 0; i < Dialouge_Text_To_Dialogue_Box.Length; i++)
        {
            typed.Append(Dialouge_Text_To_Dialogue_Box[i]);
            if (Dialogue_Text_In_Box != null) typed.Show(Dialogue_Text_In_Box, highlightColor);
            PlayRandomTypingSound();
            yield return typeWait;
        }
        ShowWholeLine();
    }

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
    public IEnumerator ChangeColor(SkeletonAnimation figure, Color32 targetColor, float duration)
    {
        var start = figure.Color;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            figure.Color = Color32.Lerp(start, targetColor, t);
            yield return null;
            elapsed += World.Time.DeltaTime;
        }
        figure.Color = targetColor;
    }

    /// <summary>Moves a figure's local scale and position to their targets over <paramref name="duration"/> seconds, once per frame.</summary>
    public IEnumerator ChangeScale(SkeletonAnimation figure, Vector3 targetScale, float duration, Vector3 targetPosition)
    {
        var transform = figure.Transform;
        var startScale = transform.LocalScale;
        var startPosition = transform.LocalPosition;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            transform.LocalScale = Vector3.Lerp(startScale, targetScale, t);
            transform.LocalPosition = Vector3.Lerp(startPosition, targetPosition, t);
            yield return null;
            elapsed += World.Time.DeltaTime;
        }
        transform.LocalScale = targetScale;
        transform.LocalPosition = targetPosition;
    }

    /// <summary>Six upper-case hexadecimal digits of a colour's red, green and blue.</summary>
    public static string Hex(Color32 colour) => string.Create(CultureInfo.InvariantCulture, $"{colour.R:X2}{colour.G:X2}{colour.B:X2}");

    private void ShowWholeLine()
    {
        if (Dialogue_Text_In_Box != null) Dialogue_Text_In_Box.Text = Dialouge_Text_To_Dialogue_Box;
        Dialogu_Animation_Skip_Button?.GameObject.SetActive(false);
        End_Diallogue_Animation_Flash?.SetActive(true);
    }
}
