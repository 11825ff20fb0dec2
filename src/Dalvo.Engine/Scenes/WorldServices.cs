using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Platform.Headless;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Storage;

namespace Dalvo.Engine.Scenes;

/// <summary>
/// What the world is given from outside: the device clock, the random generator, the profile, the
/// log and the platform services. <see cref="Headless"/> fills every gap with an in-memory or
/// recording stand-in, for tests, benchmarks and simulations.
/// </summary>
public sealed record WorldServices
{
    public required TimeProvider Clock { get; init; }
    public required IRandom Random { get; init; }
    public required IPreferenceStore Store { get; init; }
    public required Log Log { get; init; }
    public required MainThreadQueue MainThread { get; init; }
    public required IRewardedAdService Ads { get; init; }
    public required INotificationService Notifications { get; init; }
    public required ISharing Sharing { get; init; }
    public required IPageOpener Pages { get; init; }
    public required INotificationPermission NotificationPermission { get; init; }
    public required IDisplay Display { get; init; }

    public static WorldServices Headless(TimeProvider? clock = null, IRandom? random = null, IPreferenceStore? store = null, Log? log = null)
    {
        var mainThread = new MainThreadQueue();
        return new WorldServices
        {
            Clock = clock ?? TimeProvider.System,
            Random = random ?? new SeededRandom(1),
            Store = store ?? new PreferenceStore(),
            Log = log ?? new Log(),
            MainThread = mainThread,
            Ads = new HeadlessAdService(mainThread),
            Notifications = new HeadlessNotificationService(),
            Sharing = new HeadlessSharing(),
            Pages = new HeadlessPageOpener(),
            NotificationPermission = new HeadlessNotificationPermission(),
            Display = new HeadlessDisplay(),
        };
    }
}
