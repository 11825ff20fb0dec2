namespace Dalvo.Engine.Text;

public sealed record TextLayoutOptions
{
    /// <summary>Font size in pixels, passed on to <see cref="IGlyphMetrics.Advance"/>.</summary>
    public float FontSize { get; init; } = 20f;

    /// <summary>Widest a line may be, in pixels; 0 or infinity keeps every paragraph on one line.</summary>
    public float MaxWidth { get; init; }

    /// <summary>Extra pixels between neighbouring glyphs, as raylib's spacing argument.</summary>
    public float LetterSpacing { get; init; }

    /// <summary>
    /// True for Persian labels: shape, reorder and mirror. False draws the text as given, only split into
    /// lines: plain Latin labels, and the penalty mode's texts, which are stored already shaped in visual order.
    /// </summary>
    public bool RightToLeft { get; init; } = true;

    /// <summary>Turn ASCII digits into Persian ones (۰–۹) before shaping; null follows <see cref="RightToLeft"/>.</summary>
    public bool? PersianDigits { get; init; }

    internal bool ConvertsDigits => PersianDigits ?? RightToLeft;
}
