using System.Globalization;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Penalty;

/// <summary>
/// The penalty mode's ball: it rolls forward by itself, turning over as it goes and speeding up, while the
/// player steers it sideways. Each net it rolls into is a goal; reaching the goal target wins, touching a
/// keeper stops it. Winning and the game-over both pay the goals scored into "Bally".
/// </summary>
public sealed class Ball : Component
{
    /// <summary>The tag of the volume inside a goal's net, behind its keeper.</summary>
    public const string GoalTag = "Goal";

    /// <summary>Frames a second the mode asks for; the speed ramp is written per frame at this rate.</summary>
    public const int FrameRate = 60;

    /// <summary>Direction factors: x is the sideways steer, y and z are set to 0 and 1 every frame.</summary>
    public Vector3 Move { get; set; }
    public Transform BallTransform { get; set; } = null!;
    public float Speed { get; set; } = 3f;
    public bool Alive { get; set; } = true;
    public int Score { get; set; }
    [Required] public AudioSource AudioSources { get; set; } = null!;
    [Required] public AudioSource AudioSources2 { get; set; } = null!;

    /// <summary>Entry 0 plays on a goal, entry 1 at the game-over.</summary>
    public AudioClip[] AudioClips { get; set; } = [];
    [Required] public SphereCollider BallCollider { get; set; } = null!;
    [Required] public GameObject PauseMenu { get; set; } = null!;
    [Required] public GameObject GameOverPanel { get; set; } = null!;
    [Required] public GameObject Winner { get; set; } = null!;
    [Required] public GameObject LoadingNext { get; set; } = null!;
    [Required] public GameObject LoseContinue { get; set; } = null!;
    [Required] public GameObject PauseBG { get; set; } = null!;
    public float ScoreWin { get; set; }
    public float LevelNum { get; set; }
    public float RotateSpeed { get; set; }
    [Required] public Label GoalSoccer { get; set; } = null!;
    [Required] public Label ManyGoal { get; set; } = null!;
    [Required] public Label LevelNumber { get; set; } = null!;
    [Required] public Label LevelNumberEnd { get; set; } = null!;
    [Required] public Label LevelNumberWin { get; set; } = null!;
    [Required] public Label BallyText { get; set; } = null!;
    [Required] public Label HeartNumber { get; set; } = null!;
    [Required] public Label BallyNumberLose { get; set; } = null!;
    [Required] public Label BallyNumberWin { get; set; } = null!;
    [Required] public Label LoseText { get; set; } = null!;
    [Required] public Label WinText { get; set; } = null!;
    public string[] LoseTextBox { get; set; } = [.. PenaltyTexts.LoseWords];
    public string[] WinTextBox { get; set; } = [.. PenaltyTexts.WinWords];

    private int shownScore = -1;
    private int netsEntered;
    private bool paid;

    /// <summary>Set when the goal target was reached.</summary>
    public bool Won { get; private set; }

    /// <summary>Set by a pause and cleared by the resume.</summary>
    public bool Paused { get; private set; }

    protected override void Start()
    {
        World.Display.TargetFrameRate = FrameRate;
        BallTransform = Transform;
        LoseContinue.SetActive(false);
        LoadingNext.SetActive(false);
        GoalSoccer.SetNumber(Score, PenaltyTexts.GoalsAtStart);
        ManyGoal.Text = PenaltyTexts.TargetBefore + NumberDisplay.General(ScoreWin) + PenaltyTexts.TargetAfter;
        var level = NumberDisplay.General(LevelNum) + PenaltyTexts.Level;
        LevelNumber.Text = level;
        LevelNumberEnd.Text = level;
        LevelNumberWin.Text = level;
        BallyText.Text = PenaltyTexts.BallyName;
        var speedLevel = World.Store.GetInt(PlayerKeys.SpeedLevel);
        World.Log.Info("speedlevel : " + speedLevel.ToString(CultureInfo.InvariantCulture));
        LoseText.Text = LoseRandomWord();
        WinText.Text = WinRandomWord();
        Speed += speedLevel switch
        {
            1 => 3f,
            2 => 6f,
            3 => 10f,
            _ => 0f,
        };
    }

    protected override void Update()
    {
        if (!Alive)
        {
            netsEntered = 0;
            return;
        }
        if (netsEntered > 0)
        {
            Score += netsEntered;
            netsEntered = 0;
            if (AudioClips.Length > 0) AudioSources.PlayOneShot(AudioClips[0]);
        }
        Move = new Vector3(Move.X, 0f, 1f);
        HeartNumber.SetNumber(World.Store.GetInt(PlayerKeys.Heart));
        if (Score == ScoreWin) Win();
        if (Score != shownScore)
        {
            GoalSoccer.SetNumber(Score, PenaltyTexts.Goals);
            shownScore = Score;
        }

        var delta = World.Time.DeltaTime;
        Transform.Position += Speed * Move * delta;
        var turn = RotateSpeed * Speed * delta * MathF.PI / 180f;
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn));
        // The ramp is written per frame at the mode's 60 frames a second. It counts sixtieths of a second of game
        // time, so a faster screen does not speed the ball up sooner, and a pause does not ramp it on.
        Speed += Ramp(Speed) * delta * FrameRate;
    }

    /// <summary>How much the speed grows in one frame at this speed.</summary>
    public static float Ramp(float speed) => speed switch
    {
        <= 20f => 0.01f,
        <= 30f => 0.002f,
        <= 40f => 0.001f,
        <= 50f => 0.0005f,
        _ => 0.0001f,
    };

    protected override void OnTriggerEnter(Collider other)
    {
        // The ball stops where it is; the game-over comes from the scene.
        if (other.GameObject.Tag == Goaler.Tag) Alive = false;
    }

    /// <summary>The ball rolled into a net (its net sensor says so, whether its collider is on or not).</summary>
    public void EnterNet()
    {
        // Counted at the next frame, so a keeper touched in the same physics step takes the goal back.
        if (Alive) netsEntered++;
    }

    private void Win()
    {
        Winner.SetActive(true);
        BallyNumberWin.Text = "+" + Score.ToString(CultureInfo.InvariantCulture);
        PayGoals();
        Alive = false;
        Won = true;
    }

    public void Gameover()
    {
        AudioSources2.Stop();
        if (AudioClips.Length > 1) AudioSources.PlayOneShot(AudioClips[1]);
        BallyNumberLose.Text = "+" + Score.ToString(CultureInfo.InvariantCulture);
        PayGoals();
        GameOverPanel.SetActive(true);
        PauseBG.SetActive(false);
    }

    // The goals of one ball are paid once, whether the win, the game-over or both come.
    private void PayGoals()
    {
        if (paid) return;
        paid = true;
        var wallet = Wallet.Of(World);
        wallet.Add(PlayerKeys.Bally, Score);
        wallet.Save();
    }

    public void Pause()
    {
        PauseMenu.SetActive(true);
        World.Time.TimeScale = 0.001f;
        Paused = true;
    }

    public void Resume()
    {
        PauseMenu.SetActive(false);
        World.Time.TimeScale = 1f;
        Paused = false;
    }

    /// <summary>Flips the contact shape and flips it back 3 seconds later: a pass through keepers when it was on.</summary>
    public void BallColliderTurnOff()
    {
        BallCollider.Enabled = !BallCollider.Enabled;
        Invoke(BallColliderTurnOn, 3f);
    }

    public void BallColliderTurnOn() => BallCollider.Enabled = !BallCollider.Enabled;

    public string LoseRandomWord() => LoseTextBox[World.Random.Range(0, LoseTextBox.Length)];

    public string WinRandomWord() => WinTextBox[World.Random.Range(0, WinTextBox.Length)];
}
