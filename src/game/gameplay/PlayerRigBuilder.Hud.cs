/*
 * Lays out the player's whole screen on one canvas and leaves its values to be filled in during
 * play. The parts that other components drive directly come back through the out parameters, while
 * the crosshair and the weapon, ammunition, grenade and status labels are found afterwards by
 * their element names. The scope overlay and the breath meter are built complete and then switched
 * off, so each can later be shown by activating a single object.
 */
namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.FpsKit;
using Longshot.Platform.UI;

// The rig's screen: scope overlay (reticle over the vignette), crosshair, hit marker, health,
// ammunition, grenades and the breath meter.

public static partial class PlayerRigBuilder
{
    /// <summary>
    /// Shared by every reticle line drawn through Bar; the red centre dot has its own colour.
    /// </summary>
    private static readonly Color Ink = new(0.02f, 0.02f, 0.02f, 0.95f);

    private static Canvas BuildHud(out HitMarker marker, out Image healthBar, out Image painFlash, out GameObject overlay,
        out GameObject breathMeter, out Image breathBar, out Text zoomLabel)
    {
        var canvas = UiFactory.CreateCanvas("PlayerHud", sortingOrder: 5);

        // Covers the full canvas with alpha 0, so it is present but invisible until its colour is
        // changed. Turning off RaycastTarget keeps such a large image from catching pointer
        // clicks.
        painFlash = GameUi.Panel(canvas, "PainFlash", new Color(0.75f, 0.05f, 0.05f, 0f));
        painFlash.GetComponent<RectTransform>()!.Stretch();
        painFlash.RaycastTarget = false;

        // Scope overlay: shown with the post-processing vignette while looking through the scope.
        overlay = UiFactory.CreateElement(canvas, "ScopeOverlay").GameObject;
        overlay.GetComponent<RectTransform>()!.Stretch();
        // Sits on the overlay object itself, so switching that object on or off takes the vignette
        // and the reticle together.
        overlay.AddComponent<PostProcessVolume>();
        // Each line is 300 long and centred 170 out, so it runs from 20 to 320 and leaves the
        // middle clear around the dot. The thicker posts, 120 long and centred 290 out, run from
        // 230 to 350 and cover the lines' outer ends.
        Bar(overlay, "ReticleLeft", new(-170f, 0f), new(300f, 2f));
        Bar(overlay, "ReticleRight", new(170f, 0f), new(300f, 2f));
        Bar(overlay, "ReticleTop", new(0f, 170f), new(2f, 300f));
        Bar(overlay, "ReticleBottom", new(0f, -170f), new(2f, 300f));
        Bar(overlay, "PostLeft", new(-290f, 0f), new(120f, 7f));
        Bar(overlay, "PostRight", new(290f, 0f), new(120f, 7f));
        Bar(overlay, "PostBottom", new(0f, -290f), new(7f, 120f));
        // Marks stand every 26 units to the left, to the right and below, with none above. Even
        // ones are longer so they can be counted at a glance: below the centre, mark 2 lies at -52
        // and is 22 wide, mark 3 at -78 and 12 wide.
        for (int i = 1; i <= 4; i++)
        {
            Bar(overlay, "MilH" + i, new(0f, -i * 26f), new(i % 2 == 0 ? 22f : 12f, 2f));
            Bar(overlay, "MilL" + i, new(-i * 26f, 0f), new(2f, i % 2 == 0 ? 14f : 8f));
            Bar(overlay, "MilR" + i, new(i * 26f, 0f), new(2f, i % 2 == 0 ? 14f : 8f));
        }
        var dot = GameUi.Panel(overlay.GetComponent<RectTransform>()!, "ReticleDot", new Color(0.95f, 0.1f, 0.08f), GameUi.Center, Vector2.Zero, new(4f, 4f));
        dot.RaycastTarget = false;
        zoomLabel = GameUi.Label(overlay.GetComponent<RectTransform>()!, "Zoom", "", 22, GameUi.TextLight, GameUi.Center, new(250f, -250f), new(120f, 34f));
        overlay.SetActive(false);

        var cross = UiFactory.CreateElement(canvas, "Crosshair");
        cross.Place(GameUi.Center, Vector2.Zero, new(40f, 40f));
        // Each arm is 10 long and centred 11 out, so it runs from 6 to 16 and leaves an open gap
        // 12 across in the centre.
        foreach (var (name, pos, size) in new (string, Vector2, Vector2)[]
                 { ("L", new(-11f, 0f), new(10f, 2f)), ("R", new(11f, 0f), new(10f, 2f)), ("T", new(0f, 11f), new(2f, 10f)), ("B", new(0f, -11f), new(2f, 10f)) })
        {
            var p = GameUi.Panel(cross, "Cross" + name, new Color(1f, 1f, 1f, 0.85f), GameUi.Center, pos, size);
            p.RaycastTarget = false;
        }

        var markerRoot = UiFactory.CreateElement(canvas, "HitMarker");
        markerRoot.Place(GameUi.Center, Vector2.Zero, new(10f, 10f));
        marker = markerRoot.GameObject.AddComponent<HitMarker>();
        // All twelve start stacked at the centre with alpha 0, so no mark shows until the position
        // and colour of the bars are changed.
        var bars = new Image[12];
        for (int i = 0; i < bars.Length; i++)
        {
            bars[i] = GameUi.Panel(markerRoot, "Mark" + i, new Color(1f, 1f, 1f, 0f), GameUi.Center, Vector2.Zero, new(5f, 5f));
            bars[i].RaycastTarget = false;
        }
        marker.bars = bars;

        // Bottom left: health. Bottom right: weapon, ammunition, grenades.
        var healthBack = GameUi.Panel(canvas, "HealthBack", new Color(0f, 0f, 0f, 0.55f), new(0f, 0f), new(170f, 40f), new(300f, 18f));
        healthBack.RaycastTarget = false;
        healthBar = GameUi.Panel(healthBack.GetComponent<RectTransform>()!, "HealthBar", new Color(0.35f, 0.85f, 0.4f, 0.95f));
        // The inset of 2 on each side leaves a rim of the dark backing visible around the bar.
        healthBar.GetComponent<RectTransform>()!.Stretch(2, 2, 2, 2);
        // A filled image shows the share given by FillAmount, from 0 to 1, so the bar can shrink
        // without its rectangle being resized.
        healthBar.Type = ImageType.Filled;
        healthBar.FillMethod = FillMethod.Horizontal;
        healthBar.FillAmount = 1f;
        healthBar.RaycastTarget = false;
        GameUi.Label(canvas, "HealthCaption", "HEALTH", 16, GameUi.TextDim, new(0f, 0f), new(60f, 66f), new(100f, 22f), TextAnchor.MiddleLeft, bold: true);

        // PlayerRigBuilder.Build looks up this label and the next three by name, so a rename here
        // must be made there too, or the lookup gives null.
        GameUi.Label(canvas, "WeaponName", "", 22, GameUi.TextLight, new(1f, 0f), new(-170f, 92f), new(300f, 30f), TextAnchor.MiddleRight, bold: true);
        GameUi.Label(canvas, "Ammo", "", 34, GameUi.TextLight, new(1f, 0f), new(-170f, 56f), new(300f, 42f), TextAnchor.MiddleRight, bold: true);
        GameUi.Label(canvas, "Grenades", "", 18, GameUi.TextDim, new(1f, 0f), new(-170f, 26f), new(300f, 24f), TextAnchor.MiddleRight);
        GameUi.Label(canvas, "Status", "", 24, GameUi.Accent, GameUi.Center, new(0f, -90f), new(400f, 34f));

        var meter = GameUi.Panel(canvas, "BreathMeter", new Color(0f, 0f, 0f, 0.6f), GameUi.Bottom, new(0f, 120f), new(220f, 12f));
        meter.RaycastTarget = false;
        breathMeter = meter.GameObject;
        // The fill and the caption are children of the meter, so the single SetActive below hides
        // all three.
        breathBar = GameUi.Panel(meter.GetComponent<RectTransform>()!, "BreathFill", new Color(0.85f, 0.92f, 1f, 0.9f));
        breathBar.GetComponent<RectTransform>()!.Stretch(2, 2, 2, 2);
        breathBar.Type = ImageType.Filled;
        breathBar.RaycastTarget = false;
        GameUi.Label(meter.GetComponent<RectTransform>()!, "BreathCaption", "Hold SHIFT to steady", 16, GameUi.TextLight, GameUi.Center, new(0f, 18f), new(260f, 22f));
        breathMeter.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Places one reticle line by its centre, measured from the middle of the parent, which must
    /// already have a RectTransform.
    /// </summary>
    private static void Bar(GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var bar = GameUi.Panel(parent.GetComponent<RectTransform>()!, name, Ink, GameUi.Center, pos, size);
        bar.RaycastTarget = false;
    }
}
