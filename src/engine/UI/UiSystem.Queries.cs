using System.Text;

namespace Longshot.Engine.UI;

// Reading and clicking the UI from tests and scripts. These allocate; they are not for the frame loop.
public sealed partial class UiSystem
{
    /// <summary>Texts a player can see now: active, enabled, not fully transparent, not empty, and on screen (inside any masks).</summary>
    public List<Text> VisibleTexts()
    {
        var list = new List<Text>();
        Walk((c, alpha, visible) =>
        {
            if (c is Text t && t.IsActiveAndEnabled && alpha * t.DisplayColor.A > 0f && !string.IsNullOrWhiteSpace(t.PlainText)
                && !visible.Intersect(t.GetScreenRect()).IsEmpty)
                list.Add(t);
        });
        return list;
    }

    /// <summary>Plain texts of <see cref="VisibleTexts"/>, in draw order.</summary>
    public List<string> VisibleLabels() => VisibleTexts().ConvertAll(static t => t.PlainText);

    /// <summary>Buttons a player can see now (interactable or not), in draw order.</summary>
    public List<Button> VisibleButtons()
    {
        var list = new List<Button>();
        Walk((c, alpha, visible) =>
        {
            if (c is Button b && b.IsActiveAndEnabled && alpha > 0f && !visible.Intersect(UiLayout.ScreenRect(b.Transform)).IsEmpty)
                list.Add(b);
        });
        return list;
    }

    /// <summary>
    /// The visible, interactable button whose object is named <paramref name="textOrName"/> or that
    /// shows it as a label (trimmed); exact case first, then any case. The top-most one wins.
    /// </summary>
    public Button? FindClickable(string textOrName)
    {
        var wanted = textOrName.Trim();
        var buttons = VisibleButtons();
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
            for (int i = buttons.Count - 1; i >= 0; i--)
            {
                var b = buttons[i];
                if (b.IsInteractable() && Matches(b, wanted, comparison)) return b;
            }
        return null;
    }

    private static bool Matches(Button b, string wanted, StringComparison comparison)
    {
        if (string.Equals(b.GameObject.Name.Trim(), wanted, comparison)) return true;
        foreach (var t in b.GameObject.GetComponentsInChildren<Text>())
            if (t.IsActiveAndEnabled && string.Equals(t.PlainText.Trim(), wanted, comparison)) return true;
        return false;
    }

    /// <summary>The label a button shows (its first visible text), or its object name.</summary>
    public static string LabelOf(Button b)
    {
        foreach (var t in b.GameObject.GetComponentsInChildren<Text>())
            if (t.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(t.PlainText)) return t.PlainText.Trim();
        return b.GameObject.Name;
    }

    /// <summary>
    /// Presses and releases the pointer at the centre of <paramref name="target"/> through the
    /// normal hit-test: a panel or another control on top gets the press instead, and a
    /// non-interactable control takes it without effect. Runs the click's listeners now.
    /// </summary>
    public UiClickResult Click(Selectable target)
    {
        if (!target.IsAlive() || !target.IsActiveAndEnabled) return new(false, $"'{NameOf(target)}' is not active.");
        var center = UiLayout.ScreenRect(target.Transform).Center;
        var hit = HitTest(center);
        string at = $"({center.X:0},{center.Y:0})";
        if (!ReferenceEquals(hit.Selectable, target))
        {
            if (hit.Graphic is null) return new(false, $"'{NameOf(target)}' did not get the pointer at {at}: nothing there takes the pointer.");
            return new(false, $"'{NameOf(target)}' is covered at {at} by '{hit.Graphic.GameObject.Name}'.");
        }
        if (!target.IsInteractable()) return new(false, $"'{NameOf(target)}' is not interactable.");
        target.IsPressed = true;
        Guard(target, "OnPointerDown", center, static (s, q) => s.OnPointerDown(q));
        target.IsPressed = false;
        PerformClick(target);
        return UiClickResult.Success;
    }

    /// <summary>"Visible labels: …" and "Visible buttons: …" lines for failure messages.</summary>
    public string DescribeVisible()
    {
        var sb = new StringBuilder();
        sb.Append("Visible labels: ");
        var labels = VisibleLabels();
        sb.Append(labels.Count == 0 ? "(none)" : string.Join(", ", labels.ConvertAll(static l => "\"" + l.Replace("\n", " ") + "\"")));
        sb.Append('\n').Append("Visible buttons: ");
        var buttons = VisibleButtons();
        sb.Append(buttons.Count == 0 ? "(none)" : string.Join(", ", buttons.ConvertAll(DescribeButton)));
        return sb.ToString();
    }

    private static string DescribeButton(Button b)
    {
        var label = LabelOf(b);
        var s = label == b.GameObject.Name ? "\"" + label + "\"" : $"\"{label}\" ({b.GameObject.Name})";
        return b.IsInteractable() ? s : s + " [not interactable]";
    }

    private static string NameOf(Component c) => c.GameObject?.Name ?? "(none)";

    /// <summary>Visits every component in draw order with the group alpha and the visible screen area (screen ∩ masks).</summary>
    private void Walk(Action<Component, float, UiRect> visit)
    {
        var screen = new UiRect(0, 0, Screen.Width, Screen.Height);
        foreach (var canvas in Canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) WalkNode(canvas.Transform, GroupState.Open, screen, visit);
    }

    private static void WalkNode(Transform t, GroupState group, UiRect visible, Action<Component, float, UiRect> visit)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var cg = go.GetComponent<CanvasGroup>();
        if (cg is not null && cg.Enabled) group = cg.IgnoreParentGroups ? GroupState.Open.Apply(cg) : group.Apply(cg);
        foreach (var c in go.Components) if (!c.IsDestroyed) visit(c, group.Alpha, visible);
        var childVisible = ClipsChildren(go) ? visible.Intersect(UiLayout.ScreenRect(t)) : visible;
        foreach (var child in t.Children.ToArray()) WalkNode(child, group, childVisible, visit);
    }
}
