using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.UI;

/// <summary>Something the player presses; it knows whether it takes presses and whether it is held.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; by default the object's own image.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color32 NormalColor { get; set; } = Color32.White;
    public Color32 PressedColor { get; set; } = new(200, 200, 200);
    public Color32 DisabledColor { get; set; } = new(160, 160, 160, 200);

    /// <summary>Held down by the pointer right now (set by the front end's pointer routing).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, live, and not inside a group that refuses input.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
            }
            return true;
        }
    }

    /// <summary>The colour the target graphic is multiplied by in the current state.</summary>
    public Color32 StateTint => !IsInteractableInHierarchy ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable() => IsPressed = false;
}

/// <summary>A control the pointer presses: held while down, clicked when released over it.</summary>
public abstract class PressableSelectable : Selectable, IPointerHandler
{
    /// <summary>Acts as a press and release would; false when the control does not take presses now.</summary>
    public abstract bool Click();

    /// <summary>The main action of its panel (start, resume, continue): the keyboard's focus starts here.</summary>
    public bool MainAction { get; set; }

    void IPointerHandler.OnPointerDown(PointerEvent e) => IsPressed = IsInteractableInHierarchy;

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed && e.IsOverPressTarget) Click();
    }

    void IPointerHandler.OnDrag(PointerEvent e)
    {
    }
}

public sealed class Button : PressableSelectable
{
    public GameEvent OnClick { get; } = new();

    /// <summary>Presses the button as the player would: nothing happens unless it is interactable.</summary>
    public override bool Click()
    {
        if (!IsInteractableInHierarchy) return false;
        OnClick.Invoke();
        return true;
    }
}

public sealed class Toggle : PressableSelectable
{
    private bool isOn;

    public GameEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public GameObject? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Checkmark?.SetActive(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without firing the change handlers (for restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark?.SetActive(value);
    }

    public override bool Click()
    {
        if (!IsInteractableInHierarchy) return false;
        IsOn = !IsOn;
        return true;
    }
}

/// <summary>A bar with a value between its minimum and maximum; the fill image shows the fraction.</summary>
public sealed class Slider : Selectable
{
    private float value;
    private Image? fill;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public Image? Fill
    {
        get => fill;
        set
        {
            fill = value;
            if (fill != null) fill.FillAmount = NormalizedValue;
        }
    }

    /// <summary>Fills from the right, as a right-to-left bar does.</summary>
    public bool RightToLeft { get; set; }

    public GameEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set
        {
            var clamped = Math.Clamp(value, MinValue, MaxValue);
            if (float.IsNaN(value)) clamped = MinValue;
            if (this.value == clamped) return;
            this.value = clamped;
            if (Fill != null) Fill.FillAmount = NormalizedValue;
            OnValueChanged.Invoke(clamped);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public Slider() => Interactable = false;
}

/// <summary>A scrolled area: the content moves inside the viewport (this object's rectangle).</summary>
public sealed class ScrollView : Component, IPointerHandler
{
    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
    }

    // Dragging the content up shows what is further down.
    void IPointerHandler.OnDrag(PointerEvent e) => ScrollBy(-e.Delta.Y);

    private float verticalPosition = 1f;

    public RectTransform? Content { get; set; }

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => verticalPosition;
        set
        {
            verticalPosition = Math.Clamp(value, 0f, 1f);
            ApplyPosition();
        }
    }

    /// <summary>Scrolls by a distance in reference pixels (positive shows what is further down).</summary>
    public void ScrollBy(float pixels)
    {
        var overflow = Overflow;
        if (overflow <= 0f) return;
        VerticalNormalizedPosition = verticalPosition - pixels / overflow;
    }

    private float Overflow
    {
        get
        {
            if (Content == null || GameObject.RectTransform is not { } viewport) return 0f;
            return Content.LocalRect.Height - viewport.LocalRect.Height;
        }
    }

    protected internal override void Start() => ApplyPosition();

    private void ApplyPosition()
    {
        if (Content == null) return;
        var overflow = MathF.Max(0f, Overflow);
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = -(1f - verticalPosition) * overflow };
    }
}
