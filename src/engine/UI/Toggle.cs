namespace Longshot.Engine.UI;

/// <summary>
/// An on/off control. A click flips <see cref="IsOn"/> and runs <see cref="OnValueChanged"/>; the
/// <see cref="Graphic"/> (a check mark) is shown only while on. In a <see cref="ToggleGroup"/> at
/// most one toggle is on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this, nameof(OnValueChanged));

    public UiEvent<bool> OnValueChanged { get; private set; }

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    public bool IsOn { get => isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) { UpdateGraphic(); return; }
        if (!value && group is not null && !group.AllowSwitchOff && group.IsOnlyOn(this)) return;
        isOn = value;
        if (value) group?.NotifyOn(this);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (Graphic is not null && Graphic.IsAlive()) Graphic.Enabled = isOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateGraphic();
    }

    internal override void OnPointerClick() => IsOn = !isOn;

    protected internal override void OnDestroy() => group?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        var e = new UiEvent<bool>(this, nameof(OnValueChanged));
        e.CopyListenersFrom(((Toggle)original).OnValueChanged);
        OnValueChanged = e;
        var g = group;
        group = null;
        if (g is not null) Group = g;
    }
}
