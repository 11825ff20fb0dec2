using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Penalty;

/// <summary>
/// One visit to a penalty level: the start panel until the player kicks off, which costs a life; then the
/// ball's run until it wins, touches a keeper or rolls off the end of the pitch; then the end panels, whose
/// buttons try again, open the next level or go home. Winning a level opens the next one.
/// </summary>
public sealed class PenaltyRound : Component
{
    /// <summary>Seconds between a keeper stopping the ball and the game-over panel.</summary>
    public const float GameOverDelaySeconds = 1.2f;

    [Required] public Ball Ball { get; set; } = null!;
    [Required] public HeartTime Heart { get; set; } = null!;
    public int Level { get; set; } = 1;
    public int LevelCount { get; set; } = 1;

    /// <summary>Where the pitch ends: the ball rolling over it has missed its chance.</summary>
    public float FinishZ { get; set; } = 100f;

    [Required] public GameObject StartPanel { get; set; } = null!;
    [Required] public GameObject PlayHud { get; set; } = null!;
    [Required] public Button StartButton { get; set; } = null!;

    /// <summary>Shown on the start button while a life is there to spend.</summary>
    [Required] public GameObject StartCaption { get; set; } = null!;

    /// <summary>Shown on the start button instead when every life is spent; holds the countdown.</summary>
    [Required] public GameObject NoLives { get; set; } = null!;
    [Required] public Label NoLivesCountdown { get; set; } = null!;

    /// <summary>The level buttons of the start panel, level 1 first.</summary>
    public List<Button> LevelButtons { get; set; } = [];

    /// <summary>The win panel's way on, hidden on the last level.</summary>
    [Required] public GameObject NextLevelButton { get; set; } = null!;
    [Required] public AudioSource Music { get; set; } = null!;
    [Required] public AudioSource WinSound { get; set; } = null!;

    /// <summary>The offer to roll on after a keeper, once a try.</summary>
    [Required] public KeeperContinue Continue { get; set; } = null!;

    /// <summary>Shown for a moment each time a goal goes in.</summary>
    [Required] public GameObject GoalFlash { get; set; } = null!;

    private bool kickedOff;
    private bool kickOffAtOnce;
    private int shownScore;
    private bool ended;

    public bool KickedOff => kickedOff;

    protected override void Start()
    {
        var opened = PenaltySelection.OpenedLevel(World.Store);
        for (var i = 0; i < LevelButtons.Count; i++) LevelButtons[i].Interactable = i + 1 <= opened;
        NextLevelButton.SetActive(Level < LevelCount);
        var selection = PenaltySelection.Of(World);
        kickOffAtOnce = selection.StartAtOnce;
        selection.StartAtOnce = false;
    }

    protected override void Update()
    {
        if (!kickedOff)
        {
            // In the first frame, once the lives have been read: a retry or the next level kicks off by itself.
            if (kickOffAtOnce) KickOff();
            kickOffAtOnce = false;
            if (kickedOff) return;
            ShowStartButton();
            return;
        }
        if (ended) return;
        if (Ball.Score != shownScore)
        {
            shownScore = Ball.Score;
            GoalFlash.SetActive(false);
            GoalFlash.SetActive(true);
        }
        var pastTheEnd = Ball.Transform.Position.Z > FinishZ;
        if (Ball.Alive && pastTheEnd)
        {
            // Past the last goal without the target: the chance is gone.
            Ball.Alive = false;
        }
        if (Ball.Alive) return;
        ended = true;
        // Nothing is left to pause once the ball has stopped.
        Ball.PauseBG.SetActive(false);
        if (Ball.Won)
        {
            WinSound.Play();
            if (Level < LevelCount && PenaltySelection.OpenedLevel(World.Store) < Level + 1)
            {
                World.Store.SetInt(PlayerKeys.PenaltyLevel, Level + 1);
                World.Store.Save();
            }
            Music.Stop();
        }
        else if (pastTheEnd || !Continue.Offer())
        {
            Invoke(Ball.Gameover, GameOverDelaySeconds);
        }
    }

    /// <summary>The ball rolls on after a keeper stopped it (the continue was taken): the try goes on.</summary>
    public void RollsAgain()
    {
        ended = false;
        Ball.PauseBG.SetActive(true);
    }

    /// <summary>The start button: spends a life and sets the ball rolling; nothing happens without a life.</summary>
    public void KickOff()
    {
        if (kickedOff || !Heart.SpendLife()) return;
        kickedOff = true;
        StartPanel.SetActive(false);
        PlayHud.SetActive(true);
        Ball.GameObject.SetActive(true);
        Music.Play();
    }

    /// <summary>The same level again, at once when a life is left, else on the start panel.</summary>
    public void Retry() => Reload(Level, atOnce: true);

    public void NextLevel()
    {
        Ball.LoadingNext.SetActive(true);
        Reload(Math.Min(Level + 1, LevelCount), atOnce: true);
    }

    /// <summary>A level button of the start panel: shows that level, waiting for the kick-off.</summary>
    public void Choose(int chosenLevel)
    {
        if (chosenLevel == Level || chosenLevel > PenaltySelection.OpenedLevel(World.Store)) return;
        Reload(chosenLevel, atOnce: false);
    }

    public void Home()
    {
        World.Time.TimeScale = 1f;
        World.Scenes.LoadScene(SceneIndex.Menu);
    }

    private void Reload(int nextLevel, bool atOnce)
    {
        var selection = PenaltySelection.Of(World);
        selection.Level = nextLevel;
        selection.StartAtOnce = atOnce;
        World.Time.TimeScale = 1f;
        World.Scenes.LoadScene(World.Scenes.ActiveSceneIndex);
    }

    private void ShowStartButton()
    {
        var hasLife = Heart.Heart > 0;
        StartButton.Interactable = hasLife;
        StartCaption.SetActive(hasLife);
        NoLives.SetActive(!hasLife);
        if (!hasLife) NoLivesCountdown.SetCharacters(Heart.TimeNumber.Characters);
    }
}
