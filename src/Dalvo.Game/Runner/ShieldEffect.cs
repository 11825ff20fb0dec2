using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Runner;

/// <summary>Muffles the game's sound while the shield is up, with a sound as it goes up and down. Lives on "ShieldAudioEffect".</summary>
public sealed class ShieldEffect : Component
{
    public const string ObjectName = "ShieldAudioEffect";

    /// <summary>The mixer whose "Shield_Lowpass" is the filter's cut-off.</summary>
    [Required] public AudioSystem Mixer { get; set; } = null!;

    [Required] public AudioSource ShieldSoundSource { get; set; } = null!;
    [Required] public AudioClip ShieldOnClip { get; set; } = null!;
    [Required] public AudioClip ShieldOffClip { get; set; } = null!;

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

    private void Apply(float cutOff, AudioClip clip)
    {
        Mixer.SetMixerFloat(MixerParameter.ShieldLowpass, cutOff);
        ShieldSoundSource.Clip = clip;
        ShieldSoundSource.Play();
    }
}
