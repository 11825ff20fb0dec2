namespace Dalvo.Desktop.Services;

public sealed class Toast
{
    internal Toast(string title, string text, float durationSeconds)
    {
        Title = title;
        Text = text;
        DurationSeconds = durationSeconds;
        RemainingSeconds = durationSeconds;
    }

    /// <summary>May be empty: a short confirmation has only its text.</summary>
    public string Title { get; }
    public string Text { get; }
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

    public void Show(string title, string text, float seconds = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        var toast = new Toast(title, text, seconds);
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
