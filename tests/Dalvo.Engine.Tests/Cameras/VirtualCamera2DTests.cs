/*
 * Checks how a following camera reacts to its target's distance from the centre: it rests inside
 * the dead zone, eases inside the soft zone and is pulled along at once beyond it. Street builds a
 * view 16 units wide, so a zone's reach to either side is its fraction times 8. The steps of each
 * test build on the camera position left by the step before.
 */
using System.Numerics;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Tests.Cameras;

public class VirtualCamera2DTests
{
    private static (VirtualCamera2D Camera, Transform Target) Street(float deadZone, float softZone)
    {
        var t = new TestWorld();
        var target = new GameObject(t.World, "walker").Transform;
        var camera = new GameObject(t.World, "vcam").AddComponent<VirtualCamera2D>();
        camera.Follow = target;
        camera.ViewHeight = 9f;
        camera.Aspect = 16f / 9f;
        camera.DeadZoneWidth = deadZone;
        camera.SoftZoneWidth = softZone;
        camera.DampingSeconds = 0.5f;
        camera.MinX = -10f;
        camera.MaxX = 100f;
        return (camera, target);
    }

    [Fact]
    public void The_target_moves_freely_in_the_dead_zone_and_never_leaves_the_soft_zone()
    {
        var (camera, target) = Street(0.1f, 0.4f);
        camera.X = 20f;
        // The dead zone reaches 0.1 * 8 = 0.8 to either side, so a target 0.7 away moves nothing.
        target.Position = new Vector3(20.7f, 0f, 0f);
        camera.Track(0.02f);
        Assert.Equal(20f, camera.X);

        target.Position = new Vector3(30f, 0f, 0f);
        camera.Track(0.02f);
        // 16 wide: the soft zone reaches 3.2 either side of the centre.
        Assert.Equal(26.8f, camera.X, 3);

        var before = camera.X;
        // Now the target is 1.2 from the centre, between 0.8 and 3.2: the camera must move, but
        // damping may not take it past 28 - 0.8 = 27.2, where the dead zone's edge meets the
        // target.
        target.Position = new Vector3(28f, 0f, 0f);
        camera.Track(0.02f);
        Assert.InRange(camera.X, before + 0.001f, 28f - 0.8f);
    }

    [Fact]
    public void Zones_covering_the_whole_screen_stop_the_camera_and_the_street_ends_clamp_it()
    {
        var (camera, target) = Street(1f, 1f);
        camera.X = 50f;
        // Both zones reach 8 to either side, so a target 7 away is still in the dead zone.
        target.Position = new Vector3(57f, 0f, 0f);
        camera.Track(0.02f);
        Assert.Equal(50f, camera.X);

        camera.DeadZoneWidth = 0.014f;
        camera.SoftZoneWidth = 0.14f;
        target.Position = new Vector3(-10f, 0f, 0f);
        // The view's left edge may not pass MinX, so the centre stops at -10 + 8 = -2 although the
        // target is at -10.
        camera.SnapToTarget();
        Assert.Equal(-2f, camera.X, 3);
    }
}
