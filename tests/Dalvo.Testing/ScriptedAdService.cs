using Dalvo.Engine.Platform;

namespace Dalvo.Testing;

/// <summary>Holds every request and show so a test answers them one by one, in the order it chooses.</summary>
public sealed class ScriptedAdService : IRewardedAdService
{
    public List<string> AppKeys { get; } = [];
    public List<(string Zone, Action<AdResponse> Respond, Action<AdRequestError> Fail)> Requests { get; } = [];
    public List<(string ResponseId, AdShowListener Listener)> Shows { get; } = [];

    /// <summary>The answers of each start, in order, for a test to give.</summary>
    public List<(Action<string> Succeed, Action<string> Fail)> Starts { get; } = [];

    public void Initialize(string appKey, Action<string> onSuccess, Action<string> onFailure)
    {
        AppKeys.Add(appKey);
        Starts.Add((onSuccess, onFailure));
    }

    public void RequestRewarded(string zoneId, Action<AdResponse> onResponse, Action<AdRequestError> onError) =>
        Requests.Add((zoneId, onResponse, onError));

    public void ShowRewarded(string responseId, AdShowListener listener) => Shows.Add((responseId, listener));

    /// <summary>Answers the request at index <paramref name="request"/> of <see cref="Requests"/> with an advert.</summary>
    public void Respond(int request, string responseId) => Requests[request].Respond(new AdResponse(responseId, Requests[request].Zone));
}
