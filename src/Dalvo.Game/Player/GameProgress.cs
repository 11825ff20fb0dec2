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
    public int Scenes_In_Build_Number { get; set; }

    /// <summary>The menu's sound switch.</summary>
    public Toggle? Sound_Toggle { get; set; }

    /// <summary>The coin balance shown in the city.</summary>
    public Label? Coin_Number { get; set; }

    protected override void Start()
    {
        var store = World.Store;
        if (store.GetInt(PlayerKeys.FirstGameSave) == 0) First_Game_Save();
        if (Scenes_In_Build_Number == SceneIndex.Menu) Chapters_Settings();
        if (Scenes_In_Build_Number == SceneIndex.City)
        {
            City_Game_Loading();
            Coin_Update();
        }
        ApplySoundSetting(store.GetInt(PlayerKeys.Sound));
        if (Scenes_In_Build_Number == SceneIndex.Runner && store.GetInt(PlayerKeys.GamesSaveNumber) == TrainingRunStage)
        {
            Invoke(Show_Runner_Help, 2f);
            store.SetInt(PlayerKeys.GamesSaveNumber, TrainingRunStage + 1);
        }
    }

    /// <summary>
    /// The first-run record, in its order. A profile that already holds progress (its mark damaged, dropped or
    /// edited away) is no first run: it keeps every value it has and gets only the ones it lacks. Not saved here:
    /// the platform's next save keeps it.
    /// </summary>
    public void First_Game_Save()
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

    public void Coin_Update()
    {
        Coin_Number?.ShowBalance(Wallet.Of(World).Get(CurrencyType.Coin));
    }

    /// <summary>A developer control: adds coins (or takes them, when negative; no floor) without saving.</summary>
    public void IncraseCoinForTest(int NumberOfCoin)
    {
        Wallet.Of(World).Add(CurrencyType.Coin, NumberOfCoin);
        Coin_Update();
    }

    private void ApplySoundSetting(int sound)
    {
        // Only 1 and 0 mean anything; another value leaves the volume and the switch as they are.
        if (sound != 1 && sound != 0) return;
        World.Audio.GlobalVolume = sound;
        if (Scenes_In_Build_Number == SceneIndex.Menu && Sound_Toggle != null) Sound_Toggle.IsOn = sound == 1;
    }
}
