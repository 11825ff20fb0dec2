/*
 * Drives the city walker the way the on-screen buttons do, by calling its pointer methods
 * directly, and then reads back position, facing, running state and the animation being played.
 * Every test builds its own CityFixture, so no state passes between them, and time moves only when
 * a test steps it with Seconds or Frames. Values that must already be stored when the walker
 * appears are written in the callback given to the fixture. The last two tests use the fixture as
 * a ready world for objects around the walker: the exit to another scene and the distance arrows.
 */
using System.Numerics;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.City;

public class WalkerTests
{
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, false)]
    public void A_second_press_of_the_same_button_quicker_than_the_double_tap_time_runs(float interval, bool runs)
    {
        var city = new CityFixture();
        city.Test.Seconds(1f);
        city.Walker.PointerDownRight();
        city.Walker.PointerUpRight();
        // Moving the recorded tap back sets the gap without stepping any frames: at a time of
        // about 1 second, an interval of 0.2 puts the last tap at about 0.8. The 0.3 row must
        // still walk, so the limit itself does not count as quick.
        city.Walker.LastTapTimeRight = (float)city.World.Time.Time - interval;
        city.Walker.PointerDownRight();

        Assert.Equal(runs, city.Walker.IsRunning);
        Assert.Equal(runs ? "run" : "walk", city.Playing);
    }

    [Fact]
    public void Both_buttons_held_walk_left_and_letting_go_of_left_walks_right_without_running()
    {
        var city = new CityFixture();
        city.Test.Seconds(1f);
        city.Walker.PointerDownLeft();
        // No time passes between the two left presses, so they count as a double tap and start a
        // run. The right press that follows must neither end that run nor turn him round.
        city.Walker.PointerDownLeft();
        city.Walker.PointerDownRight();
        Assert.True(city.Walker.IsRunning);
        var start = city.X;
        city.Test.Seconds(1f);
        Assert.Equal(start - 10f, city.X, 0);
        Assert.True(city.Walker.Transform.LocalScale.X < 0f);

        city.Walker.PointerUpLeft();
        Assert.False(city.Walker.IsRunning);
        city.Test.Seconds(1f);
        // One second of running left covers 10 units and one second of walking right gives back 5,
        // hence start - 5. Precision 0 compares whole units, which leaves room for the frame on
        // which the speed changes.
        Assert.Equal(start - 5f, city.X, 0);
        Assert.Equal("walk", city.Playing);
    }

    [Fact]
    public void Standing_asks_for_the_idle_every_frame_yet_keeps_at_most_one_waiting()
    {
        var city = new CityFixture();
        city.Walker.PointerDownRight();
        city.Walker.PointerUpRight();
        for (var frame = 0; frame < 300; frame++)
        {
            city.Test.Frames(1);
            Assert.InRange(city.Figure.AnimationState.QueuedCount(0), 0, 1);
        }
        Assert.Equal("idle", city.Playing);
    }

    /// <summary>
    /// A saved scale of 0 has no sign, and using it as it is would flatten the figure, so that row
    /// expects him to face right.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    public void The_walker_comes_back_where_he_was_left_facing_the_saved_way(float savedScale, float facing)
    {
        var city = new CityFixture(t =>
        {
            t.Store.SetFloat(PlayerKeys.DalvoXPosition, 42f);
            t.Store.SetFloat(PlayerKeys.DalvoXScale, savedScale);
        });
        Assert.Equal(42f, city.X, 2);
        Assert.Equal(facing, MathF.Sign(city.Walker.Transform.LocalScale.X));
    }

    [Fact]
    public void A_dialogue_area_stops_the_walk_the_held_button_release_leaves_him_standing_and_the_street_ends_stop_the_camera()
    {
        var city = new CityFixture();
        var camera = city.Camera;
        city.Area(6f, MainCharacter.DialogueTag);
        city.Area(-9f, MainCharacter.EndVcamTag, width: 6f);

        city.Walker.PointerDownRight();
        city.Test.Seconds(1.5f);
        Assert.Equal(["Open_Dialogue"], city.Triggers);
        Assert.False(city.Walker.MoveRight);
        var stoppedAt = city.X;
        // The right button is still down during this half second, so standing still shows that a
        // held press does not restart a walk the area has ended.
        city.Test.Seconds(0.5f);
        Assert.Equal(stoppedAt, city.X, 1);
        city.Walker.PointerUpRight();
        Assert.Equal("idle", city.Playing);

        city.Walker.PointerDownLeft();
        // Left stays held through both waits. The zones are read first while the street end holds
        // the camera and again after he has walked on, when the follow values must be back.
        city.Test.Seconds(2.5f);
        Assert.Equal((1f, 1f), (camera.DeadZoneWidth, camera.SoftZoneWidth));
        city.Test.Seconds(1.5f);
        Assert.Equal((0.014f, 0.14f), (camera.DeadZoneWidth, camera.SoftZoneWidth));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    public void Leaving_the_city_keeps_where_Dalvo_stood_and_only_the_menu_is_told_he_came_from_the_city(int scene, int flag)
    {
        var city = new CityFixture();
        city.Walker.Transform.Position = new Vector3(17f, 3.83f, 0f);
        city.Walker.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var leave = new GameObject(city.World, "leave").AddComponent(new GoToTargetScene { DalvoCharacter = city.Walker.GameObject });
        var loaded = new List<int>();
        city.World.Scenes.Register(scene, "target", _ => loaded.Add(scene));

        leave.InvokeGoToTargetSceneScene(scene);
        // The keys are checked before any time is stepped, so they must be written by the call
        // itself and not when the scene loads, which happens between 0.9 and 1.1 seconds later.
        Assert.Equal((17f, -1f, flag), (city.Test.Store.GetFloat(PlayerKeys.DalvoXPosition), city.Test.Store.GetFloat(PlayerKeys.DalvoXScale), city.Test.Store.GetInt(PlayerKeys.BackToMainMenuFromMainCity)));
        city.Test.Seconds(0.9f);
        Assert.Empty(loaded);
        city.Test.Seconds(0.2f);
        Assert.Equal([scene], loaded);
    }

    /// <summary>
    /// The rows fit ten units to a metre, rounded to the nearest: 12.5 gives 1.25 and reads 1,
    /// while 15 gives 1.5 and reads 2. The left text carries no minus sign, and a distance of 0
    /// counts as right.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "1 متر ", true)]
    [InlineData(15f, "2 متر ", true)]
    [InlineData(-15f, "2 متر", false)]
    [InlineData(0f, "0 متر ", true)]
    public void The_arrows_point_at_the_stage_end_point_in_whole_metres(float targetOffset, string text, bool right)
    {
        var city = new CityFixture();
        var games = new GameObject(city.World, "Games");
        var stage = new GameObject(city.World, "Stage", games.Transform);
        // This inactive object bears the same name as the real end point and keeps its default
        // position, so a search that does not skip inactive objects could measure to the wrong
        // place.
        var hidden = new GameObject(city.World, DistancePoints.EndPointName, games.Transform);
        hidden.SetActive(false);
        new GameObject(city.World, DistancePoints.EndPointName, stage.Transform).Transform.Position = new Vector3(city.X + targetOffset, 3.8f, 0f);
        var indicator = new GameObject(city.World, "DistancePoints");
        // The indicator stays off until its references are set. Switching it on must fill in the
        // arrows and texts at once, as no frame is stepped before the asserts.
        indicator.SetActive(false);
        var points = indicator.AddComponent<DistancePoints>();
        points.MainCharacter = city.Walker.GameObject;
        points.Games = games;
        points.RightDistancePoint = new GameObject(city.World, "right");
        points.LeftDistancePoint = new GameObject(city.World, "left");
        points.RightDistanceText = new GameObject(city.World, "right text", isRect: true).AddComponent<Label>();
        points.LeftDistanceText = new GameObject(city.World, "left text", isRect: true).AddComponent<Label>();

        indicator.SetActive(true);
        Assert.Equal((right, !right), (points.RightDistancePoint.ActiveSelf, points.LeftDistancePoint.ActiveSelf));
        Assert.Equal(text, (right ? points.RightDistanceText : points.LeftDistanceText).Text);
    }
}
