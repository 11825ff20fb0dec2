using System.Collections;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Effects;
using Dalvo.Game.Rewards;
using Dalvo.Game.Track;

namespace Dalvo.Game.Runner;

public sealed partial class BallRunner
{
    public const string ChestName = "Chest";
    public const string GameOverTrigger = "GameOver";
    private const string ChestCollectedLog = "Chest collected: " + ChestName;
    private const string SecondHitLog = "Game Over: ضربه دوم در سرگیجه";
    private const float CoinSparkleSeconds = 0.5f;

    /// <summary>
    /// The coin sparkles that show at once at most: at 60 m/s, coins 2.5 m apart come 24 a second and each
    /// sparkle shows for half a second. A faster ball starts the sparkle that has shown longest again.
    /// </summary>
    public const int MostCoinSparklesShown = 12;

    private const int ChunksClearedAhead = 3;
    /// <summary>Tells the player at once what became of a chest the ball picked up.</summary>
    [Required] public ChestPickupMark ChestPickupMark { get; set; } = null!;

    private WaitForSeconds? dizzyWait;

    /// <summary>The ball was hit from the side and a second such hit crashes it.</summary>
    public bool IsDizzy { get; set; }

    /// <summary>Seconds a side hit leaves the ball dizzy.</summary>
    public float DizzyDuration => 3f;

    [Required] public GameObject DizzyEffect { get; set; } = null!;
    public RoutineHandle DizzyRoutine { get; private set; }
    [Required] public AudioSource DizzySE { get; set; } = null!;
    public int GoalCount { get; set; }

    /// <summary>The coin sparkle, shown under <see cref="CameraReference"/> for half a second; left empty, coins show none (the bench runs so).</summary>
    public Prefab? CoinParticleTemplate { get; set; }

    [Required] public GameObject CameraReference { get; set; } = null!;
    [Required] public AudioSource SpecialObjectPickup { get; set; } = null!;

    /// <summary>Shown when the shield takes a hit and at a continue.</summary>
    [Required] public GameObject NewLifeEffect { get; set; } = null!;

    [Required] public AudioSource GameOverSE { get; set; } = null!;

    public void OnCoinCollected(GameObject coin)
    {
        Coins.CoinCount++;
        Coins.CoinText.SetNumber(Coins.CoinCount);
        Coins.CoinPickup.Play();
        coin.SetActive(false);
        if (CoinParticleTemplate == null) return;
        // The copies wait, switched off, under the camera's point for the next coin instead of being made and destroyed.
        var sparkles = CameraReference.GetComponent<EffectPool>() ?? CameraReference.AddComponent<EffectPool>();
        sparkles.Show(CoinParticleTemplate, CameraReference.Transform.Position, Quaternion.Identity, CoinSparkleSeconds);
    }

    /// <summary>
    /// A booster or a chest touched the ball through the trigger on a child of the item. A chest goes
    /// to the first empty timed-chest slot; with every slot taken it goes the way of a booster, which
    /// finds no booster of that name and gives nothing.
    /// </summary>
    public void OnSpecialObjectCollected(GameObject specialObject, string specialObjectName)
    {
        SpecialObjectPickup.Play();
        var chestStored = specialObjectName == ChestName && TryStoreChest();
        if (specialObjectName == ChestName) ChestPickupMark.Show(chestStored);
        HideItem(specialObject);
        if (!chestStored) Boosters.PickUp(specialObjectName);
    }

    public void OnGoalScored()
    {
        GoalCount++;
        GoalText.SetNumber(GoalCount);
    }

    /// <summary>A goalkeeper met head-on: the shield takes it, or the ball crashes (with a save-me offer while any are left).</summary>
    public void OnGoalerHit()
    {
        if (Boosters.IsShieldActive)
        {
            Boosters.IsShieldActive = false;
            Boosters.ForceDeactivateBooster(BoosterInfo.Shield);
            NewLifeEffect.SetActive(true);
            ClearItemsAhead();
            return;
        }
        if (SaveMe.SaveMeUseCount >= SaveMe.MaxSaveMeUses)
        {
            GameOverSE.Play();
            StartLoseSequence();
            return;
        }
        StartRoutine(SaveMe.HandleSaveMePanel());
        Move = Move with { Z = 0f };
        CurrentSpeed = 0f;
        if (Rb != null) Rb.IsKinematic = false;
        IsGameOver = true;
        GameOverSE.Play();
        Lanes.MovingWhoosh.Play();
        MainCamera.SetTrigger(GameOverTrigger);
    }

    /// <summary>A goalkeeper touched during a lane change: back to the lane the ball came from, dizzy; a second time while dizzy crashes.</summary>
    public void HandleSideHit()
    {
        if (Boosters.IsShieldActive)
        {
            OnGoalerHit();
            return;
        }
        if (IsDizzy)
        {
            GameOverFromDizzy();
            return;
        }
        Lanes.CurrentLine = Lanes.PreviousLine;
        Lanes.UpdateTargetPosition();
        StartDizzyState();
    }

    public void StartDizzyState()
    {
        if (DizzyRoutine.IsRunning) StopRoutine(DizzyRoutine);
        IsDizzy = true;
        DizzyEffect.SetActive(true);
        DizzySE.Play();
        DizzyRoutine = StartRoutine(DizzyCountdown());
    }

    public IEnumerator DizzyCountdown()
    {
        yield return dizzyWait ??= new WaitForSeconds(DizzyDuration);
        IsDizzy = false;
        DizzyEffect.SetActive(false);
    }

    public void GameOverFromDizzy()
    {
        if (IsGameOver) return;
        IsGameOver = true;
        DizzyEffect.SetActive(false);
        World.Log.Info(SecondHitLog);
        OnGoalerHit();
    }

    private bool TryStoreChest()
    {
        var store = World.Store;
        foreach (var key in ChestManager.SlotKeys)
        {
            // A slot in use holds a locked chest, or one unlocked and not yet opened.
            if (ChestManager.SlotState(store, key, World.Log) != ChestManager.Empty) continue;
            World.Log.Info(ChestCollectedLog);
            store.SetInt(key, 1);
            store.Save();
            return true;
        }
        return false;
    }

    /// <summary>The trigger sits on a child of the item's root; hiding the root hides the whole item until its chunk hands it back.</summary>
    private static void HideItem(GameObject trigger) => (trigger.Transform.Parent?.GameObject ?? trigger).SetActive(false);

    /// <summary>Takes away the items of the chunk the ball is on and of the next two, so a saved ball does not meet them.</summary>
    private void ClearItemsAhead()
    {
        for (var n = 0; n < ChunksClearedAhead; n++)
        {
            if (GroundManager.GetNextChunk(n) is { } chunk) GroundManager.ClearItemsInChunk(chunk);
        }
    }
}
