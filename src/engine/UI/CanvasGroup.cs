namespace Longshot.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree. Alpha multiplies down the tree; Interactable false makes every
/// selectable below non-interactable; BlocksRaycasts false lets the pointer through every graphic
/// below. A fully transparent group (alpha 0) is hidden and does not catch the pointer either.
/// IgnoreParentGroups starts a fresh chain at this group.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Combined state of the groups over <paramref name="t"/> (including its own object).</summary>
    internal static GroupState Evaluate(Transform t)
    {
        var state = GroupState.Open;
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            state = state.Apply(g);
            if (g.IgnoreParentGroups) break;
        }
        return state;
    }
}

/// <summary>Effect of the canvas groups above an element.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Open = new(1f, true, true);

    public GroupState Apply(CanvasGroup g) =>
        new(Alpha * g.Alpha, Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);

    public bool ReceivesPointer => BlocksRaycasts && Alpha > 0f;
}
