using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;
using Dalvo.SpendCrashChild;

namespace Dalvo.Game.Tests.Player;

/// <summary>
/// The game killed at random moments of a city operation, a prize-wheel day and a chest slot's unlock, on one
/// profile that each restart goes on with: every profile left behind has each spend with what it paid for.
/// </summary>
public sealed class SpendCrashTests : IDisposable
{
    private const int Kills = 30;
    private const int LongestDelayMs = 400;

    // Seeded, so a failing kill can be replayed with the same delays.
    private const int Seed = 20_270_104;

    private readonly TempDirectory folder = new();

    [Theory]
    [InlineData("operation")]
    [InlineData("wheel")]
    [InlineData("chest")]
    public void A_game_killed_in_the_middle_of_a_spend_keeps_the_spend_and_what_it_bought_together(string name)
    {
        var flow = SpendFlow.Named(name);
        var random = new Random(Seed);
        for (var kill = 1; kill <= Kills; kill++)
        {
            var delayMs = random.Next(LongestDelayMs + 1);
            KilledChild.Run(typeof(SpendFlow).Assembly.Location, [folder.Path, name], delayMs);

            var log = new Log();
            var errors = new MemoryLogSink();
            log.AddSink(errors);
            var profile = ProfileOpener.Open(folder.Path, log);
            using var store = profile.Store;
            Assert.True(profile.IsPersistent);
            Assert.Empty(errors.Messages(LogLevel.Error));
            var problems = flow.Check(store);
            Assert.True(problems.Count == 0, $"Kill {kill} of the {name} (seed {Seed}), {delayMs} ms after ready: {string.Join("; ", problems)}");
        }
    }

    public void Dispose() => folder.Dispose();
}
