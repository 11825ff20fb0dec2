using Dalvo.Engine.Scenes;
using Dalvo.Game.City;
using Dalvo.Game.Player;

namespace Dalvo.Game.Scenes.City;

/// <summary>Cheers when a stage is done: the banner types a word of praise, holds it and wipes it away.</summary>
public sealed class StageBanner : Component
{
    private int shownStage = -1;

    public TextAnimationController? Banner { get; set; }
    public string Praise { get; set; } = "آفرین! بریم سراغ کار بعدی";

    protected override void Start() => shownStage = World.Store.GetInt(PlayerKeys.GamesSaveNumber);

    protected override void Update()
    {
        var stage = World.Store.GetInt(PlayerKeys.GamesSaveNumber);
        if (stage == shownStage) return;
        var movedOn = stage > shownStage;
        shownStage = stage;
        if (movedOn) Banner?.PlayText(Praise);
    }
}
