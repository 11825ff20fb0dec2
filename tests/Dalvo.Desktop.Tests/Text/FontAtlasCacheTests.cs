/*
 * Checks that a rendered font atlas is kept on disk and used again just as long as it is intact
 * and its font file is unchanged. Prepare goes through the cache and counts in builds how often
 * the render callback runs, which tells a cache hit from a fresh render. Written turns an atlas
 * into bytes so that two can be compared whole. The cache sits in a subfolder of its own, so
 * counting its files is not upset by a copied font.
 */
using System.Collections.Immutable;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Tests.Text;

public sealed class FontAtlasCacheTests : IDisposable
{
    private static readonly ImmutableArray<int> CodePoints = [.. "Ab?".Select(c => (int)c), 0x06F1, 0xFEE9];

    private readonly string folder = Path.Combine(Path.GetTempPath(), $"dalvo-font-cache-{Guid.NewGuid():N}");
    private readonly Log log = new();
    /// <summary>
    /// Starts at zero in each test, since xunit makes a new instance per test method.
    /// </summary>
    private int builds;

    public FontAtlasCacheTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A new cache object per call means that a hit cannot come from an earlier object's fields.
    /// </summary>
    private PreparedFont Prepare(FontFaces faces) =>
        new FontAtlasCache(Path.Combine(folder, "cache"), log).GetOrBuild(faces, CodePoints, FontAtlas.BaseSize, () =>
        {
            builds++;
            return FontAtlasBuilder.Build(faces, CodePoints, FontAtlas.BaseSize, log);
        });

    private static byte[] Written(PreparedFont font)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream)) font.WriteTo(writer, 0);
        return stream.ToArray();
    }

    private FontFaces FacesOf(string path)
    {
        var face = new FontFace(path, 62f);
        return new FontFaces(face, face, []);
    }

    [Fact]
    public void An_atlas_is_rendered_once_for_the_same_faces_and_read_back_the_same()
    {
        var faces = FacesOf(FontChoice.FallbackFont);
        var first = Prepare(faces);
        var again = Prepare(faces);

        Assert.Equal(1, builds);
        Assert.Equal(Written(first), Written(again));
    }

    [Fact]
    public void A_cached_atlas_of_the_right_size_with_wrong_bytes_is_rendered_afresh_and_replaced()
    {
        var faces = FacesOf(FontChoice.FallbackFont);
        var first = Prepare(faces);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(folder, "cache")));
        var bytes = File.ReadAllBytes(file);
        // Zeroes a quarter of the file from its middle and keeps the length, so a size check alone
        // would not notice: of 1000 bytes, 500 to 749 are cleared.
        Array.Clear(bytes, bytes.Length / 2, bytes.Length / 4);
        File.WriteAllBytes(file, bytes);

        var rebuilt = Prepare(faces);
        var read = Prepare(faces);

        // Two builds for three calls: the last call read the file that the second had replaced.
        Assert.Equal(2, builds);
        Assert.Equal(Written(first), Written(rebuilt));
        Assert.Equal(Written(first), Written(read));
    }

    [Fact]
    public void A_changed_font_file_renders_afresh_and_replaces_the_old_atlas()
    {
        var copy = Path.Combine(folder, "face.ttf");
        File.Copy(FontChoice.FallbackFont, copy);
        Prepare(FacesOf(copy));
        // The bytes stay the same and just the write time moves, so the time alone must make the
        // cached atlas stale.
        File.SetLastWriteTimeUtc(copy, File.GetLastWriteTimeUtc(copy).AddMinutes(1));
        Prepare(FacesOf(copy));

        Assert.Equal(2, builds);
        // A single file shows that the old atlas was removed and not left beside the new one.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "cache")));
    }
}
