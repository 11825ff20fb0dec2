using System.Text;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Shell;

/// <summary>
/// The log on screen: while enabled, every log line is added to a text. Only the last lines are
/// kept, so a long session does not grow it without end.
/// </summary>
public sealed class DebugConsole : Component, ILogSink
{
    public const int KeptLines = 15;

    public Label? logText { get; set; }

    /// <summary>The kept lines, each followed by a line break.</summary>
    public string logOutput { get; private set; } = "";

    private readonly Queue<string> lines = new();
    private readonly StringBuilder output = new();
    private bool changed;

    protected override void OnEnable() => World.Log.AddSink(this);

    protected override void OnDisable() => World.Log.RemoveSink(this);

    public void Write(in LogEntry entry)
    {
        lines.Enqueue(entry.Message);
        while (lines.Count > KeptLines) lines.Dequeue();
        changed = true;
    }

    // The text is put together once a frame at most, however many lines came in.
    protected override void LateUpdate()
    {
        if (!changed) return;
        changed = false;
        output.Clear();
        foreach (var line in lines) output.Append(line).Append('\n');
        logOutput = output.ToString();
        if (logText != null) logText.Text = logOutput;
    }
}
