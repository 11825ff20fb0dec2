using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Rewards;

/// <summary>One possible reward of a chest: its weight, its amount range and the balance it is added to.</summary>
public sealed class RewardItem
{
    public string Name { get; set; } = "";

    /// <summary>Relative weight in the roll.</summary>
    public float Chance { get; set; } = 1f;

    public int MinAmount { get; set; } = 1;
    public int MaxAmount { get; set; } = 10;

    /// <summary>The whole-number key the amount is added to: a balance or a booster stock.</summary>
    public string PlayerPrefTag { get; set; } = "";

    /// <summary>
    /// Shown when this reward is rolled, with its amount in <see cref="RewardText"/>. Both are given by the chest panel
    /// that draws the reward; a table just read from content has neither yet.
    /// </summary>
    public GameObject? RewardVisual { get; set; }

    public Label? RewardText { get; set; }
}
