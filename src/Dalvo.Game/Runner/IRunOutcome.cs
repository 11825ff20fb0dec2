using Dalvo.Engine.Audio;

namespace Dalvo.Game.Runner;

/// <summary>The run as the save-me offer and the end screen see it: how far it went, its music, and the two ways it goes from a crash.</summary>
public interface IRunOutcome
{
    float DistanceTraveled { get; }

    /// <summary>The run's music, which the level-up panel pauses.</summary>
    AudioSource BGMusic { get; }

    /// <summary>The run goes on from where it stopped.</summary>
    void ContinueAfterSave();

    /// <summary>Ends the run; after the offer the end screen comes at once.</summary>
    void StartLoseSequence(bool afterOffer = false);
}
