using System.Numerics;
using Dalvo.Engine.Maths;

namespace Dalvo.Desktop.Rendering;

/// <summary>One fixed sun, worked out per vertex on the CPU, so boxes and balls read as solid without a lit shader.</summary>
public static class SunLight
{
    public const float Ambient = 0.5f;
    public const float Diffuse = 0.5f;

    /// <summary>Points toward the sun: high, a little to the right and behind the runner's camera, so faces the player sees are lit.</summary>
    public static readonly Vector3 Direction = Vector3.Normalize(new Vector3(0.45f, 0.8f, -0.4f));

    public static Color32 Shade(Color32 color, Vector3 worldNormal)
    {
        var light = Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(worldNormal, Direction));
        return new Color32(Scale(color.R, light), Scale(color.G, light), Scale(color.B, light), color.A);
    }

    private static byte Scale(byte channel, float light) => (byte)Math.Clamp((int)(channel * light + 0.5f), 0, 255);
}
