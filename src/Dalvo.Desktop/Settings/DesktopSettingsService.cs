using Dalvo.Engine.Logging;
using Dalvo.Game.Shell;
using Raylib_cs;

namespace Dalvo.Desktop.Settings;

/// <summary>
/// The settings page's changes on the desktop: checked, written to the settings file, and handed
/// to whoever applies them (the window, the sound, the keys) at once.
/// </summary>
public sealed class DesktopSettingsService : ISettingsService
{
    public const string MusicField = "صدای موسیقی";
    public const string EffectsField = "صدای جلوه‌ها";
    public const string NotSaved = "تنظیمات ذخیره نشد؛ تا بستن بازی همین‌ها می‌مونه.";

    private static readonly (ControlAction Action, string Field)[] KeyFields =
    [
        (ControlAction.SteerLeft, "کلید چپ"), (ControlAction.SteerRight, "کلید راست"), (ControlAction.Pause, "کلید مکث"),
    ];

    private readonly GameSettings settings;
    private readonly string path;
    private readonly Log log;

    public DesktopSettingsService(GameSettings settings, string path, Log log)
    {
        this.settings = settings;
        this.path = path;
        this.log = log;
        var player = settings.Player;
        Current = new PlayerSettings
        {
            MusicVolume = (float)player.MusicVolume,
            EffectsVolume = (float)player.EffectsVolume,
            Fullscreen = settings.Window.Fullscreen,
            ReducedMotion = player.ReducedMotion,
            ShowFps = player.ShowFps,
            SteerLeftKey = player.SteerLeftKey,
            SteerRightKey = player.SteerRightKey,
            PauseKey = player.PauseKey,
        };
    }

    public PlayerSettings Current { get; private set; }

    public ControlAction? Rebinding { get; private set; }

    public string? Refusal { get; private set; }

    /// <summary>Raised with the new settings once they are taken, to put them into effect.</summary>
    public event Action<PlayerSettings>? Applied;

    public void Change(PlayerSettings chosen) => Change(chosen, null);

    private void Change(PlayerSettings chosen, ControlAction? setting)
    {
        Refusal = Check(chosen, setting);
        if (Refusal != null)
        {
            log.Warning($"A settings change was refused: {Refusal}");
            return;
        }
        Current = chosen;
        Save();
        Applied?.Invoke(chosen);
    }

    public void BeginRebinding(ControlAction action)
    {
        Rebinding = action;
        Refusal = null;
    }

    /// <summary>A key pressed while a rebinding waits: Esc cancels it, a key that cannot be bound is refused.</summary>
    public void Press(KeyboardKey key)
    {
        if (Rebinding is not { } action) return;
        Rebinding = null;
        if (key == KeyboardKey.Escape) return;
        if (KeyBindings.NameOf(key) is not { } name)
        {
            Refusal = $"«{FieldOf(action)}»: این کلید را خود بازی لازم دارد؛ یکی دیگر را بزن.";
            return;
        }
        Change(Current.WithKey(action, name), action);
    }

    public string KeyLabel(string key) => KeyBindings.Label(key);

    /// <summary>
    /// What is wrong with the settings, naming the setting, or null. Two actions on one key name the one that
    /// already had it and the one being set (<paramref name="setting"/>; the later of the two when none is).
    /// </summary>
    public static string? Check(PlayerSettings next, ControlAction? setting = null)
    {
        if (!IsVolume(next.MusicVolume)) return $"«{MusicField}» باید بین ۰ تا ۱۰۰ درصد باشه.";
        if (!IsVolume(next.EffectsVolume)) return $"«{EffectsField}» باید بین ۰ تا ۱۰۰ درصد باشه.";
        for (var i = 0; i < KeyFields.Length; i++)
        {
            var (action, field) = KeyFields[i];
            var key = next.KeyFor(action);
            if (!KeyBindings.IsBindable(key)) return $"«{field}»: کلید «{key}» را نمی‌شود انتخاب کرد.";
            for (var j = 0; j < i; j++)
            {
                if (next.KeyFor(KeyFields[j].Action) != key) continue;
                var (held, set) = setting == KeyFields[j].Action ? (field, KeyFields[j].Field) : (KeyFields[j].Field, field);
                return $"کلید «{KeyBindings.Label(key)}» را برای «{held}» گذاشته‌ای؛ برای «{set}» یکی دیگر را بزن.";
            }
        }
        return null;
    }

    /// <summary>
    /// NaN fails both comparisons, so it is refused like a value out of range.
    /// </summary>
    private static bool IsVolume(float volume) => volume is >= 0f and <= 1f;

    private static string FieldOf(ControlAction action) => Array.Find(KeyFields, f => f.Action == action).Field;

    private void Save()
    {
        settings.Window.Fullscreen = Current.Fullscreen;
        var player = settings.Player;
        // Rounding hides the float's tail in the file: 0.7f widens to about 0.69999999 and is
        // stored as 0.7. Current keeps the unrounded value.
        player.MusicVolume = Math.Round(Current.MusicVolume, 2);
        player.EffectsVolume = Math.Round(Current.EffectsVolume, 2);
        player.ReducedMotion = Current.ReducedMotion;
        player.ShowFps = Current.ShowFps;
        player.SteerLeftKey = Current.SteerLeftKey;
        player.SteerRightKey = Current.SteerRightKey;
        player.PauseKey = Current.PauseKey;
        try
        {
            SettingsLoader.Save(settings, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} could not be written ({e.Message}); the settings hold until the game closes.");
            Refusal = NotSaved;
        }
    }
}
