using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Runner;

/// <summary>The run as the camera sees it: which ball is in play.</summary>
public interface IActiveBallSource
{
    /// <summary>The active ball's object, or null when the chosen ball cannot be found.</summary>
    GameObject? GetActiveBall();
}
