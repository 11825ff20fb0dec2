namespace Dalvo.Game.Track;

/// <summary>
/// Log lines that join a fixed text and a pool name. Each line is built once per name, so streaming
/// the track writes its log without allocating.
/// </summary>
internal sealed class LogLines(string prefix, string suffix = "")
{
    private readonly Dictionary<string, string> lines = [];

    public string For(string name)
    {
        if (!lines.TryGetValue(name, out var line))
        {
            line = prefix + name + suffix;
            lines.Add(name, line);
        }
        return line;
    }

    /// <summary>Makes the lines of these names now, so their first use mid-run allocates nothing.</summary>
    public void Prepare(List<string> names)
    {
        foreach (var name in names) For(name);
    }
}
