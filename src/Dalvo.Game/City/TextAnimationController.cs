/*
 * Shows a timed banner in one label. Start and PlayText both lead to Begin, which stores the text
 * and the label's position and starts Cycle; PlayText first stops the routine it holds, so two
 * cycles do not write to the label together. Cycle types through a TypedLine, holds the full text,
 * then erases it and switches the label's object off. With the default timings, ten letters take
 * about 0.5 seconds to type, 1.5 to hold and 0.5 to erase.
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

    public Label? TargetText { get; set; }
    public float typingSpeed { get; set; } = 0.05f;
    public float delayBeforeHide { get; set; } = 1.5f;
    public string TargetText_Input { get; set; } = "";
    public Color32 highlightColor { get; set; } = new(255, 204, 0);
    public float shakeIntensity { get; set; } = 2f;
    public AudioSource? audioSource { get; set; }
    public List<AudioClip> TypingSounds { get; set; } = [];
    public List<AudioClip> DeleteSounds { get; set; } = [];
    public RoutineHandle? currentRoutine { get; private set; }
    public string fullText { get; private set; } = "";
    public Vector3 originalPos { get; private set; }

    protected override void Start()
    {
        if (TargetText != null) Begin(TargetText_Input);
    }

    public void PlayText(string text)
    {
        if (currentRoutine is { } running) StopRoutine(running);
        Begin(text);
    }

    public void PlayRandomSound(List<AudioClip>? clips)
    {
        if (audioSource == null || clips == null || clips.Count == 0) return;
        audioSource.PlayOneShot(clips[World.Random.Range(0, clips.Count)]);
    }

    private void Begin(string text)
    {
        if (TargetText == null) return;
        fullText = text;
        TargetText.Text = "";
        TargetText.GameObject.SetActive(true);
        originalPos = Place;
        currentRoutine = StartRoutine(Cycle());
    }

    /// <summary>The text's local position; on the interface, its place in its parent.</summary>
    private Vector3 Place
    {
        // A RectTransform is placed by its anchored X and Y, so Z reads as 0 here and the setter
        // drops it.
        get => TargetText!.Transform is RectTransform rect ? new Vector3(rect.AnchoredPosition, 0f) : TargetText.Transform.LocalPosition;
        set
        {
            if (TargetText!.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(value.X, value.Y);
            else TargetText.Transform.LocalPosition = value;
        }
    }

    private IEnumerator Cycle()
    {
        var label = TargetText!;
        var wait = new WaitForSeconds(typingSpeed);
        // The buffer outlives a cycle, so the letters of an earlier line would otherwise lead the
        // new one.
        typed.Clear();
        for (var i = 0; i < fullText.Length; i++)
        {
            typed.Append(fullText[i]);
            typed.Show(label, highlightColor);
            var angle = World.Random.Range(0f, MathF.Tau);
            // The square root spreads the offsets evenly over the disc; the plain value would
            // crowd them at the centre. With shakeIntensity 2, a Value of 0.25 gives a radius of
            // 1.
            var radius = shakeIntensity * MathF.Sqrt(World.Random.Value);
            Place = originalPos + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            PlayRandomSound(TypingSounds);
            yield return wait;
            Place = originalPos;
        }
        label.Text = fullText;
        yield return new WaitForSeconds(delayBeforeHide);
        // Shows one letter fewer each pass: "abc" becomes "ab", "a", then nothing. An empty text
        // skips both loops and is only held, then hidden.
        for (var n = fullText.Length; n >= 1; n--)
        {
            label.SetCharacters(fullText.AsSpan(0, n - 1));
            PlayRandomSound(DeleteSounds);
            yield return wait;
        }
        label.GameObject.SetActive(false);
    }
}
