namespace Longshot.Platform.MiniMap;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// A round map in a screen corner that turns with the view (straight ahead is up): the player in the
/// middle and the icons of the tracked items within <see cref="radius"/> metres. Items join when they
/// first come into play; an item's icon shows while the item is shown and active.
/// </summary>
public sealed class MiniMap : Component
{
    public float radius = 120f;
    /// <summary>Half the map's side on the canvas.</summary>
    public float halfSize = 95f;
    public Transform? player;
    /// <summary>The view whose heading turns the map.</summary>
    public Transform? view;
    public RectTransform? iconLayer;
    public Sprite? soldierIcon, crateIcon, bonusIcon;
    public Color soldierColor = new(0.95f, 0.25f, 0.2f), crateColor = new(0.98f, 0.8f, 0.25f), bonusColor = new(1f, 0.5f, 0.1f);
    /// <summary>Whether the map shows (the player's setting); hiding it hides what the map's object holds.</summary>
    public Func<bool>? shownSetting;

    // Sized for a full mission, so items joining as soldiers come into play allocate nothing.
    private readonly List<MiniMapItem> items = new(128);
    private readonly List<Image> icons = new(IconsReady);
    // Icons are copied ahead from one template and put into play one by one as more show at once,
    // numbered in the world at the moment they come in, as a freshly made one would be.
    private CopyStock? iconStock;

    /// <summary>Icons made ready ahead; beyond them one is made when needed.</summary>
    private const int IconsReady = 48;
    private static readonly string[] IconNames = Enumerable.Range(0, IconsReady).Select(i => "Icon" + i).ToArray();
    private bool shown = true;

    public IReadOnlyList<MiniMapItem> Items => items;
    /// <summary>Icons on show after the last refresh.</summary>
    public int IconsShown { get; private set; }

    public void Track(MiniMapItem item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    protected override void Start()
    {
        var existing = new List<MiniMapItem>();
        World.FindObjectsOfType(existing);
        foreach (var item in existing) Track(item);
        iconStock = new CopyStock(IconTemplate(), IconsReady, World);
        iconLayer?.Transform.ReserveChildren(IconsReady);
    }

    private static GameObject IconTemplate()
    {
        var template = GameObject.CreateTemplate("Icon");
        template.AddComponent(new RectTransform()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12f, 12f));
        template.AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        return template;
    }

    protected override void LateUpdate()
    {
        bool on = shownSetting?.Invoke() ?? true;
        if (on != shown)
        {
            // The map's own object stays on, so it can come back: what it draws is switched.
            shown = on;
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(on);
        }
        if (!on || player is null || iconLayer is null) return;
        var heading = view ?? player;
        var forward = heading.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float scale = halfSize / radius;
        int used = 0;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.IsDestroyed || item.Removed) { items.RemoveAt(i); continue; }
            if (!item.Shown || !item.GameObject.ActiveInHierarchy) continue;
            var d = item.Transform.Position - player.Position;
            // Turned into the view's frame: right is +x on the map, ahead is +y.
            float x = d.X * cos - d.Z * sin, y = d.X * sin + d.Z * cos;
            if (x * x + y * y > radius * radius) continue;
            var icon = Icon(used++);
            (icon.Sprite, icon.Color) = item.kind switch
            {
                MapIconKind.Soldier => (soldierIcon, soldierColor),
                MapIconKind.Bonus => (bonusIcon, bonusColor),
                _ => (crateIcon, crateColor),
            };
            icon.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x * scale, y * scale);
        }
        for (int i = used; i < icons.Count; i++)
            if (icons[i].GameObject.ActiveSelf) icons[i].GameObject.SetActive(false);
        IconsShown = used;
    }

    private Image Icon(int index)
    {
        while (icons.Count <= index)
        {
            var layer = iconLayer!.Transform;
            var copy = iconStock?.Take(layer.Position, layer.Rotation, layer) ?? GameObject.Instantiate(IconTemplate(), layer);
            if (icons.Count < IconNames.Length) copy.Name = IconNames[icons.Count];
            else copy.Name = "Icon" + icons.Count;
            icons.Add(copy.GetComponent<Image>()!);
        }
        var icon = icons[index];
        if (!icon.GameObject.ActiveSelf) icon.GameObject.SetActive(true);
        return icon;
    }
}
