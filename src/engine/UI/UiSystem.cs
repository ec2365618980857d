/*
 * Turns the mouse state into hover, press, drag and click calls on controls, and holds the canvas
 * list that drawing order and hit-testing share. Once per frame, before Update, ProcessPointer
 * makes a single hit test and takes the hover, press, click and wheel targets from it. HitTest
 * walks the canvases and each tree in reverse draw order, so the first graphic that accepts the
 * point is the top-most. The press fields carry a gesture from one frame to the next, from
 * button-down to release. Calls into controls go through Guard or PerformClick, which log
 * exceptions.
 */
using System.Numerics;

namespace Longshot.Engine.UI;

/// <summary>
/// Keeps the canvases in draw order and turns the mouse into hover, press, click, drag and wheel
/// on the UI. Runs before Update each frame, so listeners see the same frame's input.
/// Draw order: canvases by SortingOrder (then creation), each tree depth first with parents
/// under their children and later siblings on top. The pointer goes to the top-most graphic.
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Set when a canvas is added or its order changes; the next read of Canvases sorts, so several
    /// changes in a row cost one sort.
    /// </summary>
    private bool orderDirty;
    private int nextCreation;

    private Selectable? hovered;
    /// <summary>
    /// The control holding the current press; null again after release, after a drag takes over, or
    /// when the control refused the press.
    /// </summary>
    private Selectable? pressed;
    private ScrollRect? pressScroll;
    private Vector2 pressPosition;
    /// <summary>
    /// Only meaningful while dragging: the pointer position up to which the list has already been
    /// scrolled.
    /// </summary>
    private Vector2 lastPosition;
    private bool dragging;

    /// <summary>Pixels the pointer must move while pressed before a scroll view takes over as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    internal UiSystem(World world) => this.world = world;

    public int Order => 0;

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.BeforeUpdate) ProcessPointer();
    }

    // ---- canvases -------------------------------------------------------------------------------
    /// <summary>Enabled canvases in draw order (bottom first). Nested canvases are drawn with their parent's tree.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (orderDirty) SortCanvases();
            return canvases;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        // Index 0 means not yet numbered, so numbering starts at 1. A canvas removed and added
        // again keeps its number, and with it its place among equal SortingOrder values.
        if (c.CreationIndex == 0) c.CreationIndex = ++nextCreation;
        if (!canvases.Contains(c)) canvases.Add(c);
        orderDirty = true;
    }

    /// <summary>
    /// Removal leaves the others in their relative order, so no new sort is needed.
    /// </summary>
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            // With sorting orders 0, 5, 2, the 2 is lifted out, 5 moves up a slot, 0 stops the
            // loop, and 2 lands between them.
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        orderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.CreationIndex < b.CreationIndex;

    // ---- hit-testing ----------------------------------------------------------------------------
    /// <summary>The top-most graphic that takes the pointer at <paramref name="screenPoint"/> (pixels, top-left origin).</summary>
    public UiHit HitTest(Vector2 screenPoint)
    {
        var list = Canvases;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            // Nested canvases are reached through their root's tree.
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var g = HitNode(canvas.Transform, screenPoint, GroupState.Open, UiRect.Unbounded);
            if (g is not null) return new UiHit(g, FindAbove<Selectable>(g.Transform), FindAbove<ScrollRect>(g.Transform));
        }
        return default;
    }

    private static Graphic? HitNode(Transform t, Vector2 p, GroupState group, UiRect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var cg = go.GetComponent<CanvasGroup>();
        // IgnoreParentGroups restarts from the open state, so such a group can take the pointer
        // under a parent that refuses it.
        if (cg is not null && cg.Enabled) group = cg.IgnoreParentGroups ? GroupState.Open.Apply(cg) : group.Apply(cg);

        var childClip = clip;
        // A mask narrows the area for its descendants only; its own graphics are tested against
        // the inherited clip.
        if (ClipsChildren(go)) childClip = clip.Intersect(UiLayout.ScreenRect(t));
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], p, group, childClip);
            if (hit is not null) return hit;
        }

        // Tested after the children, because a child group that ignores its parents may accept the
        // pointer even when this one does not.
        if (!group.ReceivesPointer || !clip.Contains(p)) return null;
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            var rect = UiLayout.ScreenRect(t);
            if (rect.Contains(p) && g.AcceptsPointAt(p, rect)) return g;
        }
        return null;
    }

    internal static bool ClipsChildren(GameObject go)
    {
        var m = go.GetComponent<Mask>();
        if (m is not null && m.Enabled) return true;
        var r = go.GetComponent<RectMask2D>();
        return r is not null && r.Enabled;
    }

    /// <summary>
    /// Starts at the object itself and climbs. A disabled component is passed over, so a control
    /// further up can be found instead.
    /// </summary>
    private static T? FindAbove<T>(Transform from) where T : Component
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    // ---- pointer --------------------------------------------------------------------------------
    private void ProcessPointer()
    {
        var input = world.Input;
        var p = input.MousePosition;
        var hit = HitTest(p);
        var over = hit.Selectable;

        if (!ReferenceEquals(hovered, over))
        {
            // The control hovered last frame may have been destroyed since.
            if (hovered.IsAlive()) hovered!.IsHovered = false;
            hovered = over;
            if (over is not null) over.IsHovered = true;
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            // Recorded whether or not a control accepts the press, so a list can be dragged by a
            // disabled item.
            pressScroll = hit.Scroll;
            pressPosition = p;
            dragging = false;
            pressed = over;
            if (pressed is not null)
            {
                if (pressed.IsInteractable())
                {
                    pressed.IsPressed = true;
                    Guard(pressed, "OnPointerDown", p, static (s, q) => s.OnPointerDown(q));
                }
                else pressed = null; // a disabled control swallows the press
            }
        }
        else if (input.GetMouseButton(MouseButton.Left))
        {
            // A control that owns drags keeps the gesture, and the scroll view around it stays
            // still, even if the control stops being interactable midway.
            if (pressed.IsAlive() && pressed!.OwnsDrag)
            {
                if (pressed.IsInteractable()) Guard(pressed, "OnPointerDrag", p, static (s, q) => s.OnPointerDrag(q));
            }
            else if (pressScroll.IsAlive())
            {
                if (!dragging && Vector2.Distance(p, pressPosition) > DragThreshold)
                {
                    dragging = true;
                    // Starting from the press point gives back the threshold distance: with a
                    // threshold of 10, a press at x = 100 and a pointer now at 112 scrolls 12
                    // pixels at once.
                    lastPosition = pressPosition;
                    CancelPress(); // dragging a list does not click the item it started on
                }
                if (dragging)
                {
                    pressScroll!.ScrollByPixels(p - lastPosition);
                    lastPosition = p;
                }
            }
        }

        // A separate test, not an else, so a press and release reported in the same frame still
        // click.
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            // Saved first because CancelPress clears the field; IsPressed is thus already false
            // when click listeners run. After a drag the target is null, so nothing is clicked.
            var target = pressed;
            CancelPress();
            if (target.IsAlive() && ReferenceEquals(target, over) && target!.IsInteractable()) PerformClick(target);
            pressScroll = null;
            dragging = false;
        }

        float wheel = input.ScrollDelta;
        if (wheel != 0 && hit.Scroll is not null) hit.Scroll.Scroll(wheel);
    }

    private void CancelPress()
    {
        if (pressed.IsAlive()) pressed!.IsPressed = false;
        pressed = null;
    }

    private void PerformClick(Selectable s)
    {
        try { s.OnPointerClick(); }
        catch (Exception e) { world.Log.Exception(e, s.GameObject, "OnClick"); }
    }

    /// <summary>
    /// The point is passed as an argument so that callers can use static lambdas, which capture
    /// nothing and allocate no closure per frame.
    /// </summary>
    private void Guard(Selectable s, string what, Vector2 p, Action<Selectable, Vector2> call)
    {
        try { call(s, p); }
        catch (Exception e) { world.Log.Exception(e, s.GameObject, what); }
    }
}
