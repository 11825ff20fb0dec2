/*
 * Kills a child process at varying moments while it saves numbered generations to one profile
 * folder, then opens the profile and checks that it holds exactly one generation. The child's
 * output tells which save was acknowledged last, and the stored generation may be that one or the
 * next. The folder is kept across kills, so later rounds start from what earlier ones left.
 */
using System.Globalization;
using Dalvo.Engine.Storage;
using Dalvo.StoreCrashChild;

namespace Dalvo.Engine.Tests.Storage;

public sealed class ProfileCrashTests : IDisposable
{
    private const int Kills = 30;
    private const int LongestDelayMs = 50;

    // Seeded, so a failing kill can be replayed with the same delays.
    private const int Seed = 20_261_223;
    private readonly TempDirectory folder = new();

    [Fact]
    public void A_process_killed_while_saving_leaves_one_whole_save()
    {
        var random = new Random(Seed);
        for (var kill = 1; kill <= Kills; kill++)
        {
            // The upper bound of `Next` is exclusive, so the + 1 lets the delay reach 50 ms.
            var delayMs = random.Next(LongestDelayMs + 1);
            var acknowledged = RunChildAndKill(delayMs);

            var log = new LogCapture();
            var profile = ProfileOpener.Open(folder.Path, log.Log);
            using var store = profile.Store;
            Assert.True(profile.IsPersistent);
            Assert.Empty(log.Errors);
            var generation = store.GetInt(GenerationSave.SlotKey(0));
            var disagreeing = KeysDisagreeingWith(store, generation);
            Assert.True(disagreeing.Count == 0, $"Kill {kill} (seed {Seed}), {delayMs} ms after ready: generation {generation} is mixed with {string.Join(", ", disagreeing)}");
            // Save N was acknowledged, so it must be there; save N + 1 may have committed just before the kill.
            Assert.InRange(generation, acknowledged, acknowledged + 1);
        }
    }

    public void Dispose() => folder.Dispose();

    private static List<string> KeysDisagreeingWith(PreferenceStore store, int generation)
    {
        var disagreeing = new List<string>();
        for (var slot = 0; slot < GenerationSave.SlotCount; slot++)
        {
            // The default of -1 matches no saved generation, so a missing slot is listed as
            // disagreeing and cannot pass for generation 0.
            var value = store.GetInt(GenerationSave.SlotKey(slot), -1);
            if (value != generation) disagreeing.Add($"{GenerationSave.SlotKey(slot)}={value}");
        }
        if (store.GetFloat(GenerationSave.FloatKey, -1f) != generation) disagreeing.Add($"{GenerationSave.FloatKey}={store.GetFloat(GenerationSave.FloatKey, -1f)}");
        if (store.GetString(GenerationSave.TextKey) != GenerationSave.Text(generation)) disagreeing.Add($"{GenerationSave.TextKey}={store.GetString(GenerationSave.TextKey)}");
        // The marker belongs to even generations alone, so this also catches lost deletions:
        // generation 7 with the marker present is mixed with an even save.
        if (store.HasKey(GenerationSave.EvenMarkerKey) != (generation % 2 == 0)) disagreeing.Add($"{GenerationSave.EvenMarkerKey} present={store.HasKey(GenerationSave.EvenMarkerKey)}");
        return disagreeing;
    }

    /// <returns>The last generation the child reported saved before it was killed.</returns>
    private int RunChildAndKill(int delayMs)
    {
        var lastSaved = 0;
        // Output lines may arrive on another thread, hence the volatile write and read. Lines
        // without the "saved " prefix are ignored.
        KilledChild.Run(typeof(GenerationSave).Assembly.Location, [folder.Path], delayMs, line =>
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal)) Volatile.Write(ref lastSaved, int.Parse(line["saved ".Length..], CultureInfo.InvariantCulture));
        });
        return Volatile.Read(ref lastSaved);
    }
}
