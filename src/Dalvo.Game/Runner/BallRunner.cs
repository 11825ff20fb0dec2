using System.Collections;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;
using Dalvo.Game.Track;

namespace Dalvo.Game.Runner;

/// <summary>
/// One run of the ball runner, from the opening countdown to the end screen: the ball rolls along
/// +Z ever faster across three lanes, picks things up, meets goalkeepers, and is counted up at the
/// end. Each run starts from a fresh component, so nothing here resets for a second run.
/// The runner keeps the run's own course (countdown, forward roll, crash, continue and end) and hands
/// each other job to a part that holds that job's fields and is reached as itself: <see cref="Lanes"/>
/// (lane changes), <see cref="Boosters"/> (the booster bar), <see cref="SaveMe"/> (the offer to go on
/// after a crash), <see cref="EndScreen"/> (the end screen's count, with its double-coin advert) and
/// <see cref="Coins"/> (the run's coins and the balance). Contacts with the road's items are in <c>BallRunner.Pickups.cs</c>.
/// </summary>
public sealed partial class BallRunner : Component, IRunnerState, IActiveBallSource, IRunBall, IRunOutcome
{
    public const string GoText = "برو!";
    public const string SavedTrigger = "Saved";
    private const string BallOutOfRangeError = "Ball type index is out of range!";
    private const int CountdownSteps = 3;
    private const float TextEffectSeconds = 1f;
    private const float TextEffectGrowth = 0.5f;
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float LosePanelDelaySeconds = 1f;
    private static readonly Color32 TextEffectYellow = new(255, 235, 4);

    private readonly WaitForSeconds oneSecond = new(1f);
    private int shownDistance = -1;
    private RoutineHandle countdownPulse;
    private Color32 countdownRestingColor;

    public BallRunner()
    {
        Lanes = new LaneMovement(this);
        Boosters = new RunBoosters(this, this);
        SaveMe = new SaveMeOffer(this, this);
        EndScreen = new EndScreenCount(this, this, Coins);
    }

    // Marked so that the load checks the parts' references with the runner's own.
    [Required] public LaneMovement Lanes { get; }
    [Required] public RunBoosters Boosters { get; }
    [Required] public SaveMeOffer SaveMe { get; }
    [Required] public EndScreenCount EndScreen { get; }
    [Required] public RunCoins Coins { get; } = new();

    /// <summary>One ball per catalogue position of the collection; only the chosen one is active.</summary>
    public List<GameObject> BallTypes { get; set; } = [];

    /// <summary>Base forward speed, units per second.</summary>
    public float DefaultSpeed { get; set; } = 10f;

    /// <summary>Forward acceleration, units per second per second; there is no top speed.</summary>
    public float SpeedIncrease { get; set; } = 0.1f;

    /// <summary>Factors of the forward step: Z is 1 while running and 0 after a crash.</summary>
    public Vector3 Move { get; set; }

    /// <summary>Paused at run start, resumed at "Go".</summary>
    [Required] public AudioSource BGMusic { get; set; } = null!;

    /// <summary>The active ball, which the forward step moves; chosen by the run start, empty only in a scene with no balls.</summary>
    public GameObject? BallTransform { get; set; }

    [Required] public GroundManager GroundManager { get; set; } = null!;

    /// <summary>Rolling factor of this run, from the ball's statistic.</summary>
    public float RotationSpeed { get; set; }

    [Required] public Label DistanceText { get; set; } = null!;
    [Required] public Label GoalText { get; set; } = null!;
    [Required] public GameObject PausePanel { get; set; } = null!;
    [Required] public GameObject LosePanel { get; set; } = null!;

    /// <summary>The opening cover, shown at run start; the scene hides it.</summary>
    [Required] public GameObject OpeningLoading { get; set; } = null!;

    [Required] public GameObject MoveLeftButton { get; set; } = null!;
    [Required] public GameObject MoveRightButton { get; set; } = null!;

    public float DistanceTraveled { get; set; }
    public float CurrentSpeed { get; set; }

    public bool IsPaused { get; set; }

    /// <summary>Set from a crash until a continue, or for good once the run ends.</summary>
    public bool IsGameOver { get; set; }

    /// <summary>The active ball's body, found by the run start; empty only in a scene with no balls.</summary>
    public Rigidbody? Rb { get; set; }

    /// <summary>The camera's animation, which plays "GameOver" at a crash and "Saved" at a continue.</summary>
    [Required] public Animator MainCamera { get; set; } = null!;

    [Required] public Label CountdownText { get; set; } = null!;
    [Required] public AudioSource CountdownSoundSource { get; set; } = null!;
    [Required] public AudioClip CountBeep { get; set; } = null!;
    [Required] public AudioClip GoSound { get; set; } = null!;

    protected override void Start()
    {
        BGMusic.Pause();
        var store = World.Store;
        Coins.TotalCoins = Wallet.Of(World).Get(CurrencyType.Coin);
        Coins.TotalCoinsText.SetNumber(Coins.TotalCoins);
        OpeningLoading.SetActive(true);

        var type = ChosenBall();
        var ball = ActivateBall(type);
        if (ball != null)
        {
            if (ball.GetComponent<BallCollisionHandler>() is { } handler) handler.BallRunner = this;
            Rb = ball.GetComponent<Rigidbody>();
        }
        var ballAccuracy = StoredStat(PlayerKeys.BallAccuracyPattern, type, StoredLimits.MaxBallStat);
        RotationSpeed = StoredStat(PlayerKeys.BallRotationSpeedPattern, type, StoredLimits.MaxBallRotationSpeed);
        CurrentSpeed = DefaultSpeed + 2f * StoredStat(PlayerKeys.BallSpeedPattern, type, StoredLimits.MaxBallStat);
        Lanes.FinalLineChangeSpeed = Lanes.LineChangeSpeed + 2f * ballAccuracy;
        BallTransform = ball;
        Lanes.TargetPosition = Lanes.BallHolder.Transform.Position;
        GroundManager.SetPlayer(ball);

        Coins.CoinCount = 0;
        Coins.CoinText.SetNumber(0);
        PausePanel.SetActive(false);
        LosePanel.SetActive(false);
        EndScreen.DoubleCoins.DoubleCoinAdPanel.SetActive(false);
        LevelBar.ShowStored(store, World.Log, EndScreen.ExpLevel, EndScreen.ExpNumber, EndScreen.ExpSlider);

        Boosters.TakePreStartBoosters();
        // Both wait in whole seconds from this frame, so the pre-start boosters arrive with "Go".
        StartRoutine(Boosters.StartCountdownAndActivateBoosters());
        StartRoutine(StartCountdownRoutine());
    }

    protected override void Update()
    {
        if (IsPaused || IsGameOver) return;
        var dt = World.Time.DeltaTime;
        Move = Move with { Z = 1f };
        if (BallTransform != null) BallTransform.Transform.Position += Move * CurrentSpeed * dt;
        if (Lanes.IsChangingLine) Lanes.Step(dt);
        RollBall(dt);
        CurrentSpeed += SpeedIncrease * dt;
        DistanceTraveled += CurrentSpeed * dt * (Boosters.IsDoubleScoreActive ? 2f : 1f);
        ShowDistance();
        Lanes.ReadKeys(World.Input);
        if (Boosters.IsMagnetActive) Boosters.AttractCoins();
    }

    public void PauseGame()
    {
        IsPaused = true;
        World.Time.TimeScale = 0f;
        PausePanel.SetActive(true);
    }

    public void ResumeGame()
    {
        IsPaused = false;
        World.Time.TimeScale = 1f;
        PausePanel.SetActive(false);
    }

    /// <summary>
    /// The chosen ball, by the stored catalogue position; a position with no ball reads as the first, which the
    /// run then rolls. Null (with an error logged) only when the scene has no balls.
    /// </summary>
    public GameObject? GetActiveBall()
    {
        var type = ChosenBall();
        if (type < BallTypes.Count) return BallTypes[type];
        World.Log.Error(BallOutOfRangeError);
        return null;
    }

    // A profile from a longer catalogue (or a hand edit) may name a ball this scene lacks: the first one runs.
    private int ChosenBall() => World.Store.GetIndex(PlayerKeys.BallTypeNumber, BallTypes.Count, World.Log);

    // A statistic that is not a number would stop the ball or fling it off the road.
    private float StoredStat(string pattern, int type, float max) =>
        World.Store.GetFinite(PlayerKeys.Format(pattern, type), 0f, max, World.Log);

    /// <summary>
    /// Counts 1, 2, 3 and "Go", one second apart, while the ball already rolls at a third, two
    /// thirds and all of its speed; hides the label a second after "Go".
    /// </summary>
    public IEnumerator StartCountdownRoutine()
    {
        var targetSpeed = CurrentSpeed;
        var targetRolling = RotationSpeed;
        CurrentSpeed = 0f;
        RotationSpeed = 0f;
        countdownRestingColor = CountdownText.Color;
        CountdownText.GameObject.SetActive(true);
        for (var step = 1; step <= CountdownSteps; step++)
        {
            yield return oneSecond;
            PlayCountdownSound(CountBeep);
            ShowCountdown(NumberDisplay.Plain(step));
            CurrentSpeed = targetSpeed * step / CountdownSteps;
            RotationSpeed = targetRolling * step / CountdownSteps;
        }
        yield return oneSecond;
        ShowCountdown(GoText);
        PlayCountdownSound(GoSound);
        ResumeMusic();
        CurrentSpeed = targetSpeed;
        RotationSpeed = targetRolling;
        yield return oneSecond;
        CountdownText.GameObject.SetActive(false);
    }

    /// <summary>A one-second pulse: the label grows by half and turns yellow, then snaps back to scale 1 and its own colour.</summary>
    public IEnumerator AnimateTextEffect(Label label)
    {
        var restingColor = label.Color;
        var elapsed = 0f;
        while (elapsed < TextEffectSeconds)
        {
            var p = Math.Clamp(elapsed / TextEffectSeconds, 0f, 1f);
            label.Transform.LocalScale = new Vector3(1f + TextEffectGrowth * p);
            label.Color = Blend(restingColor, TextEffectYellow, p);
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        label.Transform.LocalScale = Vector3.One;
        label.Color = restingColor;
    }

    /// <summary>
    /// How far a run has rolled <paramref name="secondsAfterGo"/> after "Go", at most, for a ball of the given start
    /// speed: the countdown rolls at 0, a third, two thirds and the full speed a second each (two seconds at full
    /// speed in all), and the ramp adds at most its rate times the time squared.
    /// </summary>
    public static float DistanceRolledBefore(float startSpeed, float speedIncrease, float secondsAfterGo)
    {
        var seconds = CountdownSteps + 1 + secondsAfterGo;
        return startSpeed * ((CountdownSteps + 1) / 2f + secondsAfterGo) + speedIncrease * seconds * seconds;
    }

    /// <summary>The run goes on from where it stopped, at the ball's start speed, with the items just ahead taken away.</summary>
    public void ContinueAfterSave()
    {
        MainCamera.SetTrigger(SavedTrigger);
        NewLifeEffect.SetActive(true);
        ClearItemsAhead();
        IsGameOver = false;
        if (Rb != null) Rb.IsKinematic = false;
        CurrentSpeed = DefaultSpeed + 2f * StoredStat(PlayerKeys.BallSpeedPattern, ChosenBall(), StoredLimits.MaxBallStat);
    }

    /// <summary>
    /// Ends the run. Straight after a crash the end screen waits a moment, the camera pulling back over the ball;
    /// once the save-me offer has been up and gone, that moment has passed and the end screen comes at once.
    /// </summary>
    public void StartLoseSequence(bool afterOffer = false)
    {
        MoveLeftButton.SetActive(false);
        MoveRightButton.SetActive(false);
        Move = Move with { Z = 0f };
        CurrentSpeed = 0f;
        if (Rb != null) Rb.IsKinematic = false;
        IsGameOver = true;
        World.Log.Info($"The run is over at {(int)DistanceTraveled} m.");
        Lanes.MovingWhoosh.Play();
        MainCamera.SetTrigger(GameOverTrigger);
        StartRoutine(EndScreen.ShowGameOverUI());
        if (afterOffer) ShowLosePanel();
        else Invoke(ShowLosePanel, LosePanelDelaySeconds);
    }

    public void ShowLosePanel()
    {
        LosePanel.SetActive(true);
    }

    private GameObject? ActivateBall(int type)
    {
        for (var i = 0; i < BallTypes.Count; i++) BallTypes[i].SetActive(i == type);
        return type >= 0 && type < BallTypes.Count ? BallTypes[type] : null;
    }

    private void RollBall(float dt)
    {
        if (BallTransform == null) return;
        // About the world X axis, so the top of the ball turns toward the road ahead.
        var angle = RotationSpeed * CurrentSpeed * dt * DegreesToRadians;
        if (angle == 0f) return;
        var ball = BallTransform.Transform;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        ball.Rotation = Quaternion.Normalize(Quaternion.Concatenate(ball.Rotation, roll));
    }

    private void ShowDistance()
    {
        var whole = (int)DistanceTraveled;
        if (whole == shownDistance) return;
        shownDistance = whole;
        DistanceText.SetNumber(whole);
    }

    /// <summary>Shows the next step with a fresh pulse: the last one is ended and the label put back at rest first, so every pulse starts from the label's own colour.</summary>
    private void ShowCountdown(string text)
    {
        StopRoutine(countdownPulse);
        CountdownText.Transform.LocalScale = Vector3.One;
        CountdownText.Color = countdownRestingColor;
        CountdownText.Text = text;
        countdownPulse = StartRoutine(AnimateTextEffect(CountdownText));
    }

    private void PlayCountdownSound(AudioClip clip) => CountdownSoundSource.PlayOneShot(clip);

    private void ResumeMusic()
    {
        // Music that never started (no play on awake) starts at "Go" rather than staying silent.
        if (BGMusic.State == AudioPlayState.Paused) BGMusic.UnPause();
        else if (!BGMusic.IsPlaying) BGMusic.Play();
    }

    private static Color32 Blend(Color32 from, Color32 to, float p) => new(
        Channel(from.R, to.R, p),
        Channel(from.G, to.G, p),
        Channel(from.B, to.B, p),
        Channel(from.A, to.A, p));

    private static byte Channel(byte from, byte to, float p) => (byte)MathF.Round(from + (to - from) * p);
}
