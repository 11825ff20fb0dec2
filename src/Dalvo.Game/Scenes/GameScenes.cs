/*
 * Ties each SceneIndex to its scene's name and its Build method, which is passed as a delegate and
 * not called here.
 */
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Scenes;

/// <summary>Registers every scene the game has under its build index.</summary>
public static class GameScenes
{
    /// <summary>
    /// Must run before a scene is loaded by index, as HomeScene's play button does.
    /// </summary>
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SceneIndex.Menu, Menu.MainMenuScene.Name, Menu.MainMenuScene.Build);
        scenes.Register(SceneIndex.City, City.CityScene.Name, City.CityScene.Build);
        scenes.Register(SceneIndex.BallSetting, BallSetting.BallSettingScene.Name, BallSetting.BallSettingScene.Build);
        scenes.Register(SceneIndex.Runner, Runner.RunnerScene.Name, Runner.RunnerScene.Build);
        scenes.Register(SceneIndex.Penalty, Penalty.PenaltyScene.Name, Penalty.PenaltyScene.Build);
    }
}
