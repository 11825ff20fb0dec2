using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.Json;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Text;

namespace Dalvo.Desktop.Tests.Text;

/// <summary>
/// Every text the game and its window can draw, checked against the font atlas's characters: a character
/// outside it (a vowel mark the shaper drops, a sign no face renders) silently goes missing from the word,
/// so the text must be written without it. Emoji are the exception: the drawer paints the gift and leaves
/// the others out whole, with the space that followed them.
/// </summary>
public class DrawnTextsTests
{
    // Lines only the developer's log ever shows, kept word for word as the game has always logged them.
    private static readonly string[] LogOnly = ["اسکریپت City_Enviroments پیدا نشد! لطفاً بررسی کنید."];

    public static TheoryData<string> Sources() => ["Dalvo.Game.dll", "Dalvo.Desktop.dll", "content"];

    [Theory]
    [MemberData(nameof(Sources))]
    public void EveryCharacterOfEveryTextHasAGlyph(string source)
    {
        var texts = source == "content" ? ContentTexts() : AssemblyTexts(Path.Combine(AppContext.BaseDirectory, source));

        var missing = texts.Where(t => !LogOnly.Contains(t))
            .SelectMany(t => MissingCharacters(t).Select(c => $"U+{c:X4} in \"{t}\""))
            .Distinct()
            .ToList();

        Assert.NotEmpty(texts);
        Assert.True(missing.Count == 0, "Characters without a glyph:\n" + string.Join("\n", missing));
    }

    [Theory]
    [InlineData("فعلاً", 0x064B)]
    [InlineData("نقطهٔ پنالتی", 0x0654)]
    [InlineData("امتیاز ≈ ۱۰", 0x2248)]
    public void TheCheckFindsACharacterThatWouldGoMissing(string text, int character)
    {
        Assert.Equal([character], MissingCharacters(text));
    }

    [Fact]
    public void TheCheckPassesPersianPunctuationJoinersAndEmoji()
    {
        Assert.Empty(MissingCharacters("🎁 می‌دهم، «۱۲٬۴۰۰» سکه!\n😢 باشه"));
    }

    private static List<int> MissingCharacters(string text)
    {
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (!Drawable(c)) missing.Add(c);
        }
        return missing;
    }

    // Line breaks and the joiners and direction marks the shaper consumes on purpose draw as they should: as nothing.
    private static bool Drawable(int c) =>
        c is '\n' or '\r' or '\t' or 0x200C or 0x200D or 0x200E or 0x200F ||
        FontCodepoints.All.Contains(c) || PictureGlyphs.StandIns.ContainsKey(c) || IsEmoji(c);

    // The pictographs above the basic plane and the dingbats (✅ ❌), which the drawer leaves out whole.
    private static bool IsEmoji(int c) =>
        (c >= 0x1F000 || c is >= 0x2600 and <= 0x27BF) && Rune.GetUnicodeCategory(new Rune(c)) == System.Globalization.UnicodeCategory.OtherSymbol;

    /// <summary>The assembly's string literals and constants that hold anything beyond plain ASCII.</summary>
    private static List<string> AssemblyTexts(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var texts = new List<string>();
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            texts.Add(reader.GetUserString(handle));
            handle = reader.GetNextHandle(handle);
        }
        for (var row = 1; row <= reader.GetTableRowCount(TableIndex.Constant); row++)
        {
            var constant = reader.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode != ConstantTypeCode.String) continue;
            var blob = reader.GetBlobReader(constant.Value);
            texts.Add(blob.ReadUTF16(blob.Length));
        }
        return texts.Where(t => t.Any(c => c > 0x7F)).ToList();
    }

    private static List<string> ContentTexts()
    {
        var texts = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*.json", SearchOption.AllDirectories))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file, Encoding.UTF8));
            Collect(document.RootElement, texts);
        }
        return texts.Where(t => t.Any(c => c > 0x7F)).ToList();
    }

    private static void Collect(JsonElement element, List<string> texts)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                texts.Add(element.GetString()!);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) Collect(property.Value, texts);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Collect(item, texts);
                break;
        }
    }
}
