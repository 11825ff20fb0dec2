/*
 * Answers questions about single code points for the ordering: which bidi class one has, which
 * bracket closes it, what it mirrors into. ResolveLevels takes a class for each code point from
 * GetClass, then FindBracketPairs matches brackets among those still neutral. ReorderLine asks
 * GetClass again to find trailing whitespace, and TextLayout calls Mirror for glyphs that end on
 * an odd level. The bracket and mirror lookups are filled once from the two pair tables when the
 * type is initialised, and the methods here only read them.
 */
using System.Globalization;

namespace Dalvo.Engine.Text;

public sealed partial class BidiResolver
{
    // Paired brackets, opening then closing; they mirror into each other too.
    private static readonly (int Open, int Close)[] BracketPairs =
    [
        (0x0028, 0x0029), (0x005B, 0x005D), (0x007B, 0x007D), (0x0F3A, 0x0F3B), (0x0F3C, 0x0F3D),
        (0x169B, 0x169C), (0x2045, 0x2046), (0x207D, 0x207E), (0x208D, 0x208E), (0x2308, 0x2309),
        (0x230A, 0x230B), (0x2329, 0x232A), (0x2768, 0x2769), (0x276A, 0x276B), (0x276C, 0x276D),
        (0x276E, 0x276F), (0x2770, 0x2771), (0x2772, 0x2773), (0x2774, 0x2775), (0x27C5, 0x27C6),
        (0x27E6, 0x27E7), (0x27E8, 0x27E9), (0x27EA, 0x27EB), (0x27EC, 0x27ED), (0x27EE, 0x27EF),
        (0x2983, 0x2984), (0x2985, 0x2986), (0x2987, 0x2988), (0x2989, 0x298A), (0x298B, 0x298C),
        (0x298D, 0x2990), (0x298F, 0x298E), (0x2991, 0x2992), (0x2993, 0x2994), (0x2995, 0x2996),
        (0x2997, 0x2998), (0x29D8, 0x29D9), (0x29DA, 0x29DB), (0x29FC, 0x29FD), (0x2E22, 0x2E23),
        (0x2E24, 0x2E25), (0x2E26, 0x2E27), (0x2E28, 0x2E29), (0x3008, 0x3009), (0x300A, 0x300B),
        (0x300C, 0x300D), (0x300E, 0x300F), (0x3010, 0x3011), (0x3014, 0x3015), (0x3016, 0x3017),
        (0x3018, 0x3019), (0x301A, 0x301B), (0xFE59, 0xFE5A), (0xFE5B, 0xFE5C), (0xFE5D, 0xFE5E),
        (0xFF08, 0xFF09), (0xFF3B, 0xFF3D), (0xFF5B, 0xFF5D), (0xFF5F, 0xFF60), (0xFF62, 0xFF63),
    ];

    // Characters that mirror without being paired: < > « » ‹ › and the common mathematical pairs.
    private static readonly (int A, int B)[] OtherMirrors =
    [
        (0x003C, 0x003E), (0x00AB, 0x00BB), (0x2039, 0x203A), (0x2208, 0x220B), (0x2209, 0x220C),
        (0x220A, 0x220D), (0x2215, 0x29F5), (0x223C, 0x223D), (0x2243, 0x22CD), (0x2252, 0x2253),
        (0x2254, 0x2255), (0x2264, 0x2265), (0x2266, 0x2267), (0x2268, 0x2269), (0x226A, 0x226B),
        (0x226E, 0x226F), (0x2270, 0x2271), (0x2272, 0x2273), (0x2276, 0x2277), (0x2278, 0x2279),
        (0x227A, 0x227B), (0x227C, 0x227D), (0x2282, 0x2283), (0x2286, 0x2287), (0x228A, 0x228B),
        (0x228F, 0x2290), (0x2291, 0x2292), (0x22A2, 0x22A3), (0x22B0, 0x22B1), (0x22B2, 0x22B3),
        (0x22B4, 0x22B5), (0x22C9, 0x22CA), (0x22CB, 0x22CC), (0x22D6, 0x22D7), (0x22D8, 0x22D9),
        (0x22DA, 0x22DB), (0x22DE, 0x22DF), (0x2A79, 0x2A7A), (0x2A7D, 0x2A7E), (0xFE64, 0xFE65),
        (0xFF1C, 0xFF1E),
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this field and the two after it must stay below
    /// both pair tables and in the same part of the class. Above them, the builders would loop over
    /// a null array and the type would fail to initialise.
    /// </summary>
    private static readonly Dictionary<int, int> BracketClosers = BuildBracketClosers();
    /// <summary>
    /// FindBracketPairs looks here only after BracketClosers has no entry, so a code point in both
    /// would count as an opener.
    /// </summary>
    private static readonly HashSet<int> ClosingBrackets = BuildClosingBrackets();
    /// <summary>
    /// Holds both directions of each pair, so one lookup serves "(" and ")" alike; a character with
    /// no entry is drawn unchanged.
    /// </summary>
    private static readonly Dictionary<int, int> Mirrors = BuildMirrors();

    /// <summary>LRM, RLM and ALM: they steer the ordering and are removed once it is done.</summary>
    public static bool IsDirectionalMark(int codePoint) => codePoint is 0x200E or 0x200F or 0x061C;

    /// <summary>The glyph drawn for a character on a right-to-left level: "(" becomes ")", « becomes ».</summary>
    public static int Mirror(int codePoint) => Mirrors.TryGetValue(codePoint, out var mirrored) ? mirrored : codePoint;

    /// <summary>
    /// Text arrives here already shaped, which is why the Arabic presentation forms (0xFB50 and up,
    /// 0xFE70 and up) are listed: left to the fallback they would count as ordinary letters, class
    /// L, and HasRightToLeft would miss them. The same goes for Hebrew letters. The classes drive
    /// the weak rules: in "3.5" the digits are EN and the dot CS, so W4 turns the dot into EN and
    /// the number stays whole.
    /// </summary>
    public static BidiClass GetClass(int codePoint) => codePoint switch
    {
        >= '0' and <= '9' or (>= 0x06F0 and <= 0x06F9) or 0x00B2 or 0x00B3 or 0x00B9 or 0x2070
            or (>= 0x2074 and <= 0x2079) or (>= 0x2080 and <= 0x2089) or (>= 0xFF10 and <= 0xFF19) => BidiClass.EN,
        (>= 0x0600 and <= 0x0605) or (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C or 0x06DD => BidiClass.AN,
        '+' or '-' or 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFB29 or 0xFE62 or 0xFE63
            or 0xFF0B or 0xFF0D => BidiClass.ES,
        '#' or '$' or '%' or (>= 0x00A2 and <= 0x00A5) or 0x00B0 or 0x00B1 or 0x0609 or 0x060A or 0x066A
            or (>= 0x2030 and <= 0x2034) or (>= 0x20A0 and <= 0x20CF) or 0x2213 => BidiClass.ET,
        ',' or '.' or '/' or ':' or 0x00A0 or 0x060C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55
            or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A => BidiClass.CS,
        '\n' or '\r' or (>= 0x001C and <= 0x001E) or 0x0085 or 0x2029 => BidiClass.B,
        '\t' or 0x000B or 0x001F => BidiClass.S,
        ' ' or 0x000C or 0x1680 or (>= 0x2000 and <= 0x200A) or 0x2028 or 0x205F or 0x3000 => BidiClass.WS,
        0x200E => BidiClass.L,
        0x200F => BidiClass.R,
        0x061C => BidiClass.AL,
        // Explicit embeddings and isolates are not supported; like other format characters they are ignored.
        0x00AD or 0x180E or (>= 0x200B and <= 0x200D) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x206F)
            or 0xFEFF => BidiClass.BN,
        (>= 0x0610 and <= 0x061A) or (>= 0x064B and <= 0x065F) or 0x0670 or (>= 0x06D6 and <= 0x06DC)
            or (>= 0x06DF and <= 0x06E4) or 0x06E7 or 0x06E8 or (>= 0x06EA and <= 0x06ED) => BidiClass.NSM,
        0x0608 or 0x060B or 0x060D or 0x061B or (>= 0x061D and <= 0x064A) or (>= 0x066D and <= 0x066F)
            or (>= 0x0671 and <= 0x06D5) or 0x06E5 or 0x06E6 or 0x06EE or 0x06EF or (>= 0x06FA and <= 0x06FF)
            or (>= 0x0700 and <= 0x074F) or (>= 0x0750 and <= 0x077F) or (>= 0xFB50 and <= 0xFD3D)
            or (>= 0xFD40 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFE) => BidiClass.AL,
        0x05BE or 0x05C0 or 0x05C3 or 0x05C6 or (>= 0x05C8 and <= 0x05FF) or (>= 0x07C0 and <= 0x085F)
            or 0xFB1D or (>= 0xFB1F and <= 0xFB28) or (>= 0xFB2A and <= 0xFB4F) => BidiClass.R,
        _ => ClassFromCategory(codePoint),
    };

    /// <summary>
    /// Reached only by code points that no arm of GetClass lists, so a letter or decimal digit of
    /// an unlisted script becomes L, while "!" and "½" become ON. W1 treats NSM and BN alike, but
    /// SetBracket passes a bracket's direction on only to NSM, so moving a category between the two
    /// changes the result after brackets.
    /// </summary>
    private static BidiClass ClassFromCategory(int codePoint) => CharUnicodeInfo.GetUnicodeCategory(codePoint) switch
    {
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.L,
        UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
        UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
        UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator => BidiClass.WS,
        UnicodeCategory.ParagraphSeparator => BidiClass.B,
        _ => BidiClass.ON,
    };

    // Two spellings of the angle brackets pair with each other.
    private static int CanonicalBracket(int codePoint) => codePoint switch
    {
        0x2329 => 0x3008,
        0x232A => 0x3009,
        _ => codePoint,
    };

    /// <summary>
    /// Maps one way, opener to closer; adding the reverse would make ")" register as an opener in
    /// FindBracketPairs. Values keep the table's spelling, and the caller passes them through
    /// CanonicalBracket: 0x2329 gives 0x232A, compared as 0x3009, so 0x3009 can close it too.
    /// </summary>
    private static Dictionary<int, int> BuildBracketClosers()
    {
        var closers = new Dictionary<int, int>();
        foreach (var (open, close) in BracketPairs) closers[open] = close;
        return closers;
    }

    /// <summary>
    /// Keeps the closers as the table spells them, since FindBracketPairs tests the raw character
    /// first and makes it canonical only for the comparison.
    /// </summary>
    private static HashSet<int> BuildClosingBrackets()
    {
        var closing = new HashSet<int>();
        foreach (var (_, close) in BracketPairs) closing.Add(close);
        return closing;
    }

    /// <summary>
    /// Mirroring twice gives back the same character as long as no code point stands in two pairs.
    /// The indexer overwrites silently, so a repeated one would take its last partner while the
    /// earlier partner still pointed at it.
    /// </summary>
    private static Dictionary<int, int> BuildMirrors()
    {
        var map = new Dictionary<int, int>();
        foreach (var (open, close) in BracketPairs)
        {
            map[open] = close;
            map[close] = open;
        }
        // These pairs go into the mirror map alone: "<" on a right-to-left level is drawn as ">",
        // yet it never opens a bracket pair and is resolved like any other neutral.
        foreach (var (a, b) in OtherMirrors)
        {
            map[a] = b;
            map[b] = a;
        }
        return map;
    }
}
