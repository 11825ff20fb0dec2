namespace Dalvo.Desktop.Text;

/// <summary>
/// One font file in the atlas and how large its glyphs are drawn: pixels per em in the atlas.
/// Faces differ in how much of their em the letters fill, so each gets its own size to look alike.
/// </summary>
public sealed record FontFace(string Path, float PixelsPerEm);

/// <summary>
/// The faces the atlas is built from. Persian letters, Persian digits and Arabic punctuation come from
/// <see cref="Persian"/>; Latin, Western digits and signs from <see cref="Latin"/>; anything either lacks from
/// the first of <see cref="Fallbacks"/> that has it.
/// </summary>
public sealed record FontFaces(FontFace Persian, FontFace Latin, IReadOnlyList<FontFace> Fallbacks)
{
    /// <summary>True when the settings named a font file that could not be used, so the system's faces stand in.</summary>
    public bool ConfiguredRefused { get; init; }

    /// <summary>The faces to try for a code point, in order.</summary>
    public IEnumerable<FontFace> For(int codePoint)
    {
        var persianFirst = IsArabicScript(codePoint);
        yield return persianFirst ? Persian : Latin;
        if (Latin != Persian) yield return persianFirst ? Latin : Persian;
        foreach (var face in Fallbacks) yield return face;
    }

    private static bool IsArabicScript(int c) => c is >= 0x0600 and <= 0x06FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;
}
