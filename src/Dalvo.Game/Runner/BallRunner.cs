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

    public LaneMovement Lanes { get; }
    public RunBoosters Boosters { get; }
    public SaveMeOffer SaveMe { get; }
    public EndScreenCount EndScreen { get; }
    public RunCoins Coins { get; } = new();

    /// <summary>One ball per catalogue position of the collection; only the chosen one is active.</summary>
    public List<GameObject> ballTypes { get; set; } = [];

    /// <summary>Base forward speed, units per second.</summary>
    public float defaultSpeed { get; set; } = 10f;

    /// <summary>Forward acceleration, units per second per second; there is no top speed.</summary>
    public float speedIncrease { get; set; } = 0.1f;

    /// <summary>Factors of the forward step: Z is 1 while running and 0 after a crash.</summary>
    public Vector3 move { get; set; }

    /// <summary>Paused at run start, resumed at "Go".</summary>
    public AudioSource? BG_Music { get; set; }

    /// <summary>The active ball, which the forward step moves.</summary>
    public GameObject? balltransform { get; set; }

    public GroundManager? groundManager { get; set; }

    /// <summary>Rolling factor of this run, from the ball's statistic.</summary>
    public float rotationSpeed { get; set; }

    public Label? distanceText { get; set; }
    public Label? goalText { get; set; }
    public GameObject? pausePanel { get; set; }
    public GameObject? losePanel { get; set; }

    /// <summary>The opening cover, shown at run start; the scene hides it.</summary>
    public GameObject? Opening_Loading { get; set; }

    public GameObject? Move_Left_Button { get; set; }
    public GameObject? Move_Right_Button { get; set; }

    public float distanceTraveled { get; set; }
    public float currentSpeed { get; set; }

    public bool isPaused { get; set; }

    /// <summary>Set from a crash until a continue, or for good once the run ends.</summary>
    public bool isGameOver { get; set; }

    /// <summary>The active ball's body.</summary>
    public Rigidbody? rb { get; set; }

    /// <summary>The camera's animation, which plays "GameOver" at a crash and "Saved" at a continue.</summary>
    public Animator? mainCamera { get; set; }

    public Label? countdownText { get; set; }
    public AudioSource? countdownSoundSource { get; set; }
    public AudioClip? countBeep { get; set; }
    public AudioClip? goSound { get; set; }

    protected override void Start()
    {
        BG_Music?.Pause();
        var store = World.Store;
        Coins.totalCoins = Wallet.Of(World).Get(CurrencyType.Coin);
        if (Coins.totalCoinsText != null) Coins.totalCoinsText.SetNumber(Coins.totalCoins);
        Opening_Loading?.SetActive(true);

        var type = ChosenBall();
        var ball = ActivateBall(type);
        if (ball != null)
        {
            if (ball.GetComponent<BallCollisionHandler>() is { } handler) handler.ballRunner = this;
            rb = ball.GetComponent<Rigidbody>();
        }
        var ballAccuracy = StoredStat(PlayerKeys.BallAccuracyPattern, type, StoredLimits.MaxBallStat);
        rotationSpeed = StoredStat(PlayerKeys.BallRotationSpeedPattern, type, StoredLimits.MaxBallRotationSpeed);
        currentSpeed = defaultSpeed + 2f * StoredStat(PlayerKeys.BallSpeedPattern, type, StoredLimits.MaxBallStat);
        Lanes.finalLineChangeSpeed = Lanes.lineChangeSpeed + 2f * ballAccuracy;
        balltransform = ball;
        if (Lanes.ballHolder != null) Lanes.targetPosition = Lanes.ballHolder.Transform.Position;
        groundManager?.SetPlayer(ball);

        Coins.coinCount = 0;
        if (Coins.coinText != null) Coins.coinText.SetNumber(0);
        pausePanel?.SetActive(false);
        losePanel?.SetActive(false);
        EndScreen.DoubleCoins.doubleCoinAdPanel?.SetActive(false);
        LevelBar.ShowStored(store, World.Log, EndScreen.exp_Level, EndScreen.exp_Number, EndScreen.expSlider);

        Boosters.TakePreStartBoosters();
        // Both wait in whole seconds from this frame, so the pre-start boosters arrive with "Go".
        StartRoutine(Boosters.StartCountdownAndActivateBoosters());
        StartRoutine(StartCountdownRoutine());
    }

    protected override void Update()
    {
        if (isPaused || isGameOver) return;
        var dt = World.Time.DeltaTime;
        move = move with { Z = 1f };
        if (balltransform != null) balltransform.Transform.Position += move * currentSpeed * dt;
        if (Lanes.isChangingLine) Lanes.Step(dt);
        RollBall(dt);
        currentSpeed += speedIncrease * dt;
        distanceTraveled += currentSpeed * dt * (Boosters.isDoubleScoreActive ? 2f : 1f);
        ShowDistance();
        Lanes.ReadKeys(World.Input);
        if (Boosters.isMagnetActive) Boosters.AttractCoins();
    }

    public void PauseGame()
    {
        isPaused = true;
        World.Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
    }

    public void ResumeGame()
    {
        isPaused = false;
        World.Time.TimeScale = 1f;
        pausePanel?.SetActive(false);
    }

    /// <summary>
    /// The chosen ball, by the stored catalogue position; a position with no ball reads as the first, which the
    /// run then rolls. Null (with an error logged) only when the scene has no balls.
    /// </summary>
    public GameObject? GetActiveBall()
    {
        var type = ChosenBall();
        if (type < ballTypes.Count) return ballTypes[type];
        World.Log.Error(BallOutOfRangeError);
        return null;
    }

    // A profile from a longer catalogue (or a hand edit) may name a ball this scene lacks: the first one runs.
    private int ChosenBall() => World.Store.GetIndex(PlayerKeys.BallTypeNumber, ballTypes.Count, World.Log);

    // A statistic that is not a number would stop the ball or fling it off the road.
    private float StoredStat(string pattern, int type, float max) =>
        World.Store.GetFinite(PlayerKeys.Format(pattern, type), 0f, max, World.Log);

    /// <summary>
    /// Counts 1, 2, 3 and "Go", one second apart, while the ball already rolls at a third, two
    /// thirds and all of its speed; hides the label a second after "Go".
    /// </summary>
    public IEnumerator StartCountdownRoutine()
    {
        var targetSpeed = currentSpeed;
        var targetRolling = rotationSpeed;
        currentSpeed = 0f;
        rotationSpeed = 0f;
        if (countdownText != null) countdownRestingColor = countdownText.Color;
        countdownText?.GameObject.SetActive(true);
        for (var step = 1; step <= CountdownSteps; step++)
        {
            yield return oneSecond;
            PlayCountdownSound(countBeep);
            ShowCountdown(NumberDisplay.Plain(step));
            currentSpeed = targetSpeed * step / CountdownSteps;
            rotationSpeed = targetRolling * step / CountdownSteps;
        }
        yield return oneSecond;
        ShowCountdown(GoText);
        PlayCountdownSound(goSound);
        ResumeMusic();
        currentSpeed = targetSpeed;
        rotationSpeed = targetRolling;
        yield return oneSecond;
        countdownText?.GameObject.SetActive(false);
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
        mainCamera?.SetTrigger(SavedTrigger);
        New_Life_Effect?.SetActive(true);
        ClearItemsAhead();
        isGameOver = false;
        if (rb != null) rb.IsKinematic = false;
        currentSpeed = defaultSpeed + 2f * StoredStat(PlayerKeys.BallSpeedPattern, ChosenBall(), StoredLimits.MaxBallStat);
    }

    /// <summary>
    /// Ends the run. Straight after a crash the end screen waits a moment, the camera pulling back over the ball;
    /// once the save-me offer has been up and gone, that moment has passed and the end screen comes at once.
    /// </summary>
    public void StartLoseSequence(bool afterOffer = false)
    {
        Move_Left_Button?.SetActive(false);
        Move_Right_Button?.SetActive(false);
        move = move with { Z = 0f };
        currentSpeed = 0f;
        if (rb != null) rb.IsKinematic = false;
        isGameOver = true;
        World.Log.Info($"The run is over at {(int)distanceTraveled} m.");
        Lanes.Moving_Whoosh?.Play();
        mainCamera?.SetTrigger(GameOverTrigger);
        StartRoutine(EndScreen.ShowGameOverUI());
        if (afterOffer) ShowLosePanel();
        else Invoke(ShowLosePanel, LosePanelDelaySeconds);
    }

    public void ShowLosePanel()
    {
        losePanel?.SetActive(true);
    }

    private GameObject? ActivateBall(int type)
    {
        for (var i = 0; i < ballTypes.Count; i++) ballTypes[i].SetActive(i == type);
        return type >= 0 && type < ballTypes.Count ? ballTypes[type] : null;
    }

    private void RollBall(float dt)
    {
        if (balltransform == null) return;
        // About the world X axis, so the top of the ball turns toward the road ahead.
        var angle = rotationSpeed * currentSpeed * dt * DegreesToRadians;
        if (angle == 0f) return;
        var ball = balltransform.Transform;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        ball.Rotation = Quaternion.Normalize(Quaternion.Concatenate(ball.Rotation, roll));
    }

    private void ShowDistance()
    {
        var whole = (int)distanceTraveled;
        if (whole == shownDistance) return;
        shownDistance = whole;
        if (distanceText != null) distanceText.SetNumber(whole);
    }

    /// <summary>Shows the next step with a fresh pulse: the last one is ended and the label put back at rest first, so every pulse starts from the label's own colour.</summary>
    private void ShowCountdown(string text)
    {
        if (countdownText == null) return;
        StopRoutine(countdownPulse);
        countdownText.Transform.LocalScale = Vector3.One;
        countdownText.Color = countdownRestingColor;
        countdownText.Text = text;
        countdownPulse = StartRoutine(AnimateTextEffect(countdownText));
    }

    private void PlayCountdownSound(AudioClip? clip)
    {
        if (countdownSoundSource != null && clip != null) countdownSoundSource.PlayOneShot(clip);
    }

    private void ResumeMusic()
    {
        if (BG_Music == null) return;
        // Music that never started (no play on awake) starts at "Go" rather than staying silent.
        if (BG_Music.State == AudioPlayState.Paused) BG_Music.UnPause();
        else if (!BG_Music.IsPlaying) BG_Music.Play();
    }

    private static Color32 Blend(Color32 from, Color32 to, float p) => new(
        Channel(from.R, to.R, p),
        Channel(from.G, to.G, p),
        Channel(from.B, to.B, p),
        Channel(from.A, to.A, p));

    private static byte Channel(byte from, byte to, float p) => (byte)MathF.Round(from + (to - from) * p);
}
