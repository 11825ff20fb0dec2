using Dalvo.Desktop.Settings;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Services;

/// <summary>One of the game's own adverts, on screen until the player closes it.</summary>
public sealed class HouseAdvert
{
    public const string RewardReadyText = "جایزه‌ات آماده شد!";
    public const string EarlyCloseText = "اگر تا آخر نبینی، جایزه نمی‌گیری";

    private readonly HouseAdService owner;

    internal HouseAdvert(HouseAdService owner, AdResponse response, string title, string body, float durationSeconds, AdShowListener listener)
    {
        this.owner = owner;
        Response = response;
        Title = title;
        Body = body;
        DurationSeconds = durationSeconds;
        RemainingSeconds = durationSeconds;
        Listener = listener;
    }

    public AdResponse Response { get; }
    public string Title { get; }
    public string Body { get; }
    public float DurationSeconds { get; }
    public float RemainingSeconds { get; internal set; }

    /// <summary>The player may always leave; leaving before the end gives up the reward.</summary>
    public bool CanClose => true;

    public bool RewardEarned { get; internal set; }

    /// <summary>The line under the advert: the early-close warning, then the reward notice.</summary>
    public string StatusText => RewardEarned ? RewardReadyText : EarlyCloseText;

    internal AdShowListener Listener { get; }

    public void Close() => owner.Close(this);
}

/// <summary>
/// The rewarded adverts of a desktop build, which has no advertising network: the game shows its
/// own modes instead. Requests load after a delay, adverts count down, and every answer is posted
/// to the main-thread queue, so the game meets the same timing as on a phone.
/// </summary>
public sealed class HouseAdService(MainThreadQueue mainThread, AdvertSettings settings, IRandom random) : IRewardedAdService
{
    public const string NetworkName = "Dalvo House Ads";
    public const string NoFillMessage = "No fill";

    private static readonly (string Title, string Body)[] Copies =
    [
        ("داستان شهر", "با دالو کوچه‌به‌کوچه‌ی شهر را بدو، از رقیب‌ها جلو بزن و قهرمان محله شو!"),
        ("ضربه‌های پنالتی", "دروازه‌بان را گول بزن و پنالتی‌ها را یکی‌یکی گل کن. چند تا پشت سر هم می‌زنی؟"),
        ("گردونه‌ی جایزه", "هر روز گردونه را بچرخان و سکه و جایزه‌های ویژه ببر!"),
    ];

    private readonly List<PendingRequest> pending = [];
    private readonly Dictionary<string, AdResponse> loaded = [];
    private int nextResponse;

    /// <summary>The advert on screen, or null.</summary>
    public HouseAdvert? CurrentAdvert { get; private set; }

    /// <summary>While true the front end holds the game clock, as a phone pauses the game under a full-screen advert.</summary>
    public bool IsCoveringGame => CurrentAdvert is not null;

    public void Initialize(string appKey, Action<string> onSuccess, Action<string> onFailure) =>
        mainThread.Post(() => onSuccess(NetworkName));

    public void RequestRewarded(string zoneId, Action<AdResponse> onResponse, Action<AdRequestError> onError) =>
        pending.Add(new PendingRequest(zoneId, (float)settings.LatencySeconds, onResponse, onError));

    public void ShowRewarded(string responseId, AdShowListener listener)
    {
        if (CurrentAdvert is not null || !loaded.Remove(responseId, out var response))
        {
            var zoneId = loaded.TryGetValue(responseId, out var waiting) ? waiting.ZoneId : "";
            var reason = CurrentAdvert is not null ? "another advert is on screen" : "the advert is not loaded or was shown already";
            mainThread.Post(() =>
            {
                listener.ShowFailed?.Invoke(new AdShowError(responseId, zoneId, reason));
                listener.Closed?.Invoke(responseId);
            });
            return;
        }

        var (title, body) = Copies[random.Range(0, Copies.Length)];
        CurrentAdvert = new HouseAdvert(this, response, title, body, (float)settings.DurationSeconds, listener);
        mainThread.Post(() => listener.Opened?.Invoke(responseId));
    }

    /// <summary>Runs every frame with the real time since the last frame, in seconds, the game clock's pauses aside.</summary>
    public void Update(float realDeltaSeconds)
    {
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var request = pending[i];
            request.RemainingSeconds -= realDeltaSeconds;
            if (request.RemainingSeconds > 0) pending[kept++] = request;
            else Answer(request);
        }
        if (kept < pending.Count) pending.RemoveRange(kept, pending.Count - kept);

        if (CurrentAdvert is { RewardEarned: false } advert)
        {
            advert.RemainingSeconds = Math.Max(0, advert.RemainingSeconds - realDeltaSeconds);
            if (advert.RemainingSeconds == 0)
            {
                advert.RewardEarned = true;
                var listener = advert.Listener;
                var responseId = advert.Response.ResponseId;
                mainThread.Post(() => listener.Rewarded?.Invoke(responseId));
            }
        }
    }

    internal void Close(HouseAdvert advert)
    {
        if (CurrentAdvert != advert) return;
        CurrentAdvert = null;
        var listener = advert.Listener;
        var responseId = advert.Response.ResponseId;
        mainThread.Post(() => listener.Closed?.Invoke(responseId));
    }

    private void Answer(PendingRequest request)
    {
        // The generator's value can reach 1, so a full fill rate is taken as always.
        if (settings.FillRate >= 1 || random.Value < settings.FillRate)
        {
            var response = new AdResponse($"house-{++nextResponse}", request.ZoneId);
            loaded[response.ResponseId] = response;
            mainThread.Post(() => request.OnResponse(response));
        }
        else
        {
            var error = new AdRequestError(request.ZoneId, NoFillMessage);
            mainThread.Post(() => request.OnError(error));
        }
    }

    private sealed class PendingRequest(string zoneId, float latencySeconds, Action<AdResponse> onResponse, Action<AdRequestError> onError)
    {
        public string ZoneId { get; } = zoneId;
        public float RemainingSeconds { get; set; } = latencySeconds;
        public Action<AdResponse> OnResponse { get; } = onResponse;
        public Action<AdRequestError> OnError { get; } = onError;
    }
}
