using Dalvo.Engine.Maths;

namespace Dalvo.Game.Tests.Scenes;

/// <summary>How well one colour reads on another: the ratio of their relative luminances, 1 to 21.</summary>
internal static class ContrastRatio
{
    /// <summary>The least ratio at which a text of ordinary size reads.</summary>
    public const double Readable = 4.5;

    public static double Of(Color32 a, Color32 b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>A see-through colour laid over an opaque one, as the screen shows them.</summary>
    public static Color32 Over(Color32 top, Color32 under)
    {
        var a = top.A / 255.0;
        byte Mix(byte t, byte u) => (byte)Math.Round(t * a + u * (1 - a));
        return new Color32(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    // The relative luminance of an sRGB colour.
    private static double Luminance(Color32 c)
    {
        static double Channel(byte v)
        {
            var s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }
}
