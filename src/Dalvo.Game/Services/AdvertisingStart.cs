using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Services;

/// <summary>
/// The one place that initialises the advertising service. The advert manager and the free-coin shop
/// each ask for it and each hear the answer with their own log line; the service itself is started
/// once a world, with the first key it is given; after a failure the next caller tries again.
/// </summary>
public sealed class AdvertisingStart
{
    private readonly List<(Action<string> Ready, Action<string> Failed)> waiting = [];
    private readonly World world;
    private bool answered;
    private string network = "";

    private AdvertisingStart(World world) => this.world = world;

    /// <summary>Starts the service on the first call; every caller hears, once, the network name or the error.</summary>
    public static void Initialize(World world, string appKey, Action<string> onReady, Action<string> onFailed)
    {
        var start = world.Singletons.Get<AdvertisingStart>();
        if (start == null)
        {
            start = new AdvertisingStart(world);
            world.Singletons.TryClaim(start);
            start.waiting.Add((onReady, onFailed));
            world.Ads.Initialize(appKey, network => start.Answer(true, network), error => start.Answer(false, error));
            return;
        }
        if (start.answered) onReady(start.network);
        else start.waiting.Add((onReady, onFailed));
    }

    private void Answer(bool success, string text)
    {
        if (success)
        {
            answered = true;
            network = text;
        }
        // A service that could not start is asked again by whoever needs it next.
        else
        {
            world.Singletons.Release(this);
        }
        foreach (var (ready, failed) in waiting)
        {
            if (success) ready(text);
            else failed(text);
        }
        waiting.Clear();
    }
}
