using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace Dalvo.Testing;

/// <summary>
/// Damaged copies of a real file for the fuzz tests: a few edits each (bytes overwritten, numbers planted where
/// a reader takes an offset or a count, pieces of JSON put in, ranges cut out or copied), placed in the parts of
/// the file that are given. CsCheck shrinks a failing copy to its fewest edits and prints the seed that replays it.
/// </summary>
public static class Mutations
{
    /// <summary>
    /// How many copies a fuzz test tries: a few seconds' worth in a normal test run, or DALVO_FUZZ_ITERATIONS
    /// (a million, say, run once by hand) when it is set.
    /// </summary>
    public static long Iterations(long inTestRun) =>
        long.TryParse(Environment.GetEnvironmentVariable("DALVO_FUZZ_ITERATIONS"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked) && asked > 0
            ? asked
            : inTestRun;

    // Numbers a reader is likely to trust: the edges of each width, and offsets just short of wrapping.
    private static readonly uint[] Planted = [0, 1, 2, 0x7F, 0x80, 0xFF, 0x7FFF, 0x8000, 0xFFFE, 0xFFFF, 0x10000, 0x7FFFFFFF, 0x80000000, 0xFFFFFFF8, 0xFFFFFFFE, 0xFFFFFFFF];

    private static readonly string[] JsonPieces =
    [
        "{", "}", "[", "]", "\"", ",", ":", "null", "true", "-1", "0", "1e309", "-1e309", "NaN", "99999999999999999999",
        "2147483648", "\"\\u0000\"", "\"\\u202E\"", "\"\\ud800\"", "[[[[[[[[", "{\"a\":", "//", "/*", "\u00A0", "\uFEFF", "0.5",
    ];

    /// <summary>A damaged copy and the edits that made it, which a failure prints.</summary>
    public sealed record Mutant(byte[] Bytes, string Edits)
    {
        public override string ToString() => $"{Bytes.Length} bytes after {Edits}";
    }

    /// <summary>Copies of <paramref name="original"/> with one to eight edits, each inside one of <paramref name="regions"/> (all of it when none).</summary>
    public static Gen<Mutant> Of(byte[] original, IReadOnlyList<(int Start, int Length)>? regions = null)
    {
        IReadOnlyList<(int Start, int Length)> parts = regions is { Count: > 0 } ? regions : [(0, original.Length)];
        var edit = Gen.Select(Gen.Int[0, 5], Gen.Int[0, parts.Count - 1], Gen.Int.NonNegative, Gen.Int.NonNegative, Gen.Int[1, 64]);
        return edit.Array[1, 8].Select(edits =>
        {
            var bytes = new List<byte>(original);
            var described = new StringBuilder();
            foreach (var (kind, part, where, what, span) in edits)
            {
                var (start, length) = parts[part];
                var at = Math.Min(bytes.Count, start + (length == 0 ? 0 : where % length));
                Apply(bytes, kind, at, what, span);
                described.Append(CultureInfo.InvariantCulture, $"[{kind} at {at}: {what}, {span}]");
            }
            return new Mutant([.. bytes], described.ToString());
        });
    }

    // Values that test a reader's rules rather than its parser: edges of numbers, empty and huge texts, nothing at all.
    private static readonly Func<JsonNode?>[] Replacements =
    [
        () => 0, () => -1, () => 1, () => 2147483648L, () => -2147483649L, () => 1e308, () => -1e308, () => 0.5, () => 1_000_001,
        () => "", () => new string('x', 10_000), () => "\u0000\u202E", () => true, () => null, () => new JsonArray(), () => new JsonObject(),
    ];

    /// <summary>
    /// Copies of a JSON file with one to six edits to its values, as a careless hand edits it: a value replaced by
    /// an edge case or by another part of the file, an entry removed or repeated; half of them damaged byte by byte instead.
    /// </summary>
    public static Gen<Mutant> OfJson(byte[] original)
    {
        var tree = JsonNode.Parse(original) ?? throw new ArgumentException("the file holds null", nameof(original));
        var edit = Gen.Select(Gen.Int.NonNegative, Gen.Int[0, 4], Gen.Int.NonNegative);
        var edited = edit.Array[1, 6].Select(edits =>
        {
            var copy = tree.DeepClone();
            var described = new StringBuilder();
            foreach (var (where, action, what) in edits)
            {
                var nodes = Nodes(copy).ToList();
                if (nodes.Count == 0) break;
                var (parent, key, index) = nodes[where % nodes.Count];
                described.Append(CultureInfo.InvariantCulture, $"[{action} at {parent.GetPath()}.{key ?? index.ToString(CultureInfo.InvariantCulture)}: {what}]");
                Edit(parent, key, index, action, what, nodes);
            }
            return new Mutant(Encoding.UTF8.GetBytes(copy.ToJsonString()), described.ToString());
        });
        return Gen.OneOf(edited, Of(original));
    }

    private static void Edit(JsonNode parent, string? key, int index, int action, int what, List<(JsonNode Parent, string? Key, int Index)> nodes)
    {
        JsonNode? Current() => key != null ? parent[key] : parent[index];
        void Set(JsonNode? value)
        {
            if (key != null) parent[key] = value;
            else parent[index] = value;
        }
        switch (action)
        {
            case 0:
                Set(Replacements[what % Replacements.Length]());
                break;
            case 1:
                if (key != null) parent.AsObject().Remove(key);
                else parent.AsArray().RemoveAt(index);
                break;
            case 2:
                if (key == null) parent.AsArray().Insert(index, Current()?.DeepClone());
                break;
            default:
                var (otherParent, otherKey, otherIndex) = nodes[what % nodes.Count];
                var other = otherKey != null ? otherParent[otherKey] : otherParent[otherIndex];
                Set(other?.DeepClone());
                break;
        }
    }

    // Every value in the tree with where it hangs: its parent and its name or place there.
    private static IEnumerable<(JsonNode Parent, string? Key, int Index)> Nodes(JsonNode node)
    {
        switch (node)
        {
            case JsonObject values:
                foreach (var (key, value) in values.ToList())
                {
                    yield return (node, key, -1);
                    if (value != null) foreach (var inner in Nodes(value)) yield return inner;
                }
                break;
            case JsonArray items:
                for (var i = 0; i < items.Count; i++)
                {
                    yield return (node, null, i);
                    if (items[i] is { } item) foreach (var inner in Nodes(item)) yield return inner;
                }
                break;
        }
    }

    private static void Apply(List<byte> bytes, int kind, int at, int what, int span)
    {
        switch (kind)
        {
            case 0:
                if (at < bytes.Count) bytes[at] = (byte)what;
                break;
            case 1:
            case 2:
                // A number planted big-endian over 2 or 4 bytes, as font tables store their offsets and counts.
                var width = kind == 1 ? 2 : 4;
                Span<byte> number = stackalloc byte[4];
                BinaryPrimitives.WriteUInt32BigEndian(number, Planted[what % Planted.Length]);
                for (var i = 0; i < width && at + i < bytes.Count; i++) bytes[at + i] = number[4 - width + i];
                break;
            case 3:
                bytes.InsertRange(at, Encoding.UTF8.GetBytes(JsonPieces[what % JsonPieces.Length]));
                break;
            case 4:
                bytes.RemoveRange(at, Math.Min(span, bytes.Count - at));
                break;
            default:
                var from = what % Math.Max(1, bytes.Count);
                bytes.InsertRange(at, bytes.GetRange(from, Math.Min(span, bytes.Count - from)));
                break;
        }
    }
}
