/*
 * Checks that a supply notice looks exactly like a label built directly by GameUi, although its
 * line is copied ahead. The test builds a reference label with the same settings, posts the
 * notice, and compares text, style and layout. Objects created just before and after the post show
 * which world numbers it used. The test then runs time forward to see the line first hidden and
 * later destroyed.
 */
namespace Longshot.Tests.Level;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.UI;
using Longshot.Tests.Harness;

/// <summary>A notice line is copied ahead, yet shows exactly as a label built on the spot, and takes its world number as it shows.</summary>
public class SupplyNoticeTests
{
    [Theory]
    [InlineData(SupplyNotice.CrateCollected)]
    [InlineData(SupplyNotice.BonusDestroyed)]
    public void A_notice_shows_like_a_fresh_label_takes_the_next_number_and_hides_then_goes(string text)
    {
        using var t = new TestWorld();
        RectTransform? hud = null;
        t.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Hud");
            hud = canvas.GetComponent<RectTransform>();
            canvas.GameObject.AddComponent<SupplyNotice>().parent = hud;
        });
        // The notice component gets two frames to run before anything is posted.
        t.Step(2);
        // The label as the HUD would build it on the spot.
        var fresh = GameUi.Label(hud!, "Notice", text, 30, GameUi.Accent, GameUi.Center, new Vector2(0f, 150f), new Vector2(700f, 44f), bold: true);
        fresh.RaycastTarget = false;
        // Marks the latest world number in use, so the posted line should get the next one.
        int before = new GameObject("Before").InstanceId;

        SupplyNotice.Post(t.World, text);

        // The posted line is expected as the last child, after the reference label that was added
        // to the same parent.
        var line = hud!.Transform.GetChild(hud.Transform.ChildCount - 1).GameObject;
        Assert.Equal(before + 1, line.InstanceId);
        // Only one number may be used by the post; preparing a line in advance must not leave a
        // gap.
        Assert.Equal(before + 2, new GameObject("After").InstanceId);
        var shown = line.GetComponent<Text>()!;
        Assert.Equal(("Notice", text, fresh.FontSize, fresh.Alignment, fresh.Color, fresh.Bold, fresh.RaycastTarget),
            (line.Name, shown.Content, shown.FontSize, shown.Alignment, shown.Color, shown.Bold, shown.RaycastTarget));
        var (a, b) = (fresh.GetComponent<RectTransform>()!, line.GetComponent<RectTransform>()!);
        Assert.Equal((a.AnchorMin, a.AnchorMax, a.Pivot, a.AnchoredPosition, a.SizeDelta), (b.AnchorMin, b.AnchorMax, b.Pivot, b.AnchoredPosition, b.SizeDelta));
        Assert.True(line.ActiveInHierarchy);

        // After 1.1 s the line is hidden but still exists; by 2.1 s in total it must be gone.
        t.Seconds(1.1f);
        Assert.False(line.ActiveSelf);
        Assert.False(line.IsDestroyed);
        t.Seconds(1f);
        Assert.True(line.IsDestroyed);
    }
}
