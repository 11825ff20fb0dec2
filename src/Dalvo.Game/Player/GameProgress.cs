using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Player;

/// <summary>
/// The profile's keeper in the menu, the city and the runner: writes the first-run record once per
/// installation, applies the sound setting, and in each scene does what that scene needs of the
/// story (the story side is in <c>GameProgress.Story.cs</c>).
/// </summary>
public sealed partial class GameProgress : Component
{
    /// <summary>Which scene this instance serves: 0 the menu, 1 the city, 3 the runner.</summary>
    public int ScenesInBuildNumber { get; set; }

    /// <summary>The menu's sound switch; the other scenes have none.</summary>
    public Toggle? SoundToggle { get; set; }

    /// <summary>The coin balance shown in the city; absent in the other scenes, whose balances follow the wallet.</summary>
    public Label? CoinNumber { get; set; }

    protected override void Start()
    {
        var store = World.Store;
        if (store.GetInt(PlayerKeys.FirstGameSave) == 0) FirstGameSave();
        if (ScenesInBuildNumber == SceneIndex.Menu) ChaptersSettings();
        if (ScenesInBuildNumber == SceneIndex.City)
        {
            CityGameLoading();
            CoinUpdate();
        }
        ApplySoundSetting(store.GetInt(PlayerKeys.Sound));
        if (ScenesInBuildNumber == SceneIndex.Runner && store.GetInt(PlayerKeys.GamesSaveNumber) == TrainingRunStage)
        {
            Invoke(ShowRunnerHelp, 2f);
            store.SetInt(PlayerKeys.GamesSaveNumber, TrainingRunStage + 1);
        }
    }

    /// <summary>
    /// The first-run record, in its order. A profile that already holds progress (its mark damaged, dropped or
    /// edited away) is no first run: it keeps every value it has and gets only the ones it lacks. Not saved here:
    /// the platform's next save keeps it.
    /// </summary>
    public void FirstGameSave()
    {
        var store = World.Store;
        var wallet = Wallet.Of(World);
        var kept = 0;
        void Fill(string key, int value)
        {
            if (store.HasKey(key)) kept++;
            else wallet.Set(key, value);
        }
        store.SetInt(PlayerKeys.FirstGameSave, 1);
        Fill(PlayerKeys.GamesSaveNumber, 0);
        Fill(PlayerKeys.Coin, 1400);
        Fill(PlayerKeys.Gem, 25);
        Fill(PlayerKeys.Ticket, 10);
        Fill(PlayerKeys.Sound, 1);
        Fill(PlayerKeys.ExpLevel, 1);
        Fill(PlayerKeys.ExpNumber, 0);
        if (kept > 0) World.Log.Warning($"The profile holds progress but no readable '{PlayerKeys.FirstGameSave}' mark; its {kept} values of a first run are kept as they are and only the missing ones were filled in.");
    }

    public void CoinUpdate()
    {
        CoinNumber?.ShowBalance(Wallet.Of(World).Get(CurrencyType.Coin));
    }

    /// <summary>A developer control: adds coins (or takes them, when negative; no floor) without saving.</summary>
    public void IncreaseCoinForTest(int numberOfCoin)
    {
        Wallet.Of(World).Add(CurrencyType.Coin, numberOfCoin);
        CoinUpdate();
    }

    private void ApplySoundSetting(int sound)
    {
        // Only 1 and 0 mean anything; another value leaves the volume and the switch as they are.
        if (sound != 1 && sound != 0) return;
        World.Audio.GlobalVolume = sound;
        if (ScenesInBuildNumber == SceneIndex.Menu && SoundToggle != null) SoundToggle.IsOn = sound == 1;
    }
}
