/*
 * Checks two rectangle operations: Merge, which rewrites a list of areas in place, and Outside,
 * which fills a list with boxes covering a window less its holes. Merge is held to exact boxes.
 * Outside is judged by counting the boxes over each pixel, so any way of cutting up the window
 * passes. The data writes a rectangle as x, y, width, height.
 */
using Dalvo.Desktop.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class ScreenAreasTests
{
    private static readonly Rectangle Window = new(0f, 0f, 1000f, 500f);

    /// <summary>
    /// In the first row x runs from -20 to 40 and is cut to 0 to 40, while y runs from 10.4 to 30.6
    /// and widens to 10 to 31, hence the height of 21.
    /// </summary>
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
        // The order Merge leaves is not checked, but expected boxes must be listed by x, then y,
        // to line up here.
        var sorted = areas.OrderBy(a => a.X).ThenBy(a => a.Y).ToList();
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal((expected[i][0], expected[i][1], expected[i][2], expected[i][3]), (sorted[i].X, sorted[i].Y, sorted[i].Width, sorted[i].Height));
        }
    }

    public static TheoryData<string, float[][]> Holes => new()
    {
        { "none", [] },
        { "one in the middle", [[10f, 5f, 12f, 8f]] },
        { "in part fractional pixels, reaching past the window", [[-5.5f, 3.3f, 20.2f, 6.6f], [30.5f, 20f, 30f, 30f]] },
        { "overlapping, one inside another, one alike", [[5f, 5f, 20f, 15f], [15f, 10f, 20f, 15f], [8f, 8f, 4f, 4f], [5f, 5f, 20f, 15f]] },
        { "less than a pixel", [[3.2f, 3.2f, 0.7f, 9f]] },
        { "the whole window", [[0f, 0f, 40f, 30f]] },
    };

    /// <summary>Every pixel of the window is in exactly one box, but a hole's whole pixels, which are in none.</summary>
    [Theory]
    [MemberData(nameof(Holes))]
    public void TheWindowLessHolesIsCoveredOnceInWholePixels(string what, float[][] given)
    {
        var holes = given.Select(a => new Rectangle(a[0], a[1], a[2], a[3])).ToList();
        var boxes = new List<Rectangle>();

        ScreenAreas.Outside(new Rectangle(0f, 0f, 40f, 30f), holes, boxes);

        Assert.All(boxes, b => Assert.True(b.X % 1f == 0f && b.Y % 1f == 0f && b.Width % 1f == 0f && b.Height % 1f == 0f && b.Width > 0f && b.Height > 0f, $"{what}: {b}"));
        for (var y = 0; y < 30; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                // A hole takes a pixel only by covering it whole: from x 30.5 on, pixel 30 must
                // still be in a box and 31 is the first left out. A hole from 3.2 to 3.9 takes
                // none.
                var inHole = holes.Any(h => x >= h.X && x + 1 <= h.X + h.Width && y >= h.Y && y + 1 <= h.Y + h.Height);
                // The far edges are exclusive, so a pixel beside the seam of two adjoining boxes
                // counts once.
                var count = boxes.Count(b => x >= b.X && x < b.X + b.Width && y >= b.Y && y < b.Y + b.Height);
                Assert.True(count == (inHole ? 0 : 1), $"{what}: pixel {x},{y} is in {count} boxes");
            }
        }
    }
}
