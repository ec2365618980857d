namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Engine;
using Longshot.Maps;
using Longshot.Platform.FpsKit;
using Longshot.Services;

/// <summary>
/// The guns as the kit handles them, in shop order: gun i is child i of the weapons' parent object.
/// Names and the four ratings come from the shop's list (<see cref="GunCatalog"/>), so what the
/// armoury shows is what the player carries; this adds how each one handles in the hands.
/// </summary>
public static class WeaponCatalog
{
    private readonly record struct Handling(GunStyle Style, int Magazine, float ShotInterval, float MinFov, float MaxFov);

    // One entry per shop gun, same order.
    private static readonly Handling[] Handlings =
    [
        new(GunStyle.BoltSniper, 5, 1.2f, 10f, 22f),   // Ranger M1
        new(GunStyle.Marksman, 10, 0.45f, 14f, 26f),   // Marksman R2
        new(GunStyle.Carbine, 20, 0.16f, 14f, 28f),   // Falcon SR
        new(GunStyle.BoltSniper, 5, 1.25f, 8f, 22f),   // Harrier 308
        new(GunStyle.SemiSniper, 10, 0.55f, 8f, 22f),  // Nightjar S
        new(GunStyle.BoltSniper, 5, 1.3f, 6f, 22f),    // Kestrel LR
        new(GunStyle.BoltSniper, 5, 1.2f, 5f, 21f),    // Longbow 338
        new(GunStyle.HeavySniper, 5, 1.6f, 4f, 20f),   // Thunder 50
        new(GunStyle.SemiSniper, 10, 0.45f, 4.5f, 21f),// Wraith DMR
        new(GunStyle.HeavySniper, 7, 1.1f, 3.5f, 20f), // Sovereign X
    ];

    public static readonly GunSpec[] Guns = Build();

    /// <summary>The gun at <paramref name="index"/>, or the first one for an index outside the table.</summary>
    public static GunSpec At(int index) => index >= 0 && index < Guns.Length ? Guns[index] : Guns[0];

    private static GunSpec[] Build()
    {
        var shop = GunCatalog.Guns;
        var guns = new GunSpec[shop.Count];
        for (int i = 0; i < guns.Length; i++)
        {
            var g = shop[i];
            var h = i < Handlings.Length ? Handlings[i] : new Handling(GunStyle.BoltSniper, 5, 1.2f, 8f, 22f);
            guns[i] = new GunSpec(g.GunName, h.Style, g.Accuracy, g.Stabilty, g.Damage, g.Relaod,
                h.Magazine, h.ShotInterval, h.MinFov, h.MaxFov, GunModel.Parts(g.Look));
        }
        return guns;
    }
}
