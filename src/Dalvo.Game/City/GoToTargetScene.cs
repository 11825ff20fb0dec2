using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;

namespace Dalvo.Game.City;

/// <summary>Leaves for another scene a second after being asked, keeping where Dalvo stood and which way he faced.</summary>
public sealed class GoToTargetScene : Component
{
    public int TargetSceneNumber { get; set; }

    /// <summary>The walker whose place is kept.</summary>
    [Required] public GameObject DalvoCharacter { get; set; } = null!;

    public void InvokeGoToTargetSceneScene(int sceneNumber)
    {
        var store = World.Store;
        store.SetFloat(PlayerKeys.DalvoXPosition, DalvoCharacter.Transform.Position.X);
        store.SetFloat(PlayerKeys.DalvoXScale, DalvoCharacter.Transform.LocalScale.X);
        if (sceneNumber == 0) store.SetInt(PlayerKeys.BackToMainMenuFromMainCity, 1);
        TargetSceneNumber = sceneNumber;
        Invoke(GoToTargetSceneScene, 1f);
    }

    public void GoToTargetSceneScene() => World.Scenes.LoadScene(TargetSceneNumber);

    public void GoToNextScene() => World.Scenes.LoadScene(TargetSceneNumber);
}
