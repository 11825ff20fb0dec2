using System.Collections;
using System.Globalization;
using System.Numerics;
using Dalvo.Engine.Input;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Menu;

/// <summary>
/// The menu's five pages side by side, swiped with the pointer and snapped to a page: a swipe over
/// a fifth of the screen's width turns one page, a shorter one springs back. The arrow keys, the
/// mouse wheel and the page dots turn pages with the same motion. It starts on the middle page.
/// </summary>
public sealed class MainMenuSwiper : Component, IPointerHandler
{
    /// <summary>The panel's rest position, in reference pixels.</summary>
    public Vector3 PanelLocation { get; set; }

    public float PercentThreshold { get; set; } = 0.2f;

    /// <summary>Seconds the snap takes.</summary>
    public float Easing { get; set; } = 0.5f;

    public int TotalPages { get; set; } = 1;

    /// <summary>1-based.</summary>
    public int CurrentPage { get; set; } = 1;

    [Required] public GameObject PanelHolderPosition { get; set; } = null!;

    /// <summary>The highlight of each page's dot; the current page's is shown.</summary>
    public GameObject?[] SlideButton { get; set; } = new GameObject?[5];

    /// <summary>The width a swipe is measured against and one page's width: the reference screen's.</summary>
    public float ScreenWidth { get; set; } = RectTransform.ReferenceWidth;

    /// <summary>Raised when a turn of page begins, with the new page.</summary>
    public event Action<int>? PageChanged;

    private float pressX;
    private RoutineHandle move;
    private int loggedPage = -1;
    private Vector3 loggedLocation = new(float.NaN);

    /// <summary>Whether the keys and the wheel turn pages (off while a panel covers the menu).</summary>
    public bool TakesKeys { get; set; } = true;

    /// <summary>The panel's position now.</summary>
    public Vector3 Position
    {
        get => GameObject.RectTransform is { } rect ? new Vector3(rect.AnchoredPosition, 0f) : Transform.LocalPosition;
        set
        {
            if (GameObject.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(value.X, value.Y);
            else Transform.LocalPosition = value;
        }
    }

    protected override void Awake()
    {
        PanelLocation = Position;
        World.Log.Debug("currentpage" + CurrentPage.ToString(CultureInfo.InvariantCulture));
        CurrentPage = 3;
        PlaceHolder(0f);
    }

    public void OnPointerDown(PointerEvent e) => pressX = e.Position.X;

    public void OnDrag(PointerEvent e) => OnDrag(pressX, e.Position.X);

    public void OnPointerUp(PointerEvent e) => OnEndDrag(pressX, e.Position.X);

    /// <summary>The panel follows the pointer sideways only.</summary>
    public void OnDrag(float pressPointerX, float currentPointerX) =>
        Position = PanelLocation with { X = PanelLocation.X - (pressPointerX - currentPointerX) };

    /// <summary>The snapping rule: one page on when the swipe covered the threshold, else back to rest.</summary>
    public void OnEndDrag(float pressPointerX, float releasePointerX)
    {
        var p = (pressPointerX - releasePointerX) / ScreenWidth;
        if (MathF.Abs(p) < PercentThreshold)
        {
            StartMove(PanelLocation);
            return;
        }
        Turn(p > 0f ? 1 : -1);
    }

    /// <summary>One page to the right (+1) or the left (−1); at the first or last page the panel goes back to rest.</summary>
    public void Turn(int direction)
    {
        var target = PanelLocation;
        if (direction > 0 && CurrentPage < TotalPages)
        {
            CurrentPage++;
            target.X -= ScreenWidth;
        }
        else if (direction < 0 && CurrentPage >= 2)
        {
            CurrentPage--;
            target.X += ScreenWidth;
        }
        StartMove(target);
        PanelLocation = target;
        PageChanged?.Invoke(CurrentPage);
    }

    /// <summary>Straight to a page (a page dot), with the same motion.</summary>
    public void GoToPage(int page)
    {
        if (page < 1 || page > TotalPages || page == CurrentPage) return;
        var target = PanelLocation with { X = PanelLocation.X - (page - CurrentPage) * ScreenWidth };
        CurrentPage = page;
        StartMove(target);
        PanelLocation = target;
        PageChanged?.Invoke(CurrentPage);
    }

    /// <summary>Eases from start to end over the seconds: 3u² − 2u³, landing exactly on the end.</summary>
    public IEnumerator SmoothMove(Vector3 startpos, Vector3 endpos, float seconds)
    {
        var t = 0f;
        while (t <= 1f)
        {
            t += World.Time.DeltaTime / seconds;
            Position = Vector3.Lerp(startpos, endpos, SmoothStep(t));
            yield return null;
        }
    }

    public static float SmoothStep(float t)
    {
        var u = Math.Clamp(t, 0f, 1f);
        return 3f * u * u - 2f * u * u * u;
    }

    protected override void Update()
    {
        if (TakesKeys)
        {
            var input = World.Input;
            // An arrow that moved the keyboard's focus along the page does not also turn it.
            var arrows = !World.Focus.TookHorizontal;
            if (arrows && input.WasPressed(Key.Right)) Turn(1);
            else if (arrows && input.WasPressed(Key.Left)) Turn(-1);
            // The wheel turned down shows the next page, as it scrolls a page down.
            else if (input.Wheel < 0f) Turn(1);
            else if (input.Wheel > 0f) Turn(-1);
        }

        if (CurrentPage >= 1 && CurrentPage <= SlideButton.Length)
        {
            for (var i = 0; i < SlideButton.Length; i++) SlideButton[i]?.SetActive(i == CurrentPage - 1);
        }
        LogWhenChanged();
    }

    // The page and the rest position are written to the log when they change, not every frame.
    private void LogWhenChanged()
    {
        if (CurrentPage == loggedPage && PanelLocation == loggedLocation) return;
        loggedPage = CurrentPage;
        loggedLocation = PanelLocation;
        var page = CurrentPage.ToString(CultureInfo.InvariantCulture);
        if (CurrentPage is >= 1 and <= 5) World.Log.Debug("currentpage" + page);
        World.Log.Debug("currentpage : " + page);
        World.Log.Debug("        panelLocation : " + PanelLocation.ToString());
    }

    private void StartMove(Vector3 target)
    {
        // One motion at a time: a new turn starts from wherever the last one had got to.
        StopRoutine(move);
        move = StartRoutine(SmoothMove(Position, target, Easing));
    }

    private void PlaceHolder(float x)
    {
        if (PanelHolderPosition == null) return;
        if (PanelHolderPosition.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(x, 0f);
        else PanelHolderPosition.Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }
}
