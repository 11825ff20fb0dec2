using System.Collections;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Effects;
using Dalvo.Game.Player;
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
    public ChestPickupMark? chestPickupMark { get; set; }

    private WaitForSeconds? dizzyWait;

    /// <summary>The ball was hit from the side and a second such hit crashes it.</summary>
    public bool isDizzy { get; set; }

    /// <summary>Seconds a side hit leaves the ball dizzy.</summary>
    public float dizzyDuration => 3f;

    public GameObject? dizzyEffect { get; set; }
    public RoutineHandle dizzyRoutine { get; private set; }
    public AudioSource? Dizzy_SE { get; set; }
    public int goalCount { get; set; }

    /// <summary>The coin sparkle, shown under <see cref="cameraReference"/> for half a second; may be empty.</summary>
    public Prefab? coinParticleTemplate { get; set; }

    public GameObject? cameraReference { get; set; }
    public AudioSource? SpecialObject_Pickup { get; set; }

    /// <summary>Shown when the shield takes a hit and at a continue.</summary>
    public GameObject? New_Life_Effect { get; set; }

    public AudioSource? GameOverSE { get; set; }

    public void OnCoinCollected(GameObject coin)
    {
        Coins.coinCount++;
        if (Coins.coinText != null) Coins.coinText.SetNumber(Coins.coinCount);
        Coins.Coin_Pickup?.Play();
        coin.SetActive(false);
        if (coinParticleTemplate == null || cameraReference == null) return;
        // The copies wait, switched off, under the camera's point for the next coin instead of being made and destroyed.
        var sparkles = cameraReference.GetComponent<EffectPool>() ?? cameraReference.AddComponent<EffectPool>();
        sparkles.Show(coinParticleTemplate, cameraReference.Transform.Position, Quaternion.Identity, CoinSparkleSeconds);
    }

    /// <summary>
    /// A booster or a chest touched the ball through the trigger on a child of the item. A chest goes
    /// to the first empty timed-chest slot; with every slot taken it goes the way of a booster, which
    /// finds no booster of that name and gives nothing.
    /// </summary>
    public void OnSpecialObjectCollected(GameObject specialObject, string specialObjectName)
    {
        SpecialObject_Pickup?.Play();
        var chestStored = specialObjectName == ChestName && TryStoreChest();
        if (specialObjectName == ChestName) chestPickupMark?.Show(chestStored);
        HideItem(specialObject);
        if (!chestStored) Boosters.PickUp(specialObjectName);
    }

    public void OnGoalScored()
    {
        goalCount++;
        if (goalText != null) goalText.SetNumber(goalCount);
    }

    /// <summary>A goalkeeper met head-on: the shield takes it, or the ball crashes (with a save-me offer while any are left).</summary>
    public void OnGoalerHit()
    {
        if (Boosters.isShieldActive)
        {
            Boosters.isShieldActive = false;
            Boosters.ForceDeactivateBooster(BoosterInfo.Shield);
            New_Life_Effect?.SetActive(true);
            ClearItemsAhead();
            return;
        }
        if (SaveMe.saveMeUseCount >= SaveMe.maxSaveMeUses)
        {
            GameOverSE?.Play();
            StartLoseSequence();
            return;
        }
        StartRoutine(SaveMe.HandleSaveMePanel());
        move = move with { Z = 0f };
        currentSpeed = 0f;
        if (rb != null) rb.IsKinematic = false;
        isGameOver = true;
        GameOverSE?.Play();
        Lanes.Moving_Whoosh?.Play();
        mainCamera?.SetTrigger(GameOverTrigger);
    }

    /// <summary>A goalkeeper touched during a lane change: back to the lane the ball came from, dizzy; a second time while dizzy crashes.</summary>
    public void HandleSideHit()
    {
        if (Boosters.isShieldActive)
        {
            OnGoalerHit();
            return;
        }
        if (isDizzy)
        {
            GameOverFromDizzy();
            return;
        }
        Lanes.currentLine = Lanes.previousLine;
        Lanes.UpdateTargetPosition();
        StartDizzyState();
    }

    public void StartDizzyState()
    {
        if (dizzyRoutine.IsRunning) StopRoutine(dizzyRoutine);
        isDizzy = true;
        dizzyEffect?.SetActive(true);
        Dizzy_SE?.Play();
        dizzyRoutine = StartRoutine(DizzyCountdown());
    }

    public IEnumerator DizzyCountdown()
    {
        yield return dizzyWait ??= new WaitForSeconds(dizzyDuration);
        isDizzy = false;
        dizzyEffect?.SetActive(false);
    }

    public void GameOverFromDizzy()
    {
        if (isGameOver) return;
        isGameOver = true;
        dizzyEffect?.SetActive(false);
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
        var ground = groundManager ?? World.FindObjectOfType<GroundManager>();
        if (ground == null) return;
        for (var n = 0; n < ChunksClearedAhead; n++)
        {
            if (ground.GetNextChunk(n) is { } chunk) ground.ClearItemsInChunk(chunk);
        }
    }
}
