namespace Dalvo.Desktop.Services;

public sealed class Toast
{
    internal Toast(string title, string text, float durationSeconds, bool textIsPath = false)
    {
        Title = title;
        Text = text;
        TextIsPath = textIsPath;
        DurationSeconds = durationSeconds;
        RemainingSeconds = durationSeconds;
    }

    /// <summary>May be empty: a short confirmation has only its text.</summary>
    public string Title { get; }
    public string Text { get; }

    /// <summary>The text is a file path: drawn exactly as it is, left to right, with its own digits.</summary>
    public bool TextIsPath { get; }
    public float DurationSeconds { get; }

    /// <summary>Counts down only while the toast is on screen.</summary>
    public float RemainingSeconds { get; internal set; }
}

/// <summary>
/// The short messages shown over the game. A few at a time are on screen, oldest first; the rest
/// wait their turn, so a burst of reminders at start-up is read one after another.
/// </summary>
public sealed class ToastQueue
{
    public const int MaxVisible = 3;

    private readonly List<Toast> visible = new(MaxVisible);
    private readonly Queue<Toast> waiting = new();

    public IReadOnlyList<Toast> Visible => visible;

    public int WaitingCount => waiting.Count;

    public void Show(string title, string text, float seconds = 4) => Add(new Toast(title, text, seconds));

    /// <summary>A toast whose text is a file path, which must read exactly as it is on disk.</summary>
    public void ShowPath(string title, string path, float seconds = 4) => Add(new Toast(title, path, seconds, textIsPath: true));

    private void Add(Toast toast)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toast.DurationSeconds);
        if (visible.Count < MaxVisible) visible.Add(toast);
        else waiting.Enqueue(toast);
    }

    /// <summary>Runs every frame with the real time since the last frame, in seconds.</summary>
    public void Update(float realDeltaSeconds)
    {
        var kept = 0;
        for (var i = 0; i < visible.Count; i++)
        {
            var toast = visible[i];
            toast.RemainingSeconds -= realDeltaSeconds;
            if (toast.RemainingSeconds > 0) visible[kept++] = toast;
        }
        if (kept < visible.Count) visible.RemoveRange(kept, visible.Count - kept);
        while (visible.Count < MaxVisible && waiting.TryDequeue(out var next)) visible.Add(next);
    }
}
