/*
 * Answers advert calls from settings a test can change, and records the calls for later
 * inspection. Each method notes its call at once, then posts one closure to the main-thread queue;
 * the callbacks run only when that closure does. Nothing links the three steps: a show works
 * without an earlier initialise or request, and accepts any response id.
 */
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Platform.Headless;

/// <summary>How a headless advert ends when shown.</summary>
public enum HeadlessAdOutcome
{
    WatchedToEnd,
    ClosedEarly,
    ShowError,
}

/// <summary>
/// An advertising service without adverts, for tests and headless runs: every answer is posted to
/// the main-thread queue, so it arrives at a later frame as a real service's would.
/// </summary>
public sealed class HeadlessAdService(MainThreadQueue mainThread) : IRewardedAdService
{
    private int nextResponse;

    public bool InitializeSucceeds { get; set; } = true;
    public bool Fill { get; set; } = true;
    public HeadlessAdOutcome Outcome { get; set; } = HeadlessAdOutcome.WatchedToEnd;

    public int InitializeCount { get; private set; }
    public List<string> RequestedZones { get; } = [];
    public List<string> ShownResponses { get; } = [];

    public void Initialize(string appKey, Action<string> onSuccess, Action<string> onFailure)
    {
        InitializeCount++;
        mainThread.Post(() =>
        {
            // Read when the queued answer runs, so a change made after the call still counts,
            // unlike Fill and Outcome, which are copied at the call.
            if (InitializeSucceeds) onSuccess("HeadlessNetwork");
            else onFailure("headless initialisation refused");
        });
    }

    public void RequestRewarded(string zoneId, Action<AdResponse> onResponse, Action<AdRequestError> onError)
    {
        RequestedZones.Add(zoneId);
        var fill = Fill;
        // The number rises even without a fill: if the first request is refused, the next one
        // filled carries response-2.
        var id = $"response-{++nextResponse}";
        mainThread.Post(() =>
        {
            if (fill) onResponse(new AdResponse(id, zoneId));
            else onError(new AdRequestError(zoneId, "no fill"));
        });
    }

    public void ShowRewarded(string responseId, AdShowListener listener)
    {
        ShownResponses.Add(responseId);
        var outcome = Outcome;
        mainThread.Post(() =>
        {
            switch (outcome)
            {
                case HeadlessAdOutcome.WatchedToEnd:
                    listener.Opened?.Invoke(responseId);
                    listener.Rewarded?.Invoke(responseId);
                    listener.Closed?.Invoke(responseId);
                    break;
                case HeadlessAdOutcome.ClosedEarly:
                    listener.Opened?.Invoke(responseId);
                    listener.Closed?.Invoke(responseId);
                    break;
                case HeadlessAdOutcome.ShowError:
                    // A failed show skips Opened and Rewarded but still ends with Closed, so code
                    // waiting on Closed resumes in all three outcomes.
                    listener.ShowFailed?.Invoke(new AdShowError(responseId, "", "headless show error"));
                    listener.Closed?.Invoke(responseId);
                    break;
            }
        });
    }
}
