/*
 * Tests the five-page menu swiper by calling its drag handlers, or by sending keys and wheel
 * input, and then letting frames run until the panel rests. Page 3 is the middle and rests at x 0,
 * and each later page lies one width further left. OnEndDrag chooses the page, while the movement
 * to it takes place over the following frames.
 */
using System.Numerics;
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Menu;

namespace Dalvo.Game.Tests.Menu;

public class MainMenuSwiperTests
{
    private const float Width = 1920f;

    private static (TestWorld Test, MainMenuSwiper Swiper) NewSwiper(int page = 3)
    {
        var test = new TestWorld();
        var swiper = test.World.Build(() =>
        {
            var panel = new GameObject(test.World, "Panel", isRect: true);
            var holder = new GameObject(test.World, "Holder", panel.Transform, isRect: true);
            var s = panel.AddComponent<MainMenuSwiper>();
            s.TotalPages = 5;
            s.PanelHolderPosition = holder;
            for (var i = 0; i < 5; i++) s.SlideButton[i] = new GameObject(test.World, $"Dot {i}", panel.Transform);
            return s;
        });
        // Pages are reached by whole swipes from the middle one.
        for (var p = 3; p < page; p++) Swipe(swiper, 0.5f);
        // The swipes follow each other without a frame between them, so each must change the page
        // at once, not when its motion ends. The second that follows lets the panel settle.
        for (var p = 3; p > page; p--) Swipe(swiper, -0.5f);
        test.Seconds(1f);
        return (test, swiper);
    }

    /// <summary>
    /// A positive share drags left, towards the next page. A share of 0.2 releases at 1000 - 384 =
    /// 616; 0.9 releases at -728, beyond the screen edge.
    /// </summary>
    private static void Swipe(MainMenuSwiper swiper, float shareOfWidth)
    {
        const float press = 1000f;
        var release = press - shareOfWidth * Width;
        swiper.OnDrag(press, release);
        swiper.OnEndDrag(press, release);
    }

    /// <summary>
    /// The rows cover both sides of the 0.2 threshold, a long swipe that still turns a single page,
    /// and the first and last pages, which cannot be passed.
    /// </summary>
    [Theory]
    [InlineData(3, 0.19f, 3)]
    [InlineData(3, 0.2f, 4)]
    [InlineData(3, -0.2f, 2)]
    [InlineData(3, -0.19f, 3)]
    [InlineData(3, 0.9f, 4)]
    [InlineData(5, 0.5f, 5)]
    [InlineData(1, -0.5f, 1)]
    [InlineData(1, 0.3f, 2)]
    public void A_swipe_of_a_fifth_of_the_width_or_more_turns_one_page_and_a_shorter_one_springs_back(int page, float swipe, int expected)
    {
        var (test, swiper) = NewSwiper(page);

        Swipe(swiper, swipe);
        test.Seconds(0.6f);

        Assert.Equal(expected, swiper.CurrentPage);
        // Page 4 rests at -1920 and page 1 at 3840.
        var rest = -(expected - 3) * Width;
        Assert.Equal(rest, swiper.PanelLocation.X);
        Assert.Equal(rest, swiper.Position.X);
        for (var i = 0; i < 5; i++) Assert.Equal(i == expected - 1, swiper.SlideButton[i]!.ActiveSelf);
    }

    [Fact]
    public void The_panel_follows_the_pointer_sideways_and_eases_to_its_page_landing_exactly_on_it()
    {
        var (test, swiper) = NewSwiper();
        swiper.OnDrag(1000f, 700f);
        Assert.Equal(new Vector3(-300f, 0f, 0f), swiper.Position);

        // The drag covers 400 of 1920, about 0.208, just enough to turn to page 4.
        swiper.OnEndDrag(1000f, 600f);
        test.Frames(15, 1f / 60f);
        var halfway = swiper.Position.X;
        // 31 frames of 1/60 s are about 0.52 s, by which time the panel must be exactly on its
        // page, with no rounding left over.
        test.Frames(16, 1f / 60f);

        Assert.InRange(halfway, -1920f, -400f);
        Assert.Equal(-1920f, swiper.Position.X);
    }

    /// <summary>
    /// The values fit t²(3 - 2t): 0.25 gives 0.0625 × 2.5 = 0.15625. Input outside 0 to 1 is
    /// clamped first.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_snap_eases_in_and_out(float t, float expected) => Assert.Equal(expected, MainMenuSwiper.SmoothStep(t), 5);

    [Fact]
    public void Arrows_the_wheel_and_the_tabs_turn_pages_with_the_same_motion()
    {
        var (test, swiper) = NewSwiper();

        test.World.Input.Tap(Key.Right);
        test.Seconds(0.6f);
        Assert.Equal((4, -Width), (swiper.CurrentPage, swiper.Position.X));

        // A positive wheel step goes back one page.
        test.World.Input.Wheel = 1f;
        test.Seconds(0.6f);
        Assert.Equal((3, 0f), (swiper.CurrentPage, swiper.Position.X));

        // A tab may jump several pages in one motion, here from 3 to 1.
        swiper.GoToPage(1);
        test.Seconds(0.6f);
        Assert.Equal((1, 2 * Width), (swiper.CurrentPage, swiper.Position.X));

        swiper.TakesKeys = false;
        test.World.Input.Tap(Key.Left);
        test.Seconds(0.6f);
        Assert.Equal(1, swiper.CurrentPage);
    }

    [Fact]
    public void It_starts_on_the_middle_page_with_the_holder_at_rest()
    {
        var (_, swiper) = NewSwiper();
        Assert.Equal((3, 0f), (swiper.CurrentPage, swiper.PanelLocation.X));
        Assert.Equal(0f, swiper.PanelHolderPosition!.RectTransform!.AnchoredPosition.X);
    }
}
