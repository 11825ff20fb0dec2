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

    public Label? Target_Help { get; set; }
    public string Text_Input { get; set; } = "";
    public float Type_Text_Time { get; set; } = 0.05f;

    protected override void OnEnable() => StartRoutine(Type());

    private IEnumerator Type()
    {
        typed.Clear();
        if (Target_Help != null) Target_Help.Text = "";
        var text = Text_Input;
        var wait = new WaitForSeconds(Type_Text_Time);
        foreach (var character in text)
        {
            typed.Append(character);
            if (Target_Help != null) Target_Help.Text = typed.ToString();
            yield return wait;
        }
    }
}
