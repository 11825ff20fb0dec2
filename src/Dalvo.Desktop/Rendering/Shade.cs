using System.Numerics;
using Dalvo.Engine.Maths;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// What a translucent cover over the whole window (a question's dim, a dialog's shade) does to the picture under
/// it, as one change of colour: each channel times <see cref="Keep"/>, plus <see cref="Add"/> (0 to 1). Blending
/// mixes colours along straight lines, so a picture whose every piece is drawn already changed comes out as the
/// cover would have left it, and the cover, a window's worth of blended pixels, need not be drawn at all.
/// </summary>
public readonly record struct Shade(float Keep, Vector3 Add)
{
    public static readonly Shade None = new(1f, Vector3.Zero);

    public bool IsNone => this == None;

    /// <summary>What a cover of <paramref name="cover"/>, as opaque as its alpha, does to what lies under it.</summary>
    public static Shade Under(Color32 cover)
    {
        var opacity = cover.A / 255f;
        return new Shade(1f - opacity, new Vector3(cover.R, cover.G, cover.B) / 255f * opacity);
    }

    /// <summary>This change and then <paramref name="outer"/>: the picture under a cover that is itself under another.</summary>
    public Shade Then(Shade outer) => new(Keep * outer.Keep, Add * outer.Keep + outer.Add);

    /// <summary>The colour as it shows under the cover; its alpha is left alone.</summary>
    public Color Apply(Color colour) => new(Channel(colour.R, Add.X), Channel(colour.G, Add.Y), Channel(colour.B, Add.Z), colour.A);

    /// <summary>For a shader: the added colour in xyz and what is kept in w.</summary>
    public Vector4 AsUniform => new(Add, Keep);

    private byte Channel(byte value, float add) => (byte)Math.Clamp(MathF.Round(value * Keep + add * 255f), 0f, 255f);
}
