using System.Globalization;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Services;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Menu;

/// <summary>
/// The settings page's controls: each change goes to the settings service, which saves and
/// applies it at once; the page then shows what is in effect.
/// </summary>
public sealed class SettingsPage : Component
{
    public const string PressAKey = "یک کلید بزن…";

    [Required] public Label MusicValue { get; set; } = null!;
    [Required] public Label EffectsValue { get; set; } = null!;
    [Required] public Toggle Fullscreen { get; set; } = null!;
    [Required] public Toggle ReducedMotion { get; set; } = null!;
    [Required] public Toggle ShowFps { get; set; } = null!;

    /// <summary>Whether the game may send reminders: the answer to the first start's question, changeable here.</summary>
    [Required] public Toggle Reminders { get; set; } = null!;

    /// <summary>The picture-quality figures shown with the frame-rate overlay; they follow its switch at once.</summary>
    [Required] public GameObject QualityDetails { get; set; } = null!;
    [Required] public ResolutionOptimizer Optimizer { get; set; } = null!;
    [Required] public Label Message { get; set; } = null!;
    public Dictionary<ControlAction, Label> KeyLabels { get; } = [];

    private ISettingsService service = null!;
    private ControlAction? shownRebinding;
    private string? shownRefusal;
    private PlayerSettings? shown;

    public ISettingsService Service => service;

    protected override void Awake()
    {
        service = MemorySettingsService.For(World);
        Fullscreen.OnValueChanged.AddListener(on => Change(service.Current with { Fullscreen = on }));
        ReducedMotion.OnValueChanged.AddListener(on => Change(service.Current with { ReducedMotion = on }));
        ShowFps.OnValueChanged.AddListener(on => Change(service.Current with { ShowFps = on }));
        Reminders.OnValueChanged.AddListener(on => NotificationManager.SetReminders(World, on));
        Refresh();
    }

    /// <summary>One step of the music's volume up (+1) or down (−1).</summary>
    public void StepMusic(int direction) =>
        Change(service.Current with { MusicVolume = Step(service.Current.MusicVolume, direction) });

    public void StepEffects(int direction) =>
        Change(service.Current with { EffectsVolume = Step(service.Current.EffectsVolume, direction) });

    public void Rebind(ControlAction action)
    {
        service.BeginRebinding(action);
        Refresh();
    }

    protected override void Update()
    {
        // The question at the menu's start may be answered while the page is shown.
        if (Reminders.IsOn != NotificationManager.IsNotificationPermissionGranted(World))
        {
            Reminders.SetIsOnWithoutNotify(!Reminders.IsOn);
        }
        // A rebinding ends in the front end when the player presses a key, and settings may change from a key (F3).
        if (service.Rebinding != shownRebinding || !ReferenceEquals(service.Current, shown) || service.Refusal != shownRefusal) Refresh();
    }

    private void Change(PlayerSettings settings)
    {
        service.Change(settings);
        Refresh();
    }

    private void Refresh()
    {
        var current = service.Current;
        shown = current;
        shownRebinding = service.Rebinding;
        shownRefusal = service.Refusal;
        Message.Text = shownRefusal ?? "";
        MusicValue.Text = Percent(current.MusicVolume);
        EffectsValue.Text = Percent(current.EffectsVolume);
        Fullscreen.SetIsOnWithoutNotify(current.Fullscreen);
        ReducedMotion.SetIsOnWithoutNotify(current.ReducedMotion);
        ShowFps.SetIsOnWithoutNotify(current.ShowFps);
        Optimizer.ShowDebugUI = current.ShowFps;
        Optimizer.DebugTextUI.GameObject.SetActive(current.ShowFps);
        QualityDetails.SetActive(current.ShowFps);
        foreach (var (action, label) in KeyLabels)
        {
            label.Text = service.Rebinding == action ? PressAKey : service.KeyLabel(current.KeyFor(action));
        }
    }

    private static float Step(float volume, int direction) =>
        MathF.Round(Math.Clamp(volume + direction * PlayerSettings.VolumeStep, 0f, 1f) * 10f) / 10f;

    private static string Percent(float volume) =>
        ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "٪";
}
