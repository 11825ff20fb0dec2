/*
 * Checks that one Escape tap presses one button: the first in EscapeKey's list that is active. The
 * list runs from resume to pause, so the hidden resume is passed over on the first tap and wins on
 * the second.
 */
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Tests.Architecture;

public class EscapeKeyTests
{
    [Fact]
    public void Escape_presses_the_first_button_on_screen_so_an_open_panel_closes_before_the_scene_pauses()
    {
        var t = new TestWorld();
        var presses = new List<string>();
        Button MakeButton(string name)
        {
            var button = new GameObject(t.World, name, isRect: true).AddComponent<Button>();
            button.OnClick.AddSceneListener(() => presses.Add(name));
            return button;
        }
        var resume = MakeButton("resume");
        var pause = MakeButton("pause");
        resume.GameObject.SetActive(false);
        var escape = new GameObject(t.World, "escape").AddComponent<EscapeKey>();
        escape.Buttons.AddRange([resume, pause]);

        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        resume.GameObject.SetActive(true);
        t.World.Input.Tap(Key.Escape);
        t.Frames(1);
        // A frame without a new tap: a press that repeated would add a third name to the list.
        t.Frames(1);

        Assert.Equal(["pause", "resume"], presses);
    }
}
