using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Diagnostics;

/// <summary>
/// Shows and hides the frame-rate overlay and the on-screen log in every scene: F3 (or the
/// settings page) for the frame rate, which is kept in the settings; the backquote for the log.
/// </summary>
public sealed class DebugOverlays : Component
{
    [Required] public GameObject FpsOverlay { get; set; } = null!;
    [Required] public GameObject Console { get; set; } = null!;

    protected override void Update()
    {
        var input = World.Input;
        var settings = PlayerSettings.Of(World);
        if (input.WasPressed(Key.F3))
        {
            settings = settings with { ShowFps = !settings.ShowFps };
            MemorySettingsService.For(World).Change(settings);
        }
        if (FpsOverlay.ActiveSelf != settings.ShowFps) FpsOverlay.SetActive(settings.ShowFps);
        if (input.WasPressed(Key.Backquote)) Console.SetActive(!Console.ActiveSelf);
    }
}
