using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Player;

/// <summary>
/// The story side: one stored stage number decides which stage of the city is on, which shortcut
/// buttons show and which episodes can be chosen in the menu.
/// </summary>
public sealed partial class GameProgress
{
    /// <summary>The stage that the first run on the pitch moves on, rather than anything in the street.</summary>
    public const int TrainingRunStage = 2;

    // Each scene sets only the references of its own part of the story; in the other scenes they stay empty.

    /// <summary>The city's stage container: direct child k is the stage of progress k.</summary>
    public GameObject? Games { get; set; }

    // The city's shortcut buttons.
    public GameObject? CanvasGoToBallSettingButton { get; set; }
    public GameObject? CityGoToBallSettingButton { get; set; }
    public GameObject? PrizeRoundButtonCanvas { get; set; }

    /// <summary>The runner's help page, shown on the training run.</summary>
    public GameObject? RunnerHelp { get; set; }

    // The menu's episode page: the loading cover and the confirmation.
    public GameObject? CloseLoading { get; set; }
    public GameObject? EpisodeConfirmPanel { get; set; }
    public Button? ConfirmButton { get; set; }
    public Button? CancelButton { get; set; }
    public int SelectedEpisodeSceneNumber { get; set; }
    public int LevelNumber { get; set; }
    public List<Episodes> EpisodesObjects { get; set; } = [];

    /// <summary>Where a load goes when its scene is not in this build yet (the menu's ball screen); none when negative.</summary>
    public int FallbackScene { get; set; } = -1;

    /// <summary>The stage is done: move the story on by one and refresh the city.</summary>
    public void NextLevelSave()
    {
        NextLevelKeep();
        NextLevelShow();
    }

    /// <summary>Moves the story on by one without showing it yet, for a payment that saves the stage with its coins.</summary>
    public void NextLevelKeep()
    {
        var store = World.Store;
        store.SetInt(PlayerKeys.GamesSaveNumber, Wallet.SaturatingAdd(store.GetInt(PlayerKeys.GamesSaveNumber), 1));
    }

    /// <summary>Refreshes the city on the stage the story has reached.</summary>
    public void NextLevelShow()
    {
        CityGameLoading();
        World.Log.Info("Next_Level");
    }

    /// <summary>Switches on the current stage (with its "Components") and the buttons the stage allows.</summary>
    public void CityGameLoading()
    {
        var progress = World.Store.GetInt(PlayerKeys.GamesSaveNumber);
        if (Games != null)
        {
            var stages = Games.Transform;
            for (var i = 0; i < stages.ChildCount; i++)
            {
                var stage = stages.GetChild(i).GameObject;
                var current = i == progress;
                stage.SetActive(current);
                if (current) stage.Transform.Find("Components")?.GameObject.SetActive(true);
            }
            World.Log.Debug($"City loaded at story stage {progress} of {stages.ChildCount} stages.");
        }
        CityGoToBallSettingButton?.SetActive(progress > 1);
        if (progress <= 2) CanvasGoToBallSettingButton?.SetActive(false);
        PrizeRoundButtonCanvas?.SetActive(progress > 3);
    }

    /// <summary>Opens the episodes the player has reached (and keeps them open for good) and wires the confirmation.</summary>
    public void ChaptersSettings()
    {
        var store = World.Store;
        var progress = store.GetInt(PlayerKeys.GamesSaveNumber);
        foreach (var episode in EpisodesObjects)
        {
            var key = PlayerKeys.Format(PlayerKeys.EpisodeUnlockedPattern, episode.EpisodeNumber);
            var unlocked = store.GetInt(key);
            var open = unlocked == 1 || progress >= episode.GameSaveLevelNumber;
            if (episode.EpisodeButton != null) episode.EpisodeButton.Interactable = open;
            episode.LockObjects?.SetActive(!open);
            if (open && unlocked != 1) store.SetInt(key, 1);
        }
        if (ConfirmButton != null)
        {
            ConfirmButton.OnClick.RemoveAllListeners();
            ConfirmButton.OnClick.AddListener(ConfirmEpisodeSelection);
        }
        if (CancelButton != null)
        {
            CancelButton.OnClick.RemoveAllListeners();
            CancelButton.OnClick.AddListener(() => EpisodeConfirmPanel?.SetActive(false));
        }
    }

    public void EpisodeSelect(int episodeNumber)
    {
        SelectedEpisodeSceneNumber = episodeNumber;
        EpisodeConfirmPanel?.SetActive(true);
    }

    /// <summary>Sets the story to the chosen episode's first stage (forward or back) and goes to the city.</summary>
    public void ConfirmEpisodeSelection()
    {
        var episode = EpisodesObjects.Find(e => e.EpisodeNumber == SelectedEpisodeSceneNumber);
        if (episode == null) return;
        World.Store.SetInt(PlayerKeys.GamesSaveNumber, episode.GameSaveLevelNumber);
        GoToTargetSceneInvoke(SceneIndex.City);
    }

    /// <summary>Shows the loading cover now and loads the scene a second later.</summary>
    public void GoToTargetSceneInvoke(int targetLevel)
    {
        LevelNumber = targetLevel;
        Invoke(GoToMainCityScene, 1f);
        CloseLoading?.SetActive(true);
    }

    public void GoToMainCityScene() =>
        World.Scenes.LoadScene(World.Scenes.IsRegistered(LevelNumber) || FallbackScene < 0 ? LevelNumber : FallbackScene);

    /// <summary>Shows the runner help with the game all but stopped behind it.</summary>
    public void ShowRunnerHelp()
    {
        World.Time.TimeScale = 0.01f;
        RunnerHelp?.SetActive(true);
    }

    public void HideRunnerHelp()
    {
        RunnerHelp?.SetActive(false);
        World.Time.TimeScale = 1f;
    }

    public void CharacterXPositionSet(float xPosition) => World.Store.SetFloat(PlayerKeys.DalvoXPosition, xPosition);

    public void CharacterXScaleSet(float xScale) => World.Store.SetFloat(PlayerKeys.DalvoXScale, xScale);
}
