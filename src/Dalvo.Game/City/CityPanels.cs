using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>What a stage brings to the city's interface: its dialogue and its operation panel.</summary>
public sealed class StagePanels : Component
{
    // Each absent on a stage its story gives no dialogue, or no coin operation.
    public DialogueManager? Dialogue { get; set; }
    public GameObject? Operation { get; set; }
    public List<MissionButton> Missions { get; } = [];
}

/// <summary>
/// The city interface's animations: "Open_Dialogue" and "Open_Operation" show the current stage's dialogue or operation
/// panel, "Close_Dialogue" and "Close_Operation" hide them. While a panel is open the walk buttons are away and the
/// street's passers-by rest.
/// </summary>
public sealed class CityPanels : Component
{
    [Required] public GameObject Games { get; set; } = null!;
    [Required] public GameObject DialoguePanel { get; set; } = null!;
    [Required] public MainCharacter Walker { get; set; } = null!;
    [Required] public CityEnvironments Ambience { get; set; } = null!;
    public List<GameObject> OperationPanels { get; } = [];

    public bool AnyOpen => DialoguePanel.ActiveSelf || OperationPanels.Exists(p => p.ActiveSelf);

    protected override void Awake()
    {
        var animator = GetComponent<Animator>()!;
        animator.On("Open_Dialogue", OpenDialogue);
        animator.On("Close_Dialogue", CloseDialogue);
        animator.On("Open_Operation", OpenOperation);
        animator.On("Close_Operation", CloseOperation);
    }

    /// <summary>Closes whatever panel is open (Esc); false when none was.</summary>
    public bool CloseOpenPanel()
    {
        if (DialoguePanel.ActiveSelf)
        {
            CloseDialogue();
            return true;
        }
        if (!OperationPanels.Exists(p => p.ActiveSelf)) return false;
        CloseOperation();
        return true;
    }

    private void OpenDialogue()
    {
        if (CurrentStage()?.Dialogue is not { } dialogue) return;
        Walker.DisableMovementButtons();
        for (var i = 0; i < StageCount; i++) StageAt(i)?.Dialogue?.GameObject.SetActive(false);
        DialoguePanel.SetActive(true);
        dialogue.GameObject.SetActive(true);
        Ambience.NPCTimelineLocking(1);
    }

    private void CloseDialogue()
    {
        DialoguePanel.SetActive(false);
        Walker.EnableMovementButtons();
        // A dialogue left before its end still belongs to the stage: its button, off since it was pressed, takes the
        // player back in (a stage without a dialogue area has no other way).
        if (CurrentStage() is { Dialogue.IsDialogueRunning: true } stage)
        {
            foreach (var mission in stage.Missions)
            {
                if (mission.MissionType == MissionType.Dialogue) mission.Button.Enabled = true;
            }
        }
        WakeAmbience();
    }

    private void OpenOperation()
    {
        if (CurrentStage()?.Operation is not { } panel) return;
        Walker.DisableMovementButtons();
        panel.SetActive(true);
        Ambience.NPCTimelineLocking(1);
    }

    private void CloseOperation()
    {
        foreach (var panel in OperationPanels) panel.SetActive(false);
        Walker.EnableMovementButtons();
        WakeAmbience();
    }

    private void WakeAmbience()
    {
        if (Ambience.NPCTimelineLock == 1) Ambience.NPCTimelineLocking(0);
    }

    private StagePanels? CurrentStage()
    {
        for (var i = 0; i < StageCount; i++)
        {
            if (StageAt(i) is { } stage && stage.GameObject.ActiveSelf) return stage;
        }
        return null;
    }

    // The stages by index, not by an iterator: a dialogue opens each time Dalvo walks into its area.
    private int StageCount => Games.Transform.ChildCount;

    private StagePanels? StageAt(int index) => Games.Transform.GetChild(index).GameObject.GetComponent<StagePanels>();
}
