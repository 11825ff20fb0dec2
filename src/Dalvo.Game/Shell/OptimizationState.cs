namespace Dalvo.Game.Shell;

/// <summary>Where the automatic resolution tuning stands.</summary>
public enum OptimizationState
{
    NotRunYet = 0,
    Running = 1,
    Completed = 2,
}
