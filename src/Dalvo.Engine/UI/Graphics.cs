using System.Globalization;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.UI;

/// <summary>The root of an interface: its children are laid out on the 1920×1080 reference canvas.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order; equal orders in scene order.</summary>
    public int SortOrder { get; set; }
}

/// <summary>Fades an interface subtree and decides whether it takes input.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Something drawn on the canvas with a colour.</summary>
public abstract class Graphic : Component
{
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Whether a press on it is caught (by it or the nearest button, toggle or slider above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"{Name} draws on the interface but has no rect transform.");
}

public enum ImageFill
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A picture or a plain panel; the fill draws a part of it (bars, timers).</summary>
public sealed class Image : Graphic
{
    /// <summary>The name of a texture the front end generates; null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>The part of the texture drawn, in texture units; beyond 0..1 the texture repeats (scrolling backgrounds).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public ImageFill FillMethod { get; set; }

    /// <summary>0 to 1: how much of the image is drawn when a fill method is set.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>
    /// Where a radial fill starts, in degrees clockwise from the top; the fill then runs clockwise. The image's
    /// turn about the axis facing the viewer (counter-clockwise for a positive angle) turns the fill with it.
    /// </summary>
    public float FillOrigin { get; set; }

    /// <summary>Horizontal fill grows from the right when set (right-to-left bars).</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Rounding of the corners in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>
    /// Drawn over the whole window, past the bars the reference canvas leaves in a window of another shape:
    /// the dimming behind a panel must dim everything.
    /// </summary>
    public bool FillsWindow { get; set; }

    /// <summary>Width of an outline in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color32 OutlineColor { get; set; } = Color32.Black;
}

public enum TextAlign
{
    Start,
    Center,
    End,
}

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// A line or block of text. It keeps its logical text; a right-to-left label is shaped and reordered
/// only when drawn. Horizontal alignment is absolute (Start is left), whatever the direction.
/// </summary>
public sealed class Label : Graphic
{
    private string? text = "";
    private char[]? buffer;
    private int bufferLength;

    public Label() => RaycastTarget = false;

    public string Text
    {
        // Characters set with SetNumber or SetCharacters become a string only when someone asks for one.
        get => text ??= new string(buffer!, 0, bufferLength);
        set
        {
            value ??= "";
            if (text == value || (text == null && Characters.SequenceEqual(value))) return;
            text = value;
            Version++;
        }
    }

    /// <summary>The text as characters, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => text != null ? text.AsSpan() : buffer.AsSpan(0, bufferLength);

    /// <summary>
    /// Shows a whole number grouped in threes (1,400; Persian labels draw «۱٬۴۰۰»), without allocating: counters
    /// that change every frame (the distance of a run) use this. A number of four digits or more always carries
    /// its separators, wherever it shows.
    /// </summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[16];
        value.TryFormat(digits, out var length, "N0", CultureInfo.InvariantCulture);
        SetCharacters(digits[..length]);
    }

    /// <summary>Shows a whole number, grouped in threes, followed by a text (a unit, a word), without allocating.</summary>
    public void SetNumber(int value, string after)
    {
        ArgumentNullException.ThrowIfNull(after);
        Span<char> characters = stackalloc char[16 + after.Length];
        value.TryFormat(characters, out var length, "N0", CultureInfo.InvariantCulture);
        after.CopyTo(characters[length..]);
        SetCharacters(characters[..(length + after.Length)]);
    }

    /// <summary>Shows the characters without making a string of them (a countdown formatted into a buffer).</summary>
    public void SetCharacters(ReadOnlySpan<char> characters)
    {
        if (Characters.SequenceEqual(characters)) return;
        if (buffer == null || buffer.Length < characters.Length) buffer = new char[Math.Max(16, characters.Length)];
        characters.CopyTo(buffer);
        bufferLength = characters.Length;
        text = null;
        Version++;
    }

    /// <summary>Grows each time the text changes, so the front end reshapes only then.</summary>
    public int Version { get; private set; }

    public float FontSize { get; set; } = 36f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Shape and reorder as Persian. Off for text stored already shaped, and for Latin-only labels.</summary>
    public bool RightToLeft { get; set; } = true;

    /// <summary>Draw the digits 0–9 as Persian digits.</summary>
    public bool PersianDigits { get; set; } = true;

    /// <summary>
    /// The text is stored already shaped, as presentation forms in visual order (the penalty mode's texts): it is
    /// drawn left to right exactly as given, never shaped, reordered or wrapped, whatever <see cref="RightToLeft"/>
    /// says; only its digits 0–9 turn Persian when <see cref="PersianDigits"/> is on.
    /// </summary>
    public bool StoredShaped { get; set; }

    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Colour of a soft shadow behind the text; transparent draws none.</summary>
    public Color32 ShadowColor { get; set; } = Color32.Clear;
}
