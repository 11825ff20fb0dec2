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

    /// <summary>The city's stage container: direct child k is the stage of progress k.</summary>
    public GameObject? Games { get; set; }
    public GameObject? Canvas_Go_To_BallSetting_Button { get; set; }
    public GameObject? City_Go_To_BallSetting_Button { get; set; }
    public GameObject? PrizeRound_Button_Canvas { get; set; }
    public GameObject? Runner_Help { get; set; }
    public GameObject? Close_Loading { get; set; }
    public GameObject? Episode_Confirm_Panel { get; set; }
    public Button? Confirm_Button { get; set; }
    public Button? Cancel_Button { get; set; }
    public int selectedEpisodeSceneNumber { get; set; }
    public int LevelNumber { get; set; }
    public List<Episodes> Episodes_Objects { get; set; } = [];

    /// <summary>Where a load goes when its scene is not in this build yet (the menu's ball screen); none when negative.</summary>
    public int FallbackScene { get; set; } = -1;

    /// <summary>The stage is done: move the story on by one and refresh the city.</summary>
    public void Next_Level_Save()
    {
        Next_Level_Keep();
        Next_Level_Show();
    }

    /// <summary>Moves the story on by one without showing it yet, for a payment that saves the stage with its coins.</summary>
    public void Next_Level_Keep()
    {
        var store = World.Store;
        store.SetInt(PlayerKeys.GamesSaveNumber, Wallet.SaturatingAdd(store.GetInt(PlayerKeys.GamesSaveNumber), 1));
    }

    /// <summary>Refreshes the city on the stage the story has reached.</summary>
    public void Next_Level_Show()
    {
        City_Game_Loading();
        World.Log.Info("Next_Level");
    }

    /// <summary>Switches on the current stage (with its "Components") and the buttons the stage allows.</summary>
    public void City_Game_Loading()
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
        City_Go_To_BallSetting_Button?.SetActive(progress > 1);
        if (progress <= 2) Canvas_Go_To_BallSetting_Button?.SetActive(false);
        PrizeRound_Button_Canvas?.SetActive(progress > 3);
    }

    /// <summary>Opens the episodes the player has reached (and keeps them open for good) and wires the confirmation.</summary>
    public void Chapters_Settings()
    {
        var store = World.Store;
        var progress = store.GetInt(PlayerKeys.GamesSaveNumber);
        foreach (var episode in Episodes_Objects)
        {
            var key = PlayerKeys.Format(PlayerKeys.EpisodeUnlockedPattern, episode.Episode_Number);
            var unlocked = store.GetInt(key);
            var open = unlocked == 1 || progress >= episode.GameSave_LevelNumber;
            if (episode.Episode_Button != null) episode.Episode_Button.Interactable = open;
            episode.LockObjects?.SetActive(!open);
            if (open && unlocked != 1) store.SetInt(key, 1);
        }
        if (Confirm_Button != null)
        {
            Confirm_Button.OnClick.RemoveAllListeners();
            Confirm_Button.OnClick.AddListener(Confirm_Episode_Selection);
        }
        if (Cancel_Button != null)
        {
            Cancel_Button.OnClick.RemoveAllListeners();
            Cancel_Button.OnClick.AddListener(() => Episode_Confirm_Panel?.SetActive(false));
        }
    }

    public void Episode_Select(int EpisodeNumber)
    {
        selectedEpisodeSceneNumber = EpisodeNumber;
        Episode_Confirm_Panel?.SetActive(true);
    }

    /// <summary>Sets the story to the chosen episode's first stage (forward or back) and goes to the city.</summary>
    public void Confirm_Episode_Selection()
    {
        var episode = Episodes_Objects.Find(e => e.Episode_Number == selectedEpisodeSceneNumber);
        if (episode == null) return;
        World.Store.SetInt(PlayerKeys.GamesSaveNumber, episode.GameSave_LevelNumber);
        Go_To_TargetScene_Invoke(SceneIndex.City);
    }

    /// <summary>Shows the loading cover now and loads the scene a second later.</summary>
    public void Go_To_TargetScene_Invoke(int TargetLevel)
    {
        LevelNumber = TargetLevel;
        Invoke(Go_To_MainCity_Scene, 1f);
        Close_Loading?.SetActive(true);
    }

    public void Go_To_MainCity_Scene() =>
        World.Scenes.LoadScene(World.Scenes.IsRegistered(LevelNumber) || FallbackScene < 0 ? LevelNumber : FallbackScene);

    /// <summary>Shows the runner help with the game all but stopped behind it.</summary>
    public void Show_Runner_Help()
    {
        World.Time.TimeScale = 0.01f;
        Runner_Help?.SetActive(true);
    }

    public void Hide_Runner_Help()
    {
        Runner_Help?.SetActive(false);
        World.Time.TimeScale = 1f;
    }

    public void Character_x_postion_Set(float X_Position) => World.Store.SetFloat(PlayerKeys.DalvoXPosition, X_Position);

    public void Character_x_Scale_Set(float X_Scale) => World.Store.SetFloat(PlayerKeys.DalvoXScale, X_Scale);
}
