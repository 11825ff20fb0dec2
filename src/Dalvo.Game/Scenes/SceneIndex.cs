namespace Dalvo.Game.Scenes;

/// <summary>Build indices of the game's scenes; 0, 1 and 3 are fixed by the game's own rules.</summary>
public static class SceneIndex
{
    public const int Menu = 0;
    public const int City = 1;
    public const int BallSetting = 2;
    public const int Runner = 3;
    public const int Penalty = 4;
}
