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
    public Vector3 move { get; set; }
    public Transform balltransform { get; set; } = null!;
    public float speed { get; set; } = 3f;
    public bool alive { get; set; } = true;
    public int score { get; set; }
    [Required] public AudioSource audiosoures { get; set; } = null!;
    [Required] public AudioSource audiosoures2 { get; set; } = null!;

    /// <summary>Entry 0 plays on a goal, entry 1 at the game-over.</summary>
    public AudioClip[] audioclips { get; set; } = [];
    [Required] public SphereCollider BallColider { get; set; } = null!;
    [Required] public GameObject pausemenu { get; set; } = null!;
    [Required] public GameObject gameoverpanel { get; set; } = null!;
    [Required] public GameObject Winner { get; set; } = null!;
    [Required] public GameObject Loading_Next { get; set; } = null!;
    [Required] public GameObject Lose_Continue { get; set; } = null!;
    [Required] public GameObject Pause_BG { get; set; } = null!;
    public float ScoreWin { get; set; }
    public float Level_num { get; set; }
    public float Rotate_Speed { get; set; }
    [Required] public Label goalsoccer { get; set; } = null!;
    [Required] public Label ManyGoal { get; set; } = null!;
    [Required] public Label LevelNumber { get; set; } = null!;
    [Required] public Label LevelNumber_End { get; set; } = null!;
    [Required] public Label LevelNumber_Win { get; set; } = null!;
    [Required] public Label Bally_text { get; set; } = null!;
    [Required] public Label Heart_Number { get; set; } = null!;
    [Required] public Label Bally_Number_Lose { get; set; } = null!;
    [Required] public Label Bally_Number_Win { get; set; } = null!;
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
        balltransform = Transform;
        Lose_Continue.SetActive(false);
        Loading_Next.SetActive(false);
        goalsoccer.SetNumber(score, PenaltyTexts.GoalsAtStart);
        ManyGoal.Text = PenaltyTexts.TargetBefore + NumberDisplay.General(ScoreWin) + PenaltyTexts.TargetAfter;
        var level = NumberDisplay.General(Level_num) + PenaltyTexts.Level;
        LevelNumber.Text = level;
        LevelNumber_End.Text = level;
        LevelNumber_Win.Text = level;
        Bally_text.Text = PenaltyTexts.BallyName;
        var speedLevel = World.Store.GetInt(PlayerKeys.SpeedLevel);
        World.Log.Info("speedlevel : " + speedLevel.ToString(CultureInfo.InvariantCulture));
        LoseText.Text = LoseRandomWord();
        WinText.Text = WinRandomWord();
        speed += speedLevel switch
        {
            1 => 3f,
            2 => 6f,
            3 => 10f,
            _ => 0f,
        };
    }

    protected override void Update()
    {
        if (!alive)
        {
            netsEntered = 0;
            return;
        }
        if (netsEntered > 0)
        {
            score += netsEntered;
            netsEntered = 0;
            if (audioclips.Length > 0) audiosoures.PlayOneShot(audioclips[0]);
        }
        move = new Vector3(move.X, 0f, 1f);
        Heart_Number.SetNumber(World.Store.GetInt(PlayerKeys.Heart));
        if (score == ScoreWin) Win();
        if (score != shownScore)
        {
            goalsoccer.SetNumber(score, PenaltyTexts.Goals);
            shownScore = score;
        }

        var delta = World.Time.DeltaTime;
        Transform.Position += speed * move * delta;
        var turn = Rotate_Speed * speed * delta * MathF.PI / 180f;
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn));
        // The ramp is written per frame at the mode's 60 frames a second. It counts sixtieths of a second of game
        // time, so a faster screen does not speed the ball up sooner, and a pause does not ramp it on.
        speed += Ramp(speed) * delta * FrameRate;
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
        if (other.GameObject.Tag == Goaler.Tag) alive = false;
    }

    /// <summary>The ball rolled into a net (its net sensor says so, whether its collider is on or not).</summary>
    public void EnterNet()
    {
        // Counted at the next frame, so a keeper touched in the same physics step takes the goal back.
        if (alive) netsEntered++;
    }

    private void Win()
    {
        Winner.SetActive(true);
        Bally_Number_Win.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        PayGoals();
        alive = false;
        Won = true;
    }

    public void gameover()
    {
        audiosoures2.Stop();
        if (audioclips.Length > 1) audiosoures.PlayOneShot(audioclips[1]);
        Bally_Number_Lose.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        PayGoals();
        gameoverpanel.SetActive(true);
        Pause_BG.SetActive(false);
    }

    // The goals of one ball are paid once, whether the win, the game-over or both come.
    private void PayGoals()
    {
        if (paid) return;
        paid = true;
        var wallet = Wallet.Of(World);
        wallet.Add(PlayerKeys.Bally, score);
        wallet.Save();
    }

    public void Pause()
    {
        pausemenu.SetActive(true);
        World.Time.TimeScale = 0.001f;
        Paused = true;
    }

    public void Resume()
    {
        pausemenu.SetActive(false);
        World.Time.TimeScale = 1f;
        Paused = false;
    }

    /// <summary>Flips the contact shape and flips it back 3 seconds later: a pass through keepers when it was on.</summary>
    public void BallColider_TurnOff()
    {
        BallColider.Enabled = !BallColider.Enabled;
        Invoke(BallColider_TurnOn, 3f);
    }

    public void BallColider_TurnOn() => BallColider.Enabled = !BallColider.Enabled;

    public string LoseRandomWord() => LoseTextBox[World.Random.Range(0, LoseTextBox.Length)];

    public string WinRandomWord() => WinTextBox[World.Random.Range(0, WinTextBox.Length)];
}
