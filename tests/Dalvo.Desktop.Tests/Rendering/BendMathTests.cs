/*
 * Pins down how BendMath.Displace moves a point, given the camera's position and a curvature
 * vector: X bends sideways, Y drops the road away and Z banks it. The tests look at the offset
 * from the point's own place, its growth with distance, its sign, and the cases where it must be
 * nothing. The camera stands away from the origin, so a distance wrongly measured from the origin
 * would show.
 */
using System.Numerics;
using Dalvo.Desktop.Rendering;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class BendMathTests
{
    private static readonly Vector3 Camera = new(1f, 3f, -5f);

    [Theory]
    [InlineData(0f, 0f, 100f)]
    [InlineData(-4f, 2f, 30f)]
    [InlineData(2.5f, -1f, -20f)]
    public void NoCurvatureLeavesTheWorldAlone(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);

        // Compared exactly: without curvature not even a rounding error may creep in.
        Assert.Equal(p, BendMath.Displace(p, Camera, Vector4.Zero));
    }

    /// <summary>
    /// With the camera at z -5, the rows lie level with it, 7 behind and 295 behind.
    /// </summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(-12f)]
    [InlineData(-300f)]
    public void NothingLevelWithOrBehindTheCameraMoves(float z)
    {
        var p = new Vector3(4f, 0f, z);

        Assert.Equal(p, BendMath.Displace(p, Camera, new Vector4(0.001f, 0.001f, 0.001f, 0f)));
    }

    [Theory]
    [InlineData(0.0005f, 0f)]
    [InlineData(0f, 0.0008f)]
    [InlineData(-0.001f, 0.0003f)]
    public void TheBendGrowsWithTheSquareOfTheDistanceAhead(float sideways, float drop)
    {
        var curvature = new Vector4(sideways, drop, 0f, 0f);
        var near = new Vector3(0f, 0f, Camera.Z + 20f);
        var far = new Vector3(0f, 0f, Camera.Z + 40f);

        var nearOffset = BendMath.Displace(near, Camera, curvature) - near;
        var farOffset = BendMath.Displace(far, Camera, curvature) - far;

        // Twice the distance, 40 against 20, gives four times the square, 1600 against 400. The
        // last argument is the number of decimals compared, as floats round.
        Assert.Equal(4f * nearOffset.X, farOffset.X, 5);
        Assert.Equal(4f * nearOffset.Y, farOffset.Y, 5);
        Assert.Equal(0f, farOffset.Z);
    }

    [Fact]
    public void Positive_curvature_turns_the_road_right_and_drops_it_away()
    {
        var ahead = new Vector3(Camera.X, 0f, Camera.Z + 50f);

        Assert.True(BendMath.Displace(ahead, Camera, new Vector4(0.001f, 0f, 0f, 0f)).X > ahead.X);
        Assert.True(BendMath.Displace(ahead, Camera, new Vector4(-0.001f, 0f, 0f, 0f)).X < ahead.X);
        Assert.True(BendMath.Displace(ahead, Camera, new Vector4(0f, 0.001f, 0f, 0f)).Y < ahead.Y);
    }

    [Fact]
    public void Banking_raises_the_right_and_lowers_the_left_about_the_cameras_line()
    {
        var banking = new Vector4(0f, 0f, 0.001f, 0f);
        var z = Camera.Z + 50f;

        // The points start at height 0, so the sign of Y is the sign of the lift itself.
        Assert.True(BendMath.Displace(new Vector3(Camera.X + 3f, 0f, z), Camera, banking).Y > 0f);
        Assert.True(BendMath.Displace(new Vector3(Camera.X - 3f, 0f, z), Camera, banking).Y < 0f);
        Assert.Equal(0f, BendMath.Displace(new Vector3(Camera.X, 0f, z), Camera, banking).Y);
    }
}
