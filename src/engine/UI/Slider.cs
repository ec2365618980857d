/*
 * Keeps a number within two limits and mirrors it in the anchors of a fill and a handle rectangle.
 * Pointer presses and drags become a 0..1 fraction of the slider's screen rectangle, which
 * NormalizedValue turns into a value. Changes to the value or the limits pass through Set, which
 * clamps, stores, lays out and then notifies.
 */
using System.Numerics;

namespace Longshot.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging
/// along the slider's rectangle. <see cref="FillRect"/> and <see cref="HandleRect"/> are laid out
/// from the value; <see cref="OnValueChanged"/> runs when the value changes.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public Slider() => OnValueChanged = new UiEvent<float>(this, nameof(OnValueChanged));

    public UiEvent<float> OnValueChanged { get; private set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Moving a limit reapplies the current value, so raising the minimum to 5 while the value is 0
    /// moves it to 5 and notifies.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, notify: true); }

    /// <summary>The value mapped to 0..1.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. With limits 10 and 20, a value of
        // 15 reads as 0.5.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        // The limits may be given in either order; Math.Clamp throws when its minimum exceeds its
        // maximum, so they are sorted first.
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        // NaN would pass through Math.Clamp unchanged, so it becomes the lower limit.
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        // Runs even when the value is unchanged, since a moved limit shifts its fraction.
        // Listeners are called last and so see the new value and layout.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            // Only the anchors along the slider's axis change. At n = 0.25 a reversed fill spans
            // 0.75 to 1 and the handle sits at 0.75.
            var min = FillRect.AnchorMin; var max = FillRect.AnchorMax;
            if (horizontal) { if (reversed) { min.X = 1 - n; max.X = 1; } else { min.X = 0; max.X = n; } }
            else { if (reversed) { min.Y = 1 - n; max.Y = 1; } else { min.Y = 0; max.Y = n; } }
            FillRect.AnchorMin = min; FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            float at = reversed ? 1 - n : n;
            var min = HandleRect.AnchorMin; var max = HandleRect.AnchorMax;
            if (horizontal) { min.X = max.X = at; } else { min.Y = max.Y = at; }
            HandleRect.AnchorMin = min; HandleRect.AnchorMax = max;
        }
    }

    internal override bool OwnsDrag => true;

    internal override void OnPointerDown(Vector2 p) => SetFromPointer(p);
    internal override void OnPointerDrag(Vector2 p) => SetFromPointer(p);
    /// <summary>
    /// The press has already set the value, so a completed click adds nothing.
    /// </summary>
    internal override void OnPointerClick() { }

    /// <summary>Sets the value from a screen point along the slider's rectangle.</summary>
    public void SetFromPointer(Vector2 screenPoint)
    {
        var r = UiLayout.ScreenRect(Transform);
        if (r.IsEmpty) return;
        // Screen y grows downwards, so BottomToTop measures up from the bottom edge: with the
        // bottom at 300 and height 200, a point at 250 gives 0.25.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (screenPoint.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.Right - screenPoint.X) / r.Width,
            SliderDirection.BottomToTop => (r.Bottom - screenPoint.Y) / r.Height,
            _ => (screenPoint.Y - r.Y) / r.Height,
        };
        NormalizedValue = t;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy gets an event that names it as owner, filled with the original's listeners.
        var e = new UiEvent<float>(this, nameof(OnValueChanged));
        e.CopyListenersFrom(((Slider)original).OnValueChanged);
        OnValueChanged = e;
    }
}
