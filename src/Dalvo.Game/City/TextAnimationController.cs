/*
 * Runs a banner through one routine: type, hold, erase, switch off. Start plays the configured
 * line and PlayText replaces whatever is running; both go through Begin, which sets the text and
 * resting position that the routine then reads. TypedLine builds the highlighted text while
 * typing, whereas erasing shows plain slices of the full text.
 */
using System.Collections;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>A banner that types itself with a shake and clicks, holds, erases itself letter by letter and goes.</summary>
public sealed class TextAnimationController : Component
{
    private readonly TypedLine typed = new();

    [Required] public Label TargetText { get; set; } = null!;
    public float TypingSpeed { get; set; } = 0.05f;
    public float DelayBeforeHide { get; set; } = 1.5f;
    public string TargetTextInput { get; set; } = "";
    public Color32 HighlightColor { get; set; } = new(255, 204, 0);
    public float ShakeIntensity { get; set; } = 2f;
    [Required] public AudioSource AudioSource { get; set; } = null!;
    public List<AudioClip> TypingSounds { get; set; } = [];
    public List<AudioClip> DeleteSounds { get; set; } = [];
    /// <summary>
    /// Keeps the last handle after its routine ends, so a non-null value does not mean the banner
    /// is showing.
    /// </summary>
    public RoutineHandle? CurrentRoutine { get; private set; }
    public string FullText { get; private set; } = "";
    public Vector3 OriginalPos { get; private set; }

    protected override void Start()
    {
        Begin(TargetTextInput);
    }

    public void PlayText(string text)
    {
        if (CurrentRoutine is { } running) StopRoutine(running);
        Begin(text);
    }

    public void PlayRandomSound(List<AudioClip> clips)
    {
        if (clips.Count == 0) return;
        AudioSource.PlayOneShot(clips[World.Random.Range(0, clips.Count)]);
    }

    private void Begin(string text)
    {
        FullText = text;
        TargetText.Text = "";
        // A finished cycle leaves the label's object switched off, so each new line has to switch
        // it on.
        TargetText.GameObject.SetActive(true);
        OriginalPos = Place;
        CurrentRoutine = StartRoutine(Cycle());
    }

    /// <summary>The text's local position; on the interface, its place in its parent.</summary>
    private Vector3 Place
    {
        get => TargetText.Transform is RectTransform rect ? new Vector3(rect.AnchoredPosition, 0f) : TargetText.Transform.LocalPosition;
        set
        {
            if (TargetText.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(value.X, value.Y);
            else TargetText.Transform.LocalPosition = value;
        }
    }

    /// <summary>
    /// Empty text skips both loops, leaving only the hold before the label goes.
    /// </summary>
    private IEnumerator Cycle()
    {
        var label = TargetText;
        // Typing and erasing share this wait, so a TypingSpeed changed mid-cycle counts from the
        // next line.
        var wait = new WaitForSeconds(TypingSpeed);
        typed.Clear();
        for (var i = 0; i < FullText.Length; i++)
        {
            typed.Append(FullText[i]);
            typed.Show(label, HighlightColor);
            var angle = World.Random.Range(0f, MathF.Tau);
            // The square root spreads the offsets evenly over the disc instead of crowding its
            // centre: a random 0.25 at intensity 2 gives radius 1.
            var radius = ShakeIntensity * MathF.Sqrt(World.Random.Value);
            Place = OriginalPos + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            PlayRandomSound(TypingSounds);
            yield return wait;
            Place = OriginalPos;
        }
        // Plain text replaces the markup, so the last letter loses its highlight during the hold.
        label.Text = FullText;
        yield return new WaitForSeconds(DelayBeforeHide);
        // For a three-letter text, n runs 3, 2, 1 and shows 2, 1, then 0 letters.
        for (var n = FullText.Length; n >= 1; n--)
        {
            label.SetCharacters(FullText.AsSpan(0, n - 1));
            PlayRandomSound(DeleteSounds);
            yield return wait;
        }
        label.GameObject.SetActive(false);
    }
}
