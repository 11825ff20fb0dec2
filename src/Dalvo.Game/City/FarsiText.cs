using System.Collections;
using System.Text;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>Types its text into a label, one character at a time, each time it is switched on.</summary>
public sealed class FarsiText : Component
{
    private readonly StringBuilder typed = new();

    [Required] public Label TargetHelp { get; set; } = null!;
    public string TextInput { get; set; } = "";
    public float TypeTextTime { get; set; } = 0.05f;

    protected override void OnEnable() => StartRoutine(Type());

    private IEnumerator Type()
    {
        typed.Clear();
        TargetHelp.Text = "";
        var text = TextInput;
        var wait = new WaitForSeconds(TypeTextTime);
        foreach (var character in text)
        {
            typed.Append(character);
            TargetHelp.Text = typed.ToString();
            yield return wait;
        }
    }
}
