using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>One episode of the story as the menu lists it.</summary>
public sealed class Episodes
{
    /// <summary>Forms the episode's unlock key.</summary>
    public int EpisodeNumber { get; set; }

    /// <summary>The story stage the episode begins at.</summary>
    public int GameSaveLevelNumber { get; set; }

    public Button? EpisodeButton { get; set; }

    /// <summary>The lock drawn over a closed episode.</summary>
    public GameObject? LockObjects { get; set; }
}
