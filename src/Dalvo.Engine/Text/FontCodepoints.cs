using System.Collections.Immutable;

namespace Dalvo.Engine.Text;

/// <summary>
/// The code points the font atlas must hold: anything missing draws as '?', and raylib loads only ASCII
/// unless it is given a list.
/// </summary>
public static class FontCodepoints
{
    // Punctuation the game's Persian texts use: ، ؛ ؟ ٪ ٫ ٬ ـ « » … and the mirrored single guillemets ‹ ›;
    // then the signs its buttons and badges draw: × ✓ ★ ♥ ▶ ◀ ←, and the dash and ± of its titles and messages.
    private static readonly int[] Punctuation =
        [0x060C, 0x061B, 0x061F, 0x066A, 0x066B, 0x066C, 0x0640, 0x00AB, 0x00BB, 0x2026, 0x2039, 0x203A, 0x00D7, 0x2713, 0x2605, 0x2665, 0x25B6, 0x25C0, 0x2190,
            0x2014, 0x00B1];

    /// <summary>
    /// Forms some fonts lack, each with the form drawn in its place: ۀ's own isolated and final forms, which look
    /// like heh's where ۀ stands (it only ends words).
    /// </summary>
    public static readonly ImmutableArray<(int Missing, int Substitute)> Substitutes = [(0xFBA4, 0xFEE9), (0xFBA5, 0xFEEA)];

    /// <summary>Every code point, ascending, without repeats.</summary>
    public static readonly ImmutableArray<int> All = Build();

    private static ImmutableArray<int> Build()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        set.UnionWith(ArabicShaper.BaseLetters());
        set.UnionWith(ArabicShaper.PresentationForms());
        for (var c = 0x06F0; c <= 0x06F9; c++) set.Add(c);
        set.UnionWith(Punctuation);
        return [.. set];
    }
}
