using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Runner;

/// <summary>The run's ball as the lanes and the boosters see it.</summary>
public interface IRunBall
{
    /// <summary>The active ball, which the forward step moves; empty before the run starts or with no ball in the scene.</summary>
    GameObject? BallTransform { get; }
}
