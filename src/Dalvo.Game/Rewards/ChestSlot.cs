using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Rewards;

/// <summary>
/// One chest slot of the lobby: its two keys and the marks that show its state. Every slot has all of its marks,
/// so whoever makes one names them all (a plain object, not a component: the compiler checks them).
/// </summary>
public sealed class ChestSlot
{
    /// <summary>The slot's state: 0 empty, 1 a locked chest, 2 an unlocked chest.</summary>
    public string ChestKey { get; set; } = "";

    /// <summary>1 while the chest counts down; also the prefix of the key of its end time.</summary>
    public string LockKey { get; set; } = "";

    public required GameObject EmptyPlace { get; set; }
    public required GameObject TapToUnlock { get; set; }
    public required GameObject TimerUI { get; set; }
    public required GameObject OpenUnlockedChest { get; set; }
    public required GameObject WaitingUI { get; set; }
    public required Label TimerText { get; set; }
    public required Button UnlockNowButton { get; set; }
    public required Label UnlockCostText { get; set; }
    public int UnlockGemCost { get; set; } = 3;

    /// <summary>The slot's running countdown, so the slot can end it when it stops counting down.</summary>
    internal RoutineHandle Countdown;

    /// <summary>The hours and minutes the timer label shows, so it is rewritten only when they change.</summary>
    internal int ShownMinutes = -1;
}
