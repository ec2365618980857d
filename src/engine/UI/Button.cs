namespace Longshot.Engine.UI;

/// <summary>The listeners of a button's click, in the order they were added.</summary>
public sealed class ButtonClickedEvent : UiEvent
{
    public ButtonClickedEvent() { }
    internal ButtonClickedEvent(Component owner) : base(owner, nameof(Button.OnClick)) { }
}

/// <summary>A control that runs its <see cref="OnClick"/> listeners when clicked while interactable.</summary>
public sealed class Button : Selectable
{
    public Button() => OnClick = new ButtonClickedEvent(this);

    public ButtonClickedEvent OnClick { get; private set; }

    internal override void OnPointerClick() => OnClick.Invoke();

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        var copy = new ButtonClickedEvent(this);
        copy.CopyListenersFrom(((Button)original).OnClick);
        OnClick = copy;
    }
}
