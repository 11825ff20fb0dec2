using System.Collections;
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Input;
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
/// end. Each run starts from a fresh component, so nothing here resets for a second run. The
/// pickups, the boosters and the end of the run live in the other parts of this class.
/// </summary>
public sealed partial class BallRunner : Component, IRunnerState, IActiveBallSource
{
    public const string GoText = "برو!";
    private const string BallOutOfRangeError = "Ball type index is out of range!";
    private const int CountdownSteps = 3;
    private const float TextEffectSeconds = 1f;
    private const float TextEffectGrowth = 0.5f;
    private const float DegreesToRadians = MathF.PI / 180f;
    private static readonly Color32 TextEffectYellow = new(255, 235, 4);

    private readonly WaitForSeconds oneSecond = new(1f);
    private int shownDistance = -1;
    private RoutineHandle countdownPulse;
    private Color32 countdownRestingColor;

    /// <summary>One ball per catalogue position of the collection; only the chosen one is active.</summary>
    public List<GameObject> ballTypes { get; set; } = [];

    /// <summary>Base forward speed, units per second.</summary>
    public float defaultSpeed { get; set; } = 10f;

    /// <summary>Forward acceleration, units per second per second; there is no top speed.</summary>
    public float speedIncrease { get; set; } = 0.1f;

    /// <summary>Factors of the forward step: Z is 1 while running and 0 after a crash.</summary>
    public Vector3 move { get; set; }

    /// <summary>Where the ball holder is heading during a lane change.</summary>
    public Vector3 targetPosition { get; set; }

    public AudioSource? Moving_Whoosh { get; set; }

    /// <summary>Paused at run start, resumed at "Go".</summary>
    public AudioSource? BG_Music { get; set; }

    /// <summary>Parent of the balls; a lane change moves it sideways.</summary>
    public GameObject? ballHolder { get; set; }

    /// <summary>The active ball, which the forward step moves.</summary>
    public GameObject? balltransform { get; set; }

    public GroundManager? groundManager { get; set; }

    /// <summary>Rolling factor of this run, from the ball's statistic.</summary>
    public float rotationSpeed { get; set; }

    public Label? coinText { get; set; }
    public Label? distanceText { get; set; }
    public Label? goalText { get; set; }
    public GameObject? pausePanel { get; set; }
    public GameObject? losePanel { get; set; }

    /// <summary>The opening cover, shown at run start; the scene hides it.</summary>
    public GameObject? Opening_Loading { get; set; }

    public GameObject? Move_Left_Button { get; set; }
    public GameObject? Move_Right_Button { get; set; }

    /// <summary>Base sideways speed of a lane change, units per second.</summary>
    public float lineChangeSpeed { get; set; } = 5f;

    public bool isChangingLine { get; set; }

    /// <summary>Sideways speed of this run: the base plus two per point of accuracy.</summary>
    public float finalLineChangeSpeed { get; set; }

    public float leftLineX { get; set; } = -3.65f;
    public float centerLineX { get; set; }
    public float rightLineX { get; set; } = 3.65f;
    public float distanceTraveled { get; set; }
    public float currentSpeed { get; set; }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    public int currentLine { get; set; } = 1;

    /// <summary>The lane before the last accepted lane change; a side hit sends the ball back there.</summary>
    public int previousLine { get; set; } = 1;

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
        totalCoins = Wallet.Of(World).Get(CurrencyType.Coin);
        if (totalCoinsText != null) totalCoinsText.SetNumber(totalCoins, grouped: true);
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
        finalLineChangeSpeed = lineChangeSpeed + 2f * ballAccuracy;
        balltransform = ball;
        if (ballHolder != null) targetPosition = ballHolder.Transform.Position;
        groundManager?.SetPlayer(ball);

        coinCount = 0;
        if (coinText != null) coinText.SetNumber(0);
        pausePanel?.SetActive(false);
        losePanel?.SetActive(false);
        doubleCoinAdPanel?.SetActive(false);
        LevelBar.ShowStored(store, World.Log, exp_Level, exp_Number, expSlider);

        TakePreStartBoosters();
        // Both wait in whole seconds from this frame, so the pre-start boosters arrive with "Go".
        StartRoutine(StartCountdownAndActivateBoosters());
        StartRoutine(StartCountdownRoutine());
    }

    protected override void Update()
    {
        if (isPaused || isGameOver) return;
        var dt = World.Time.DeltaTime;
        move = move with { Z = 1f };
        if (balltransform != null) balltransform.Transform.Position += move * currentSpeed * dt;
        if (isChangingLine) StepLaneChange(dt);
        RollBall(dt);
        currentSpeed += speedIncrease * dt;
        distanceTraveled += currentSpeed * dt * (isDoubleScoreActive ? 2f : 1f);
        ShowDistance();
        ReadLaneKeys();
        if (isMagnetActive) AttractCoins();
    }

    public void MoveLeft()
    {
        if (currentLine <= 0) return;
        previousLine = currentLine;
        currentLine--;
        Moving_Whoosh?.Play();
        UpdateTargetPosition();
    }

    public void MoveRight()
    {
        if (currentLine >= 2) return;
        previousLine = currentLine;
        currentLine++;
        Moving_Whoosh?.Play();
        UpdateTargetPosition();
    }

    /// <summary>Aims the holder at the X of <see cref="currentLine"/>, from wherever it is now.</summary>
    public void UpdateTargetPosition()
    {
        var laneX = currentLine switch
        {
            0 => leftLineX,
            1 => centerLineX,
            _ => rightLineX,
        };
        var holder = ballHolder?.Transform.Position ?? Vector3.Zero;
        targetPosition = new Vector3(laneX, holder.Y, holder.Z);
        isChangingLine = true;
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

    public bool IsChangingLine() => isChangingLine;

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

    public int GetRequiredExpForLevel(int level) => PlayerLevel.GetRequiredExpForLevel(level);

    private GameObject? ActivateBall(int type)
    {
        for (var i = 0; i < ballTypes.Count; i++) ballTypes[i].SetActive(i == type);
        return type >= 0 && type < ballTypes.Count ? ballTypes[type] : null;
    }

    private void StepLaneChange(float dt)
    {
        if (ballHolder == null || balltransform == null)
        {
            isChangingLine = false;
            return;
        }
        var holder = ballHolder.Transform;
        var position = holder.Position;
        var toTarget = targetPosition - position;
        var remaining = toTarget.Length();
        var step = finalLineChangeSpeed * dt;
        holder.Position = remaining <= step ? targetPosition : position + toTarget / remaining * step;
        // The change is over when the ball itself has reached the lane, which it does with the holder.
        if (!Approximately(balltransform.Transform.Position.X, targetPosition.X)) return;
        holder.Position = targetPosition;
        isChangingLine = false;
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

    private void ReadLaneKeys()
    {
        var input = World.Input;
        if (input.WasPressed(Key.Left) || input.WasPressed(Key.A)) MoveLeft();
        else if (input.WasPressed(Key.Right) || input.WasPressed(Key.D)) MoveRight();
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

    /// <summary>Equal within a millionth of the larger magnitude, or both within a few of the smallest floats of 0.</summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private static Color32 Blend(Color32 from, Color32 to, float p) => new(
        Channel(from.R, to.R, p),
        Channel(from.G, to.G, p),
        Channel(from.B, to.B, p),
        Channel(from.A, to.A, p));

    private static byte Channel(byte from, byte to, float p) => (byte)MathF.Round(from + (to - from) * p);
}
