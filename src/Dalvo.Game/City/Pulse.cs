/*
 * Sums frame times in Update and calls the target's Show once they reach the period.
 */
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.City;

/// <summary>Has the distance arrows look again every <see cref="PeriodSeconds"/>.</summary>
public sealed class Pulse : Component
{
    private float elapsed;

    [Required] public DistancePoints Target { get; set; } = null!;
    public float PeriodSeconds { get; set; } = 0.5f;

    protected override void Update()
    {
        elapsed += World.Time.DeltaTime;
        if (elapsed < PeriodSeconds) return;
        // Any overshoot is dropped: 0.52 restarts at 0, not 0.02.
        elapsed = 0f;
        Target.Show();
    }
}
