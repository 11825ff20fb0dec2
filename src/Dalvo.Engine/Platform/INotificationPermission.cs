namespace Dalvo.Engine.Platform;

/// <summary>The player's permission for the game's reminders, on platforms that ask for one.</summary>
public interface INotificationPermission
{
    /// <summary>False where the platform shows notifications without asking (older phones): nothing is asked then.</summary>
    bool IsRequired { get; }

    bool IsGranted { get; }

    /// <summary>Asks the player; the answer comes later, if at all.</summary>
    void Request();

    /// <summary>The player's own choice on the game's settings page; it replaces any earlier answer.</summary>
    void SetGranted(bool allowed);
}
