namespace Dalvo.Game.Runner;

/// <summary>The run as the save-me offer sees it: how far it went, and the two ways it goes from a crash.</summary>
public interface IRunOutcome
{
    float distanceTraveled { get; }

    /// <summary>The run goes on from where it stopped.</summary>
    void ContinueAfterSave();

    /// <summary>Ends the run; after the offer the end screen comes at once.</summary>
    void StartLoseSequence(bool afterOffer = false);
}
