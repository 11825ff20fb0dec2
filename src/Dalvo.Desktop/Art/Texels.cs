using Dalvo.Engine.Maths;

namespace Dalvo.Desktop.Art;

/// <summary>Small colour and noise helpers for painting textures; all deterministic, so a texture is the same every start.</summary>
internal static class Texels
{
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>Whether a point lies in a five-pointed star of radius 1, point up, centred on the origin (y down).</summary>
    public static bool InStar(System.Numerics.Vector2 p)
    {
        // Inside when nearer the centre than the star's outline in that direction.
        var radius = p.Length();
        if (radius > 1f) return false;
        var angle = MathF.Atan2(p.X, -p.Y);
        var sector = MathF.Tau / 5f;
        var t = MathF.Abs(Fraction(angle / sector + 0.5f) - 0.5f) * 2f;
        return radius < float.Lerp(1f, 0.42f, t);
    }

    public static float Fraction(float x) => x - MathF.Floor(x);

    /// <summary>Brightens above 1 and darkens below, keeping alpha.</summary>
    public static Color32 Shade(Color32 c, float factor) =>
        new(Clamp(c.R * factor), Clamp(c.G * factor), Clamp(c.B * factor), c.A);

    /// <summary>A value in [0, 1) fixed by the integer coordinates and the seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth value noise on a lattice of <paramref name="cells"/> across the unit square, wrapping so tiled textures meet without a seam.</summary>
    public static float Noise(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Hash(Wrap(x0, cells), Wrap(y0, cells), seed);
        var b = Hash(Wrap(x0 + 1, cells), Wrap(y0, cells), seed);
        var c = Hash(Wrap(x0, cells), Wrap(y0 + 1, cells), seed);
        var d = Hash(Wrap(x0 + 1, cells), Wrap(y0 + 1, cells), seed);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static int Wrap(int i, int cells) => ((i % cells) + cells) % cells;

    private static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * t + 0.5f);

    private static byte Clamp(float value) => (byte)Math.Clamp((int)(value + 0.5f), 0, 255);
}
