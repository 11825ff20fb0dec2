using Dalvo.Engine.Input;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;
using Dalvo.Game.Scenes.City;

namespace Dalvo.Game.Tests.City;

/// <summary>The city scene as a player meets it, headless: the first stage's dialogue, read with the keyboard.</summary>
public class CitySceneTests
{
    [Fact]
    public void Walking_right_into_Amir_opens_the_dialogue_and_reading_it_through_moves_the_story_on()
    {
        var t = new TestWorld();
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(SceneIndex.City);
        t.Seconds(1f);
        var walker = t.World.FindObjectOfType<Main_Character>()!;
        Assert.Equal(Main_Character.StartHeight, walker.Transform.Position.Y, 1);

        t.World.Input.SetKey(Key.Right, true);
        t.Seconds(6f);
        var panels = t.World.FindObjectOfType<CityPanels>()!;
        Assert.True(panels.AnyOpen);
        Assert.False(walker.MoveRight);
        t.World.Input.SetKey(Key.Right, false);

        var finder = t.World.FindObjectOfType<DialogueManagerFinder>()!;
        var dialogue = finder.Open()!;
        Assert.Equal("AmirHossein", dialogue.Characters[1].Skeleton.SkinName);
        for (var press = 0; press < 40 && panels.AnyOpen; press++)
        {
            t.World.Input.Tap(Key.Space);
            t.Frames(2);
        }
        Assert.False(panels.AnyOpen);
        Assert.Equal(1, t.Store.GetInt(PlayerKeys.GamesSaveNumber));
        t.Frames(2);
        Assert.Equal("از مغازه‌ی اصغر آقا یه توپ نو بخر", t.World.FindObjectOfType<Target_Text_Set>()!.Target_Level_Text);
    }
}
