/*
 * Builds the cross-promotion panel as a single button carrying a Quor_CrossPromotion component.
 * BuildBanner and BuildFrame both start from Create, which makes the button, attaches and
 * configures the component and connects the click, then add their own layout and hand its icon,
 * and for the banner its name label, to the component. The caller gets the component back.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Platform.UI;

/// <summary>
/// The two layouts of the cross-promotion panel: a banner (icon, "More from us" and the game's
/// name) and a frame (the icon alone in an accent frame). Both are one button that opens the store
/// page of the game on display.
/// </summary>
public static class PromotionPanel
{
    private static readonly Color Face = new(0.10f, 0.13f, 0.18f, 0.95f);

    public static Quor_CrossPromotion BuildBanner(Component canvas, Developers brand, Vector2 anchor, Vector2 position)
    {
        var (promo, root) = Create(canvas, "PromotionPanel", brand, Promo.Banner, anchor, position, new Vector2(300f, 50f));
        var banner = UiFactory.CreateElement(root, "BannerPanel");
        promo.BannerPanel = banner.GameObject;
        // The icon and the name start empty; the component receives both so that they can be
        // filled once a game is chosen.
        promo.Icon_banner = MenuKit.Icon(banner, "Icon_banner", null, MenuKit.Left, new Vector2(4f, 0f), new Vector2(42f, 42f));
        GameUi.Label(banner, "BannerCaption", "MORE FROM US", 14, GameUi.Accent, MenuKit.TopLeft, new Vector2(56f, -3f), new Vector2(236f, 16f), TextAnchor.MiddleLeft, bold: true);
        promo.Name_banner = GameUi.Label(banner, "Name_banner", "", 20, GameUi.TextLight, MenuKit.BottomLeft, new Vector2(56f, 2f), new Vector2(238f, 28f), TextAnchor.MiddleLeft, bold: true);
        return promo;
    }

    public static Quor_CrossPromotion BuildFrame(Component canvas, Developers brand, Vector2 anchor, Vector2 position)
    {
        var (promo, root) = Create(canvas, "PromotionFrame", brand, Promo.Frame, anchor, position, new Vector2(64f, 64f));
        // Replaces the Face colour set by Create. The 56-wide icon centred on the 64-wide button
        // leaves a border of 4 on each side, which is the visible frame.
        root.GetComponent<Image>()!.Color = GameUi.Accent;
        var frame = UiFactory.CreateElement(root, "FramePanel");
        promo.FramePanel = frame.GameObject;
        promo.Icon_frame = MenuKit.Icon(frame, "Icon_frame", null, GameUi.Center, Vector2.Zero, new Vector2(56f, 56f));
        return promo;
    }

    private static (Quor_CrossPromotion promo, Button root) Create(Component canvas, string name, Developers brand, Promo layout,
        Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The click handler starts empty because the component that supplies it sits on this very
        // button and can only be added afterwards.
        var button = MenuKit.Button(canvas, name, "", anchor, position, size, static () => { });
        button.GetComponent<Image>()!.Color = Face;
        var promo = button.GameObject.AddComponent<Quor_CrossPromotion>();
        promo.Developr = brand;
        promo.PromoType = layout;
        // The panel is the button's own object, so deactivating it also deactivates the component.
        promo.PromotionPanel = button.GameObject;
        button.OnClick.AddListener(promo.OpenPromoGame);
        return (promo, button);
    }
}
