namespace Dalvo.Game.Player;

/// <summary>
/// The widest values a stored number may take where it moves or sizes something; beyond them a profile value
/// is held at the edge (see <see cref="Dalvo.Engine.Storage.CheckedReads"/>). Content is held to the same limits.
/// </summary>
public static class StoredLimits
{
    /// <summary>A ball's speed and accuracy statistics ("BallSpeed_{0}", "BallAccuracy_{0}").</summary>
    public const float MaxBallStat = 100f;

    /// <summary>A ball's spin in degrees a second ("BallRotationSpeed_{0}").</summary>
    public const float MaxBallRotationSpeed = 3600f;

    /// <summary>A booster's duration in seconds ("PowerUpDuration_" + id).</summary>
    public const float MaxBoosterSeconds = 3600f;
}
