namespace Longshot.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tints a selectable's target graphic by state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the controls the pointer can operate (buttons, toggles, sliders). The UI system sets
/// hover and press; <see cref="State"/> and <see cref="CurrentTint"/> tell the painter how to draw.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; defaults to the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintedBy, this)) targetGraphic.TintedBy = null;
            targetGraphic = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    internal bool IsHovered { get; set; }
    internal bool IsPressed { get; set; }

    /// <summary>Interactable, enabled, active, and no canvas group above forbids interaction.</summary>
    public bool IsInteractable() =>
        Interactable && IsActiveAndEnabled && CanvasGroup.Evaluate(Transform).Interactable;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color CurrentTint => State switch
    {
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    protected internal override void Awake()
    {
        if (targetGraphic is null) TargetGraphic = GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copied field points at the copy's graphic (or the shared original outside the copy): relink.
        var g = targetGraphic;
        targetGraphic = null;
        if (g is not null && g.GameObject is not null && g.GameObject.World is not null) TargetGraphic = g;
    }

    /// <summary>A completed click on this control (press and release over it).</summary>
    internal abstract void OnPointerClick();

    /// <summary>Pointer pressed on the control (sliders start dragging here).</summary>
    internal virtual void OnPointerDown(System.Numerics.Vector2 screenPoint) { }

    /// <summary>Pointer moved while this control is pressed.</summary>
    internal virtual void OnPointerDrag(System.Numerics.Vector2 screenPoint) { }

    /// <summary>Controls that handle dragging themselves keep the press when the pointer moves (sliders).</summary>
    internal virtual bool OwnsDrag => false;
}
