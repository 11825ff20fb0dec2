using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Runner;

/// <summary>Muffles the game's sound while the shield is up, with a sound as it goes up and down. Lives on "ShieldAudioEffect".</summary>
public sealed class ShieldEffect : Component
{
    public const string ObjectName = "ShieldAudioEffect";

    /// <summary>The mixer whose "Shield_Lowpass" is the filter's cut-off; the world's own when left empty.</summary>
    public AudioSystem? mixer { get; set; }

    public AudioSource? shieldSoundSource { get; set; }
    public AudioClip? shieldOnClip { get; set; }
    public AudioClip? shieldOffClip { get; set; }

    /// <summary>Cut-off in hertz while the shield is up.</summary>
    public float shieldLowpassValue { get; set; } = 800f;

    /// <summary>Cut-off in hertz otherwise.</summary>
    public float normalLowpassValue { get; set; } = 22000f;

    public void ActivateShield()
    {
        World.Log.Info("ActivateShield");
        Apply(shieldLowpassValue, shieldOnClip);
    }

    public void DeactivateShield()
    {
        World.Log.Info("DeactivateShield");
        Apply(normalLowpassValue, shieldOffClip);
    }

    private void Apply(float cutOff, AudioClip? clip)
    {
        (mixer ?? World.Audio).SetMixerFloat(MixerParameter.ShieldLowpass, cutOff);
        if (shieldSoundSource == null || clip == null) return;
        shieldSoundSource.Clip = clip;
        shieldSoundSource.Play();
    }
}
