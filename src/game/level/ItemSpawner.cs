namespace Longshot.Level;

using Longshot.Engine;

/// <summary>An item and the point it is moved to when the level starts.</summary>
public sealed class ItemSpawner
{
    public GameObject? Item;
    public Transform? SpawnPoint;
}
