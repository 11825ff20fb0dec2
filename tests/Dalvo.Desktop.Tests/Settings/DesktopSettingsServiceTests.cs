/*
 * Checks how DesktopSettingsService changes, refuses and stores the player's settings. A change
 * comes in whole through Change, or as a single key through BeginRebinding followed by Press. An
 * accepted one replaces Current, raises Applied and is written to settings.json; a refused one
 * leaves Current alone and puts a Persian message in Refusal. Start loads the file through
 * SettingsLoader, so calling it again shows what the next start of the game would get.
 */
using Dalvo.Desktop.Settings;
using Dalvo.Engine.Logging;
using Dalvo.Game.Shell;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Settings;

public sealed class DesktopSettingsServiceTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File("settings.json");

    /// <summary>
    /// No test writes the file first, so the service begins with the default settings, whose keys
    /// are A, D and P.
    /// </summary>
    private DesktopSettingsService Start() => new(SettingsLoader.Load(SettingsPath, log).Settings, SettingsPath, log);

    [Fact]
    public void A_change_is_applied_at_once_and_kept_in_the_settings_file_for_the_next_start()
    {
        var service = Start();
        PlayerSettings? applied = null;
        // Keeps the settings of the latest change, so after two changes it must hold both
        // together.
        service.Applied += s => applied = s;

        var chosen = service.Current with { MusicVolume = 0.3f, ReducedMotion = true, ShowFps = true, Fullscreen = true };
        service.Change(chosen);
        service.BeginRebinding(ControlAction.Pause);
        // Sets the key for the action named in BeginRebinding, on top of the settings just chosen.
        service.Press(KeyboardKey.Space);

        Assert.Equal(chosen with { PauseKey = "Space" }, applied);
        Assert.Null(service.Refusal);
        var again = Start().Current;
        Assert.Equal((0.3f, true, true, true, "Space"), (again.MusicVolume, again.ReducedMotion, again.ShowFps, again.Fullscreen, again.PauseKey));
    }

    /// <summary>
    /// A volume above and one below the range, a right key that is already the left key, and Escape
    /// as the pause key. The message must name the setting; for the doubled key it also names the
    /// action that has it.
    /// </summary>
    public static TheoryData<PlayerSettings, string> Refused => new()
    {
        { new PlayerSettings { MusicVolume = 1.5f }, "«صدای موسیقی»" },
        { new PlayerSettings { EffectsVolume = -0.1f }, "«صدای جلوه‌ها»" },
        { new PlayerSettings { SteerRightKey = "A" }, "کلید «A» را برای «کلید چپ» گذاشته‌ای؛ برای «کلید راست» یکی دیگر را بزن." },
        { new PlayerSettings { PauseKey = "Escape" }, "«کلید مکث»" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_change_names_the_setting_and_changes_nothing(PlayerSettings chosen, string message)
    {
        var service = Start();
        var before = service.Current;

        service.Change(chosen);

        Assert.Contains(message, service.Refusal);
        // The same object, not an equal copy: a refused change must not replace the settings at
        // all.
        Assert.Same(before, service.Current);
    }

    /// <summary>
    /// Each case presses a key that another action has by default. The message names the pressed
    /// key, its present action and the action being set, in that order.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.SteerLeft, KeyboardKey.D, "کلید «D» را برای «کلید راست» گذاشته‌ای؛ برای «کلید چپ» یکی دیگر را بزن.")]
    [InlineData(ControlAction.SteerRight, KeyboardKey.P, "کلید «P» را برای «کلید مکث» گذاشته‌ای؛ برای «کلید راست» یکی دیگر را بزن.")]
    [InlineData(ControlAction.Pause, KeyboardKey.A, "کلید «A» را برای «کلید چپ» گذاشته‌ای؛ برای «کلید مکث» یکی دیگر را بزن.")]
    public void A_key_another_action_has_names_that_action_and_the_one_being_set(ControlAction action, KeyboardKey key, string message)
    {
        var service = Start();
        service.BeginRebinding(action);
        service.Press(key);

        Assert.Equal(message, service.Refusal);
        // No key is swapped or taken away from the other action.
        Assert.Equal(("A", "D", "P"), (service.Current.SteerLeftKey, service.Current.SteerRightKey, service.Current.PauseKey));
    }

    [Fact]
    public void Esc_cancels_a_rebinding_and_a_key_the_game_needs_is_refused()
    {
        var service = Start();
        service.BeginRebinding(ControlAction.SteerLeft);
        service.Press(KeyboardKey.Escape);
        // Escape ends the rebinding and is not taken as the new key, so Rebinding is null again.
        Assert.Equal(("A", null), (service.Current.SteerLeftKey, service.Rebinding));

        service.BeginRebinding(ControlAction.SteerLeft);
        // No action has F11 in the settings, so this is refused as a reserved key and not as a
        // doubled one.
        service.Press(KeyboardKey.F11);
        Assert.Equal("A", service.Current.SteerLeftKey);
        Assert.Contains("«کلید چپ»", service.Refusal);
    }
}
