/*
 * Checks the three outcomes of ProfileLock.TryTake: a held lock, null while another holder has the
 * profile, and a lock with Held false and a stated problem when the folder cannot be made.
 */
using Dalvo.Desktop.Platform;

namespace Dalvo.Desktop.Tests.Platform;

public sealed class ProfileLockTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a folder.
    /// </summary>
    private readonly TempDirectory folder = new();

    [Fact]
    public void A_second_game_on_the_same_profile_is_refused_until_the_first_lets_go()
    {
        var first = ProfileLock.TryTake(folder.Path, out var problem);
        Assert.NotNull(first);
        Assert.True(first.Held);
        Assert.Null(problem);

        Assert.Null(ProfileLock.TryTake(folder.Path, out _));

        first.Dispose();
        using var again = ProfileLock.TryTake(folder.Path, out _);
        // A refusal would give null here, which fails this check just as false does.
        Assert.True(again?.Held);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_lets_the_game_run_unlocked_and_says_why()
    {
        // A file where the data folder should be: nothing can be made inside it, even by root.
        File.WriteAllText(folder.File("taken"), "");

        using var unheld = ProfileLock.TryTake(Path.Combine(folder.File("taken"), "profile"), out var problem);

        Assert.NotNull(unheld);
        Assert.False(unheld.Held);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    public void Dispose() => folder.Dispose();
}
