using System.Globalization;
using System.Text;

namespace Dalvo.Engine.Logging;

/// <summary>What a log line may hold: it reaches a terminal and a file, so no character in it may act on either.</summary>
public static class LogText
{
    /// <summary>How much of a value from a file or the player a line quotes.</summary>
    public const int ExcerptLength = 80;

    /// <summary>How much of a path a line quotes: any path a player keeps a file at is shorter.</summary>
    public const int PathExcerptLength = 256;

    // Each continuation line of a message (a stack trace's) is indented, so none can pass for a line of its own.
    private const string ContinuedLine = "\n    ";

    /// <summary>
    /// The message with control characters (NUL, escape, carriage return...) and the marks that reorder text
    /// (a right-to-left override could make a line read backwards) written as \u escapes; the message itself when
    /// it holds none, so a clean line costs nothing.
    /// </summary>
    public static string Escape(string message)
    {
        var first = message.AsSpan().IndexOfAny(Unsafe);
        if (first < 0) return message;
        var escaped = new StringBuilder(message.Length + 16).Append(message, 0, first);
        foreach (var c in message.AsSpan(first))
        {
            if (c == '\n') escaped.Append(ContinuedLine);
            else if (Unsafe.Contains(c)) escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    /// <summary>The start of a value too long to quote whole, marked as cut; the value itself when it is short.</summary>
    public static string Excerpt(string value, int length = ExcerptLength) =>
        value.Length <= length ? value : string.Concat(value.AsSpan(0, length), $"… ({value.Length:N0} characters)");

    private static readonly System.Buffers.SearchValues<char> Unsafe = System.Buffers.SearchValues.Create(UnsafeCharacters());

    private static string UnsafeCharacters()
    {
        var characters = new StringBuilder();
        for (var c = '\0'; c < '\u00A0'; c++)
        {
            if (char.IsControl(c)) characters.Append(c);
        }
        // The Arabic letter mark, the directional marks, embeddings, overrides and isolates, and the line and paragraph separators.
        characters.Append("\u061C\u200E\u200F\u2028\u2029\u202A\u202B\u202C\u202D\u202E\u2066\u2067\u2068\u2069");
        return characters.ToString();
    }
}
