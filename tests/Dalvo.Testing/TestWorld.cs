using Dalvo.Engine.Logging;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Storage;
using Microsoft.Extensions.Time.Testing;

namespace Dalvo.Testing;

/// <summary>A headless world with a fake clock, a seeded (or the given) random, an in-memory profile and a readable log.</summary>
public sealed class TestWorld
{
    /// <param name="now">The device clock's start; a fixed winter evening when omitted.</param>
    /// <param name="ads">An advertising service in place of the headless one, for tests that answer by hand.</param>
    /// <param name="random">A generator in place of the seeded one, for tests that script the draws.</param>
    /// <param name="backend">A profile saved by an earlier world, for tests of what a restart keeps.</param>
    public TestWorld(DateTimeOffset? now = null, IRewardedAdService? ads = null, IRandom? random = null, MemoryPreferenceBackend? backend = null)
    {
        Clock = new FakeTimeProvider(now ?? new DateTimeOffset(2026, 12, 23, 18, 0, 0, TimeSpan.Zero));
        Backend = backend ?? new MemoryPreferenceBackend();
        Store = new PreferenceStore(Backend);
        var log = new Log();
        log.AddSink(Log);
        var services = WorldServices.Headless(Clock, random, Store, log);
        Services = ads == null ? services : services with { Ads = ads };
        World = new World(Services);
    }

    public World World { get; }
    public WorldServices Services { get; }
    public FakeTimeProvider Clock { get; }
    public MemoryPreferenceBackend Backend { get; }
    public PreferenceStore Store { get; }
    public MemoryLogSink Log { get; } = new();

    public void Frames(int count, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++) World.Step(deltaSeconds);
    }

    /// <summary>Quits (which saves the profile) and starts the game again on the same profile, <paramref name="later"/> on the clock.</summary>
    public TestWorld Restart(TimeSpan later = default, IRewardedAdService? ads = null)
    {
        World.Dispose();
        var restarted = new TestWorld(Clock.GetUtcNow() + later, ads, backend: Backend);
        restarted.Clock.SetLocalTimeZone(Clock.LocalTimeZone);
        return restarted;
    }

    /// <summary>The first object with the name, switched on or off, searching each root and then under it.</summary>
    public GameObject Find(string name)
    {
        foreach (var root in World.Roots)
        {
            if (root.Name == name) return root;
            if (root.Transform.FindDeep(name) is { } found) return found.GameObject;
        }
        throw new InvalidOperationException($"no object named {name}");
    }

    /// <summary>Steps frames until the given game time has passed.</summary>
    public void Seconds(float seconds, float deltaSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaSeconds);
        Frames(frames, deltaSeconds);
    }
}
