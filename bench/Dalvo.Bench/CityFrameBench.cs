using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game;
using Dalvo.Game.City;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Bench;

/// <summary>
/// The city scene headless: Dalvo walking to and fro, the street's passer-by and a car moving, the people of the stage
/// animating, and the first dialogue open with its line typed. Reports frames per second and bytes allocated per frame
/// after a warm-up; the goal is no allocation in this steady state.
/// </summary>
public static class CityFrameBench
{
    private const int FramesPerSecond = 60;

    public static void Run()
    {
        var world = new World(WorldServices.Headless());
        world.Singletons.TryClaim(new GameOptions());
        world.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        GameScenes.RegisterAll(world.Scenes);
        world.Scenes.LoadSceneNow(SceneIndex.City);
        world.Step(1f / FramesPerSecond);
        var walker = world.FindObjectOfType<MainCharacter>()!;
        world.FindObjectByName("Main_Canvas")!.GetComponent<Animator>()!.SetTrigger("Open_Dialogue");
        var frame = 0;
        void Step()
        {
            // Five seconds one way, five back: the walk, the camera and the footsteps never rest.
            if (frame % (10 * FramesPerSecond) == 0) Walk(walker, right: true);
            if (frame % (10 * FramesPerSecond) == 5 * FramesPerSecond) Walk(walker, right: false);
            frame++;
            world.Step(1f / FramesPerSecond);
        }
        // The warm-up lets the ambience send most of its cars and people along their timelines once: each first pairing
        // of a figure and a timeline makes its bindings, and only what comes after is the steady state.
        Harness.Measure("city scene, walking with a dialogue open, cars and people passing", Step,
            warmupFrames: 90 * FramesPerSecond, measuredFrames: 120 * FramesPerSecond);
    }

    private static void Walk(MainCharacter walker, bool right)
    {
        walker.StopMovement();
        if (right) walker.PointerDownRight();
        else walker.PointerDownLeft();
    }
}
