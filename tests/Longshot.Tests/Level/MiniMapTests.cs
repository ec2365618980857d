/*
 * Tests the mini-map in a small world with a player, a canvas and an icon layer. Items register as
 * MiniMapItem components with a kind and a shown flag, and after a step the map's icon count and
 * icon positions are compared with the layout. Spot reveals a hidden item and RemoveIcon takes one
 * off, each followed by a step before the result is read.
 */
namespace Longshot.Tests.Level;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.MiniMap;
using Longshot.Tests.Harness;

/// <summary>The mini-map turns with the view, shows what is tracked within its radius, and drops removed icons.</summary>
public class MiniMapTests
{
    [Fact]
    public void Icons_sit_where_the_items_lie_seen_from_the_view_and_only_while_shown_and_near()
    {
        using var t = new TestWorld();
        MiniMap? map = null;
        MiniMapItem Item(string name, Vector3 at, MapIconKind kind, bool shown)
        {
            var o = new GameObject(name);
            o.Transform.Position = at;
            return o.AddComponent<MiniMapItem>().Configure(kind, shown);
        }
        MiniMapItem? ahead = null, left = null, far = null;
        t.Build(_ =>
        {
            var player = new GameObject("Player");
            // Facing +x: straight ahead on the map is up.
            player.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
            var canvas = UiFactory.CreateCanvas("Hud");
            var layer = UiFactory.CreateElement(canvas, "Icons");
            map = canvas.GameObject.AddComponent<MiniMap>();
            map.player = player.Transform;
            map.iconLayer = layer;
            // Radius and half size are equal, so one world unit is one unit on the map and the
            // expected positions can be read from the item positions.
            map.radius = 100f;
            map.halfSize = 100f;
            ahead = Item("Crate", new Vector3(50f, 0f, 0f), MapIconKind.Crate, shown: true);
            // Facing +x, the +z side is on the left, so this item belongs at x = -30 on the map
            // once it is spotted.
            left = Item("Soldier", new Vector3(0f, 0f, 30f), MapIconKind.Soldier, shown: false);
            // Shown, but 150 units away and so outside the radius of 100; it must not be counted.
            far = Item("Far crate", new Vector3(-150f, 0f, 0f), MapIconKind.Crate, shown: true);
        });
        t.Step(2);
        Assert.Equal(1, map!.IconsShown);
        var icons = map.iconLayer!.GameObject.GetComponentsInChildren<Image>();
        var p = icons[0].GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(50f, p.Y, 2);

        left!.Spot();
        t.Step();
        Assert.Equal(2, map.IconsShown);
        // Tells the icons apart by height: the crate sits at y = 50 and the soldier at about 0.
        var soldier = map.iconLayer.GameObject.GetComponentsInChildren<Image>().Select(i => i.GetComponent<RectTransform>()!.AnchoredPosition).Single(v => v.Y < 1f);
        Assert.Equal(-30f, soldier.X, 2);

        ahead!.RemoveIcon(true);
        // Spotting the soldier again must not add a second icon, and spotting the removed crate
        // must not bring it back, so one icon is left.
        left.Spot();
        ahead.Spot();
        t.Step();
        Assert.Equal(1, map.IconsShown);
        Assert.DoesNotContain(ahead, map.Items);
        _ = far;
    }

    // Objects take their phase (a soldier's breathing) from their world number, so icons made ready
    // ahead must not use up numbers before they show: each takes the next one as it comes into play.
    [Fact]
    public void An_icon_takes_its_world_number_only_when_it_comes_into_play()
    {
        using var t = new TestWorld();
        MiniMap? map = null;
        MiniMapItem? soldier = null;
        t.Build(_ =>
        {
            var player = new GameObject("Player");
            var canvas = UiFactory.CreateCanvas("Hud");
            map = canvas.GameObject.AddComponent<MiniMap>();
            map.player = player.Transform;
            map.iconLayer = UiFactory.CreateElement(canvas, "Icons");
            var o = new GameObject("Soldier");
            o.Transform.Position = new Vector3(0f, 0f, 20f);
            soldier = o.AddComponent<MiniMapItem>().Configure(MapIconKind.Soldier, shown: false);
        });
        t.Step(2);
        // Takes a number just before the icon appears. The icon must get the next one and the
        // object made afterwards the one after that, which shows that the icon used up a single
        // number.
        int before = new GameObject("Before").InstanceId;
        soldier!.Spot();
        t.Step();
        var icon = map!.iconLayer!.GameObject.GetComponentInChildren<Image>()!;
        Assert.Equal(before + 1, icon.GameObject.InstanceId);
        Assert.Equal("Icon0", icon.GameObject.Name);
        Assert.Equal(before + 2, new GameObject("After").InstanceId);
        // The expected size belongs to the soldier kind that the item was configured with.
        Assert.Equal(new Vector2(12f, 12f), icon.GetComponent<RectTransform>()!.SizeDelta);
    }
}
