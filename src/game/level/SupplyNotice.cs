namespace Longshot.Level;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.UI;

/// <summary>A short line in the middle of the HUD when an objective object is done with ("SUPPLY CRATE COLLECTED"); each hides itself after a second.</summary>
public sealed class SupplyNotice : Component
{
    public const string CrateCollected = "SUPPLY CRATE COLLECTED";
    public const string BonusDestroyed = "BONUS TARGET DESTROYED";

    public RectTransform? parent;

    public void Show(string text)
    {
        if (parent is null) return;
        var label = GameUi.Label(parent, "Notice", text, 30, GameUi.Accent, GameUi.Center, new Vector2(0f, 150f), new Vector2(700f, 44f), bold: true);
        label.RaycastTarget = false;
        label.GameObject.AddComponent<autodisable>();
        Destroy(label.GameObject, 2f);
    }

    /// <summary>Shows <paramref name="text"/> on the scene's notice line, when the scene has one.</summary>
    public static void Post(World world, string text) => world.FindObjectOfType<SupplyNotice>()?.Show(text);
}
