using Dalvo.Desktop.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class ScreenAreasTests
{
    private static readonly Rectangle Window = new(0f, 0f, 1000f, 500f);

    public static TheoryData<string, float[][], float[][]> Cases => new()
    {
        { "cut to the window in whole pixels", [[-20f, 10.4f, 60f, 20.2f]], [[0f, 10f, 40f, 21f]] },
        { "empty and outside dropped", [[10f, 10f, 0f, 30f], [1200f, 10f, 50f, 50f], [10f, 600f, 40f, 40f]], [] },
        { "apart stay apart", [[0f, 0f, 50f, 50f], [200f, 200f, 50f, 50f]], [[0f, 0f, 50f, 50f], [200f, 200f, 50f, 50f]] },
        // The first two only meet through the third.
        { "overlapping joined, through a third too", [[0f, 0f, 50f, 50f], [100f, 0f, 50f, 50f], [40f, 10f, 70f, 10f]], [[0f, 0f, 150f, 50f]] },
        { "touching joined", [[0f, 0f, 50f, 50f], [50f, 0f, 50f, 50f]], [[0f, 0f, 100f, 50f]] },
        { "too many become one box", [[0f, 0f, 10f, 10f], [100f, 0f, 10f, 10f], [200f, 0f, 10f, 10f]], [[0f, 0f, 210f, 10f]] },
        { "most of the window becomes the window", [[0f, 0f, 700f, 480f]], [[0f, 0f, 1000f, 500f]] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AreasAreCutJoinedAndCapped(string what, float[][] given, float[][] expected)
    {
        var areas = given.Select(a => new Rectangle(a[0], a[1], a[2], a[3])).ToList();

        ScreenAreas.Merge(areas, Window, most: 2);

        Assert.True(expected.Length == areas.Count, $"{what}: {areas.Count} areas");
        var sorted = areas.OrderBy(a => a.X).ThenBy(a => a.Y).ToList();
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal((expected[i][0], expected[i][1], expected[i][2], expected[i][3]), (sorted[i].X, sorted[i].Y, sorted[i].Width, sorted[i].Height));
        }
    }
}
