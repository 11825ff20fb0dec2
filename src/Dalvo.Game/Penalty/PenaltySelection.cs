using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Dalvo.Game.Player;

namespace Dalvo.Game.Penalty;

/// <summary>
/// Which level the penalty scene shows next, and whether it kicks off at once (a retry or the next level)
/// or waits on its start panel. Kept by the world across the scene's reloads, never in the profile.
/// </summary>
public sealed class PenaltySelection
{
    /// <summary>The level to show; 0 shows the highest level opened.</summary>
    public int Level { get; set; }

    public bool StartAtOnce { get; set; }

    public static PenaltySelection Of(World world)
    {
        if (world.Singletons.Get<PenaltySelection>() is { } selection) return selection;
        selection = new PenaltySelection();
        world.Singletons.TryClaim(selection);
        return selection;
    }

    /// <summary>The highest level the player has opened: 1 until the first win.</summary>
    public static int OpenedLevel(IPreferenceStore store) => Math.Max(1, store.GetInt(PlayerKeys.PenaltyLevel, 1));
}
