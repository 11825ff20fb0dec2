using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.StoreCrashChild;

/// <summary>
/// Saves the profile in the folder given as the first argument, generation after generation, until killed.
/// Prints "saved N" once save N has returned, and "ready" after its first save.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error));
        var profile = ProfileOpener.Open(args[0], log);
        if (!profile.IsPersistent) return 2;

        var store = profile.Store;
        var generation = store.GetInt(GenerationSave.SlotKey(0));
        var first = true;
        while (true)
        {
            generation++;
            GenerationSave.Write(store, generation);
            store.Save();
            if (store.HasPendingChanges) return 3;
            Console.WriteLine($"saved {generation}");
            if (first) Console.WriteLine("ready");
            first = false;
        }
    }
}

/// <summary>
/// One save stamps every key with the same generation, so a profile holding parts of two saves shows up as
/// keys that disagree. The marker key exists only in even generations, so deletes are part of each save too.
/// </summary>
public static class GenerationSave
{
    public const int SlotCount = 50;
    public const string FloatKey = "generation-float";
    public const string TextKey = "generation-text";
    public const string EvenMarkerKey = "even-generation";

    public static string SlotKey(int slot) => $"slot-{slot:00}";

    public static string Text(int generation) => $"generation {generation}";

    public static void Write(IPreferenceStore store, int generation)
    {
        for (var slot = 0; slot < SlotCount; slot++) store.SetInt(SlotKey(slot), generation);
        store.SetFloat(FloatKey, generation);
        store.SetString(TextKey, Text(generation));
        if (generation % 2 == 0) store.SetInt(EvenMarkerKey, generation);
        else store.DeleteKey(EvenMarkerKey);
    }
}
