using System.Numerics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Track;

/// <summary>Bends the drawn world by swinging each component of "_Curvature" along its own sine wave of game time.</summary>
public sealed class CurvedWorld_2 : Component
{
    /// <summary>The largest value of each component.</summary>
    public Vector3 amplitude { get; set; } = new(0.001f, 0.001f, 0.001f);

    /// <summary>Angular speed of each component's wave, radians per second.</summary>
    public Vector3 speed { get; set; } = new(0.5f, 0.3f, 0.7f);

    protected override void Update()
    {
        // Game time in double, so the waves stay smooth however long the game has run.
        var time = World.Time.Time;
        World.SetShaderGlobal(ShaderGlobal.Curvature, new Vector4(
            amplitude.X * (float)Math.Sin(time * speed.X),
            amplitude.Y * (float)Math.Sin(time * speed.Y),
            amplitude.Z * (float)Math.Sin(time * speed.Z),
            0f));
    }
}
