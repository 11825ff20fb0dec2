using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Scenes;

/// <summary>
/// Esc presses the scene's back or pause button: the first of the listed buttons that is on screen and
/// takes presses, so a panel's own "resume" or "close" wins over the button that opened it.
/// </summary>
public sealed class EscapeKey : Component
{
    public List<Button> Buttons { get; } = [];

    protected override void Update()
    {
        if (!World.Input.WasPressed(Key.Escape)) return;
        foreach (var button in Buttons)
        {
            if (button.GameObject.ActiveInHierarchy && button.Click()) return;
        }
    }
}
