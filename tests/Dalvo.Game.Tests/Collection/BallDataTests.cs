/*
 * Checks the step from catalogue content to the BallData the ball screen works with. One test
 * converts a single hand-written entry and compares the fields; the other loads the real catalogue
 * and pages a BallScreen from its first entry to its last.
 */
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Collection;
using Dalvo.Game.Content;

namespace Dalvo.Game.Tests.Collection;

public class BallDataTests
{
    [Fact]
    public void A_catalogue_entry_becomes_a_ball_with_its_currency_statistics_and_class_colour()
    {
        var t = new TestWorld();
        var model = new GameObject(t.World, "Model");
        var entry = new BallEntry
        {
            Id = 12,
            Name = "توپ یخی",
            Description = "سرد و دقیق",
            Class = "کمیاب",
            ClassColor = "#3FA7D6",
            Texture = "football_ice",
            PriceType = "Ticket",
            Price = 6000,
            Speed = 2f,
            Accuracy = 3.5f,
            RotationSpeed = 22f,
        };

        var ball = BallData.FromCatalogue(entry, model);

        Assert.Equal((12, BallData.PriceType.Ticket, 6000), (ball.BallId, ball.PriceKind, ball.Price));
        Assert.Equal(("توپ یخی", "سرد و دقیق", "کمیاب"), (ball.Name, ball.Description, ball.BallClass));
        Assert.Equal((2f, 3.5f, 22f), (ball.Speed, ball.Accuracy, ball.RotationSpeed));
        // The hex pairs are read as red, green and blue: 3F is 63, A7 is 167 and D6 is 214.
        Assert.Equal(new Color32(63, 167, 214), ball.ClassBackgroundColor.ToColor32());
        Assert.Same(model, ball.BallObject);
        // The entry says nothing about ownership, so a converted ball starts unowned until stored
        // purchase data says otherwise.
        Assert.False(ball.IsPurchased);
    }

    [Fact]
    public void The_shipped_catalogue_fills_the_screen_and_ends_on_its_coming_soon_entry()
    {
        var content = BallCatalogue.Load();
        var screen = new BallScreen(
            catalogue: w => content.Balls.Select(e => BallData.FromCatalogue(e, new GameObject(w, e.Texture))).ToArray(),
            configure: s => s.BallComingSoonFlag = content.ComingSoon ? 1 : 0);
        var s = screen.Selection;
        Assert.Equal(content.Balls[0].Name, s.BallNameText.Text);

        // Count - 1 presses lead from the first entry to the last without paging past the end, and
        // a catalogue of one entry needs none.
        for (var i = 1; i < content.Balls.Count; i++) s.OnNextBall();

        Assert.Equal(content.Balls[^1].Name, s.BallNameText.Text);
        Assert.Equal(content.ComingSoon, BallScreen.IsShown(s.ComingSoonButton));
        Assert.False(BallScreen.IsShown(s.NextButton));
    }
}
