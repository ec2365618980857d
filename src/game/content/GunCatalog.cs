/*
 * Builds the fixed list of rifles once, when the class is first used, pairing each gun's text,
 * ratings and price with the measures and colours that GunModel turns into parts. The private
 * colours are shared by several looks and are read only while the list is built. A gun has no
 * index field: its place in the list is its index, so inserting, removing or reordering entries
 * makes saved indices point at other guns, while appending leaves them intact.
 */
namespace Longshot.Content;

using Longshot.Engine;

/// <summary>
/// The guns of the game, in gun-index order (the index into <see cref="SaveData.Guns"/>). Guns 0 and
/// 1 are owned in a new game, so they cost nothing.
/// </summary>
public static class GunCatalog
{
    /// <summary>
    /// Static initialisers run from top to bottom, so these colours must stay above Guns; placed
    /// below it, they would still be unset when the looks copy them.
    /// </summary>
    private static readonly Color Black = new(0.13f, 0.14f, 0.15f);
    private static readonly Color Steel = new(0.42f, 0.45f, 0.49f);
    private static readonly Color Walnut = new(0.45f, 0.28f, 0.16f);
    private static readonly Color Olive = new(0.36f, 0.40f, 0.25f);
    private static readonly Color Sand = new(0.70f, 0.60f, 0.42f);
    private static readonly Color Slate = new(0.26f, 0.31f, 0.38f);
    private static readonly Color Gold = new(0.80f, 0.64f, 0.28f);

    /// <summary>
    /// The arguments are positional: the four ratings run accuracy, stability, damage, reload, then
    /// the price, so the ranger has 45, 50, 35, 70 and costs 0. In each look the two flags are
    /// suppressor, then bipod, and the colours are body, then metal. Every scope length here is
    /// above zero, so GunModel.Parts gives each gun a scope and not a red dot.
    /// </summary>
    public static IReadOnlyList<GunDefinition> Guns { get; } =
    [
        new("ranger", "Ranger M1", "A light bolt-action rifle that forgives a shaky hand.", 45, 50, 35, 70, 0,
            new GunLook(0.55f, 0.018f, 0.34f, 0.22f, false, false, 0.05f, Walnut, Steel)),
        new("marksman", "Marksman R2", "The standard issue marksman rifle: balanced and dependable.", 55, 55, 45, 60, 0,
            new GunLook(0.62f, 0.020f, 0.36f, 0.28f, false, false, 0.08f, Black, Steel)),
        new("falcon", "Falcon SR", "A quick-handling rifle with a crisp trigger.", 62, 58, 55, 62, 1000,
            new GunLook(0.66f, 0.020f, 0.36f, 0.30f, false, false, 0.10f, Olive, Black)),
        new("harrier", "Harrier 308", "Heavier calibre for targets behind light cover.", 68, 62, 62, 55, 2500,
            new GunLook(0.72f, 0.023f, 0.38f, 0.32f, false, true, 0.10f, Sand, Black)),
        new("nightjar", "Nightjar S", "Integrated suppressor: the first shot never gives you away.", 72, 70, 60, 66, 5000,
            new GunLook(0.50f, 0.020f, 0.36f, 0.30f, true, false, 0.09f, Slate, Black)),
        new("kestrel", "Kestrel LR", "A long barrel for long streets.", 78, 66, 72, 58, 8000,
            new GunLook(0.82f, 0.021f, 0.40f, 0.36f, false, true, 0.09f, Black, Steel)),
        new("longbow", "Longbow 338", "Magnum calibre with a fluted barrel and a big scope.", 84, 72, 80, 50, 12000,
            new GunLook(0.86f, 0.025f, 0.42f, 0.40f, false, true, 0.11f, Olive, Steel)),
        new("thunder", "Thunder 50", "An anti-materiel rifle. Slow, loud and final.", 80, 60, 95, 35, 18000,
            new GunLook(0.95f, 0.032f, 0.44f, 0.38f, false, true, 0.14f, Sand, Black)),
        new("wraith", "Wraith DMR", "A semi-automatic marksman rifle with a suppressor.", 86, 82, 78, 72, 25000,
            new GunLook(0.62f, 0.022f, 0.38f, 0.34f, true, false, 0.13f, Black, Slate)),
        new("sovereign", "Sovereign X", "Hand-built, match-grade and gilded: the best rifle money can buy.", 95, 90, 92, 80, 40000,
            new GunLook(0.84f, 0.024f, 0.42f, 0.42f, true, true, 0.10f, Walnut, Gold)),
    ];
}
