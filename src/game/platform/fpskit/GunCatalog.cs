/*
 * Holds a fixed table of gun specifications, built once when the class is first used, and looks
 * them up by position. A lookup with a bad index, such as -1 or 16, yields the first gun instead
 * of throwing, so a caller cannot tell a wrong index from a real request for gun 0.
 */
using Longshot.Engine;

namespace Longshot;

/// <summary>The guns of the game in shop order; gun i is child i of the weapons' parent object.</summary>
public static class GunCatalog
{
    /// <summary>
    /// Must stay above the table: static fields initialise in textual order, so entries built
    /// earlier would get default colours.
    /// </summary>
    private static readonly Color Black = new(0.13f, 0.14f, 0.15f), Olive = new(0.33f, 0.36f, 0.24f),
        Sand = new(0.66f, 0.58f, 0.42f), Walnut = new(0.42f, 0.26f, 0.15f), Grey = new(0.38f, 0.40f, 0.43f),
        Snow = new(0.82f, 0.84f, 0.86f), Steel = new(0.55f, 0.57f, 0.60f), Brass = new(0.72f, 0.58f, 0.25f),
        Navy = new(0.17f, 0.22f, 0.21f), Rust = new(0.52f, 0.28f, 0.18f);

    /// <summary>
    /// Position is the gun's identity, so inserting or reordering rows shifts later indices and
    /// must be matched in the weapon children. The four ratings run accuracy, stability, damage,
    /// reload: the first row's damage 45 gives 40 + 160 × 0.45 = 112 per hit, and its reload 40
    /// gives 3.2 − 2 × 0.4 = 2.4 s.
    /// </summary>
    public static readonly GunSpec[] Guns =
    [
        new("Ranger 7", GunStyle.BoltSniper, 55, 50, 45, 40, 5, 1.2f, 10f, 22f, Walnut, Black),
        new("Scout M2", GunStyle.Marksman, 50, 55, 40, 60, 10, 0.45f, 14f, 26f, Olive, Black),
        new("Longbow", GunStyle.BoltSniper, 65, 55, 55, 45, 5, 1.25f, 8f, 22f, Sand, Black),
        new("Warden SR", GunStyle.SemiSniper, 60, 50, 50, 55, 8, 0.6f, 9f, 22f, Black, Steel),
        new("Falcon", GunStyle.Carbine, 45, 65, 38, 75, 20, 0.16f, 20f, 30f, Grey, Black),
        new("Kestrel", GunStyle.Bullpup, 52, 62, 42, 70, 24, 0.14f, 18f, 30f, Navy, Black),
        new("Vanguard", GunStyle.SemiSniper, 70, 60, 60, 55, 10, 0.55f, 7f, 22f, Olive, Brass),
        new("Tundra", GunStyle.BoltSniper, 75, 65, 68, 48, 5, 1.3f, 6f, 22f, Snow, Grey),
        new("Marauder", GunStyle.Marksman, 68, 70, 58, 65, 12, 0.4f, 10f, 26f, Rust, Black),
        new("Basilisk", GunStyle.HeavySniper, 78, 55, 85, 35, 5, 1.5f, 5f, 20f, Black, Olive),
        new("Sentinel", GunStyle.SemiSniper, 80, 72, 70, 62, 10, 0.5f, 6f, 22f, Grey, Steel),
        new("Harrier", GunStyle.Bullpup, 72, 78, 55, 80, 30, 0.12f, 14f, 30f, Sand, Black),
        new("Nightjar", GunStyle.BoltSniper, 88, 75, 80, 55, 5, 1.2f, 5f, 21f, Navy, Steel),
        new("Juggernaut", GunStyle.HeavySniper, 85, 62, 95, 40, 5, 1.6f, 4f, 20f, Olive, Black),
        new("Specter", GunStyle.SemiSniper, 92, 85, 82, 70, 10, 0.45f, 4.5f, 21f, Black, Brass),
        new("Apex X", GunStyle.HeavySniper, 98, 90, 100, 60, 7, 1.1f, 3.5f, 20f, Snow, Black),
    ];

    /// <summary>The gun at <paramref name="index"/>, or the first one for an index outside the table.</summary>
    public static GunSpec At(int index) => index >= 0 && index < Guns.Length ? Guns[index] : Guns[0];
}
