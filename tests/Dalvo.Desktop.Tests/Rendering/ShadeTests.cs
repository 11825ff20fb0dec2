/*
 * Checks that Shade gives the same colour as blending a translucent cover over what lies beneath
 * it. Over works out the blended colour as the reference, and AssertClose compares it with
 * Shade.Apply, allowing one level for rounding in red, green and blue but none in alpha.
 */
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Maths;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class ShadeTests
{
    /// <summary>A cover drawn over a colour the way blending does it, channel by channel.</summary>
    private static Color Over(Color under, Color32 cover)
    {
        // Black at alpha 150 over 255 leaves 255 * (1 - 150/255) = 105. The alpha underneath is
        // kept, which the half-clear colour in the theory checks.
        var a = cover.A / 255f;
        byte Mix(byte below, byte above) => (byte)MathF.Round(below * (1f - a) + above * a);
        return new Color(Mix(under.R, cover.R), Mix(under.G, cover.G), Mix(under.B, cover.B), under.A);
    }

    [Theory]
    [InlineData(0, 0, 0, 150)]
    [InlineData(10, 14, 30, 190)]
    [InlineData(255, 255, 255, 40)]
    [InlineData(10, 14, 30, 255)]
    public void AColourUnderACoverShowsAsTheCoverBlendedOverIt(byte r, byte g, byte b, byte a)
    {
        var cover = new Color32(r, g, b, a);
        foreach (var under in new[] { new Color(0, 0, 0, 255), new Color(255, 255, 255, 255), new Color(52, 160, 78, 255), new Color(200, 30, 90, 128) })
        {
            AssertClose(Over(under, cover), Shade.Under(cover).Apply(under), 1);
        }
    }

    [Fact]
    public void ACoverUnderAnotherCoverShowsBothInTurn()
    {
        var inner = new Color32(10, 14, 30, 190);
        var outer = new Color32(0, 0, 0, 150);
        var under = new Color(240, 200, 60, 255);
        // The inner cover's shade comes first and the outer one's follows, the same order as the
        // nested blends.
        AssertClose(Over(Over(under, inner), outer), Shade.Under(inner).Then(Shade.Under(outer)).Apply(under), 1);
        Assert.Equal(under, Shade.None.Apply(under));
        Assert.True(Shade.Under(new Color32(0, 0, 0, 0)).IsNone);
    }

    private static void AssertClose(Color expected, Color actual, int tolerance)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && expected.A == actual.A, $"expected {expected}, got {actual}");
    }
}
