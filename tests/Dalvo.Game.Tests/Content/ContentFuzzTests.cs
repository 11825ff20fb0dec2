/*
 * Feeds damaged copies of each shipped JSON file to the loader registered under that file's name.
 * One table drives both tests: its keys become the theory's rows and pick the delegate to run, and
 * they are also compared with the files on disk. ContentException is the only exception caught, so
 * another type escapes the sample and fails the test.
 */
using CsCheck;
using Dalvo.Game.Content;

namespace Dalvo.Game.Tests.Content;

/// <summary>
/// Every content file damaged at random: its loader either gives content that keeps its rules or refuses the file
/// with a content error, never another exception. A failure prints the seed that replays it.
/// </summary>
public sealed class ContentFuzzTests
{
    /// <summary>
    /// Loaded once from the undamaged files, so a story or ambience sample carries damage in its
    /// own file alone.
    /// </summary>
    private static readonly FigureContent Figures = FigureContent.Load();

    /// <summary>
    /// Keys are paths relative to ContentFile.Root with forward slashes, since the listing test
    /// compares them ordinally. The skeleton and animations files are only built together, so each
    /// of their entries parses the damaged half and loads the other half from disk.
    /// </summary>
    private static readonly Dictionary<string, Action<string, Stream>> Loaders = new()
    {
        [BallCatalogue.FileName] = (name, json) => BallCatalogue.Validate(ContentFile.Parse<BallCatalogue>(name, json)),
        [PowerUpCatalogue.FileName] = (name, json) => PowerUpCatalogue.Validate(ContentFile.Parse<PowerUpCatalogue>(name, json)),
        [ShopContent.FileName] = (name, json) => ShopContent.Validate(ContentFile.Parse<ShopContent>(name, json)),
        [ChestContent.FileName] = (name, json) => ChestContent.Validate(ContentFile.Parse<ChestContent>(name, json)),
        [WheelContent.FileName] = (name, json) => WheelContent.Validate(ContentFile.Parse<WheelContent>(name, json)),
        [DailyContent.FileName] = (name, json) => DailyContent.Validate(ContentFile.Parse<DailyContent>(name, json)),
        [PenaltyContent.FileName] = (name, json) => PenaltyContent.Validate(ContentFile.Parse<PenaltyContent>(name, json)),
        [TrackContent.FileName] = (name, json) => TrackContent.Validate(ContentFile.Parse<TrackContent>(name, json)),
        [StoryContent.FileName] = (name, json) => StoryContent.Validate(ContentFile.Parse<StoryContent>(name, json), Figures),
        [AmbienceContent.FileName] = (name, json) => AmbienceContent.Validate(ContentFile.Parse<AmbienceContent>(name, json), Figures),
        [FigureContent.SkeletonFile] = (name, json) =>
            FigureContent.Build(ContentFile.Parse<SkeletonFileData>(name, json), ContentFile.Load<AnimationsFileData>(FigureContent.AnimationsFile)),
        [FigureContent.AnimationsFile] = (name, json) =>
            FigureContent.Build(ContentFile.Load<SkeletonFileData>(FigureContent.SkeletonFile), ContentFile.Parse<AnimationsFileData>(name, json)),
    };

    public static TheoryData<string> Files => [.. Loaders.Keys];

    [Fact]
    public void Every_content_file_has_a_loader_here()
    {
        // Windows lists paths with backslashes; the table's keys use forward slashes.
        var shipped = Directory.EnumerateFiles(ContentFile.Root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentFile.Root, f).Replace('\\', '/'));
        // Directory order is not guaranteed, so both sides are sorted. A file without a loader and
        // a loader without a file both fail.
        Assert.Equal(shipped.Order(StringComparer.Ordinal), Loaders.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_content_file_is_read_or_refused_with_a_content_error(string file)
    {
        var load = Loaders[file];
        Mutations.OfJson(File.ReadAllBytes(Path.Combine(ContentFile.Root, file))).Sample(damaged =>
        {
            try
            {
                // Each sample gets its own stream, which starts at position 0 and is not shared if
                // samples run in parallel.
                load(file, new MemoryStream(damaged.Bytes));
            }
            catch (ContentException)
            {
                // Refused by name: what a damaged file should get.
            }
        }, iter: Mutations.Iterations(400), print: m => m.ToString());
    }
}
