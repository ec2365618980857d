namespace Longshot.Platform.FpsKit;

using Longshot.Engine;

/// <summary>Layer numbers the kit gives meaning to, and the mask its shots and reach ray use.</summary>
public static class KitLayers
{
    public const int Default = 0;
    /// <summary>Objects that break when shot.</summary>
    public const int Breakables = 1;
    /// <summary>The player's own body and lean collider: never hit by the player's rays.</summary>
    public const int Player = 8;
    /// <summary>Thrown grenades and shell casings: not hit by the player's rays.</summary>
    public const int Projectiles = 9;
    /// <summary>The kit's own characters.</summary>
    public const int Characters = 13;
    /// <summary>The limbs of fallen characters: they lie on the ground but stop no bullet and hide nothing.</summary>
    public const int Fallen = 14;

    /// <summary>Everything a bullet or the reach ray can meet.</summary>
    public static readonly int RayMask = LayerMask.Everything & ~(1 << Player) & ~(1 << Projectiles) & ~(1 << Fallen);
}
