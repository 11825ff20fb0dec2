using Dalvo.Desktop.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>
/// Each far layer is drawn only above the houses standing on the road and the rooftops in front of it: every column
/// of the window must stay open at least down to where the solid pieces in front of it begin, or the sky would be
/// missing behind a gap.
/// </summary>
public sealed class SkylineTests
{
    private const int Width = 400;
    private const int Height = 300;
    private const int Sky = -100;
    private const int Rooftops = -80;
    private const int Houses = -50;

    [Fact]
    public void ColumnsAreOpenDownToTheTopOfTheHouseStandingOnTheRoadAndThroughTheGapsBetween()
    {
        var skyline = new Skyline();
        skyline.AddSolid(new Rectangle(-10f, 200f, Width + 20f, 100f), Houses);
        skyline.AddSolid(new Rectangle(-50f, 40f, 200f, 160.4f), Houses);
        skyline.AddSolid(new Rectangle(160f, 120f, 300f, 80f), Houses);

        skyline.Build(Width, Height, Sky);

        // Each open line a pixel below the top it stops at; the tall house ends at 150 less its edge pixel.
        Assert.Equal([new(0, 149, 41), new(149, 161, 201), new(161, Width, 121)], Runs(skyline));
    }

    [Fact]
    public void APieceThatDoesNotReachDownToTheSolidsBelowItHidesNothing()
    {
        var skyline = new Skyline();
        skyline.AddSolid(new Rectangle(-10f, 250f, Width + 20f, 50f), Houses);
        // A sign floating over a gap: the sky shows under it.
        skyline.AddSolid(new Rectangle(100f, 50f, 100f, 40f), Houses);

        skyline.Build(Width, Height, Sky);

        Assert.Equal([new(0, Width, 251)], Runs(skyline));
    }

    [Fact]
    public void ARooftopHidesTheLayersBehindItButNotItsOwnLayer()
    {
        var skyline = new Skyline();
        skyline.AddSolid(new Rectangle(-10f, 200f, Width + 20f, 100f), Houses);
        // A rooftop standing behind the houses, and one of the same layer beside it.
        skyline.AddSolid(new Rectangle(100f, 80f, 100f, 130f), Rooftops);
        skyline.AddSolid(new Rectangle(250f, 100f, 100f, 110f), Rooftops);

        skyline.Build(Width, Height, Sky);
        Assert.Equal([new(0, 101, 201), new(101, 199, 81), new(199, 251, 201), new(251, 349, 101), new(349, Width, 201)], Runs(skyline));

        skyline.Build(Width, Height, Rooftops);
        Assert.Equal([new(0, Width, 201)], Runs(skyline));
    }

    [Fact]
    public void WithoutSolidsTheWholeWindowIsOpen()
    {
        var skyline = new Skyline();

        skyline.Build(Width, Height, Sky);

        Assert.Equal([new(0, Width, Height)], Runs(skyline));
    }

    private static Skyline.Run[] Runs(Skyline skyline)
    {
        var runs = new Skyline.Run[skyline.Count];
        for (var i = 0; i < runs.Length; i++) runs[i] = skyline[i];
        return runs;
    }
}
