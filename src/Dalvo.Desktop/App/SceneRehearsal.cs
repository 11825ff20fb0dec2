using Dalvo.Engine.Scenes;
using Dalvo.Game;
using Dalvo.Game.Content;
using Dalvo.Game.Scenes;

namespace Dalvo.Desktop.App;

/// <summary>
/// Builds the first scene once in a throwaway headless world and steps it one frame, on a worker while the window
/// opens. Nothing of it is kept: the point is that the real build, a moment later, finds the scene's code compiled
/// and the JSON reader already acquainted with the content types, which a cold start spent most of its scene
/// building on.
/// </summary>
internal static class SceneRehearsal
{
    public static Task Start(int sceneIndex, GameOptions options) => Task.Run(() =>
    {
        using var world = new World(WorldServices.Headless());
        world.Singletons.TryClaim(options);
        GameScenes.RegisterAll(world.Scenes);
        if (!world.Scenes.IsRegistered(sceneIndex)) return;
        try
        {
            world.Scenes.LoadSceneNow(sceneIndex);
            world.Step(1f / 60f);
        }
        catch (ContentException)
        {
            // Broken content is the real build's to report, in the window.
        }
    });
}
