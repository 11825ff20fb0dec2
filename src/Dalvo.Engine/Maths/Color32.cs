using System.Globalization;

namespace Dalvo.Engine.Maths;

/// <summary>An 8-bit-per-channel colour, as the interface and materials use it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Each channel a share <paramref name="t"/> (0 to 1) of the way from <paramref name="a"/> to <paramref name="b"/>, rounded.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(float.Lerp(a.R, b.R, t)), (byte)MathF.Round(float.Lerp(a.G, b.G, t)),
        (byte)MathF.Round(float.Lerp(a.B, b.B, t)), (byte)MathF.Round(float.Lerp(a.A, b.A, t)));

    /// <summary>Each channel times the tint's, as a tint colours a picture: white leaves it, grey darkens it.</summary>
    public Color32 Multiply(Color32 tint) =>
        new((byte)(R * tint.R / 255), (byte)(G * tint.G / 255), (byte)(B * tint.B / 255), (byte)(A * tint.A / 255));

    public Color32 WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color32 color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        color = text.Length == 7
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Reads a colour already checked by <see cref="TryParseHex"/>, as content loaders do once their rules passed.</summary>
    public static Color32 ParseHex(string text) =>
        TryParseHex(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour of the form #RRGGBB or #RRGGBBAA");
}
