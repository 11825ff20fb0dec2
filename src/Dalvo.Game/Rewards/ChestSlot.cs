using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Rewards;

/// <summary>One chest slot of the lobby: its two keys and the marks that show its state.</summary>
public sealed class ChestSlot
{
    /// <summary>The slot's state: 0 empty, 1 a locked chest, 2 an unlocked chest.</summary>
    public string chestKey { get; set; } = "";

    /// <summary>1 while the chest counts down; also the prefix of the key of its end time.</summary>
    public string lockKey { get; set; } = "";

    public GameObject? emptyPlace { get; set; }
    public GameObject? tapToUnlock { get; set; }
    public GameObject? timerUI { get; set; }
    public GameObject? openUnlockedChest { get; set; }
    public GameObject? waitingUI { get; set; }
    public Label? timerText { get; set; }
    public Button? unlockNowButton { get; set; }
    public Label? unlockCostText { get; set; }
    public int unlockGemCost { get; set; } = 3;

    /// <summary>The slot's running countdown, so the slot can end it when it stops counting down.</summary>
    internal RoutineHandle countdown;

    /// <summary>The hours and minutes the timer label shows, so it is rewritten only when they change.</summary>
    internal int shownMinutes = -1;
}
