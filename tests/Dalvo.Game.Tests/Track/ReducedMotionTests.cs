/*
 * Runs the curved road and the camera shake with reduced motion off and on, and compares samples
 * taken at different times to tell whether each one moved.
 */
using System.Numerics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Effects;
using Dalvo.Game.Shell;
using Dalvo.Game.Track;

namespace Dalvo.Game.Tests.Track;

public class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Less_motion_holds_the_roads_bend_still_and_the_camera_unshaken(bool reduced)
    {
        var test = new TestWorld();
        var settings = new MemorySettingsService();
        settings.Change(new PlayerSettings { ReducedMotion = reduced });
        // Claimed before the scene is built, so the setting is in place when the components load.
        test.World.Singletons.TryClaim<ISettingsService>(settings);
        var shake = test.World.Build(() =>
        {
            new GameObject(test.World, "CurvedWorld").AddComponent<CurvedWorld>();
            return new GameObject(test.World, "Camera").AddComponent<CameraShake>();
        });
        test.Frames(1);
        var first = test.World.GetShaderGlobal(ShaderGlobal.Curvature);

        shake.Shake(1f, 0.5f);
        test.Frames(5);
        var shaken = shake.Transform.LocalPosition;
        test.Seconds(3f);
        var later = test.World.GetShaderGlobal(ShaderGlobal.Curvature);

        // Equality with the flag checks both ways: with it off, the bend must change and the
        // camera must be displaced.
        Assert.Equal(reduced, later == first);
        Assert.Equal(reduced, shaken == Vector3.Zero);
    }
}
