namespace Dalvo.Engine.Audio;

/// <summary>
/// The values the game turns on the front end's mixer through <see cref="AudioSystem.SetMixerFloat"/>: one closed
/// set, so a misspelt key does not compile.
/// </summary>
public enum MixerParameter
{
    /// <summary>"Shield_Lowpass": the low-pass filter's cut-off in hertz over the whole mix.</summary>
    ShieldLowpass,
}
