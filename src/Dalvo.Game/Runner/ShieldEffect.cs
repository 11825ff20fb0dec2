using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Runner;

/// <summary>Muffles the game's sound while the shield is up, with a sound as it goes up and down. Lives on "ShieldAudioEffect".</summary>
public sealed class ShieldEffect : Component
{
    public const string ObjectName = "ShieldAudioEffect";

    /// <summary>The mixer whose "Shield_Lowpass" is the filter's cut-off; the world's own when left empty.</summary>
    public AudioSystem? Mixer { get; set; }

    public AudioSource? ShieldSoundSource { get; set; }
    public AudioClip? ShieldOnClip { get; set; }
    public AudioClip? ShieldOffClip { get; set; }

    /// <summary>Cut-off in hertz while the shield is up.</summary>
    public float ShieldLowpassValue { get; set; } = 800f;

    /// <summary>Cut-off in hertz otherwise.</summary>
    public float NormalLowpassValue { get; set; } = 22000f;

    public void ActivateShield()
    {
        World.Log.Info("ActivateShield");
        Apply(ShieldLowpassValue, ShieldOnClip);
    }

    public void DeactivateShield()
    {
        World.Log.Info("DeactivateShield");
        Apply(NormalLowpassValue, ShieldOffClip);
    }

    private void Apply(float cutOff, AudioClip? clip)
    {
        (Mixer ?? World.Audio).SetMixerFloat(MixerParameter.ShieldLowpass, cutOff);
        if (ShieldSoundSource == null || clip == null) return;
        ShieldSoundSource.Clip = clip;
        ShieldSoundSource.Play();
    }
}
