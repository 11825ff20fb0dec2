using Dalvo.Engine.Scenes;

namespace Dalvo.Game.City;

/// <summary>
/// Gives the objective label the current stage's line. It sits on the stage, so it is switched on with it; it runs
/// before the label types, because the label's object is switched off and on again after the text is set.
/// </summary>
public sealed class TargetTextSet : Component
{
    [Required] public FarsiText TargetText { get; set; } = null!;
    public string TargetLevelText { get; set; } = "با امیرحسین صحبت کن";

    protected override void Awake() => Apply();

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        TargetText.TextInput = TargetLevelText;
        // Retype from the start with the new line.
        var label = TargetText.GameObject;
        if (!label.ActiveSelf) return;
        label.SetActive(false);
        label.SetActive(true);
    }
}
