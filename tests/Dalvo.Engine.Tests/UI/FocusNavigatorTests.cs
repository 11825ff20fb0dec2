/*
 * Exercises the world's focus navigator through key presses. Each test builds its own Screen,
 * which lays out four buttons and a switched-off cover panel in a fresh TestWorld. Press taps a
 * key and runs one frame, and the test then reads Focus.Shown, which is the button carrying the
 * ring, or null while the ring is hidden. Tests that need the panel switch Cover on themselves.
 */
using System.Numerics;
using Dalvo.Engine.Input;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Engine.Tests.UI;

public class FocusNavigatorTests
{
    // Two rows of two buttons, and a panel that can cover the screen with one button of its own.
    private sealed class Screen
    {
        public Screen()
        {
            Test = new TestWorld();
            Test.World.Build(() =>
            {
                var canvas = new GameObject(Test.World, "Canvas", isRect: true);
                canvas.RectTransform!.Stretch();
                canvas.AddComponent<Canvas>();
                // A larger y is lower on the screen: y 300 is the top row and y 700 the bottom
                // one, while x 1400 is the right column and x 500 the left.
                TopRight = ButtonAt(canvas, "TopRight", 1400f, 300f);
                TopLeft = ButtonAt(canvas, "TopLeft", 500f, 300f);
                BottomRight = ButtonAt(canvas, "BottomRight", 1400f, 700f);
                BottomLeft = ButtonAt(canvas, "BottomLeft", 500f, 700f);
                // Added after the four buttons and stretched over the canvas, so once active it
                // lies over them. It starts inactive, which leaves the four buttons reachable by
                // default.
                Cover = new GameObject(Test.World, "Cover", canvas.Transform, isRect: true);
                Cover.RectTransform!.Stretch();
                Cover.AddComponent<Image>().Color = new Color32(0, 0, 0, 150);
                Close = ButtonAt(Cover, "Close", 960f, 540f);
                Cover.SetActive(false);
                return canvas;
            });
        }

        public TestWorld Test { get; }
        public Button TopRight { get; private set; } = null!;
        public Button TopLeft { get; private set; } = null!;
        public Button BottomRight { get; private set; } = null!;
        public Button BottomLeft { get; private set; } = null!;
        public GameObject Cover { get; private set; } = null!;
        public Button Close { get; private set; } = null!;
        public FocusNavigator Focus => Test.World.Focus;

        public void Press(Key key)
        {
            // The frame after the tap lets the world act on the key, so the result can be read as
            // soon as Press returns.
            Test.World.Input.Tap(key);
            Test.Frames(1);
        }

        private static Button ButtonAt(GameObject parent, string name, float x, float y)
        {
            var go = new GameObject(parent.World, name, parent.Transform, isRect: true);
            go.RectTransform!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(300f, 120f), new Vector2(0.5f, 0.5f));
            go.AddComponent<Image>();
            return go.AddComponent<Button>();
        }
    }

    [Fact]
    public void Tab_reads_right_to_left_then_down_and_wraps_and_shift_tab_goes_back()
    {
        var screen = new Screen();
        var order = new List<PressableSelectable?>();
        // Four buttons and five presses: the fifth has to wrap from BottomLeft back to TopRight.
        for (var i = 0; i < 5; i++)
        {
            screen.Press(Key.Tab);
            order.Add(screen.Focus.Shown);
        }
        Assert.Equal([screen.TopRight, screen.TopLeft, screen.BottomRight, screen.BottomLeft, screen.TopRight], order);

        // The ring is on TopRight, the first button, so one step back wraps to the last one,
        // BottomLeft.
        screen.Test.World.Input.Shift = true;
        screen.Press(Key.Tab);
        Assert.Same(screen.BottomLeft, screen.Focus.Shown);
    }

    [Fact]
    public void The_focus_starts_on_the_main_action_and_tab_goes_on_from_there()
    {
        var screen = new Screen();
        screen.BottomLeft.MainAction = true;
        // The first Tab only shows the ring, on the main action. The second one moves, and as
        // BottomLeft is last in reading order it wraps to TopRight.
        screen.Press(Key.Tab);
        Assert.Same(screen.BottomLeft, screen.Focus.Shown);
        screen.Press(Key.Tab);
        Assert.Same(screen.TopRight, screen.Focus.Shown);
    }

    [Fact]
    public void Arrows_go_to_the_nearest_button_that_way_and_enter_presses_it()
    {
        var screen = new Screen();
        var pressed = 0;
        screen.BottomLeft.OnClick.AddListener(() => pressed++);
        screen.Focus.Preferred = screen.TopRight;

        // With the ring hidden, the first Down spends itself on showing it at the preferred
        // button; the next Down is the first that moves.
        screen.Press(Key.Down);
        Assert.Same(screen.TopRight, screen.Focus.Shown);
        screen.Press(Key.Down);
        Assert.Same(screen.BottomRight, screen.Focus.Shown);
        screen.Press(Key.Left);
        Assert.Same(screen.BottomLeft, screen.Focus.Shown);
        Assert.True(screen.Focus.TookHorizontal);
        // Nothing lies to the left of BottomLeft, so the ring stays put and TookHorizontal turns
        // false, telling that this press was not used.
        screen.Press(Key.Left);
        Assert.False(screen.Focus.TookHorizontal);
        Assert.Same(screen.BottomLeft, screen.Focus.Shown);

        screen.Press(Key.Enter);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void An_open_panel_keeps_the_focus_on_its_own_buttons_and_the_mouse_hides_the_ring()
    {
        var screen = new Screen();
        screen.Press(Key.Tab);
        screen.Cover.SetActive(true);

        // No frame has run since the cover came on: Shown gives null at once for a button that is
        // now covered.
        Assert.Null(screen.Focus.Shown);
        screen.Press(Key.Tab);
        Assert.Same(screen.Close, screen.Focus.Shown);
        // Close is the cover's one button, so Down has nowhere to go, although BottomRight and
        // BottomLeft lie lower on the canvas.
        screen.Press(Key.Down);
        Assert.Same(screen.Close, screen.Focus.Shown);

        screen.Focus.PointerUsed();
        Assert.Null(screen.Focus.Shown);
        // An arrow pressed after the pointer was used leaves the ring hidden here.
        screen.Press(Key.Left);
        Assert.Null(screen.Focus.Shown);
    }

    [Fact]
    public void Enter_presses_the_only_button_at_once_but_among_several_first_shows_the_ring()
    {
        var screen = new Screen();
        var pressed = new List<string>();
        foreach (var button in new[] { screen.TopRight, screen.TopLeft, screen.BottomRight, screen.BottomLeft, screen.Close })
        {
            button.OnClick.AddListener(() => pressed.Add(button.GameObject.Name));
        }

        // Four buttons are in reach, so the first Enter only shows which one would be pressed.
        screen.Press(Key.Enter);
        Assert.Empty(pressed);
        Assert.Same(screen.TopRight, screen.Focus.Shown);

        // Hiding the ring first makes this Enter start from the same state as the one above, but
        // with Close as the single button in reach.
        screen.Focus.PointerUsed();
        screen.Cover.SetActive(true);
        screen.Press(Key.Enter);
        Assert.Equal(["Close"], pressed);
    }
}
