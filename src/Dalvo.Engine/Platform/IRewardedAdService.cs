namespace Dalvo.Engine.Platform;

/// <summary>An advert the service has loaded for a zone, ready to be shown.</summary>
public sealed record AdResponse(string ResponseId, string ZoneId);

/// <summary>Why no advert could be loaded for a zone.</summary>
public sealed record AdRequestError(string ZoneId, string Message);

/// <summary>Why a loaded advert could not be shown.</summary>
public sealed record AdShowError(string ResponseId, string ZoneId, string Message);

/// <summary>The answers of one show, each delivered on the main thread.</summary>
public sealed class AdShowListener
{
    public Action<string>? Opened { get; init; }
    public Action<string>? Rewarded { get; init; }
    public Action<string>? Closed { get; init; }
    public Action<AdShowError>? ShowFailed { get; init; }
}

/// <summary>
/// A rewarded-video advertising service. Every answer arrives on the main thread at some later
/// frame, never inside the call that asked for it.
/// </summary>
public interface IRewardedAdService
{
    void Initialize(string appKey, Action<string> onSuccess, Action<string> onFailure);

    void RequestRewarded(string zoneId, Action<AdResponse> onResponse, Action<AdRequestError> onError);

    void ShowRewarded(string responseId, AdShowListener listener);
}
