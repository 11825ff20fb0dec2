using Dalvo.Engine.Scenes;
using Dalvo.Game.Player;

namespace Dalvo.Game.City;

/// <summary>
/// The city's banner: on a player's first visit it tells how to run, and when a stage is done it types a word of praise;
/// each holds and wipes itself away.
/// </summary>
public sealed class StageBanner : Component
{
    private int shownStage = -1;

    [Required] public TextAnimationController Banner { get; set; } = null!;
    public string Praise { get; set; } = "آفرین! بریم سراغ کار بعدی";

    /// <summary>The double press that runs is nowhere on the screen; a new player is told once, as the street comes in.</summary>
    public string RunHint { get; set; } = "برای دویدن، جهت رو دو بار بزن و نگه دار";

    public float RunHintDelaySeconds { get; set; } = 1f;

    /// <summary>How long the typed hint stays whole: long enough to read a sentence, not only to glimpse it.</summary>
    public float RunHintHoldSeconds { get; set; } = 4f;

    public float PraiseHoldSeconds { get; set; } = 1.5f;

    protected override void Start()
    {
        shownStage = World.Store.GetInt(PlayerKeys.GamesSaveNumber);
        if (World.Store.GetInt(PlayerKeys.CityRunHintShown) != 0) return;
        World.Store.SetInt(PlayerKeys.CityRunHintShown, 1);
        Invoke(ShowRunHint, RunHintDelaySeconds);
    }

    private void ShowRunHint() => Play(RunHint, RunHintHoldSeconds);

    private void Play(string text, float holdSeconds)
    {
        Banner.DelayBeforeHide = holdSeconds;
        Banner.PlayText(text);
    }

    protected override void Update()
    {
        var stage = World.Store.GetInt(PlayerKeys.GamesSaveNumber);
        if (stage == shownStage) return;
        var movedOn = stage > shownStage;
        shownStage = stage;
        if (movedOn) Play(Praise, PraiseHoldSeconds);
    }
}
