using Dalvo.Desktop.App;

namespace Dalvo.Desktop.Tests.App;

public class FramePacingTests
{
    [Theory]
    // The game's own request wins; with none (a start straight into a scene) the menu's 120 stands.
    [InlineData(true, 120, 120)]
    [InlineData(true, 60, 60)]
    [InlineData(true, -1, FramePacing.DefaultTarget)]
    [InlineData(true, 0, FramePacing.DefaultTarget)]
    // Uncapped in the settings runs as fast as it can, whatever the game asks.
    [InlineData(false, 120, 0)]
    [InlineData(false, -1, 0)]
    public void The_target_is_the_games_request_unless_the_settings_uncap_it(bool capped, int requested, int expected) =>
        Assert.Equal(expected, FramePacing.TargetFor(capped, requested));
}
