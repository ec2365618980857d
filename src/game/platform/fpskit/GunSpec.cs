namespace Longshot.Platform.FpsKit;


/// <summary>How a gun looks in the hands; each gives a recognisably different model.</summary>
public enum GunStyle { BoltSniper, HeavySniper, SemiSniper, Marksman, Carbine, Bullpup }

/// <summary>
/// One gun of the game: its four ratings (0–100) and what the kit derives from them. Ratings are
/// what the gun shop shows; the kit turns them into reload time, spread, recoil, sway and damage.
/// </summary>
public sealed record GunSpec(string Name, GunStyle Style, int Accuracy, int Stabilty, int Damage, int Relaod,
    int Magazine, float ShotInterval, float MinFov, float MaxFov, IReadOnlyList<GunPart> Parts)
{
    private static float Rating(int r) => Math.Clamp(r, 0, 100) / 100f;

    /// <summary>Seconds a reload takes: 3.2 s at rating 0 down to 1.2 s at 100.</summary>
    public float ReloadTime => 3.2f - 2f * Rating(Relaod);
    /// <summary>Cone half-angle in degrees when fired from the hip.</summary>
    public float HipSpread => 3f - 2.2f * Rating(Accuracy);
    /// <summary>Cone half-angle in degrees through the sights or scope.</summary>
    public float AimSpread => 0.6f - 0.58f * Rating(Accuracy);
    /// <summary>Degrees the view kicks up per shot.</summary>
    public float RecoilPitch => 4.5f - 3f * Rating(Stabilty);
    /// <summary>Amplitude in degrees of the scope's drift.</summary>
    public float ScopeSway => 0.9f - 0.75f * Rating(Stabilty);
    /// <summary>Damage of one hit.</summary>
    public float DamageAmount => 40f + 160f * Rating(Damage);
    /// <summary>A gun built with a scope zooms through it: its parts are the one source for both.</summary>
    public bool Scoped
    {
        get
        {
            foreach (var p in Parts) if (p.Name == GunPart.ScopeTube) return true;
            return false;
        }
    }
}
