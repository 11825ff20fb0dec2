using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;
using Dalvo.Game.Services;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Menu;

/// <summary>
/// The menu's start-up duties, done on every entry to the menu (a return from the city too): the
/// store flags, the logo rule, the sound switch, the frame-rate target, the reminders and the
/// monitor's size. Its buttons lead on into the game and out to the links.
/// </summary>
public sealed class MainMenu : Component
{
    public const int TargetFrameRate = 120;

    [Required] public Toggle SoundToggle { get; set; } = null!;

    /// <summary>Kept as the scene has it; the switch's state is what counts.</summary>
    public bool Sound { get; set; }

    private bool seriesWaitsForPermission;

    [Required] public GameObject LogoOpening { get; set; } = null!;
    [Required] public GameObject NoLogo { get; set; } = null!;

    /// <summary>Where play leads while the city is not in the build: the ball screen.</summary>
    public int FallbackScene { get; set; } = SceneIndex.BallSetting;

    protected override void Awake()
    {
        var store = World.Store;
        // This is the Myket build.
        store.SetInt(PlayerKeys.Myket, 1);
        store.SetInt(PlayerKeys.CafeBazaar, 0);

        if (store.GetInt(PlayerKeys.BackToMainMenuFromMainCity) == 1)
        {
            LogoOpening.SetActive(false);
            NoLogo.SetActive(true);
            store.SetInt(PlayerKeys.BackToMainMenuFromMainCity, 0);
        }

        SoundToggle.OnValueChanged.AddListener(OnToggleValueChanged);
        World.Display.TargetFrameRate = TargetFrameRate;

        // The permission is asked for by the menu's permission component, once the opening title is over.
        NotificationManager.CreateNotificationChannel(World);
        NotificationManager.ScheduleFiveDayNotifications(World);
        seriesWaitsForPermission = !NotificationManager.IsNotificationPermissionGranted(World);

        store.SetInt(PlayerKeys.MenuOriginalWidth, World.Display.NativeWidth);
        store.SetInt(PlayerKeys.MenuOriginalHeight, World.Display.NativeHeight);
    }

    // The question of the first start is answered after the series was due: an allow schedules it then.
    protected override void Update()
    {
        if (!seriesWaitsForPermission || !NotificationManager.IsNotificationPermissionGranted(World)) return;
        seriesWaitsForPermission = false;
        NotificationManager.ScheduleFiveDayNotifications(World);
    }

    public void OnToggleValueChanged(bool isOn)
    {
        World.Store.SetInt(PlayerKeys.Sound, isOn ? 1 : 0);
        World.Audio.GlobalVolume = isOn ? 1f : 0f;
    }

    /// <summary>Goes on after a delay; a second call schedules a second load.</summary>
    public void InvokeNextScene(float delay) => Invoke(GoToNextScene, delay);

    public void GoToNextScene() => World.Scenes.LoadScene(World.Scenes.IsRegistered(SceneIndex.City) ? SceneIndex.City : FallbackScene);

    public void AparatUrl() => StoreLinks.OpenAparatChannel(World);

    public void YoutubeUrl() => StoreLinks.OpenYoutubeChannel(World);

    public void OtherGames() => StoreLinks.OpenOtherGames(World);

    public void GetRateToGame() => StoreLinks.RateGame(World);

    /// <summary>Leaves the game; the profile is saved first.</summary>
    public void QuitGame()
    {
        World.Store.Save();
        World.Quit();
    }
}
