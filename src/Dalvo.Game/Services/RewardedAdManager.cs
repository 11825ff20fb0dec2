using System.Collections;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Services;

/// <summary>
/// The game's one wrapper of the rewarded-video service: initialises it once, preloads an advert,
/// answers availability, and runs show-and-reward sequences with short messages to the player.
/// The first manager of a world keeps its place across scene loads; any later one removes itself.
/// </summary>
public sealed class RewardedAdManager : Component
{
    public const string NotAvailableMessage = "تبلیغ در دسترس نیست.";
    public const string ShowErrorMessage = "خطا در نمایش تبلیغ";
    public const string RewardedMessage = "جایزه دریافت شد!";
    public const string WatchFullyMessage = "برای دریافت جایزه باید تبلیغ را کامل ببینید.";
    public const string PreloadFailedLog = "Ad preload failed";

    /// <summary>Real seconds a message stays on screen.</summary>
    public const float MessageSeconds = 2.5f;

    /// <summary>The live manager of the world, or null before one has been created.</summary>
    public static RewardedAdManager? Instance(World world) => world.Singletons.Get<RewardedAdManager>();

    /// <summary>The advertising application key, supplied by the deployment's settings.</summary>
    public string AppKey { get; set; } = "";

    /// <summary>A small panel with one text label, copied for each message.</summary>
    [Required] public Prefab MessageTemplate { get; set; } = null!;

    /// <summary>The zone the start-up preload asks for, a deployment setting.</summary>
    public string PreloadZoneId { get; set; } = GameOptions.ZonePlaceholder;

    protected override void Awake()
    {
        if (!World.Singletons.TryClaim(this))
        {
            World.DestroyImmediate(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        AdvertisingStart.Initialize(
            World,
            AppKey,
            network => World.Log.Info($"✅ Rewarded ads ready, network: {network}"),
            error => World.Log.Error($"❌ Rewarded ads could not start: {error}"));
    }

    protected override void Start() => PreloadAds();

    protected override void OnDestroy() => World.Singletons.Release(this);

    public void PreloadAds() =>
        World.Ads.RequestRewarded(PreloadZoneId, _ => { }, _ => World.Log.Info(PreloadFailedLog));

    /// <summary>
    /// Runs the show sequence on the manager, so it outlives the caller's screen. <paramref name="onReward"/> runs only
    /// when the advert pays; <paramref name="onEnd"/> runs once the sequence is over, paid or not.
    /// </summary>
    public void ShowRewardedAd(string zoneId, Action? onReward, Action? onEnd = null) => StartRoutine(ShowRewardedAdRoutine(zoneId, onReward, onEnd));

    /// <summary>The show sequence as a timed routine; each call keeps its own state.</summary>
    public IEnumerator ShowRewardedAdRoutine(string zoneId, Action? onReward, Action? onEnd = null)
    {
        var show = new AdShow(this);
        World.Ads.RequestRewarded(zoneId, show.OnResponse, show.OnRequestError);
        while (!show.RequestFailed && show.ResponseId == null) yield return null;
        if (show.RequestFailed)
        {
            onEnd?.Invoke();
            yield break;
        }

        World.Ads.ShowRewarded(show.ResponseId!, show.Listener);
        while (!show.Rewarded && !show.Closed && !show.ShowFailed) yield return null;
        if (show.Rewarded)
        {
            ShowMessage(RewardedMessage);
            onReward?.Invoke();
        }
        // A failed show has told the player already; asking them to watch it fully would be wrong.
        else if (!show.ShowFailed)
        {
            ShowMessage(WatchFullyMessage);
        }
        onEnd?.Invoke();
    }

    /// <summary>Answers true when the service has an advert for the zone, false on a request error. Nothing is kept.</summary>
    public void CheckAdAvailability(string zoneId, Action<bool> callback) =>
        World.Ads.RequestRewarded(zoneId, _ => callback(true), _ => callback(false));

    public void ShowMessage(string msg)
    {
        var copy = World.Instantiate(MessageTemplate, Transform);
        if (copy.GetComponentInChildren<Label>() is { } label) label.Text = msg;
        // Real time: a message shown while the game is paused must still go away.
        InvokeRealtime(() => World.Destroy(copy), MessageSeconds);
    }

    /// <summary>One show sequence's answers, set by the service and read by the sequence each frame.</summary>
    private sealed class AdShow
    {
        private readonly RewardedAdManager manager;

        public AdShow(RewardedAdManager manager)
        {
            this.manager = manager;
            Listener = new AdShowListener
            {
                Rewarded = _ => Rewarded = true,
                Closed = _ => Closed = true,
                ShowFailed = OnShowError,
            };
        }

        public AdShowListener Listener { get; }
        public string? ResponseId { get; private set; }
        public bool RequestFailed { get; private set; }
        public bool Rewarded { get; private set; }
        public bool Closed { get; private set; }
        public bool ShowFailed { get; private set; }

        public void OnResponse(AdResponse response) => ResponseId = response.ResponseId;

        public void OnRequestError(AdRequestError error)
        {
            RequestFailed = true;
            manager.ShowMessage(NotAvailableMessage);
        }

        private void OnShowError(AdShowError error)
        {
            ShowFailed = true;
            manager.ShowMessage(ShowErrorMessage);
        }
    }
}
