using System.Globalization;

namespace Dalvo.Engine.Text;

/// <summary>
/// Turns the logical text of one paragraph into Arabic presentation forms, the joined glyphs the font
/// atlas holds, since raylib draws code points one by one and does no shaping of its own.
/// </summary>
public static class ArabicShaper
{
    private const int FirstLetter = 0x0621;
    private const int LastLetter = 0x06CC;
    private const int Lam = 0x0644;
    private const int Tatweel = 0x0640;
    private const int ZeroWidthNonJoiner = 0x200C;
    private const int ZeroWidthJoiner = 0x200D;

    private readonly record struct Letter(int Code, JoiningType Type, int Isolated, int Final, int Initial, int Medial);

    private static readonly Letter[] Letters =
    [
        new(0x0621, JoiningType.NonJoining, 0xFE80, 0, 0, 0), // ء
        new(0x0622, JoiningType.Right, 0xFE81, 0xFE82, 0, 0), // آ
        new(0x0623, JoiningType.Right, 0xFE83, 0xFE84, 0, 0), // أ
        new(0x0624, JoiningType.Right, 0xFE85, 0xFE86, 0, 0), // ؤ
        new(0x0625, JoiningType.Right, 0xFE87, 0xFE88, 0, 0), // إ
        new(0x0626, JoiningType.Dual, 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C), // ئ
        new(0x0627, JoiningType.Right, 0xFE8D, 0xFE8E, 0, 0), // ا
        new(0x0628, JoiningType.Dual, 0xFE8F, 0xFE90, 0xFE91, 0xFE92), // ب
        new(0x067E, JoiningType.Dual, 0xFB56, 0xFB57, 0xFB58, 0xFB59), // پ
        new(0x062A, JoiningType.Dual, 0xFE95, 0xFE96, 0xFE97, 0xFE98), // ت
        new(0x062B, JoiningType.Dual, 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C), // ث
        new(0x062C, JoiningType.Dual, 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0), // ج
        new(0x0686, JoiningType.Dual, 0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D), // چ
        new(0x062D, JoiningType.Dual, 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4), // ح
        new(0x062E, JoiningType.Dual, 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8), // خ
        new(0x062F, JoiningType.Right, 0xFEA9, 0xFEAA, 0, 0), // د
        new(0x0630, JoiningType.Right, 0xFEAB, 0xFEAC, 0, 0), // ذ
        new(0x0631, JoiningType.Right, 0xFEAD, 0xFEAE, 0, 0), // ر
        new(0x0632, JoiningType.Right, 0xFEAF, 0xFEB0, 0, 0), // ز
        new(0x0698, JoiningType.Right, 0xFB8A, 0xFB8B, 0, 0), // ژ
        new(0x0633, JoiningType.Dual, 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4), // س
        new(0x0634, JoiningType.Dual, 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8), // ش
        new(0x0635, JoiningType.Dual, 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC), // ص
        new(0x0636, JoiningType.Dual, 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0), // ض
        new(0x0637, JoiningType.Dual, 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4), // ط
        new(0x0638, JoiningType.Dual, 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8), // ظ
        new(0x0639, JoiningType.Dual, 0xFEC9, 0xFECA, 0xFECB, 0xFECC), // ع
        new(0x063A, JoiningType.Dual, 0xFECD, 0xFECE, 0xFECF, 0xFED0), // غ
        new(0x0641, JoiningType.Dual, 0xFED1, 0xFED2, 0xFED3, 0xFED4), // ف
        new(0x0642, JoiningType.Dual, 0xFED5, 0xFED6, 0xFED7, 0xFED8), // ق
        new(0x06A9, JoiningType.Dual, 0xFB8E, 0xFB8F, 0xFB90, 0xFB91), // ک
        new(0x06AF, JoiningType.Dual, 0xFB92, 0xFB93, 0xFB94, 0xFB95), // گ
        new(0x0644, JoiningType.Dual, 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0), // ل
        new(0x0645, JoiningType.Dual, 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4), // م
        new(0x0646, JoiningType.Dual, 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8), // ن
        new(0x0648, JoiningType.Right, 0xFEED, 0xFEEE, 0, 0), // و
        new(0x0647, JoiningType.Dual, 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC), // ه
        new(0x06CC, JoiningType.Dual, 0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF), // ی
        new(0x0643, JoiningType.Dual, 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC), // ك
        new(0x064A, JoiningType.Dual, 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4), // ي
        new(0x0649, JoiningType.Dual, 0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9), // ى
        new(0x0629, JoiningType.Right, 0xFE93, 0xFE94, 0, 0), // ة
        // DejaVu Sans has no FBA4/FBA5; the atlas then draws heh's forms for them (FontCodepoints.Substitutes).
        new(0x06C0, JoiningType.Right, 0xFBA4, 0xFBA5, 0, 0), // ۀ
    ];

    // Lam followed by each alef: the isolated and final ligature.
    private static readonly (int Alef, int Isolated, int Final)[] LamAlefs =
    [
        (0x0622, 0xFEF5, 0xFEF6),
        (0x0623, 0xFEF7, 0xFEF8),
        (0x0625, 0xFEF9, 0xFEFA),
        (0x0627, 0xFEFB, 0xFEFC),
    ];

    private static readonly Letter[] ByCode = BuildLookup();
    // Joined form to the form it takes when a cut stops it joining after, or before.
    private static readonly (Dictionary<int, int> After, Dictionary<int, int> Before) Cuts = BuildCuts();

    /// <summary>Every glyph the shaper can emit for a letter: base letters' forms and the lam-alef ligatures.</summary>
    internal static IEnumerable<int> PresentationForms()
    {
        foreach (var letter in Letters)
        {
            yield return letter.Isolated;
            if (letter.Final != 0) yield return letter.Final;
            if (letter.Initial != 0) yield return letter.Initial;
            if (letter.Medial != 0) yield return letter.Medial;
        }
        foreach (var (_, isolated, final) in LamAlefs)
        {
            yield return isolated;
            yield return final;
        }
    }

    internal static IEnumerable<int> BaseLetters()
    {
        foreach (var letter in Letters) yield return letter.Code;
    }

    public static JoiningType GetJoiningType(int codePoint)
    {
        if (codePoint is >= FirstLetter and <= LastLetter && ByCode[codePoint - FirstLetter].Code != 0)
            return ByCode[codePoint - FirstLetter].Type;
        if (codePoint is Tatweel or ZeroWidthJoiner) return JoiningType.Causing;
        if (codePoint == ZeroWidthNonJoiner) return JoiningType.NonJoining;
        if (IsMark(codePoint) || CharUnicodeInfo.GetUnicodeCategory(codePoint) == UnicodeCategory.Format)
            return JoiningType.Transparent;
        return JoiningType.NonJoining;
    }

    /// <summary>
    /// Shapes one paragraph. Appends the glyphs to <paramref name="output"/> and, for each, the index in
    /// <paramref name="text"/> of the character it came from (the lam's for a lam-alef ligature) to
    /// <paramref name="sources"/>. Marks, joiners and other invisible format characters are dropped;
    /// directional marks are kept for the bidi pass, which removes them.
    /// </summary>
    public static void Shape(ReadOnlySpan<int> text, List<int> output, List<int> sources)
    {
        var previous = JoiningType.NonJoining;
        for (var i = 0; i < text.Length; i++)
        {
            var codePoint = text[i];
            var type = GetJoiningType(codePoint);
            if (type == JoiningType.Transparent)
            {
                KeepDirectionalMark(text, i, output, sources);
                continue;
            }

            var next = NextNonTransparent(text, i + 1);
            var nextType = next < text.Length ? GetJoiningType(text[next]) : JoiningType.NonJoining;
            var joinsBefore = type is JoiningType.Dual or JoiningType.Right or JoiningType.Causing
                && previous is JoiningType.Dual or JoiningType.Causing;

            if (codePoint == Lam && next < text.Length && TryLamAlef(text[next], out var isolated, out var final))
            {
                output.Add(joinsBefore ? final : isolated);
                sources.Add(i);
                for (var j = i + 1; j < next; j++) KeepDirectionalMark(text, j, output, sources);
                i = next;
                // The alef ends the ligature, and nothing joins to an alef.
                previous = JoiningType.Right;
                continue;
            }

            var joinsAfter = type is JoiningType.Dual or JoiningType.Causing
                && nextType is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;
            if (codePoint is not (ZeroWidthNonJoiner or ZeroWidthJoiner))
            {
                output.Add(Form(codePoint, joinsBefore, joinsAfter));
                sources.Add(i);
            }
            previous = type;
        }
    }

    /// <summary>The glyph that ends a word cut right after it, as if a zero-width non-joiner followed.</summary>
    public static int CutAfter(int glyph) => Cuts.After.TryGetValue(glyph, out var form) ? form : glyph;

    /// <summary>The glyph that starts a word cut right before it, as if a zero-width non-joiner preceded.</summary>
    public static int CutBefore(int glyph) => Cuts.Before.TryGetValue(glyph, out var form) ? form : glyph;

    private static Letter[] BuildLookup()
    {
        var lookup = new Letter[LastLetter - FirstLetter + 1];
        foreach (var letter in Letters) lookup[letter.Code - FirstLetter] = letter;
        return lookup;
    }

    private static (Dictionary<int, int> After, Dictionary<int, int> Before) BuildCuts()
    {
        var after = new Dictionary<int, int>();
        var before = new Dictionary<int, int>();
        foreach (var letter in Letters)
        {
            if (letter.Medial != 0)
            {
                after[letter.Medial] = letter.Final;
                before[letter.Medial] = letter.Initial;
            }
            if (letter.Initial != 0) after[letter.Initial] = letter.Isolated;
            if (letter.Final != 0) before[letter.Final] = letter.Isolated;
        }
        foreach (var (_, isolated, final) in LamAlefs) before[final] = isolated;
        return (after, before);
    }

    private static bool IsMark(int codePoint)
    {
        if (codePoint is (>= 0x064B and <= 0x065F) or 0x0670 or (>= 0x0610 and <= 0x061A) or (>= 0x06D6 and <= 0x06ED))
            return true;
        var category = CharUnicodeInfo.GetUnicodeCategory(codePoint);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    private static void KeepDirectionalMark(ReadOnlySpan<int> text, int index, List<int> output, List<int> sources)
    {
        if (!BidiResolver.IsDirectionalMark(text[index])) return;
        output.Add(text[index]);
        sources.Add(index);
    }

    private static int NextNonTransparent(ReadOnlySpan<int> text, int from)
    {
        while (from < text.Length && GetJoiningType(text[from]) == JoiningType.Transparent) from++;
        return from;
    }

    private static bool TryLamAlef(int alef, out int isolated, out int final)
    {
        foreach (var entry in LamAlefs)
        {
            if (entry.Alef != alef) continue;
            isolated = entry.Isolated;
            final = entry.Final;
            return true;
        }
        isolated = final = 0;
        return false;
    }

    private static int Form(int codePoint, bool joinsBefore, bool joinsAfter)
    {
        if (codePoint is < FirstLetter or > LastLetter) return codePoint;
        var letter = ByCode[codePoint - FirstLetter];
        if (letter.Code == 0) return codePoint;
        return (joinsBefore, joinsAfter) switch
        {
            (true, true) => letter.Medial,
            (true, false) => letter.Final,
            (false, true) => letter.Initial,
            _ => letter.Isolated,
        };
    }
}
