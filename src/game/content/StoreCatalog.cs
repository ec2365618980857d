namespace Longshot.Content;

/// <summary>An item the store sells: its shown name, what it is (<see cref="ItemKey"/>), price and quantity.</summary>
public sealed record StoreItemDefinition(string Name, string ItemKey, int Price, int AmountToGive);

/// <summary>
/// What the store offers. Only items whose key the game grants are listed: "Bullets" adds spare
/// rounds for the levels of this run.
/// </summary>
public static class StoreCatalog
{
    public const string BulletsKey = "Bullets";

    public static IReadOnlyList<StoreItemDefinition> Items { get; } =
    [
        new("Ammo pack", BulletsKey, 500, 10),
        new("Ammo case", BulletsKey, 1200, 30),
        new("Ammo crate", BulletsKey, 3000, 90),
    ];
}
