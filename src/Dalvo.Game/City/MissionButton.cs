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
    public MissionType missionType { get; set; }
    public MainCharacter? mainCharacter { get; set; }
    public Button? missionButton { get; set; }
    public float stopDistance { get; set; } = 1f;
    public GameObject? Main_Canvas { get; set; }
    public GameObject? PrizeWheel_Window { get; set; }
    public bool isMissionStarted { get; set; }

    protected override void Awake() => missionButton?.OnClick.AddListener(() => OnMissionButtonClicked(this));

    public void OnMissionButtonClicked(MissionButton clickedButton)
    {
        if (mainCharacter == null) return;
        mainCharacter.LockTheScreen();
        var distance = Distance();
        World.Log.Info("Distance2: " + distance);
        if (distance <= stopDistance)
        {
            ExecuteMission();
        }
        else if (!isMissionStarted)
        {
            isMissionStarted = true;
            StartRoutine(MoveToButton());
        }
        if (clickedButton.missionType == MissionType.Dialogue && clickedButton.missionButton != null) clickedButton.missionButton.Enabled = false;
    }

    public IEnumerator MoveToButton()
    {
        var walker = mainCharacter!;
        if (Transform.Position.X > walker.Transform.Position.X) walker.PointerDownRight();
        else walker.PointerDownLeft();
        while (Distance() > stopDistance)
        {
            // Something stopped him on the way (a dialogue area): the walk is given up and the screen freed.
            if (!walker.MoveLeft && !walker.MoveRight)
            {
                World.Log.Debug("The walk to a mission was stopped on the way.");
                walker.UnLockTheScreen();
                isMissionStarted = false;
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
        mainCharacter?.UnLockTheScreen();
        isMissionStarted = false;
        switch (missionType)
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
        Main_Canvas?.GetComponent<Animator>()?.SetTrigger("Open_Dialogue");
    }

    public void ExecuteOperation()
    {
        World.Log.Info("Operation executed!");
        Main_Canvas?.GetComponent<Animator>()?.SetTrigger("Open_Operation");
    }

    public void ExecutePrizeWheel()
    {
        World.Log.Info("PrizeWheel executed!");
        PrizeWheel_Window?.GetComponent<Animator>()?.SetTrigger("Open_Setting");
    }

    private float Distance() => MathF.Abs(mainCharacter!.Transform.Position.X - Transform.Position.X);
}
