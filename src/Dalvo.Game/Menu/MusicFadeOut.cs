/*
 * Waits out the first delay after waking, then starts one routine that moves the audio source's
 * volume in a straight line to the target, a step each time it resumes.
 */
using System.Collections;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Menu;

/// <summary>Fades the menu's music in or out, a while after the menu opens.</summary>
public sealed class MusicFadeOut : Component
{
    public const int FadeOut = 0;
    public const int FadeIn = 1;

    [Required] public AudioSource AudioSource { get; set; } = null!;

    public float Duration { get; set; }

    /// <summary>0 to 1.</summary>
    public float TargetVolume { get; set; }

    /// <summary>0 fades out, 1 fades in, any other value does nothing.</summary>
    public int FadeOutFadeIn { get; set; }

    public float FirstDelayTime { get; set; }

    protected override void Awake() => Invoke(MusicFadeSet, FirstDelayTime);

    public void MusicFadeSet()
    {
        if (FadeOutFadeIn == FadeOut) StartRoutine(StartFadeOut(AudioSource, Duration, TargetVolume));
        else if (FadeOutFadeIn == FadeIn) StartRoutine(StartFadeIn(AudioSource, Duration, TargetVolume));
    }

    public static IEnumerator StartFadeOut(AudioSource audioSource, float duration, float targetVolume) =>
        Fade(audioSource, audioSource.Volume, duration, targetVolume);

    /// <summary>
    /// Not an iterator itself, so the volume drops to 0 at the call, before the routine takes its
    /// first step.
    /// </summary>
    public static IEnumerator StartFadeIn(AudioSource audioSource, float duration, float targetVolume)
    {
        audioSource.Volume = 0f;
        return Fade(audioSource, 0f, duration, targetVolume);
    }

    private static IEnumerator Fade(AudioSource audioSource, float start, float duration, float targetVolume)
    {
        var elapsed = 0f;
        // With a duration of 0 or less the loop never runs, and the volume stays at its start.
        while (elapsed < duration)
        {
            elapsed += audioSource.World.Time.DeltaTime;
            // The clamp makes the last step land exactly on the target: from 0.8 to 0.2 over 2,
            // elapsed 0.5 gives 0.65 and 2.1 gives 0.2.
            audioSource.Volume = start + Math.Clamp(elapsed / duration, 0f, 1f) * (targetVolume - start);
            yield return null;
        }
    }
}
