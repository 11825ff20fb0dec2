/*
 * Checks the caption that CountdownText.Show writes on a label: hours and minutes without padding,
 * with seconds cut off rather than rounded, so 59 seconds reads as zero minutes.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Tests.Player;

public class CountdownTextTests
{
    [Theory]
    [InlineData(3, 59, 30, "3س 59د")]
    [InlineData(0, 0, 59, "0س 0د")]
    [InlineData(23, 5, 0, "23س 5د")]
    public void A_countdown_shows_its_hours_and_minutes_without_leading_zeros(int hours, int minutes, int seconds, string text)
    {
        var label = new GameObject(new TestWorld().World, "Timer", isRect: true).AddComponent<Label>();
        CountdownText.Show(label, new TimeSpan(hours, minutes, seconds));
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void Ticking_a_countdown_every_second_allocates_nothing()
    {
        var label = new GameObject(new TestWorld().World, "Timer", isRect: true).AddComponent<Label>();
        var left = TimeSpan.FromHours(4);
        Assert.Equal(0, Allocations.FewestBytes(() =>
        {
            // Six hundred one-second steps take 4:00:00 down to 3:50:00, so the caption passes
            // through ten different minutes and the zero must hold for changing text as well as
            // repeated text.
            for (var i = 0; i < 600; i++)
            {
                left -= TimeSpan.FromSeconds(1);
                CountdownText.Show(label, left);
            }
        }));
    }
}
