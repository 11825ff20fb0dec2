using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>
/// The keyboard in the city: Left/Right and A/D press and release the walk buttons exactly as a finger does (so a
/// quick second press runs); Space or Enter finish the line being typed, then move to the next; Esc closes the open
/// panel, then leaves for the menu.
/// </summary>
public sealed class CityKeys : Component
{
    private bool leftHeld;
    private bool rightHeld;
    private Action? pressLeft, releaseLeft, pressRight, releaseRight;
    private Func<bool>? dialogueOpen;

    [Required] public MainCharacter Walker { get; set; } = null!;
    [Required] public DialogueManagerFinder Dialogues { get; set; } = null!;
    [Required] public CityPanels Panels { get; set; } = null!;
    [Required] public Button Home { get; set; } = null!;
    public List<Button> CloseButtons { get; } = [];

    // A dialogue reads Enter exactly as Space: the focus ring must not press its next button first.
    protected override void OnEnable() => World.Focus.SceneTakesEnter = dialogueOpen ??= () => Dialogues.Open() != null;

    protected override void OnDisable()
    {
        if (World.Focus.SceneTakesEnter == dialogueOpen) World.Focus.SceneTakesEnter = null;
    }

    protected override void Update()
    {
        var input = World.Input;
        // The arrows walk here: a walk key puts the interface's focus ring away.
        if (input.WasPressed(Key.Left) || input.WasPressed(Key.Right) || input.WasPressed(Key.A) || input.WasPressed(Key.D)) World.Focus.PointerUsed();
        // The walker's operations are made into delegates once, not every frame.
        pressLeft ??= Walker.PointerDownLeft;
        releaseLeft ??= Walker.PointerUpLeft;
        pressRight ??= Walker.PointerDownRight;
        releaseRight ??= Walker.PointerUpRight;
        Follow(ref leftHeld, input.IsDown(Key.Left) || input.IsDown(Key.A), input.WasPressed(Key.Left) || input.WasPressed(Key.A), pressLeft, releaseLeft);
        Follow(ref rightHeld, input.IsDown(Key.Right) || input.IsDown(Key.D), input.WasPressed(Key.Right) || input.WasPressed(Key.D), pressRight, releaseRight);
        if ((input.WasPressed(Key.Space) || input.WasPressed(Key.Enter)) && Dialogues.Open() is { } dialogue)
        {
            if (dialogue.IsTyping) Press(dialogue.DialogueAnimationSkipButton);
            else Press(dialogue.NextDialogueButton);
        }
        // While a dialogue is read with the keys, Enter is the dialogue's, not the focus ring's.
        if (Dialogues.Open() != null) World.Focus.PointerUsed();
        if (!input.WasPressed(Key.Escape)) return;
        foreach (var close in CloseButtons)
        {
            if (close.GameObject.ActiveInHierarchy && close.Click()) return;
        }
        if (Panels.CloseOpenPanel()) return;
        Home.Click();
    }

    /// <summary>A key held down presses the button; letting go releases it. A press the walker cannot take now is ignored.</summary>
    private void Follow(ref bool held, bool down, bool pressed, Action press, Action release)
    {
        if ((pressed || (down && !held)) && !held && Walker.AcceptsMovementInput)
        {
            held = true;
            press();
        }
        else if (held && !down)
        {
            held = false;
            release();
        }
    }

    private static void Press(Button button)
    {
        if (button.GameObject.ActiveInHierarchy) button.Click();
    }
}

/// <summary>Finds the dialogue on screen, if one is.</summary>
public sealed class DialogueManagerFinder : Component
{
    [Required] public GameObject DialoguePanel { get; set; } = null!;
    public List<DialogueManager> Managers { get; } = [];

    public DialogueManager? Open()
    {
        if (!DialoguePanel.ActiveSelf) return null;
        return Managers.Find(m => m.GameObject.ActiveInHierarchy);
    }
}
