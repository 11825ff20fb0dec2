using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Shell;

/// <summary>The actions whose key the player may choose.</summary>
public enum ControlAction
{
    SteerLeft,
    SteerRight,
    Pause,
}

/// <summary>
/// What the player sets on the settings page. Keys are named as the front end names them; the
/// arrows and Esc always work besides the chosen keys, so a player can never lock themselves out.
/// </summary>
public sealed record PlayerSettings
{
    public const float VolumeStep = 0.1f;

    /// <summary>0 to 1.</summary>
    public float MusicVolume { get; init; } = 0.8f;

    /// <summary>0 to 1.</summary>
    public float EffectsVolume { get; init; } = 1f;

    public bool Fullscreen { get; init; }

    /// <summary>No drifting bend of the world and no camera shake.</summary>
    public bool ReducedMotion { get; init; }

    public bool ShowFps { get; init; }

    public string SteerLeftKey { get; init; } = "A";
    public string SteerRightKey { get; init; } = "D";
    public string PauseKey { get; init; } = "P";

    public string KeyFor(ControlAction action) => action switch
    {
        ControlAction.SteerLeft => SteerLeftKey,
        ControlAction.SteerRight => SteerRightKey,
        _ => PauseKey,
    };

    public PlayerSettings WithKey(ControlAction action, string key) => action switch
    {
        ControlAction.SteerLeft => this with { SteerLeftKey = key },
        ControlAction.SteerRight => this with { SteerRightKey = key },
        _ => this with { PauseKey = key },
    };

    private static readonly PlayerSettings Defaults = new();

    /// <summary>The settings in effect, or the defaults when the front end gave none (headless runs); read every frame, it allocates nothing.</summary>
    public static PlayerSettings Of(World world) => world.Singletons.Get<ISettingsService>()?.Current ?? Defaults;
}

/// <summary>
/// Where the player's settings are kept and put into effect: the front end saves them in its
/// settings file and applies each change at once.
/// </summary>
public interface ISettingsService
{
    PlayerSettings Current { get; }

    /// <summary>Saves and applies the settings, or refuses them all and says why in <see cref="Refusal"/>.</summary>
    void Change(PlayerSettings chosen);

    /// <summary>Why the last change or key was refused, in Persian and naming the setting; null when it was taken.</summary>
    string? Refusal { get; }

    /// <summary>The action waiting for its new key, or null.</summary>
    ControlAction? Rebinding { get; }

    /// <summary>The next key the player presses becomes the action's key (Esc cancels).</summary>
    void BeginRebinding(ControlAction action);

    /// <summary>How a key is written on the settings page.</summary>
    string KeyLabel(string key);
}

/// <summary>Settings kept in memory only, for headless runs and tests; a rebinding waits for <see cref="Press"/>.</summary>
public sealed class MemorySettingsService : ISettingsService
{
    public PlayerSettings Current { get; private set; } = new();

    public ControlAction? Rebinding { get; private set; }

    public string? Refusal => null;

    public void Change(PlayerSettings chosen) => Current = chosen;

    public void BeginRebinding(ControlAction action) => Rebinding = action;

    /// <summary>The player presses a key while a rebinding waits.</summary>
    public void Press(string key)
    {
        if (Rebinding is not { } action) return;
        Rebinding = null;
        Current = Current.WithKey(action, key);
    }

    public string KeyLabel(string key) => key;

    /// <summary>The world's settings service; where the front end gave none (headless runs, tests), one in memory for the world's life.</summary>
    public static ISettingsService For(World world)
    {
        if (world.Singletons.Get<ISettingsService>() is { } service) return service;
        ISettingsService memory = new MemorySettingsService();
        world.Singletons.TryClaim(memory);
        return memory;
    }
}
