using System.Numerics;
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.UI;

/// <summary>
/// Moves a keyboard and gamepad focus over the interface's buttons: the arrows go to the nearest
/// button that way (sideways only to one in the same row, so a scene may use the arrows that find
/// none), Tab (Shift+Tab back) in reading order (right to left, then down), and Enter presses the
/// focused one, or the only one when just one can be pressed. Only a button a click at its centre
/// would reach can take the focus, so buttons under an open panel or on a page off screen are
/// passed over. The ring shows once a key moved the focus and hides again when the mouse is used.
/// </summary>
public sealed class FocusNavigator
{
    // Rows closer than this are one line of reading.
    private const float RowTolerance = 40f;
    private static readonly Rect Screen = new(0f, 0f, RectTransform.ReferenceWidth, RectTransform.ReferenceHeight);

    private readonly World world;
    private readonly PointerRouter router = new();
    private readonly List<Canvas> canvases = [];
    private readonly List<PressableSelectable> found = [];
    private readonly List<PressableSelectable> candidates = [];
    private readonly Comparison<PressableSelectable> readingOrder;

    internal FocusNavigator(World world)
    {
        this.world = world;
        readingOrder = CompareReading;
    }

    /// <summary>The focused button, or null.</summary>
    public PressableSelectable? Current { get; private set; }

    /// <summary>Whether the ring is drawn: after a key moved the focus, until the mouse is used.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Left or Right moved the shown focus this frame; otherwise the arrow is the scene's (the menu turns a page).</summary>
    public bool TookHorizontal { get; private set; }

    /// <summary>
    /// The button a scene would like focused first (the page's main button); without one on screen, the focus
    /// starts on the first main action in reading order, else on the first button.
    /// </summary>
    public PressableSelectable? Preferred { get; set; }

    /// <summary>The focused button while the ring is shown and it can still be pressed; null otherwise.</summary>
    public PressableSelectable? Shown => RingVisible && Current != null && Reachable(Current) ? Current : null;

    /// <summary>While this answers true, Enter is the scene's own and presses nothing here (the city reads a dialogue with it).</summary>
    public Func<bool>? SceneTakesEnter { get; set; }

    /// <summary>The mouse took over: the ring hides until a key is used again.</summary>
    public void PointerUsed() => RingVisible = false;

    public void Focus(PressableSelectable? selectable) => Current = selectable;

    internal void Step()
    {
        TookHorizontal = false;
        var input = world.Input;
        if (input.WasPressed(Key.Enter))
        {
            if (SceneTakesEnter?.Invoke() == true) return;
            if (Shown is { } pressed) pressed.Click();
            else if (OnlyButton() is { } only) only.Click();
            else Move(Vector2.Zero);
            return;
        }
        if (input.WasPressed(Key.Tab)) Tab(input.Shift ? -1 : 1);
        else if (input.WasPressed(Key.Up)) Move(new Vector2(0f, -1f));
        else if (input.WasPressed(Key.Down)) Move(new Vector2(0f, 1f));
        else if (input.WasPressed(Key.Left)) MoveSideways(-1f);
        else if (input.WasPressed(Key.Right)) MoveSideways(1f);
    }

    internal void SceneChanged()
    {
        Current = null;
        Preferred = null;
    }

    private void Tab(int step)
    {
        Collect();
        if (candidates.Count == 0) return;
        candidates.Sort(readingOrder);
        var index = Current is { } current ? candidates.IndexOf(current) : -1;
        Current = index < 0 ? Start() : candidates[(index + step + candidates.Count) % candidates.Count];
        RingVisible = true;
    }

    // Sideways the focus moves only while its ring is shown, and only to a button in the same row.
    private void MoveSideways(float direction)
    {
        if (Shown is not { } from) return;
        var before = from;
        Move(new Vector2(direction, 0f), levelOnly: true);
        TookHorizontal = Current != before;
    }

    // A zero direction only brings the ring back on the focused (or the first) button.
    private void Move(Vector2 direction, bool levelOnly = false)
    {
        Collect();
        if (candidates.Count == 0) return;
        RingVisible = true;
        if (Current == null || !candidates.Contains(Current))
        {
            Current = Start();
            return;
        }
        if (direction == Vector2.Zero) return;
        var from = Current.GameObject.RectTransform!.CanvasRect.Center;
        PressableSelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == Current) continue;
            var offset = candidate.GameObject.RectTransform!.CanvasRect.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(Vector2.Dot(offset, new Vector2(direction.Y, direction.X)));
            if (levelOnly && !SameRow(candidate, Current)) continue;
            // Straight ahead wins over nearer but far to the side.
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null) Current = best;
    }

    // A panel with one button (a tip's "got it", a reward's "great") needs no ring to choose it: Enter presses it.
    private PressableSelectable? OnlyButton()
    {
        Collect();
        if (candidates.Count != 1) return null;
        Current = candidates[0];
        return Current;
    }

    private PressableSelectable Start()
    {
        if (Preferred != null && candidates.Contains(Preferred)) return Preferred;
        candidates.Sort(readingOrder);
        return candidates.Find(c => c.MainAction) ?? candidates[0];
    }

    // Buttons of the topmost canvas that has any, each reachable by a click at its centre.
    private void Collect()
    {
        candidates.Clear();
        CanvasOrder.Collect(world, canvases);
        for (var i = canvases.Count - 1; i >= 0 && candidates.Count == 0; i--)
        {
            found.Clear();
            canvases[i].GameObject.GetComponentsInChildren(found, includeInactive: false);
            foreach (var selectable in found)
            {
                if (Reachable(selectable)) candidates.Add(selectable);
            }
        }
    }

    private bool Reachable(PressableSelectable selectable)
    {
        if (!selectable.IsInteractableInHierarchy || selectable.GameObject.RectTransform is not { } rect) return false;
        var center = rect.CanvasRect.Center;
        return Screen.Contains(center) && ReferenceEquals(router.HandlerAt(world, center), selectable);
    }

    // Level means their rectangles share some height: the other column of a form, the next button of a row.
    private static bool SameRow(PressableSelectable a, PressableSelectable b)
    {
        var ra = a.GameObject.RectTransform!.CanvasRect;
        var rb = b.GameObject.RectTransform!.CanvasRect;
        return ra.Y < rb.YMax && rb.Y < ra.YMax;
    }

    private static int CompareReading(PressableSelectable a, PressableSelectable b)
    {
        var ca = a.GameObject.RectTransform!.CanvasRect.Center;
        var cb = b.GameObject.RectTransform!.CanvasRect.Center;
        if (MathF.Abs(ca.Y - cb.Y) > RowTolerance) return ca.Y.CompareTo(cb.Y);
        // Persian reads from the right.
        return cb.X.CompareTo(ca.X);
    }
}
