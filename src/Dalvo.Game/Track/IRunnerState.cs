namespace Dalvo.Game.Track;

/// <summary>What the track needs to know of the run: while either is set, the track stands still.</summary>
public interface IRunnerState
{
    bool IsPaused { get; }

    bool IsGameOver { get; }
}
