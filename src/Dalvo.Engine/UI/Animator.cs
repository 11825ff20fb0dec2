using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.UI;

/// <summary>
/// Maps named triggers ("Open_Dialogue", "GameOver", …) to what the scene authored for them:
/// showing and hiding panels, starting tweens. An unknown trigger does nothing, as an animation
/// controller without that transition would.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Action> triggers = [];

    public string? LastTrigger { get; private set; }

    public void On(string trigger, Action action) =>
        triggers[trigger] = triggers.TryGetValue(trigger, out var existing) ? existing + action : action;

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (triggers.TryGetValue(trigger, out var action)) action();
    }
}
