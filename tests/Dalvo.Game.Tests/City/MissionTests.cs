/*
 * Checks what pressing a MissionButton does, depending on the mission's type and its distance from
 * the walker. The Mission helper places one at a chosen X in a CityFixture and returns it with its
 * button and a list of the wheel window's triggers. A near mission runs during the click, while a
 * far one locks the screen, walks the character over and runs on arrival. Tests read the canvas
 * triggers, the screen lock and the walker's movement flags.
 */
using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;

namespace Dalvo.Game.Tests.City;

public class MissionTests
{
    /// <summary>
    /// The X is a world position, so callers add their distance to city.X. Wheel fills only when
    /// the prize window's animator receives Open_Setting; dialogue and operation triggers go to
    /// city.Triggers instead.
    /// </summary>
    private static (MissionButton Mission, Button Button, List<string> Wheel) Mission(CityFixture city, MissionType type, float x)
    {
        var place = new GameObject(city.World, "Mission");
        place.Transform.Position = new Vector3(x, 3.83f, 0f);
        var button = new GameObject(city.World, "Button", isRect: true).AddComponent<Button>();
        var wheel = new GameObject(city.World, "PrizeWheel_Window");
        var opened = new List<string>();
        wheel.AddComponent<Animator>().On("Open_Setting", () => opened.Add("Open_Setting"));
        // Built as a scene builds it: the fields are in place before the button binds its click.
        var mission = city.World.Build(() =>
        {
            var built = place.AddComponent<MissionButton>();
            built.MissionType = type;
            built.Button = button;
            built.MainCharacter = city.Walker;
            built.MainCanvas = city.Canvas;
            built.PrizeWheelWindow = wheel;
            return built;
        });
        // One frame runs the newly built components before a test presses the button.
        city.Test.Frames(1);
        return (mission, button, opened);
    }

    [Fact]
    public void A_mission_one_unit_away_runs_at_once_and_a_dialogue_button_reacts_only_once()
    {
        var city = new CityFixture();
        var (_, button, _) = Mission(city, MissionType.Dialogue, city.X + 1f);
        Assert.True(button.Click());
        Assert.Equal(["Open_Dialogue"], city.Triggers);
        Assert.False(city.Walker.ScreenLock!.ActiveSelf);
        // Click returns false because the button no longer reacts, whereas an operation's button
        // stays usable.
        Assert.False(button.Click());
    }

    [Fact]
    public void A_far_mission_walks_Dalvo_there_with_the_screen_locked_then_opens_its_operation_again_and_again()
    {
        var city = new CityFixture();
        var (_, button, _) = Mission(city, MissionType.Operation, city.X - 12f);
        button.Click();
        Assert.True(city.Walker.ScreenLock!.ActiveSelf);
        Assert.True(city.Walker.MoveLeft);
        // Pressed again during the walk, the mission must not queue a second opening: only one
        // trigger is expected on arrival.
        button.Click();
        city.Test.Seconds(3f);
        Assert.Equal(["Open_Operation"], city.Triggers);
        Assert.False(city.Walker.ScreenLock.ActiveSelf);
        Assert.False(city.Walker.MoveLeft);
        // The walker stops a little short of the mission, on the side it came from. These bounds
        // are absolute, so they depend on the fixture's starting X.
        Assert.InRange(city.X, -12f, -10.9f);

        // The walker already stands at the mission, so this press opens the operation without
        // another walk.
        Assert.True(button.Click());
        Assert.Equal(["Open_Operation", "Open_Operation"], city.Triggers);
    }

    [Fact]
    public void The_prize_wheel_mission_opens_the_wheel_window()
    {
        var city = new CityFixture();
        var (_, button, wheel) = Mission(city, MissionType.PrizeWheel, city.X);
        button.Click();
        button.Click();
        Assert.Equal(["Open_Setting", "Open_Setting"], wheel);
    }

    [Fact]
    public void A_walk_stopped_on_the_way_by_a_dialogue_area_frees_the_screen_instead_of_locking_it_for_good()
    {
        var city = new CityFixture();
        // The area lies 4 units along a 20-unit walk, so the dialogue interrupts it. The mission
        // must then drop its started state and release the lock, and its operation never opens.
        city.Area(city.X + 4f, MainCharacter.DialogueTag);
        var (mission, button, _) = Mission(city, MissionType.Operation, city.X + 20f);
        button.Click();
        city.Test.Seconds(2f);
        Assert.Equal(["Open_Dialogue"], city.Triggers);
        Assert.False(city.Walker.ScreenLock!.ActiveSelf);
        Assert.False(mission.IsMissionStarted);
    }
}
