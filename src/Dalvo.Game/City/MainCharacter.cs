using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.City;

/// <summary>
/// Dalvo in the city: the two movement buttons (and the keys that press them) walk him, a quick second press of the
/// same button runs while it is held. His body moves by the physics; walking into a dialogue area stops him and opens
/// the dialogue, and the areas at the street's ends stop the camera's following.
/// </summary>
public sealed class MainCharacter : Component
{
    public const string DialogueTag = "Dialogue";
    public const string EndVcamTag = "EndVcam";
    public const float StartHeight = 3.83017f;
    public const float StreetDeadZone = 0.014f;
    public const float StreetSoftZone = 0.14f;

    /// <summary>How far from a street's end wall he may be put: half his width and a little more.</summary>
    public const float StreetMargin = 1f;

    public string IdleAnimationName { get; set; } = "idle";
    public string WalkAnimationName { get; set; } = "walk";
    public string Running { get; set; } = "run";
    [Required] public AudioSource FootStepes { get; set; } = null!;
    [Required] public AudioSource FootStepesRunning { get; set; } = null!;
    [Required] public AudioSource Breath { get; set; } = null!;
    public SkeletonAnimation? SkeletonAnimation { get; private set; }
    public AnimationState? SkeletonAnimationState { get; private set; }
    public Skeleton? Skeleton { get; private set; }
    public float SpeedRunning { get; set; }
    public float Speed { get; set; }
    public float DoubleTapTime { get; set; } = 0.3f;
    public float LastTapTimeLeft { get; set; }
    public float LastTapTimeRight { get; set; }
    public bool IsRunning { get; set; }
    public float HorizontalMove { get; set; }
    public bool MoveRight { get; set; }
    public bool MoveLeft { get; set; }
    public Rigidbody2D? RB { get; private set; }
    public float CharacterXScale { get; set; } = 1f;
    public float CharacterYScale { get; set; } = 1f;
    [Required] public GameObject Character { get; set; } = null!;
    [Required] public GameObject LeftButton { get; set; } = null!;
    [Required] public GameObject RightButton { get; set; } = null!;
    [Required] public GameObject OpeningLoading { get; set; } = null!;
    [Required] public GameObject MainCanvas { get; set; } = null!;
    [Required] public GameObject ScreenLock { get; set; } = null!;
    [Required] public VirtualCamera2D Vcam { get; set; } = null!;
    public float CharacterXPosition { get; set; }

    /// <summary>The street's two ends, where its walls stand: a kept place outside them (a damaged or edited profile) is brought back onto it.</summary>
    public float StreetStart { get; set; } = float.MinValue;

    public float StreetEnd { get; set; } = float.MaxValue;

    /// <summary>Whether a press of a movement button (or its key) would reach the walker now.</summary>
    public bool AcceptsMovementInput =>
        !ScreenLock.ActiveSelf && LeftButton.ActiveInHierarchy;

    protected override void Start()
    {
        OpeningLoading.SetActive(true);
        RB = GetComponent<Rigidbody2D>();
        SkeletonAnimation = GetComponent<SkeletonAnimation>();
        SkeletonAnimationState = SkeletonAnimation?.AnimationState;
        Skeleton = SkeletonAnimation?.Skeleton;
        var store = World.Store;
        // Where he stood when the player left, on the street; not a number puts him where a new player starts.
        var start = Character.Transform.Position.X;
        CharacterXPosition = store.GetFinite(PlayerKeys.DalvoXPosition, StreetStart + StreetMargin, StreetEnd - StreetMargin, World.Log, start);
        Character.Transform.Position = new Vector3(CharacterXPosition, StartHeight, 0f);
        if (store.GetFloat(PlayerKeys.DalvoXScale) < 0f) Character.Transform.LocalScale = new Vector3(-CharacterXScale, CharacterYScale, 1f);
        UpdateAnimation();
        Vcam.SnapToTarget();
    }

    public void PointerDownLeft()
    {
        if ((float)World.Time.Time - LastTapTimeLeft < DoubleTapTime) IsRunning = true;
        LastTapTimeLeft = (float)World.Time.Time;
        MoveLeft = true;
        UpdateAnimation();
    }

    public void PointerUpLeft()
    {
        MoveLeft = false;
        IsRunning = false;
        UpdateAnimation();
    }

    public void PointerDownRight()
    {
        if ((float)World.Time.Time - LastTapTimeRight < DoubleTapTime) IsRunning = true;
        LastTapTimeRight = (float)World.Time.Time;
        MoveRight = true;
        UpdateAnimation();
    }

    public void PointerUpRight()
    {
        MoveRight = false;
        IsRunning = false;
        UpdateAnimation();
    }

    public void StopMovement()
    {
        MoveLeft = false;
        IsRunning = false;
        UpdateAnimation();
        MoveRight = false;
        IsRunning = false;
        UpdateAnimation();
    }

    /// <summary>Shows the state the held buttons choose: running, walking or standing.</summary>
    public void UpdateAnimation()
    {
        var held = MoveLeft || MoveRight;
        var name = held ? (IsRunning ? Running : WalkAnimationName) : IdleAnimationName;
        SkeletonAnimation?.SetAnimation(0, name, loop: true);
    }

    public void ShowDialogue()
    {
        StopMovement();
        MainCanvas.GetComponent<Animator>()?.SetTrigger("Open_Dialogue");
    }

    public void DisableMovementButtons()
    {
        World.Log.Info("DisableMovementButtons2222");
        LeftButton.SetActive(false);
        RightButton.SetActive(false);
    }

    public void EnableMovementButtons()
    {
        World.Log.Info("EnableMovementButtons");
        LeftButton.SetActive(true);
        RightButton.SetActive(true);
    }

    public void LockTheScreen() => ScreenLock.SetActive(true);

    public void UnLockTheScreen() => ScreenLock.SetActive(false);

    protected override void Update() => Movement();

    public void Movement()
    {
        if (MoveLeft)
        {
            Walk(-1f);
        }
        else if (MoveRight)
        {
            Walk(1f);
        }
        else
        {
            HorizontalMove = 0f;
            SkeletonAnimation?.AddAnimation(0, IdleAnimationName, loop: true, 0f);
            Breath.Enabled = false;
            FootStepes.Enabled = false;
            FootStepesRunning.Enabled = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (RB != null) RB.Velocity = new Vector2(HorizontalMove, RB.Velocity.Y);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag == EndVcamTag) SetFraming(1f, 1f);
        if (other.GameObject.Tag == DialogueTag) ShowDialogue();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Tag == EndVcamTag) SetFraming(StreetDeadZone, StreetSoftZone);
    }

    private void Walk(float direction)
    {
        HorizontalMove = direction * (IsRunning ? SpeedRunning : Speed);
        Character.Transform.LocalScale = new Vector3(direction * CharacterXScale, CharacterYScale, 1f);
        FootStepesRunning.Enabled = IsRunning;
        FootStepes.Enabled = !IsRunning;
    }

    private void SetFraming(float deadZone, float softZone)
    {
        Vcam.DeadZoneWidth = deadZone;
        Vcam.SoftZoneWidth = softZone;
    }
}
