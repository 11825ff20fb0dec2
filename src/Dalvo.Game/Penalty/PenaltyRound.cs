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

    public Ball ball = null!;
    public Heart_Time heart = null!;
    public int level = 1;
    public int levelCount = 1;

    /// <summary>Where the pitch ends: the ball rolling over it has missed its chance.</summary>
    public float finishZ = 100f;

    public GameObject? startPanel;
    public GameObject? playHud;
    public Button? startButton;

    /// <summary>Shown on the start button while a life is there to spend.</summary>
    public GameObject? startCaption;

    /// <summary>Shown on the start button instead when every life is spent; holds the countdown.</summary>
    public GameObject? noLives;
    public Label? noLivesCountdown;

    /// <summary>The level buttons of the start panel, level 1 first.</summary>
    public List<Button> levelButtons = [];

    /// <summary>The win panel's way on, hidden on the last level.</summary>
    public GameObject? nextLevelButton;
    public AudioSource? music;
    public AudioSource? winSound;

    /// <summary>Shown for a moment each time a goal goes in.</summary>
    public GameObject? goalFlash;

    private bool kickedOff;
    private bool kickOffAtOnce;
    private int shownScore;
    private bool ended;

    public bool KickedOff => kickedOff;

    protected override void Start()
    {
        var opened = PenaltySelection.OpenedLevel(World.Store);
        for (var i = 0; i < levelButtons.Count; i++) levelButtons[i].Interactable = i + 1 <= opened;
        nextLevelButton?.SetActive(level < levelCount);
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
        if (ball.score != shownScore)
        {
            shownScore = ball.score;
            goalFlash?.SetActive(false);
            goalFlash?.SetActive(true);
        }
        if (ball.alive && ball.Transform.Position.Z > finishZ)
        {
            // Past the last goal without the target: the chance is gone.
            ball.alive = false;
        }
        if (ball.alive) return;
        ended = true;
        // Nothing is left to pause once the ball has stopped.
        ball.Pause_BG?.SetActive(false);
        if (ball.Won)
        {
            winSound?.Play();
            if (level < levelCount && PenaltySelection.OpenedLevel(World.Store) < level + 1)
            {
                World.Store.SetInt(PlayerKeys.PenaltyLevel, level + 1);
                World.Store.Save();
            }
            music?.Stop();
        }
        else
        {
            Invoke(ball.gameover, GameOverDelaySeconds);
        }
    }

    /// <summary>The start button: spends a life and sets the ball rolling; nothing happens without a life.</summary>
    public void KickOff()
    {
        if (kickedOff || !heart.SpendLife()) return;
        kickedOff = true;
        startPanel?.SetActive(false);
        playHud?.SetActive(true);
        ball.GameObject.SetActive(true);
        music?.Play();
    }

    /// <summary>The same level again, at once when a life is left, else on the start panel.</summary>
    public void Retry() => Reload(level, atOnce: true);

    public void NextLevel()
    {
        ball.Loading_Next?.SetActive(true);
        Reload(Math.Min(level + 1, levelCount), atOnce: true);
    }

    /// <summary>A level button of the start panel: shows that level, waiting for the kick-off.</summary>
    public void Choose(int chosenLevel)
    {
        if (chosenLevel == level || chosenLevel > PenaltySelection.OpenedLevel(World.Store)) return;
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
        var hasLife = heart.Heart > 0;
        if (startButton != null) startButton.Interactable = hasLife;
        startCaption?.SetActive(hasLife);
        noLives?.SetActive(!hasLife);
        if (!hasLife && noLivesCountdown != null && heart.Time_Number != null) noLivesCountdown.SetCharacters(heart.Time_Number.Characters);
    }
}
