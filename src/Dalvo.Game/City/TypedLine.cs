using Dalvo.Engine.Maths;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>
/// A line being typed out letter by letter with the newest letter in a highlight colour. The letters and the colour
/// markup are written into buffers kept from letter to letter and line to line, so typing makes no string a letter.
/// </summary>
public sealed class TypedLine
{
    private const string CloseTag = "</color>";

    private char[] typed = new char[64];
    private char[] markup = new char[96];
    private string openTag = "";
    private Color32? tagColour;

    public int Length { get; private set; }

    public void Clear() => Length = 0;

    public void Append(char letter)
    {
        Grow(ref typed, Length + 1);
        typed[Length++] = letter;
    }

    /// <summary>Shows the letters typed so far on <paramref name="label"/>, the newest in <paramref name="highlight"/>.</summary>
    public void Show(Label label, Color32 highlight)
    {
        if (Length == 0)
        {
            label.SetCharacters([]);
            return;
        }
        if (tagColour != highlight)
        {
            openTag = "<color=#" + DialogueManager.Hex(highlight) + ">";
            tagColour = highlight;
        }
        var length = Length + openTag.Length + CloseTag.Length;
        Grow(ref markup, length);
        var written = markup.AsSpan();
        typed.AsSpan(0, Length - 1).CopyTo(written);
        written = written[(Length - 1)..];
        openTag.CopyTo(written);
        written[openTag.Length] = typed[Length - 1];
        CloseTag.CopyTo(written[(openTag.Length + 1)..]);
        label.SetCharacters(markup.AsSpan(0, length));
    }

    private static void Grow(ref char[] buffer, int needed)
    {
        if (buffer.Length < needed) Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }
}
