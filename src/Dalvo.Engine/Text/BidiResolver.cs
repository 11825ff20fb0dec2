namespace Dalvo.Engine.Text;

/// <summary>
/// Bidirectional ordering for a paragraph whose base direction is right-to-left, with no explicit
/// embeddings: levels are 1 for right-to-left text and 2 for left-to-right text and numbers.
/// One instance reuses its scratch buffers and is not thread-safe.
/// </summary>
public sealed partial class BidiResolver
{
    // Deeper nesting than this stops bracket pairing for the rest of the paragraph.
    private const int MaxBracketDepth = 63;

    private readonly int[] openerPositions = new int[MaxBracketDepth];
    private readonly int[] openerClosers = new int[MaxBracketDepth];
    private readonly List<(int Open, int Close)> pairs = [];
    private BidiClass[] classes = [];

    /// <summary>True when the text holds a right-to-left character; a paragraph without one is drawn as given.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<int> text)
    {
        foreach (var codePoint in text)
        {
            if (GetClass(codePoint) is BidiClass.R or BidiClass.AL) return true;
        }
        return false;
    }

    /// <summary>Resolves the level of every code point of one shaped paragraph into <paramref name="levels"/>.</summary>
    public void ResolveLevels(ReadOnlySpan<int> text, Span<byte> levels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levels.Length, text.Length, nameof(levels));
        if (classes.Length < text.Length) classes = new BidiClass[Math.Max(text.Length, classes.Length * 2)];
        var types = classes.AsSpan(0, text.Length);
        for (var i = 0; i < text.Length; i++) types[i] = GetClass(text[i]);

        ResolveWeakTypes(types);
        ResolveBracketPairs(text, types);
        ResolveNeutrals(types);
        for (var i = 0; i < types.Length; i++) levels[i] = types[i] == BidiClass.R ? (byte)1 : (byte)2;
    }

    /// <summary>
    /// Puts one line into visual order. <paramref name="levels"/> holds the line's resolved levels and is
    /// updated in place (trailing whitespace returns to <paramref name="paragraphLevel"/>);
    /// <paramref name="visualOrder"/> receives, left to right, the index in the line of each code point.
    /// Glyphs whose final level is odd are to be drawn mirrored (<see cref="Mirror"/>).
    /// </summary>
    public static void ReorderLine(ReadOnlySpan<int> line, Span<byte> levels, byte paragraphLevel, Span<int> visualOrder)
    {
        var count = line.Length;
        var trailing = true;
        for (var i = count - 1; i >= 0; i--)
        {
            var type = GetClass(line[i]);
            if (type is BidiClass.S or BidiClass.B) trailing = true;
            else if (type != BidiClass.WS) trailing = false;
            if (trailing) levels[i] = paragraphLevel;
        }

        byte highest = 0;
        byte lowest = byte.MaxValue;
        for (var i = 0; i < count; i++)
        {
            visualOrder[i] = i;
            highest = Math.Max(highest, levels[i]);
            lowest = Math.Min(lowest, levels[i]);
        }
        var lowestOdd = (lowest & 1) == 1 ? lowest : lowest + 1;
        for (var level = (int)highest; level >= lowestOdd; level--)
        {
            var k = 0;
            while (k < count)
            {
                if (levels[visualOrder[k]] < level)
                {
                    k++;
                    continue;
                }
                var end = k;
                while (end < count && levels[visualOrder[end]] >= level) end++;
                visualOrder[k..end].Reverse();
                k = end;
            }
        }
    }

    private static void ResolveWeakTypes(Span<BidiClass> types)
    {
        // W1: a mark takes the class of what it sits on.
        for (var i = 0; i < types.Length; i++)
        {
            if (types[i] is BidiClass.NSM or BidiClass.BN) types[i] = i == 0 ? BidiClass.R : types[i - 1];
        }

        // W2, W3: numbers after Arabic letters are Arabic numbers; Arabic letters are then plain R.
        var lastStrong = BidiClass.R;
        for (var i = 0; i < types.Length; i++)
        {
            var type = types[i];
            if (type is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = type;
            if (type == BidiClass.EN && lastStrong == BidiClass.AL) types[i] = BidiClass.AN;
            else if (type == BidiClass.AL) types[i] = BidiClass.R;
        }

        // W4: one separator between two numbers of a kind joins them (1,400  12.5  03:45  1403/05/12).
        for (var i = 1; i + 1 < types.Length; i++)
        {
            var type = types[i];
            if (type is not (BidiClass.ES or BidiClass.CS)) continue;
            var before = types[i - 1];
            if (before != types[i + 1]) continue;
            if (before == BidiClass.EN || (before == BidiClass.AN && type == BidiClass.CS)) types[i] = before;
        }

        // W5: terminators touching a European number belong to it (50%).
        for (var i = 0; i < types.Length;)
        {
            if (types[i] != BidiClass.ET)
            {
                i++;
                continue;
            }
            var end = i;
            while (end < types.Length && types[end] == BidiClass.ET) end++;
            if ((i > 0 && types[i - 1] == BidiClass.EN) || (end < types.Length && types[end] == BidiClass.EN))
                types[i..end].Fill(BidiClass.EN);
            i = end;
        }

        // W6, W7: leftover separators are neutral; numbers in left-to-right context are left-to-right.
        lastStrong = BidiClass.R;
        for (var i = 0; i < types.Length; i++)
        {
            var type = types[i];
            if (type is BidiClass.ES or BidiClass.ET or BidiClass.CS) types[i] = BidiClass.ON;
            else if (type is BidiClass.L or BidiClass.R) lastStrong = type;
            else if (type == BidiClass.EN && lastStrong == BidiClass.L) types[i] = BidiClass.L;
        }
    }

    private void ResolveBracketPairs(ReadOnlySpan<int> text, Span<BidiClass> types)
    {
        FindBracketPairs(text, types);
        foreach (var (open, close) in pairs)
        {
            var inside = StrongTypeInside(types, open, close);
            if (inside == BidiClass.ON) continue;
            var direction = inside == BidiClass.R || StrongTypeBefore(types, open) == BidiClass.R
                ? BidiClass.R
                : BidiClass.L;
            SetBracket(text, types, open, direction);
            SetBracket(text, types, close, direction);
        }
    }

    private void FindBracketPairs(ReadOnlySpan<int> text, ReadOnlySpan<BidiClass> types)
    {
        pairs.Clear();
        var depth = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (types[i] != BidiClass.ON) continue;
            if (BracketClosers.TryGetValue(text[i], out var closer))
            {
                if (depth == MaxBracketDepth) break;
                openerPositions[depth] = i;
                openerClosers[depth] = CanonicalBracket(closer);
                depth++;
            }
            else if (ClosingBrackets.Contains(text[i]))
            {
                var canonical = CanonicalBracket(text[i]);
                for (var k = depth - 1; k >= 0; k--)
                {
                    if (openerClosers[k] != canonical) continue;
                    pairs.Add((openerPositions[k], i));
                    depth = k;
                    break;
                }
            }
        }
        pairs.Sort(static (a, b) => a.Open.CompareTo(b.Open));
    }

    // R when a right-to-left character or a number is inside, L when only left-to-right ones are, else ON.
    private static BidiClass StrongTypeInside(ReadOnlySpan<BidiClass> types, int open, int close)
    {
        var found = BidiClass.ON;
        for (var i = open + 1; i < close; i++)
        {
            var direction = StrongDirection(types[i]);
            if (direction == BidiClass.R) return BidiClass.R;
            if (direction == BidiClass.L) found = BidiClass.L;
        }
        return found;
    }

    private static BidiClass StrongTypeBefore(ReadOnlySpan<BidiClass> types, int open)
    {
        for (var i = open - 1; i >= 0; i--)
        {
            var direction = StrongDirection(types[i]);
            if (direction != BidiClass.ON) return direction;
        }
        return BidiClass.R;
    }

    private static void SetBracket(ReadOnlySpan<int> text, Span<BidiClass> types, int position, BidiClass direction)
    {
        types[position] = direction;
        for (var i = position + 1; i < text.Length && GetClass(text[i]) == BidiClass.NSM; i++) types[i] = direction;
    }

    // N1, N2: neutrals between two sides of one direction take it; all others take the paragraph's.
    private static void ResolveNeutrals(Span<BidiClass> types)
    {
        for (var i = 0; i < types.Length;)
        {
            if (StrongDirection(types[i]) != BidiClass.ON)
            {
                i++;
                continue;
            }
            var end = i;
            while (end < types.Length && StrongDirection(types[end]) == BidiClass.ON) end++;
            var before = i == 0 ? BidiClass.R : StrongDirection(types[i - 1]);
            var after = end == types.Length ? BidiClass.R : StrongDirection(types[end]);
            types[i..end].Fill(before == after ? before : BidiClass.R);
            i = end;
        }
    }

    // L or R for strong types and numbers (numbers count as R); ON for everything neutral.
    private static BidiClass StrongDirection(BidiClass type) => type switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };
}
