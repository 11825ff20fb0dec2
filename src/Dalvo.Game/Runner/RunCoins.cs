using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Runner;

/// <summary>
/// The run's coins: the count picked up, the balance the end screen adds them to, the labels that show both
/// and the coin sound. The pickups, the end screen's count and the double-coin advert all work on these.
/// </summary>
public sealed class RunCoins
{
    [Required] public Label CoinText { get; set; } = null!;

    /// <summary>The coin balance, grouped in threes.</summary>
    [Required] public Label TotalCoinsText { get; set; } = null!;

    /// <summary>The balance read at run start, raised by the run's coins at the end.</summary>
    public int TotalCoins { get; set; }

    public int CoinCount { get; set; }

    [Required] public AudioSource CoinPickup { get; set; } = null!;
}
