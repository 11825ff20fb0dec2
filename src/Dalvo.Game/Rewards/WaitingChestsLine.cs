using System.Globalization;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Rewards;

/// <summary>The end screen's line on the chests waiting in the lobby, read each time the screen shows; empty when there are none.</summary>
public sealed class WaitingChestsLine : Component
{
    public const string Pattern = "{0} صندوقچه منتظر توست";

    [Required] public Label Line { get; set; } = null!;

    /// <summary>What carries the line; it is left out while no chest waits.</summary>
    [Required] public GameObject Pill { get; set; } = null!;

    protected override void OnEnable()
    {
        var waiting = ChestManager.WaitingChests(World.Store, ChestManager.SlotKeys, World.Log);
        Line.Text = waiting == 0 ? "" : string.Format(CultureInfo.InvariantCulture, Pattern, waiting);
        // The pill carries this component, so it stays on: only its look is hidden.
        if (Pill.GetComponent<Image>() is { } back) back.Enabled = waiting > 0;
    }
}
