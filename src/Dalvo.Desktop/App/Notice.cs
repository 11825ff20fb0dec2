namespace Dalvo.Desktop.App;

/// <summary>
/// A message the player must read before playing on (a profile that was not as it should be). Shown over the
/// game until its button is pressed. <see cref="Detail"/> is a left-to-right line such as a file path.
/// </summary>
public sealed record Notice(string Title, string Body, string Detail)
{
    public string Button { get; init; } = "باشه";

    /// <summary>Runs when the player presses the button, after the notice is put away.</summary>
    public Action? Pressed { get; init; }
}
