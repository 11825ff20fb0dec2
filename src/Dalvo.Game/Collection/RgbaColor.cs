using Dalvo.Engine.Maths;

namespace Dalvo.Game.Collection;

/// <summary>A colour as four channels from 0 to 1; a gradual fade keeps its fractions between frames.</summary>
public readonly record struct RgbaColor(float R, float G, float B, float A = 1f)
{
    public static RgbaColor From(Color32 color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);

    /// <summary>Each channel rounded to the nearest of 256 steps.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>The sum of the squared differences of the four channels.</summary>
    public float SquaredDistance(RgbaColor other)
    {
        float r = R - other.R, g = G - other.G, b = B - other.B, a = A - other.A;
        return r * r + g * g + b * b + a * a;
    }

    /// <summary>Moves each channel the fraction <paramref name="t"/> of the way to <paramref name="target"/>.</summary>
    public RgbaColor MoveToward(RgbaColor target, float t) =>
        new(R + (target.R - R) * t, G + (target.G - G) * t, B + (target.B - B) * t, A + (target.A - A) * t);

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
