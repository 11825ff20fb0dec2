/*
 * Feeds presses, moves, releases and wheel turns to a PointerRouter at fixed screen points and
 * checks which button clicks and how far a list scrolls. The helpers build canvases, buttons that
 * add their name to a shared click list, and a scroll view with tall content. A gesture is a
 * Press, any Moves and a Release on the same router, which remembers the press in between. The
 * scene is laid out so that each point hits a known stack of elements, and the expected scroll
 * positions follow from the 800 pixels of overflow.
 */
using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Engine.Tests.UI;

public class PointerRouterTests
{
    /// <summary>
    /// The button is 200 by 100 around its centre, and its listener records the name, so the list
    /// shows both who was clicked and how many times.
    /// </summary>
    private static Button MakeButton(GameObject parent, string name, Vector2 centre, List<string> clicks)
    {
        var go = new GameObject(parent.World, name, parent.Transform, isRect: true);
        go.RectTransform!.Place(Vector2.Zero, centre, new Vector2(200f, 100f), new Vector2(0.5f, 0.5f));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    private static GameObject MakeCanvas(World world, int order)
    {
        var canvas = new GameObject(world, $"canvas{order}", isRect: true);
        canvas.RectTransform!.Stretch();
        canvas.AddComponent<Canvas>().SortOrder = order;
        return canvas;
    }

    /// <summary>A 400 × 400 scroll view at the canvas's corner over content 1,200 high.</summary>
    private static (ScrollView Scroll, GameObject Content) MakeScrollView(World world)
    {
        var canvas = MakeCanvas(world, 0);
        var viewport = new GameObject(world, "viewport", canvas.Transform, isRect: true);
        viewport.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 400f), Vector2.Zero);
        // The content has no image of its own, so this one gives the pointer something to hit
        // where no button lies.
        viewport.AddComponent<Image>();
        var scroll = viewport.AddComponent<ScrollView>();
        var content = new GameObject(world, "content", viewport.Transform, isRect: true);
        // Content 1200 high in a 400 high view leaves 800 pixels to scroll. The normalized
        // position is 1 at the top and falls towards 0 further down.
        content.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 1200f), Vector2.Zero);
        scroll.Content = content.RectTransform;
        return (scroll, content);
    }

    [Fact]
    public void A_click_goes_to_the_topmost_button_and_only_when_released_over_it()
    {
        var t = new TestWorld();
        var clicks = new List<string>();
        var low = MakeCanvas(t.World, 5);
        var high = MakeCanvas(t.World, 10);
        // The higher canvas comes first in the scene but draws on top.
        high.Transform.SetSiblingIndex(0);
        // The two buttons overlap: this one covers x 400 to 600 and the other 420 to 620, so a
        // press at 500 is inside both and the sort order has to decide.
        MakeButton(low, "under", new Vector2(500f, 500f), clicks);
        MakeButton(high, "over", new Vector2(520f, 500f), clicks);
        var router = new PointerRouter();

        router.Press(t.World, new Vector2(500f, 500f));
        router.Release(t.World, new Vector2(500f, 500f));
        Assert.Equal(["over"], clicks);

        router.Press(t.World, new Vector2(500f, 500f));
        // The release lands outside the pressed button, so the list must still hold just the first
        // click.
        router.Release(t.World, new Vector2(900f, 900f));
        Assert.Equal(["over"], clicks);
    }

    [Fact]
    public void A_full_screen_cover_swallows_presses_and_a_disabled_button_gives_no_click()
    {
        var t = new TestWorld();
        var clicks = new List<string>();
        var canvas = MakeCanvas(t.World, 0);
        var button = MakeButton(canvas, "start", new Vector2(500f, 500f), clicks);
        // Added after the button, so it lies above it. It has an image and no button, which is
        // enough to stop the press.
        var cover = new GameObject(t.World, "cover", canvas.Transform, isRect: true);
        cover.RectTransform!.Stretch();
        cover.AddComponent<Image>();
        var router = new PointerRouter();

        router.Press(t.World, new Vector2(500f, 500f));
        router.Release(t.World, new Vector2(500f, 500f));
        Assert.Empty(clicks);

        cover.SetActive(false);
        button.Interactable = false;
        router.Press(t.World, new Vector2(500f, 500f));
        Assert.False(button.IsPressed);
        router.Release(t.World, new Vector2(500f, 500f));
        Assert.Empty(clicks);

        button.Interactable = true;
        // The same press on the enabled button clicks, which shows that the silence before came
        // from Interactable and not from the layout.
        router.Press(t.World, new Vector2(500f, 500f));
        Assert.True(button.IsPressed);
        router.Release(t.World, new Vector2(500f, 500f));
        Assert.Equal(["start"], clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_presses_through_to_what_is_below()
    {
        var t = new TestWorld();
        var clicks = new List<string>();
        var canvas = MakeCanvas(t.World, 0);
        MakeButton(canvas, "below", new Vector2(500f, 500f), clicks);
        var hud = new GameObject(t.World, "hud", canvas.Transform, isRect: true);
        hud.RectTransform!.Stretch();
        hud.AddComponent<Image>();
        // Without this the stretched image would stop the press, as the cover does in the test
        // above.
        hud.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var router = new PointerRouter();
        router.Press(t.World, new Vector2(500f, 500f));
        router.Release(t.World, new Vector2(500f, 500f));
        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content()
    {
        var t = new TestWorld();
        var (scroll, content) = MakeScrollView(t.World);
        var router = new PointerRouter();

        router.Press(t.World, new Vector2(200f, 300f));
        // The pointer moves up 200 pixels and the content follows to -200, so the position becomes
        // 1 - 200 / 800 = 0.75.
        router.Move(t.World, new Vector2(200f, 100f));
        router.Release(t.World, new Vector2(200f, 100f));
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(-200f, content.RectTransform!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_list_scrolls_the_list_and_clicks_nothing_while_a_short_wobble_still_clicks()
    {
        var t = new TestWorld();
        var (scroll, content) = MakeScrollView(t.World);
        var clicks = new List<string>();
        MakeButton(content, "item", new Vector2(200f, 300f), clicks);
        var router = new PointerRouter();

        router.Press(t.World, new Vector2(200f, 300f));
        // The move stops 4 pixels short of the threshold, so it still counts as a click and the
        // list must not move.
        router.Move(t.World, new Vector2(200f, 300f - PointerRouter.DragThreshold + 4f));
        router.Release(t.World, new Vector2(200f, 300f - PointerRouter.DragThreshold + 4f));
        Assert.Equal(["item"], clicks);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        router.Press(t.World, new Vector2(200f, 300f));
        // Two moves make one drag. The content follows the whole 200 pixels from the press,
        // including the part before the drag was recognised, which again gives 0.75.
        router.Move(t.World, new Vector2(200f, 250f));
        router.Move(t.World, new Vector2(200f, 100f));
        router.Release(t.World, new Vector2(200f, 100f));
        Assert.Equal(["item"], clicks);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_the_scroll_view_under_the_pointer_from_any_element_inside_it()
    {
        var t = new TestWorld();
        var (scroll, content) = MakeScrollView(t.World);
        MakeButton(content, "row", new Vector2(200f, 100f), []);
        var router = new PointerRouter();

        // Turned toward the player, the wheel shows what is further down: 120 of the 800 overflowing pixels.
        Assert.True(router.Scroll(t.World, new Vector2(200f, 100f), -1f));
        Assert.Equal(0.85f, scroll.VerticalNormalizedPosition, 3);
        // This point is beside the row, which covers x 100 to 300 and y 50 to 150, and hits the
        // viewport itself. The opposite turn takes the position from 0.85 back to 1.
        Assert.True(router.Scroll(t.World, new Vector2(300f, 300f), 1f));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // Scroll returns false when no scroll view is under the pointer and when the wheel has not
        // turned; neither may move the list.
        Assert.False(router.Scroll(t.World, new Vector2(900f, 900f), -1f));
        Assert.False(router.Scroll(t.World, new Vector2(200f, 100f), 0f));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }
}
