/*
 * Runs a CurvedWorld component frame by frame and checks the curvature it writes to the shader
 * global, along with its target and its random draws. Load creates the world and configures the
 * component before the first frame. Scripted random answers and exact time steps make the blend
 * predictable enough to check by hand.
 */
using System.Numerics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Track;

namespace Dalvo.Game.Tests.Track;

public class CurvedWorldTests
{
    private const float Tolerance = 1e-7f;

    private static (TestWorld Test, T Driver) Load<T>(Action<T>? configure = null, ScriptedRandom? random = null) where T : Component, new()
    {
        var t = new TestWorld(random: random);
        var driver = t.World.Build(() =>
        {
            var d = new GameObject(t.World, "Curved World").AddComponent<T>();
            configure?.Invoke(d);
            return d;
        });
        return (t, driver);
    }

    private static Vector4 Written(TestWorld t) => t.World.GetShaderGlobal(ShaderGlobal.Curvature);

    private static void AssertNear(Vector4 expected, Vector4 actual, float tolerance = Tolerance) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    [Fact]
    public void The_first_frame_writes_the_default_bend()
    {
        var (t, _) = Load<CurvedWorld>();
        t.Frames(1);
        Assert.Equal(new Vector4(0f, 0.0005f, 0f, 0f), Written(t));
    }

    [Fact]
    public void The_bend_blends_toward_a_target_drawn_X_then_Y_then_Z_and_a_new_target_comes_each_change_duration()
    {
        var random = new ScriptedRandom()
            .Answer(-0.001f, 0.001f, 0.001f, -0.001f)
            .Answer(0.0001f, 0.001f, 0.0009f);
        // Answers are queued per range. X and Z share one range, so X takes 0.001 and Z takes the
        // -0.001 after it, while Y takes 0.0009 from its own range.
        var (t, world) = Load<CurvedWorld>(w => w.ChangeDuration = 4f, random);

        t.Frames(1, 0f);
        Assert.Equal(new Vector3(0.001f, 0.0009f, -0.001f), world.TargetCurvature);
        Assert.Equal([(-0.001f, 0.001f), (0.0001f, 0.001f), (-0.001f, 0.001f)], random.FloatDraws);

        // Quarter seconds add up exactly: eight of them are half of a four-second blend.
        t.Frames(8, 0.25f);
        // Halfway from the default (0, 0.0005, 0) to the target (0.001, 0.0009, -0.001) is
        // (0.0005, 0.0007, -0.0005).
        AssertNear(new Vector4(0.0005f, 0.0007f, -0.0005f, 0f), new Vector4(world.Curvature, 0f));
        Assert.Equal(3, random.FloatDraws.Count);

        t.Frames(8, 0.25f);
        Assert.Equal(6, random.FloatDraws.Count);
        // The scripted answers are used up, so each draw gives the lower end of its range.
        Assert.Equal(new Vector3(-0.001f, 0.0001f, -0.001f), world.TargetCurvature);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_range_whose_ends_meet_keeps_that_component_constant(int component)
    {
        const float fixedValue = 0.0007f;
        var (t, world) = Load<CurvedWorld>(w =>
        {
            var fixedRange = new Vector2(fixedValue, fixedValue);
            var start = w.Curvature;
            // The start must equal the fixed value too; otherwise the first blend would pass
            // through values between the default and 0.0007.
            start[component] = fixedValue;
            w.Curvature = start;
            if (component == 0) w.XRange = fixedRange;
            if (component == 1) w.YRange = fixedRange;
            if (component == 2) w.ZRange = fixedRange;
        });

        var others = new HashSet<float>();
        for (var i = 0; i < 600; i++)
        {
            t.Frames(1, 0.05f);
            var written = Written(t);
            Assert.Equal(fixedValue, written[component]);
            others.Add(written[(component + 1) % 3]);
        }
        // A neighbouring component must keep changing over the 30 seconds, which shows that the
        // blend was running while the fixed one held.
        Assert.True(others.Count > 100);
    }

    [Fact]
    public void The_bend_stands_still_while_game_time_does()
    {
        var (t, _) = Load<CurvedWorld>();
        t.Frames(10);
        t.World.Time.TimeScale = 0f;
        // The frame step writes what the blend reached in the frame before.
        t.Frames(1);
        var frozen = Written(t);
        t.Frames(120);
        Assert.Equal(frozen, Written(t));
    }
}
