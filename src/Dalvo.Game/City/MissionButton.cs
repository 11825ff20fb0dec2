using System.Collections;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>
/// A mission on the street: tapping its button walks Dalvo there when he is further than the stop distance, then runs
/// the mission: the stage's dialogue, its coin operation, or the prize wheel. The component sits on the mission's place
/// in the street, so its object's x is where Dalvo walks to.
/// </summary>
public sealed class MissionButton : Component
{
    public MissionType MissionType { get; set; }
    [Required] public MainCharacter MainCharacter { get; set; } = null!;
    [Required] public Button Button { get; set; } = null!;
    public float StopDistance { get; set; } = 1f;
    [Required] public GameObject MainCanvas { get; set; } = null!;
    [Required] public GameObject PrizeWheelWindow { get; set; } = null!;
    public bool IsMissionStarted { get; set; }

    protected override void Awake() => Button.OnClick.AddListener(() => OnMissionButtonClicked(this));

    public void OnMissionButtonClicked(MissionButton clickedButton)
    {
        MainCharacter.LockTheScreen();
        var distance = Distance();
        World.Log.Info("Distance2: " + distance);
        if (distance <= StopDistance)
        {
            ExecuteMission();
        }
        else if (!IsMissionStarted)
        {
            IsMissionStarted = true;
            StartRoutine(MoveToButton());
        }
        if (clickedButton.MissionType == MissionType.Dialogue) clickedButton.Button.Enabled = false;
    }

    public IEnumerator MoveToButton()
    {
        var walker = MainCharacter;
        if (Transform.Position.X > walker.Transform.Position.X) walker.PointerDownRight();
        else walker.PointerDownLeft();
        while (Distance() > StopDistance)
        {
            // Something stopped him on the way (a dialogue area): the walk is given up and the screen freed.
            if (!walker.MoveLeft && !walker.MoveRight)
            {
                World.Log.Debug("The walk to a mission was stopped on the way.");
                walker.UnLockTheScreen();
                IsMissionStarted = false;
                yield break;
            }
            yield return null;
        }
        World.Log.Info("whileENd");
        walker.StopMovement();
        World.Log.Info("Distance3: " + Distance());
        ExecuteMission();
    }

    public void ExecuteMission()
    {
        MainCharacter.UnLockTheScreen();
        IsMissionStarted = false;
        switch (MissionType)
        {
            case MissionType.Dialogue:
                ExecuteDialogue();
                break;
            case MissionType.Operation:
                ExecuteOperation();
                break;
            case MissionType.PrizeWheel:
                ExecutePrizeWheel();
                break;
        }
    }

    public void ExecuteDialogue()
    {
        World.Log.Info("Dialogue executed!");
        MainCanvas.GetComponent<Animator>()?.SetTrigger("Open_Dialogue");
    }

    public void ExecuteOperation()
    {
        World.Log.Info("Operation executed!");
        MainCanvas.GetComponent<Animator>()?.SetTrigger("Open_Operation");
    }

    public void ExecutePrizeWheel()
    {
        World.Log.Info("PrizeWheel executed!");
        PrizeWheelWindow.GetComponent<Animator>()?.SetTrigger("Open_Setting");
    }

    private float Distance() => MathF.Abs(MainCharacter.Transform.Position.X - Transform.Position.X);
}
