using System.Globalization;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Rewards;

namespace Dalvo.Game.Scenes.Rewards;

/// <summary>The end screen's line on the chests waiting in the lobby, read each time the screen shows; empty when there are none.</summary>
public sealed class WaitingChestsLine : Component
{
    public const string Pattern = "{0} صندوقچه توی لابی منتظرته";

    public Label? Line { get; set; }

    protected override void OnEnable()
    {
        if (Line == null) return;
        var waiting = ChestManager.WaitingChests(World.Store, ChestManager.SlotKeys);
        Line.Text = waiting == 0 ? "" : string.Format(CultureInfo.InvariantCulture, Pattern, waiting);
    }
}
