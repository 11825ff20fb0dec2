using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Shell;

/// <summary>
/// Esc presses the scene's back or pause button: the first of the listed buttons that is on screen and
/// takes presses, so a panel's own "resume" or "close" wins over the button that opened it. While one of
/// the listed panels is on screen, only buttons inside the first such panel count, so Esc never reaches a
/// button the panel covers (a pause that would pile up hidden behind it).
/// </summary>
public sealed class EscapeKey : Component
{
    public List<Button> Buttons { get; } = [];

    /// <summary>Panels that answer Esc with their own buttons, the one drawn on top first.</summary>
    public List<GameObject> Panels { get; } = [];

    /// <summary>The player's pause key does the same (in the run, where it pauses and resumes).</summary>
    public bool TakesPauseKey { get; set; }

    /// <summary>
    /// Pressed when the game loses the focus while none of the listed panels is up: a run left behind another
    /// window waits on its pause panel instead of jumping back to full speed.
    /// </summary>
    public Button? PauseOnFocusLoss { get; set; }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || PauseOnFocusLoss is not { } pause || Panels.Exists(p => p.ActiveInHierarchy)) return;
        if (pause.GameObject.ActiveInHierarchy) pause.Click();
    }

    /// <summary>Otherwise the pause key presses the first of these on screen (a pause and its resume), never a way back.</summary>
    public List<Button> PauseKeyButtons { get; } = [];

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasPressed(Key.Escape) || (TakesPauseKey && input.WasPressed(Key.Pause))) Press(Buttons);
        else if (input.WasPressed(Key.Pause)) Press(PauseKeyButtons);
    }

    private void Press(List<Button> buttons)
    {
        var panel = Panels.Find(p => p.ActiveInHierarchy);
        foreach (var button in buttons)
        {
            if (panel != null && !IsInside(button.Transform, panel.Transform)) continue;
            if (button.GameObject.ActiveInHierarchy && button.Click()) return;
        }
    }

    private static bool IsInside(Transform child, Transform panel)
    {
        for (var t = child; t != null; t = t.Parent)
        {
            if (t == panel) return true;
        }
        return false;
    }
}
