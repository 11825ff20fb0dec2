using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;

namespace Dalvo.Game.City;

/// <summary>Leaves for another scene a second after being asked, keeping where Dalvo stood and which way he faced.</summary>
public sealed class GoToTargetScene : Component
{
    public int Target_Scene_Number { get; set; }

    /// <summary>The walker whose place is kept; unset in scenes without one.</summary>
    public GameObject? Dalvo_Character { get; set; }

    public void Invoke_Go_To_TargetScene_Scene(int Scene_Number)
    {
        var store = World.Store;
        if (Dalvo_Character != null)
        {
            store.SetFloat(PlayerKeys.DalvoXPosition, Dalvo_Character.Transform.Position.X);
            store.SetFloat(PlayerKeys.DalvoXScale, Dalvo_Character.Transform.LocalScale.X);
        }
        if (Scene_Number == 0) store.SetInt(PlayerKeys.BackToMainMenuFromMainCity, 1);
        Target_Scene_Number = Scene_Number;
        Invoke(Go_To_TargetScene_Scene, 1f);
    }

    public void Go_To_TargetScene_Scene() => World.Scenes.LoadScene(Target_Scene_Number);

    public void Go_To_Next_Scene() => World.Scenes.LoadScene(Target_Scene_Number);
}
