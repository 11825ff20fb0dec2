using Dalvo.Game.Content;

namespace Dalvo.Game.Tests.Penalty;

public class PenaltyContentTests
{
    [Fact]
    public void The_shipped_levels_load_and_every_one_can_be_won()
    {
        var content = PenaltyContent.Load();
        Assert.True(content.Levels.Count >= 5);
        Assert.Equal(PenaltyContent.PackLives, content.LifePacks.Select(p => p.Lives));
        Assert.All(content.Levels, level => Assert.True(level.GoalTarget <= level.Goals.Count));
        // Level takes the number shown to players, counted from 1, while the list counts from 0.
        Assert.Equal(content.Levels[2], content.Level(3));
    }

    /// <summary>
    /// Entry paths count from 0 but rules count from 1, so lifePacks[1] is pack 2. The changes rest
    /// on the shipped data: the expected "(3)" is the goal count of the first level, so editing
    /// that level can mean editing these cases.
    /// </summary>
    public static TheoryData<string, Action<PenaltyContent>, string, string> BrokenLevels => new()
    {
        { "four levels", c => c.Levels.RemoveRange(4, c.Levels.Count - 4), "levels", "the mode needs at least five levels" },
        { "a level out of order", c => c.Levels[1].Level = 3, "levels[1]", "levels are numbered 1, 2, 3… in order; this one should be 2" },
        { "a target past the goals", c => c.Levels[0].GoalTarget = 9, "levels[0]", "goalTarget is 1 to the number of goals (3)" },
        { "a steer the wrong way round", c => c.Levels[0].Sideways = [0.5f, -0.5f], "levels[0]", "sideways holds the lowest and highest steer, lowest first" },
        { "goals out of order", c => c.Levels[0].Goals[1].Z = 20f, "levels[0].goals[1]", "goals stand in order along the pitch, at least 8 units apart and from the kick-off" },
        { "a goal off the pitch", c => c.Levels[0].Goals[0].X = 6f, "levels[0].goals[0]", "the goal's posts stand on the pitch" },
        { "a keeper past the post", c => c.Levels[0].Goals[0].Keepers[0].Points[1][0] = 5f, "levels[0].goals[0].keepers[0]", "a keeper stays between the posts" },
        { "a keeper at rest", c => c.Levels[0].Goals[0].Keepers[0].Speed = 0f, "levels[0].goals[0].keepers[0]", "speed must be above 0" },
        { "a free pack", c => c.LifePacks[1].Lives = 2, "lifePacks[1]", "pack 2 adds 3 lives" },
        { "a negative price", c => c.LifePacks[0].Bally = -1, "lifePacks[0]", "a price cannot be negative" },
    };

    /// <summary>
    /// The first argument only labels the case in the test results. File, entry and rule are
    /// compared as one tuple, so a reworded rule fails here too.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Broken_penalty_content_names_the_file_the_entry_and_the_rule(string _, Action<PenaltyContent> breakIt, string entry, string rule)
    {
        var content = PenaltyContent.Load();
        breakIt(content);
        var error = Assert.Throws<ContentException>(() => PenaltyContent.Validate(content));
        Assert.Equal((PenaltyContent.FileName, entry, rule), (error.File, error.Entry, error.Rule));
    }
}
