/*
 * Exercises the disk cache of painted textures in a temporary folder: reuse within a build,
 * replacement of bad files, and a folder that cannot be written. Tests make a new TextureCache
 * over the same folder, so that nothing held by the earlier instance can answer for the file. They
 * pass Paint as the painter, and its counter tells whether a texture was painted or read.
 */
using Dalvo.Desktop.Art;
using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Logging;
using Dalvo.Game.Scenes;

namespace Dalvo.Desktop.Tests.Rendering;

public sealed class TextureCacheTests : IDisposable
{
    private readonly TestWorld test = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and a paint count
    /// starting at 0.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"dalvo-texture-cache-{Guid.NewGuid():N}");
    private int paints;

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private TexturePixels Paint(string name)
    {
        paints++;
        return TexturePainter.Paint(name);
    }

    [Fact]
    public void A_texture_is_painted_once_per_build_and_read_back_the_same()
    {
        var first = new TextureCache(folder, "build1", test.Services.Log).GetOrPaint(TextureNames.Coin, Paint);
        var again = new TextureCache(folder, "build1", test.Services.Log).GetOrPaint(TextureNames.Coin, Paint);
        Assert.Equal(1, paints);
        Assert.Equal((first.Width, first.Height), (again.Width, again.Height));
        Assert.Equal(first.Pixels, again.Pixels);

        // Another build paints afresh and clears the older build's file away.
        var newer = new TextureCache(folder, "build2", test.Services.Log);
        // Called before build2 has painted anything, so the single file left at the end is the one
        // it writes next.
        newer.RemoveOtherVersions();
        newer.GetOrPaint(TextureNames.Coin, Paint);
        Assert.Equal(2, paints);
        Assert.Single(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1000)]
    public void A_short_or_damaged_file_is_painted_over_instead_of_drawn(int keptBytes)
    {
        var cache = new TextureCache(folder, "build1", test.Services.Log);
        var painted = cache.GetOrPaint(TextureNames.GoalNet, Paint);
        var file = Assert.Single(Directory.GetFiles(folder));
        // The range throws if the file is shorter than keptBytes, so the chosen texture must take
        // at least 1000 bytes on disk.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..keptBytes]);

        var read = new TextureCache(folder, "build1", test.Services.Log).GetOrPaint(TextureNames.GoalNet, Paint);

        Assert.Equal(2, paints);
        Assert.Equal(painted.Pixels, read.Pixels);
    }

    [Fact]
    public void A_file_of_the_right_size_with_wrong_pixels_is_painted_over_and_said_once()
    {
        var cache = new TextureCache(folder, "build1", test.Services.Log);
        var painted = cache.GetOrPaint(TextureNames.GoalNet, Paint);
        var file = Assert.Single(Directory.GetFiles(folder));
        var bytes = File.ReadAllBytes(file);
        // Keeps the length and the first 8 bytes, so a check of the size alone would let this file
        // through.
        Array.Clear(bytes, 8, bytes.Length / 2);
        File.WriteAllBytes(file, bytes);

        var read = new TextureCache(folder, "build1", test.Services.Log).GetOrPaint(TextureNames.GoalNet, Paint);
        var again = new TextureCache(folder, "build1", test.Services.Log).GetOrPaint(TextureNames.GoalNet, Paint);

        // One paint made the file and one replaced the damaged copy; the third cache reads the
        // replacement, so it adds neither a paint nor a warning.
        Assert.Equal(2, paints);
        Assert.Equal(painted.Pixels, read.Pixels);
        Assert.Equal(painted.Pixels, again.Pixels);
        Assert.Contains("checksum", Assert.Single(test.Log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_the_texture_and_says_so_once()
    {
        // A plain file at this path keeps a directory from being made there. Two textures are
        // asked for below, yet only one warning may come of it.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            var cache = new TextureCache(folder, "build1", test.Services.Log);
            Assert.Equal(TexturePainter.Paint(TextureNames.Brick).Pixels, cache.GetOrPaint(TextureNames.Brick, Paint).Pixels);
            cache.GetOrPaint(TextureNames.Asphalt, Paint);
            Assert.Single(test.Log.Messages(LogLevel.Warning));
        }
        finally
        {
            // Dispose removes only a directory, so the plain file has to go here.
            File.Delete(folder);
        }
    }
}
