/*
 * Shake starts a countdown in unscaled time, and LateUpdate turns what remains of it into a
 * shrinking wobble of the local position.
 */
using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Effects;

/// <summary>Shakes the camera briefly, as a crash or a rescue jolts the view.</summary>
public sealed class CameraShake : Component
{
    private float remaining;
    private float duration;
    private float strength;

    public void Shake(float seconds, float amount)
    {
        if (PlayerSettings.Of(World).ReducedMotion) return;
        duration = remaining = seconds;
        strength = amount;
    }

    protected override void LateUpdate()
    {
        // A zero-length shake stops here, before the division by duration.
        if (remaining <= 0f) return;
        remaining -= World.Time.UnscaledDeltaTime;
        var fade = Math.Max(0f, remaining / duration);
        var t = (float)World.Time.UnscaledTime * 60f;
        // The last step sets exactly zero, so any other resting offset is lost.
        Transform.LocalPosition = remaining > 0f ? new Vector3(MathF.Sin(t * 1.3f), MathF.Cos(t * 1.7f), 0f) * strength * fade : Vector3.Zero;
    }
}
