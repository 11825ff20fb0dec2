/*
 * Checks ViewMath's camera, field of view, horizon row and mirroring against geometry worked out
 * separately in each test. The camera tests place an eye object, build a camera from its
 * LocalToWorld matrix and send points near its axes through Project. Results are in device
 * coordinates, where 0, 0 is the middle of the picture.
 */
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>
/// Projects the game's points through the mirrored camera with a right-handed view and projection, as
/// OpenGL draws them, and checks they land where the game's axes say they should.
/// </summary>
public sealed class ViewMathTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, 15f)]
    [InlineData(-35f, 30f)]
    public void TheGamesRightAndUpShowOnTheScreensRightAndTop(float yawDegrees, float pitchDegrees)
    {
        var eye = new GameObject(new TestWorld().World, "eye").Transform;
        eye.LocalPosition = new Vector3(3f, 2f, -7f);
        eye.LocalEulerAngles = new Vector3(pitchDegrees, yawDegrees, 0f);
        var camera = ViewMath.BuildCamera(eye.LocalToWorld, 60f);
        var ahead = eye.Position + eye.Forward * 10f;

        // Points two units to each side at ten units ahead should land well off the middle, so
        // their signs show whether the picture is mirrored or upside down.
        var right = Project(camera, ahead + eye.Right * 2f);
        var left = Project(camera, ahead - eye.Right * 2f);
        var up = Project(camera, ahead + eye.Up * 2f);
        var centre = Project(camera, ahead);

        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Y, 4);
        Assert.True(right.X > 0.1f, $"right of the camera drew at x {right.X}");
        Assert.True(left.X < -0.1f, $"left of the camera drew at x {left.X}");
        Assert.True(up.Y > 0.1f, $"above the camera drew at y {up.Y}");
        // A point straight above stays in the middle column, so the camera has no roll.
        Assert.Equal(0f, up.X, 4);
    }

    [Theory]
    [InlineData(1920f / 1080f)]
    [InlineData(2560f / 1080f)]
    [InlineData(4f / 3f)]
    [InlineData(1f)]
    public void A_window_narrower_than_the_canvas_keeps_the_canvas_width_in_view_and_a_wider_one_its_height(float aspect)
    {
        const float canvasAspect = 1920f / 1080f;
        // Dividing by 360 instead of 180 halves the angle while turning it into radians: 44
        // degrees gives the tangent of 22, about 0.404.
        var canvasHalfHeight = MathF.Tan(44f * MathF.PI / 360f);
        // For a square window the half height must grow to 0.404 * 16/9 = 0.718, an angle of about
        // 71.4 degrees, to keep the canvas width in view.
        var halfHeight = MathF.Tan(ViewMath.VerticalFieldOfView(44f, aspect) * MathF.PI / 360f);

        // What the window shows across, and up and down, against the 16:9 canvas the scene was framed for.
        var across = halfHeight * aspect / (canvasHalfHeight * canvasAspect);
        var upAndDown = halfHeight / canvasHalfHeight;
        if (aspect < canvasAspect)
        {
            Assert.Equal(1f, across, 4);
            Assert.True(upAndDown > 1f);
        }
        else
        {
            Assert.Equal(1f, upAndDown, 4);
            // The canvas's own shape also takes this branch and gives exactly 1 across, so a
            // little rounding is allowed below it.
            Assert.True(across >= 1f - 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(-8f)]
    public void The_horizon_row_is_where_a_far_point_at_eye_height_is_drawn(float pitchDegrees)
    {
        var eye = new GameObject(new TestWorld().World, "eye").Transform;
        eye.LocalPosition = new Vector3(0f, 4.6f, -7.5f);
        eye.LocalEulerAngles = new Vector3(pitchDegrees, 0f, 0f);
        var camera = ViewMath.BuildCamera(eye.LocalToWorld, 62f);
        // Dropping the height from the forward direction gives a level line, so the far point
        // stays at eye height whatever the pitch.
        var level = Vector3.Normalize(eye.Forward with { Y = 0f });

        var far = Project(camera, eye.Position + level * 300f);

        // Device y runs from 1 at the top to -1 at the bottom, while rows count down from 0, so y
        // 0 becomes row 360 of 720.
        Assert.Equal((1f - far.Y) / 2f * 720f, ViewMath.HorizonRow(eye.Forward, 62f, 720), 1);
    }

    [Fact]
    public void Mirror_flips_only_x() => Assert.Equal(new Vector3(-1f, 2f, 3f), ViewMath.Mirror(new Vector3(1f, 2f, 3f)));

    /// <summary>A game-space point to normalised device coordinates, x right and y up.</summary>
    internal static Vector2 Project(Raylib_cs.Camera3D camera, Vector3 gamePoint, float aspect = 16f / 9f)
    {
        // A point behind the eye has no usable coordinates, so the test fails here with the point
        // named rather than on a misleading number later.
        Assert.True(ViewMath.TryProject(camera, gamePoint, aspect, out var deviceCoordinates), $"{gamePoint} lies behind the eye");
        return deviceCoordinates;
    }
}
