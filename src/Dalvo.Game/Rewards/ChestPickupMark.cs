using Dalvo.Engine.Audio;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Rewards;

/// <summary>
/// The run's word on a chest picked up: a chest mark with its sound and how many of the three slots are taken,
/// or, with every slot full, that the chest could not be kept. Either goes after a moment.
/// </summary>
public sealed class ChestPickupMark : Component
{
    public const float ShowSeconds = 2.5f;
    /// <summary>After the number of chests waiting: "2 از ۳".</summary>
    public const string CountAfter = " از ۳";

    private readonly Action hide;
    private RoutineHandle hiding;

    public ChestPickupMark() => hide = Hide;

    [Required] public GameObject Mark { get; set; } = null!;
    [Required] public GameObject Full { get; set; } = null!;
    [Required] public Label Count { get; set; } = null!;
    [Required] public AudioSource Sound { get; set; } = null!;

    /// <summary>The run's chest has been put in a slot (<paramref name="kept"/>) or found every slot full.</summary>
    public void Show(bool kept)
    {
        StopRoutine(hiding);
        Mark.SetActive(kept);
        Full.SetActive(!kept);
        if (kept)
        {
            Sound.Play();
            Count.SetNumber(ChestManager.WaitingChests(World.Store, ChestManager.SlotKeys, World.Log), CountAfter);
        }
        hiding = Invoke(hide, ShowSeconds);
    }

    private void Hide()
    {
        Mark.SetActive(false);
        Full.SetActive(false);
    }
}
