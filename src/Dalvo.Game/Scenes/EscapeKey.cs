using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Scenes;

/// <summary>
/// Esc presses the scene's back or pause button: the first of the listed buttons that is on screen, so a
/// panel's own "resume" or "close" wins over the button that opened it.
/// </summary>
public sealed class EscapeKey : Component
{
    public List<Button> Buttons { get; } = [];

    /// <summary>The player's pause key does the same (in the run, where it pauses and resumes).</summary>
    public bool TakesPauseKey { get; set; }

    protected override void Update()
    {
        var input = World.Input;
        if (!input.WasPressed(Key.Escape) && !(TakesPauseKey && input.WasPressed(Key.Pause))) return;
        foreach (var button in Buttons)
        {
            if (!button.GameObject.ActiveInHierarchy) continue;
            // The first one on screen answers, even when it takes no press just now (the wheel's back while it
            // turns): what lies beneath its panel is not pressed through it.
            button.Click();
            return;
        }
    }
}
