/*
 * Checks the textures that TexturePainter makes in code, by reading their pixels without a window.
 * General tests cover every name in TextureLibrary; the others look at particular places on the
 * balls, the road, the net and the ball picture. The ball tests take face centres from BallPainter
 * and find their texels through SphereMapping, so painting and wrapping must agree.
 */
using System.Numerics;
using Dalvo.Desktop.Art;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Maths;
using Dalvo.Game.Scenes;

namespace Dalvo.Desktop.Tests.Art;

public sealed class TexturePainterTests
{
    public static TheoryData<string> Names => [.. TextureLibrary.Names];

    /// <summary>
    /// The weights add up to 1, so white gives 255. Alpha is ignored; callers that care multiply it
    /// in.
    /// </summary>
    private static float Luma(Color32 c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Takes u and v from 0 to 1. Min keeps an exact 1 on the last texel: at width 256, u = 1 would
    /// give column 256 and is held at 255.
    /// </summary>
    private static Color32 At(TexturePixels t, float u, float v) =>
        t.Pixels[Math.Min((int)(v * t.Height), t.Height - 1) * t.Width + Math.Min((int)(u * t.Width), t.Width - 1)];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryTextureIsTheSameEachStartAndHasAPattern(string name)
    {
        var first = TexturePainter.Paint(name);
        var second = TexturePainter.Paint(name);

        Assert.Equal(first.Width * first.Height, first.Pixels.Length);
        Assert.Equal(first.Pixels, second.Pixels);
        // What shows of a texel over black: a net's pattern is all in its alpha.
        var shown = first.Pixels.Select(p => Luma(p) * p.A / 255f).ToArray();
        Assert.True(shown.Max() - shown.Min() > 30f, $"{name} is nearly one flat colour");
    }

    [Fact]
    public void Every_football_looks_different()
    {
        var balls = TextureLibrary.Footballs.Select(TexturePainter.Paint).ToArray();

        for (var a = 0; a < balls.Length; a++)
        {
            for (var b = a + 1; b < balls.Length; b++)
            {
                // Texels are paired by position, so the same pattern shifted along also counts as
                // different.
                var differing = balls[a].Pixels.Zip(balls[b].Pixels).Count(pair => pair.First != pair.Second);
                Assert.True(differing > balls[a].Pixels.Length / 2, $"{TextureLibrary.Footballs[a]} and {TextureLibrary.Footballs[b]} look alike");
            }
        }
    }

    [Fact]
    public void Each_pentagon_is_ringed_by_five_hexagons_and_each_hexagon_by_three_of_each()
    {
        foreach (var centre in BallPainter.PentagonCentres)
        {
            // The ring must clear the centre face yet stay on its direct neighbours. If it touched
            // the centre face, that face would be counted too and give 6 instead of 5.
            var around = FacesAround(centre, 28f);
            Assert.Equal(5, around.Count);
            Assert.All(around, face => Assert.False(face.IsPentagon));
        }
        foreach (var centre in BallPainter.HexagonCentres)
        {
            var around = FacesAround(centre, 32f);
            Assert.Equal(6, around.Count);
            Assert.Equal(3, around.Count(face => face.IsPentagon));
        }
    }

    [Fact]
    public void The_classic_ball_has_black_pentagons_where_the_sphere_wrap_puts_them()
    {
        var ball = TexturePainter.Paint(TextureNames.FootballClassic);

        foreach (var centre in BallPainter.PentagonCentres)
        {
            var uv = SphereMapping.ToUv(centre);
            Assert.True(Luma(At(ball, uv.X, uv.Y)) < 60f, $"pentagon at {centre} is not dark");
        }
        foreach (var centre in BallPainter.HexagonCentres)
        {
            var uv = SphereMapping.ToUv(centre);
            Assert.True(Luma(At(ball, uv.X, uv.Y)) > 200f, $"hexagon at {centre} is not white");
        }
    }

    [Fact]
    public void Asphalt_has_dashed_lane_lines_between_the_lanes_and_solid_edges()
    {
        var road = TexturePainter.Paint(TextureNames.Asphalt);
        // Turns a distance from the middle of the road into u: x = 0 gives 0.5, and half a road
        // width to the left gives 0.
        static float U(float x) => x / TexturePainter.RoadWidth + 0.5f;

        foreach (var x in TexturePainter.LaneLinesX)
        {
            // The dash must cover v 0.25 and the gap v 0.75; the edge lines below are read at the
            // same two places and must be painted at both.
            Assert.True(Luma(At(road, U(x), 0.25f)) > 200f, $"no dash at x {x}");
            Assert.True(Luma(At(road, U(x), 0.75f)) < 120f, $"no gap at x {x}");
        }
        foreach (var x in TexturePainter.EdgeLinesX)
        {
            Assert.True(Luma(At(road, U(x), 0.25f)) > 200f && Luma(At(road, U(x), 0.75f)) > 200f, $"edge line at x {x} is broken");
        }
        foreach (var lane in (float[])[-2.5f, 0f, 2.5f])
        {
            // Ten readings along the middle of each lane, from v 0.05 to 0.95.
            for (var v = 0.05f; v < 1f; v += 0.1f) Assert.True(Luma(At(road, U(lane), v)) < 120f, $"paint in the lane at x {lane}");
        }
    }

    [Fact]
    public void The_goal_net_is_see_through_between_its_cords()
    {
        var net = TexturePainter.Paint(TextureNames.GoalNet);

        Assert.Contains(net.Pixels, p => p.A == 0);
        Assert.Contains(net.Pixels, p => p.A == 255);
        // Clear texels must still be white, so that filtering which blends them into a cord brings
        // in no dark fringe.
        Assert.All(net.Pixels.Where(p => p.A == 0), p => Assert.Equal(Color32.White with { A = 0 }, p));
    }

    [Fact]
    public void The_ball_picture_is_a_round_ball_facing_a_pentagon_with_see_through_corners()
    {
        var picture = TexturePainter.Paint(TextureNames.FootballClassicPicture);
        // Takes whole pixels, unlike the class's method of the same name, which it hides here.
        Color32 At(int x, int y) => picture.Pixels[y * picture.Width + x];
        // Used for rows as well as columns, so the picture is taken to be square.
        var last = picture.Width - 1;

        Assert.All(new[] { At(0, 0), At(last, 0), At(0, last), At(last, last) }, p => Assert.Equal(Color32.White with { A = 0 }, p));
        var centre = At(picture.Width / 2, picture.Height / 2);
        Assert.Equal(255, centre.A);
        Assert.True(centre.R < 80, $"the middle of the classic ball is its black pentagon, not {centre}");
    }

    [Fact]
    public void An_unknown_name_is_not_painted() => Assert.Throws<ArgumentException>(() => TexturePainter.Paint("football_plaid"));

    /// <summary>
    /// Walks a circle on the sphere, the given angle away from centre, in 360 steps of one degree
    /// and returns one point for each different face met. The centre must have length 1, since it
    /// serves as a rotation axis.
    /// </summary>
    private static List<BallPoint> FacesAround(Vector3 centre, float degrees)
    {
        // Any direction at right angles to centre will do. The helper axis changes near the poles,
        // because a cross product with a nearly parallel axis is close to zero and cannot be
        // normalised reliably.
        var side = Vector3.Normalize(Vector3.Cross(centre, MathF.Abs(centre.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var found = new Dictionary<int, BallPoint>();
        for (var step = 0; step < 360; step++)
        {
            var spin = Quaternion.CreateFromAxisAngle(centre, step * MathF.PI / 180f);
            // Spinning the side axis round centre picks the direction; tilting centre about that
            // axis then moves it by the full angle.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.Transform(side, spin), degrees * MathF.PI / 180f);
            var point = BallPainter.Classify(Vector3.Normalize(Vector3.Transform(centre, tilt)));
            found.TryAdd(point.Face, point);
        }
        return [.. found.Values];
    }
}
