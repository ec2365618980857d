namespace Longshot.Engine.UI;

/// <summary>What the pointer is over: the top-most graphic, and the nearest control and scroll view above it.</summary>
public readonly record struct UiHit(Graphic? Graphic, Selectable? Selectable, ScrollRect? Scroll);

/// <summary>Outcome of <see cref="UiSystem.Click(Selectable)"/>: clicked, or why not.</summary>
public readonly record struct UiClickResult(bool Clicked, string Reason)
{
    public static readonly UiClickResult Success = new(true, "clicked");
    public override string ToString() => Reason;
}
