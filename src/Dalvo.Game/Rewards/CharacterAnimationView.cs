using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Rewards;

/// <summary>
/// A figure that plays animations by name on tracks: what the wheel's host asks of its character. A simple
/// drawn figure serves today; a skeletal figure can take its place by deriving from this.
/// </summary>
public abstract class CharacterAnimationView : Component
{
    /// <summary>Plays the animation called <paramref name="name"/> on <paramref name="track"/>; an unknown name is ignored.</summary>
    public abstract void SetAnimation(int track, string name, bool looping);
}
