namespace Dalvo.Desktop.Audio;

/// <summary>Names the game uses to set mixer values.</summary>
public static class MixerParameters
{
    /// <summary>Low-pass cutoff in hertz over everything while the shield is up; cleared or 20,000 and up is off.</summary>
    public const string ShieldLowpass = "Shield_Lowpass";
}
