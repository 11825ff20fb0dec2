using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Player;

/// <summary>Shows the stored level and experience each time it is switched on.</summary>
public sealed class StoredLevelDisplay : Component
{
    private Label? level;
    private Label? experience;
    private Slider? bar;

    public void Set(Label levelLabel, Label experienceLabel, Slider expBar)
    {
        level = levelLabel;
        experience = experienceLabel;
        bar = expBar;
    }

    protected override void OnEnable() => LevelBar.ShowStored(World.Store, World.Log, level, experience, bar);
}
