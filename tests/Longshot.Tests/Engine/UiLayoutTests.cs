/*
 * Checks how RectTransform turns anchors, pivot, offsets and scale into screen rectangles, and how
 * CanvasScaler picks its factor. Layout values count y upward from the parent's lower edge, while
 * screen rectangles have their origin at the top left and count y downward, so every expected
 * rectangle includes that flip. The tests build elements on a 1280×720 canvas, where one unit is
 * one pixel, and compare through AssertRect. One test changes the static Screen size and has to
 * put it back.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Tests.Harness;

public class UiLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect (x, y, w, h), y down.
    public static TheoryData<float[], float[]> Layouts => new()
    {
        // Centred 200×100 box.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [540, 310, 200, 100] },
        // Bottom-left corner, pivot bottom-left, moved 10 right and 20 up.
        { [0, 0, 0, 0, 0, 0, 10, 20, 50, 40], [10, 660, 50, 40] },
        // Top-right corner, pivot top-right, moved 10 left and 10 down.
        { [1, 1, 1, 1, 1, 1, -10, -10, 100, 30], [1170, 10, 100, 30] },
        // Stretched horizontally across the top with 20 margins, 60 high.
        { [0, 1, 1, 1, 0.5f, 1, 0, 0, -40, 60], [20, 0, 1240, 60] },
        // Full stretch, 10 smaller on every side.
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20], [10, 10, 1260, 700] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_resolve_to_screen_pixels(float[] l, float[] expected)
    {
        using var tw = new TestWorld();
        var canvas = UiFactory.CreateCanvas("ui");
        var rt = UiFactory.CreateElement(canvas, "box");
        // Traced for the top-right case: the anchor is (1280, 720) with y up, and the offset of
        // -10 puts the pivot at (1270, 710). As the pivot is the box's own top-right corner, the
        // box starts at x 1270 - 100 = 1170, and its top is 720 - 710 = 10 from the screen's top.
        rt.AnchorMin = new(l[0], l[1]); rt.AnchorMax = new(l[2], l[3]); rt.Pivot = new(l[4], l[5]);
        // SizeDelta is added to the span between the anchors. With equal anchors it is the size
        // itself; stretched over 1280, a value of -40 gives 1240.
        rt.AnchoredPosition = new(l[6], l[7]); rt.SizeDelta = new(l[8], l[9]);
        AssertRect(expected, rt.GetScreenRect());
    }

    [Fact]
    public void Children_resolve_inside_parents_and_scale_with_the_screen()
    {
        using var tw = new TestWorld();
        var canvas = UiFactory.CreateCanvas("ui"); // reference 1280×720
        var panel = UiFactory.CreateElement(canvas, "panel").Place(new(0, 1), new(100, -50), new(400, 300)); // top-left corner
        var child = UiFactory.CreateElement(panel, "child");
        child.AnchorMin = new(0.5f, 0); child.AnchorMax = new(1, 0); child.Pivot = new(0, 0);
        child.AnchoredPosition = Vector2.Zero; child.SizeDelta = new(0, 50); // right half of the panel's bottom strip

        AssertRect([100, 50, 400, 300], panel.GetScreenRect());
        // Half of the panel's 400 width starts at 100 + 200 = 300; its bottom edge is at 50 + 300
        // = 350, so a strip 50 high starts at 300.
        AssertRect([300, 300, 200, 50], child.GetScreenRect());

        // 1920×1080 keeps the proportions: everything ×1.5.
        Screen.Width = 1920; Screen.Height = 1080;
        // Screen is static, so the size is restored even when an assertion fails; otherwise later
        // tests would run at 1920×1080.
        try
        {
            Assert.Equal(1.5f, canvas.ScaleFactor, 4);
            AssertRect([450, 450, 300, 75], child.GetScreenRect());
        }
        finally { Screen.Width = TestWorld.ScreenWidth; Screen.Height = TestWorld.ScreenHeight; }
    }

    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        using var tw = new TestWorld();
        var canvas = UiFactory.CreateCanvas("ui");
        var panel = UiFactory.CreateElement(canvas, "panel").Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var child = UiFactory.CreateElement(panel, "child"); // stretched over the panel
        // Set after the child exists, so the child has to follow. The pivot is the centre (640,
        // 360), around which 400×200 shrinks to 200×100.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect([540, 310, 200, 100], panel.GetScreenRect());
        AssertRect([540, 310, 200, 100], child.GetScreenRect());
    }

    [Fact]
    public void Offset_helpers_move_the_corners_and_keep_the_other_corner()
    {
        using var tw = new TestWorld();
        var canvas = UiFactory.CreateCanvas("ui");
        var rt = UiFactory.CreateElement(canvas, "box");
        // A new element is stretched over its parent, so OffsetMin counts from the lower left
        // corner and OffsetMax from the upper right one.
        rt.OffsetMin = new(10, 20);
        rt.OffsetMax = new(-30, -40);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        // The width is 1280 - 10 - 30 = 1240 and the height 720 - 20 - 40 = 660; the top is 40
        // because of the upper offset.
        AssertRect([10, 40, 1240, 660], rt.GetScreenRect());
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 1280, 720, 0.5f, 2f)]
    [InlineData(1280, 1440, 1280, 720, 0f, 1f)]   // follows width
    [InlineData(1280, 1440, 1280, 720, 1f, 2f)]   // follows height
    [InlineData(2560, 720, 1280, 720, 0.5f, 1.41421f)] // geometric blend of 2 and 1
    public void Scale_factor_blends_width_and_height_ratios(int sw, int sh, float rw, float rh, float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new(rw, rh), MatchWidthOrHeight = match };
        // The last case tells the two ways of blending apart: the geometric one gives √(2·1) =
        // 1.41421, an arithmetic mean would give 1.5.
        Assert.Equal(expected, scaler.ComputeScaleFactor(sw, sh), 4);
    }

    /// <summary>
    /// Allows a hundredth of a pixel per value and prints both rectangles on failure.
    /// </summary>
    private static void AssertRect(float[] expected, UiRect actual)
    {
        Assert.True(
            MathF.Abs(expected[0] - actual.X) < 0.01f && MathF.Abs(expected[1] - actual.Y) < 0.01f &&
            MathF.Abs(expected[2] - actual.Width) < 0.01f && MathF.Abs(expected[3] - actual.Height) < 0.01f,
            $"expected ({string.Join(", ", expected)}), got ({actual.X}, {actual.Y}, {actual.Width}, {actual.Height})");
    }
}
