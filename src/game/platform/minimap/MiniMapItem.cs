namespace Longshot.Platform.MiniMap;

using Longshot.Engine;

/// <summary>What an item shows as on the mini-map.</summary>
public enum MapIconKind { Soldier, Crate, Bonus }

/// <summary>
/// An object's icon on the mini-map. An item only shows while <see cref="Shown"/> (a soldier once
/// spotted); removing the icon takes it off for good.
/// </summary>
public sealed class MiniMapItem : Component
{
    public MapIconKind kind = MapIconKind.Crate;
    /// <summary>Whether the icon shows now; soldiers start hidden until the player spots them.</summary>
    public bool Shown = true;
    private bool removed;

    public bool Removed => removed;

    protected override void Start() => World.FindObjectOfType<MiniMap>()?.Track(this);

    /// <summary>The player has seen or hit it: its icon shows from now on.</summary>
    public void Spot()
    {
        if (!removed) Shown = true;
    }

    public MiniMapItem Configure(MapIconKind kind, bool shown)
    {
        this.kind = kind;
        Shown = shown;
        return this;
    }

    /// <summary>Takes the icon off the map; <paramref name="destroy"/> also forgets the item, so nothing brings it back.</summary>
    public void RemoveIcon(bool destroy)
    {
        Shown = false;
        if (destroy) removed = true;
    }
}
