/*
 * Drives the UI with simulated mouse input and checks which control reacts. Each test builds a
 * canvas inside a TestWorld, attaches listeners that write to a list, moves input forward with
 * ClickAt or with World.Input followed by Step, and compares the list with the expected order of
 * events. The tests cover hit-testing and what blocks it, button states, toggles, sliders and
 * scrolling. Several also use World.Ui, which finds and clicks buttons by query and reports why a
 * click failed. Input set directly on World.Input is followed by a Step before the outcome is
 * checked.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Tests.Harness;

public class UiInputTests
{
    // Screen 1280×720, canvas reference 1280×720: canvas units are pixels; (0,0) anchored is the centre.
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The name serves as object name, label and the text logged on a click, so the clicks list
    /// shows which button fired and in what order. By default the button is 200×60 in the middle of
    /// the screen, covering x 540..740 and y 330..390, so two default buttons overlap completely.
    /// </summary>
    private static Button AddButton(Component parent, string name, List<string> clicks, Vector2? pos = null, Vector2? size = null)
    {
        var b = UiFactory.CreateButton(parent, name, name, pos ?? Vector2.Zero, size ?? new Vector2(200, 60));
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void Pointer_click_goes_to_the_top_most_button_only()
    {
        using var tw = new TestWorld();
        var clicks = new List<string>();
        var canvas = UiFactory.CreateCanvas("menu");
        AddButton(canvas, "Below", clicks);
        AddButton(canvas, "Above", clicks, new Vector2(50, 0)); // later sibling, overlaps the right part
        tw.ClickAt(Centre.X, Centre.Y);       // both cover the centre
        // x 550 lies inside Below (540..740) but left of Above, which is moved by 50 and starts at
        // 590.
        tw.ClickAt(Centre.X - 90, Centre.Y);  // only the lower one is there
        Assert.Equal(["Above", "Below"], clicks);
    }

    [Fact]
    public void Higher_sorting_order_wins_over_creation_order()
    {
        using var tw = new TestWorld();
        var clicks = new List<string>();
        // The popup is created first, so creation order alone would put the hud on top; only the
        // sorting order can explain a popup click.
        var popup = UiFactory.CreateCanvas("popup", sortingOrder: 10);
        var hud = UiFactory.CreateCanvas("hud", sortingOrder: 0);
        AddButton(popup, "Popup", clicks);
        AddButton(hud, "Hud", clicks);
        tw.ClickAt(Centre.X, Centre.Y);
        Assert.Equal(["Popup"], clicks);
        // Now below the hud's 0, and the change must take effect for a canvas that is already in
        // use.
        popup.SortingOrder = -1;
        tw.ClickAt(Centre.X, Centre.Y);
        Assert.Equal(["Popup", "Hud"], clicks);
    }

    /// <summary>
    /// Things that can lie over a button. The first three stop the click although they do not react
    /// to it themselves; the other four let it pass.
    /// </summary>
    public enum Cover { DisabledButton, Panel, NonInteractableGroup, HiddenGroup, NonBlockingGroup, NonTargetPanel, InactivePanel }

    [Theory]
    [InlineData(Cover.DisabledButton, false)]
    [InlineData(Cover.Panel, false)]
    [InlineData(Cover.NonInteractableGroup, false)]
    [InlineData(Cover.HiddenGroup, true)]
    [InlineData(Cover.NonBlockingGroup, true)]
    [InlineData(Cover.NonTargetPanel, true)]
    [InlineData(Cover.InactivePanel, true)]
    public void What_lies_on_top_decides_whether_the_button_below_is_clicked(Cover cover, bool reachesBelow)
    {
        using var tw = new TestWorld();
        var clicks = new List<string>();
        var canvas = UiFactory.CreateCanvas("menu");
        var below = AddButton(canvas, "Below", clicks);
        switch (cover)
        {
            case Cover.DisabledButton:
                // A disabled button still takes part in the hit-test, so it shields what lies
                // below instead of letting the click fall through.
                AddButton(canvas, "Top", clicks).Interactable = false;
                break;
            case Cover.Panel:
                UiFactory.CreatePanel(canvas, "Shade", new Color(0, 0, 0, 0.5f));
                break;
            case Cover.NonInteractableGroup:
                // Interactable off in the group stops the button from reacting but, unlike
                // BlocksRaycasts off, does not take it out of the hit-test.
                AddButton(canvas, "Top", clicks).GameObject.AddComponent(new CanvasGroup { Interactable = false });
                break;
            case Cover.HiddenGroup:
                // An alpha of 0 on the group makes the panel transparent to clicks as well as to
                // the eye.
                UiFactory.CreatePanel(canvas, "Faded", Color.Black).GameObject.AddComponent(new CanvasGroup { Alpha = 0 });
                break;
            case Cover.NonBlockingGroup:
                UiFactory.CreatePanel(canvas, "Overlay", Color.Black).GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
                break;
            case Cover.NonTargetPanel:
                UiFactory.CreatePanel(canvas, "Vignette", Color.Black).RaycastTarget = false;
                break;
            case Cover.InactivePanel:
                UiFactory.CreatePanel(canvas, "Closed", Color.Black).GameObject.SetActive(false);
                break;
        }
        // Runs a frame with the finished scene before the pointer arrives.
        tw.Step();
        tw.ClickAt(Centre.X, Centre.Y);
        Assert.Equal(reachesBelow ? ["Below"] : [], clicks);

        // The query API goes through the same hit-test and says what was in the way.
        var result = tw.World.Ui.Click(below);
        Assert.Equal(reachesBelow, result.Clicked);
        if (!reachesBelow) Assert.Contains("covered", result.Reason);
        // Checked after both ways of clicking: the cover itself must not fire from the pointer or
        // from the query.
        Assert.DoesNotContain("Top", clicks);
    }

    [Fact]
    public void Non_interactable_button_consumes_its_own_click_and_reports_it()
    {
        using var tw = new TestWorld();
        var clicks = new List<string>();
        var canvas = UiFactory.CreateCanvas("menu");
        var b = AddButton(canvas, "Locked", clicks);
        b.Interactable = false;
        tw.ClickAt(Centre.X, Centre.Y);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, b.State);
        var result = tw.World.Ui.Click(b);
        Assert.False(result.Clicked);
        // The reason differs from the "covered" one, so a caller can tell a locked button from one
        // hidden behind something.
        Assert.Contains("not interactable", result.Reason);
        // FindClickable leaves out buttons that cannot be clicked at the moment, even when the
        // name matches and the button is on screen.
        Assert.Null(tw.World.Ui.FindClickable("Locked"));
    }

    [Fact]
    public void Transparent_pixels_below_the_threshold_let_the_click_through()
    {
        using var tw = new TestWorld();
        var clicks = new List<string>();
        var canvas = UiFactory.CreateCanvas("menu");
        AddButton(canvas, "Below", clicks);
        // A 2×1 sprite over the button: left pixel alpha 0.2, right pixel opaque.
        var sprite = Sprite.Create(2, 1, [255, 255, 255, 51, 255, 255, 255, 255], "half");
        var overlay = UiFactory.CreatePanel(canvas, "Badge", Color.White);
        // Gives the badge the same rectangle as the button, x 540..740. The sprite is stretched
        // over it, so its left pixel covers 540..640 and its right pixel 640..740.
        overlay.GetComponent<RectTransform>()!.Place(new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
        overlay.Sprite = sprite;
        // The faint pixel has alpha 51/255 = 0.2, below 0.5, and the opaque one has 1, above it.
        overlay.AlphaHitTestMinimumThreshold = 0.5f;

        tw.ClickAt(Centre.X - 50, Centre.Y); // over the faint half: passes through
        tw.ClickAt(Centre.X + 50, Centre.Y); // over the opaque half: the badge takes it
        Assert.Equal(["Below"], clicks);

        overlay.AlphaHitTestMinimumThreshold = 0; // threshold off: the whole rectangle blocks
        tw.ClickAt(Centre.X - 50, Centre.Y);
        // The list is unchanged although this point let the click through a moment ago.
        Assert.Equal(["Below"], clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_throwing_one_is_logged_with_the_object_name()
    {
        using var tw = new TestWorld();
        var calls = new List<int>();
        var canvas = UiFactory.CreateCanvas("menu");
        var b = UiFactory.CreateButton(canvas, "BuyButton", "Buy", Vector2.Zero, new(200, 60));
        b.OnClick.AddListener(() => calls.Add(1));
        b.OnClick.AddListener(() => throw new InvalidOperationException("not enough coins"));
        b.OnClick.AddListener(() => calls.Add(3));
        tw.ClickAt(Centre.X, Centre.Y);
        // The exception from the second listener must not keep the third from running.
        Assert.Equal([1, 3], calls);
        // The log entry needs both the object name and the exception text, so that a failing
        // handler can be traced to its button.
        Assert.Contains(tw.Capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'BuyButton'") && e.Message.Contains("not enough coins"));
        tw.Step(); // the frame loop goes on
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        using var tw = new TestWorld();
        var clicks = new List<string>();
        var canvas = UiFactory.CreateCanvas("menu");
        // A covers x 340..540 and B 740..940, so the pointer positions 440 and 840 used below are
        // their centres.
        var a = AddButton(canvas, "A", clicks, new Vector2(-200, 0));
        AddButton(canvas, "B", clicks, new Vector2(200, 0));
        var input = tw.World.Input;
        // Hover, press, move and release each get a frame of their own, so the state after each
        // one can be checked.
        input.SetMousePosition(new(440, 360));
        tw.Step();
        Assert.Equal(SelectionState.Highlighted, a.State);
        input.SetMouseButton(MouseButton.Left, true);
        tw.Step();
        Assert.Equal(SelectionState.Pressed, a.State);
        // The button is still held while the pointer moves from A to B, so the release happens
        // over a control that never saw the press.
        input.SetMousePosition(new(840, 360));
        tw.Step();
        input.SetMouseButton(MouseButton.Left, false);
        tw.Step();
        Assert.Empty(clicks);
        // Releasing elsewhere must also end the pressed look of A.
        Assert.Equal(SelectionState.Normal, a.State);
    }

    [Fact]
    public void Toggles_flip_and_a_group_keeps_one_on()
    {
        using var tw = new TestWorld();
        var canvas = UiFactory.CreateCanvas("options");
        var group = canvas.GameObject.AddComponent(new ToggleGroup());
        var changes = new List<string>();
        // Builds a 100×50 toggle at a horizontal offset from the centre, with an Image as its
        // graphic. The listener is attached before the group is assigned, so a change caused by
        // joining the group would show up in the list too.
        Toggle Make(string name, float x)
        {
            var rt = UiFactory.CreateElement(canvas, name).Place(new(0.5f, 0.5f), new(x, 0), new(100, 50));
            rt.GameObject.AddComponent(new Image());
            var t = rt.GameObject.AddComponent(new Toggle());
            t.OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
            return t;
        }
        var easy = Make("Easy", -100);
        var hard = Make("Hard", 100);
        easy.Group = group; hard.Group = group;
        // Easy is centred at x 640 - 100 = 540 and Hard at 740.
        tw.ClickAt(540, 360);
        tw.ClickAt(740, 360);
        tw.ClickAt(740, 360); // the only one on cannot be switched off
        // The order matters: the group switches the old toggle off before the new one reports on.
        // The third click adds no entry, as it changes nothing.
        Assert.Equal(["Easy=True", "Easy=False", "Hard=True"], changes);
        Assert.True(hard.IsOn);
        Assert.False(easy.IsOn);
    }

    [Fact]
    public void Slider_follows_the_pointer_while_dragged()
    {
        using var tw = new TestWorld();
        var canvas = UiFactory.CreateCanvas("options");
        var rt = UiFactory.CreateElement(canvas, "Volume").Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 40)); // x 440..840
        rt.GameObject.AddComponent(new Image());
        var fill = UiFactory.CreateElement(rt, "Fill");
        var slider = rt.GameObject.AddComponent(new Slider { MaxValue = 10, WholeNumbers = true, FillRect = fill });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var input = tw.World.Input;
        input.SetMousePosition(new(540, 360));
        input.SetMouseButton(MouseButton.Left, true);
        tw.Step();
        // The press alone already moves the value, before any drag or release.
        Assert.Equal(2, slider.Value); // a quarter of the way: 2.5, rounded to even
        input.SetMousePosition(new(2000, 360)); // dragging past the end clamps
        // x 2000 is far outside the slider, so the drag must stay with the control that was
        // pressed even when the pointer has left it.
        tw.Step();
        input.SetMouseButton(MouseButton.Left, false);
        tw.Step();
        Assert.Equal(10, slider.Value);
        // One entry for each actual change; the release frame keeps the value at 10 and adds none.
        Assert.Equal([2, 10], values);
        // The fill is sized through its anchor, which carries the value as a fraction of the
        // range: 10 of 10 gives 1.
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void Wheel_scrolls_a_list_within_its_bounds_and_clipped_items_are_not_visible()
    {
        using var tw = new TestWorld();
        var canvas = UiFactory.CreateCanvas("store");
        var view = UiFactory.CreateElement(canvas, "View").Place(new(0.5f, 0.5f), Vector2.Zero, new(300, 200)); // y 260..460
        view.GameObject.AddComponent(new Image());
        view.GameObject.AddComponent(new RectMask2D());
        var content = UiFactory.CreateElement(view, "Content");
        // Pins the content to the top edge of the view and stretches it across the width, so that
        // a growing positive y moves it up and reveals lower items.
        content.AnchorMin = new(0, 1); content.AnchorMax = new(1, 1); content.Pivot = new(0.5f, 1);
        // 500 high inside a view of 200 leaves 300 to scroll.
        content.SizeDelta = new(0, 500);
        content.AnchoredPosition = Vector2.Zero;
        var clicks = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            var item = UiFactory.CreateButton(content, "Item" + i, "Item " + i, new(0, -50 - 100 * i), new(280, 90), new Vector2(0.5f, 1));
            // item is declared inside the loop, so each listener captures its own button and logs
            // the right name.
            item.OnClick.AddListener(() => clicks.Add(item.GameObject.Name));
        }
        var scroll = view.GameObject.AddComponent(new ScrollRect { Content = content, Horizontal = false, ScrollSensitivity = 100 });
        tw.Step();
        // The mask hides the items below the first 200 units, and tw.Labels lists just what can be
        // seen.
        Assert.Equal(["Item 0", "Item 1"], tw.Labels);

        // The pointer has to be over the view for the wheel to act on this list.
        tw.World.Input.SetMousePosition(new(640, 360));
        tw.World.Input.AddScroll(-2); // two notches down
        tw.Step();
        // Two notches at a sensitivity of 100 move the content by 200.
        Assert.Equal(200, content.AnchoredPosition.Y, 3);
        Assert.Contains("Item 3", tw.Labels);
        Assert.DoesNotContain("Item 0", tw.Labels);

        tw.World.Input.AddScroll(-10); // far past the end: stops at the bottom
        tw.Step();
        // Ten more notches would reach 1200; the limit is content height minus view height, 500 -
        // 200 = 300.
        Assert.Equal(300, content.AnchoredPosition.Y, 3);
        // The position is normalised and here counts from the top, so the lower end is 1.
        Assert.Equal(1f, scroll.VerticalPosition, 3);

        // An item scrolled out of the viewport cannot be clicked through the mask.
        tw.ClickAt(640, 250);
        // y 250 is 10 above the view's top edge at 260. The content, shifted up by 300, still
        // extends there, so only the mask keeps its buttons from being hit.
        Assert.Empty(clicks);
    }

    [Fact]
    public void Find_clickable_matches_names_and_labels_exact_case_first()
    {
        using var tw = new TestWorld();
        var clicks = new List<string>();
        var canvas = UiFactory.CreateCanvas("menu");
        // Colour tags and outer spaces in the label must not count when it is matched, since the
        // searches below ask for plain "Play".
        var play = UiFactory.CreateButton(canvas, "PlayButton", " <color=#37e801>Play</color> ", new(0, 100), new(200, 60));
        var upper = UiFactory.CreateButton(canvas, "ShoutButton", "PLAY", new(0, 0), new(200, 60));
        var hidden = UiFactory.CreateButton(canvas, "Secret", "Secret", new(0, -100), new(200, 60));
        hidden.GameObject.SetActive(false);
        // Centred at x 640 + 5000, far outside the 1280 wide screen, while the object itself stays
        // active.
        var offscreen = UiFactory.CreateButton(canvas, "Away", "Away", new(5000, 0), new(200, 60));
        tw.Step();

        Assert.Same(play, tw.World.Ui.FindClickable("Play"));
        // "Play" and "PLAY" differ only in case, so each search has two candidates when case is
        // ignored; the exact match has to win.
        Assert.Same(upper, tw.World.Ui.FindClickable("PLAY"));
        Assert.Same(upper, tw.World.Ui.FindClickable("ShoutButton"));
        // No name or label has this exact spelling, so the search falls back to ignoring case.
        Assert.Same(play, tw.World.Ui.FindClickable("playbutton"));
        Assert.Null(tw.World.Ui.FindClickable("Secret"));
        Assert.Null(tw.World.Ui.FindClickable("Away"));
        Assert.DoesNotContain(offscreen, tw.World.Ui.VisibleButtons());
        var described = tw.World.Ui.DescribeVisible();
        // The description gives the cleaned label first and the object name in brackets.
        Assert.Contains("\"Play\" (PlayButton)", described);
        Assert.DoesNotContain("Secret", described);
    }

    [Fact]
    public void Copied_button_keeps_its_listeners_but_not_its_original()
    {
        using var tw = new TestWorld();
        var clicks = new List<string>();
        var canvas = UiFactory.CreateCanvas("menu");
        var template = UiFactory.CreateButton(canvas, "Row", "Row", new(0, 100), new(200, 60));
        template.OnClick.AddListener(() => clicks.Add("row"));
        // The copy takes over the listener the template has at this moment; listeners added
        // afterwards belong to one of the two only.
        var copy = GameObject.Instantiate(template.GameObject, canvas.Transform).GetComponent<Button>()!;
        // Moves the copy away from the template, because on the same spot the later sibling would
        // cover it and the click on the template would fail.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new(0, -100);
        copy.OnClick.AddListener(() => clicks.Add("copy only"));
        tw.Step();
        Assert.True(tw.World.Ui.Click(template).Clicked);
        Assert.True(tw.World.Ui.Click(copy).Clicked);
        // The template's click gives one "row"; the copy's click gives the inherited "row" and
        // then its own entry.
        Assert.Equal(["row", "row", "copy only"], clicks);
    }
}
