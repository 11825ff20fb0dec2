using System.Text;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Diagnostics;

/// <summary>
/// The log on screen: while enabled, every log line is kept. Only the last lines are kept, so a long
/// session does not grow it without end. The text is put together only while the console shows or when
/// asked for: a hidden console would otherwise make a new text for every line the game logs.
/// </summary>
public sealed class DebugConsole : Component, ILogSink
{
    public const int KeptLines = 15;

    [Required] public Label LogText { get; set; } = null!;

    /// <summary>The kept lines, each followed by a line break.</summary>
    public string LogOutput
    {
        get
        {
            if (!textStale) return builtOutput;
            textStale = false;
            output.Clear();
            foreach (var line in lines) output.Append(line).Append('\n');
            builtOutput = output.ToString();
            return builtOutput;
        }
    }

    private readonly Queue<string> lines = new();
    private readonly StringBuilder output = new();
    private string builtOutput = "";
    private bool textStale;
    private bool labelStale;

    protected override void OnEnable() => World.Log.AddSink(this);

    protected override void OnDisable() => World.Log.RemoveSink(this);

    public void Write(in LogEntry entry)
    {
        lines.Enqueue(entry.Message);
        while (lines.Count > KeptLines) lines.Dequeue();
        textStale = true;
        labelStale = true;
    }

    // The text is put together once a frame at most, however many lines came in, and only while it shows.
    protected override void LateUpdate()
    {
        if (!labelStale || !LogText.GameObject.ActiveInHierarchy) return;
        labelStale = false;
        LogText.Text = LogOutput;
    }
}
