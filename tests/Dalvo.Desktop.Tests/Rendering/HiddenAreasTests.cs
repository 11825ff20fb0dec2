/*
 * Checks which rectangles HiddenAreas.AddRounded adds to a list for a solid panel: only areas the
 * panel covers completely, so rounded corners are left out.
 */
using Dalvo.Desktop.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class HiddenAreasTests
{
    [Fact]
    public void ARoundedPanelHidesItselfLessItsCorners()
    {
        var areas = new List<Rectangle>();
        // The middle strip loses the radius on both sides (100 + 40 = 140, 400 - 80 = 320) at full
        // height. Each side strip is 40 wide and 300 - 80 = 220 high.
        HiddenAreas.AddRounded(areas, new Rectangle(100f, 50f, 400f, 300f), 40f);
        Assert.Equal([new Rectangle(140f, 50f, 320f, 300f), new Rectangle(100f, 90f, 40f, 220f), new Rectangle(460f, 90f, 40f, 220f)], areas);
        // A point in a corner's square but outside its arc is in neither.
        Assert.DoesNotContain(areas, a => Raylib.CheckCollisionPointRec(new System.Numerics.Vector2(103f, 53f), a));
    }

    [Theory]
    [InlineData(0f, 0f, 400f)]
    [InlineData(400f, 50f, 300f)]
    public void ASquarePanelIsOneAreaAndAPillIsItsMiddle(float radius, float expectedX, float expectedWidth)
    {
        // A radius of 400 is held to half the shorter side, 50, so the middle runs from 50 for
        // 300, and side strips of no height are left out.
        var areas = new List<Rectangle>();
        HiddenAreas.AddRounded(areas, new Rectangle(0f, 0f, 400f, 100f), radius);
        Assert.Equal([new Rectangle(expectedX, 0f, expectedWidth, 100f)], areas);
    }

    [Theory]
    [InlineData(60f, 60f)]
    [InlineData(-400f, -300f)]
    public void ASmallChipOrAShapeTurnedInsideOutHidesNothing(float width, float height)
    {
        var areas = new List<Rectangle>();
        HiddenAreas.AddRounded(areas, new Rectangle(500f, 500f, width, height), 10f);
        Assert.Empty(areas);
    }
}
