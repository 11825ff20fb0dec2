namespace Dalvo.Game.Rewards;

/// <summary>The wheel host's animations; each enumerator's name is the animation's name in the figure's data.</summary>
public enum CharacterAnimationState
{
    Idle = 0,
    Feared = 1,
    Encouragement = 2,
    Idle3 = 3,
    Wating = 4,
    Pointing = 5,
}
