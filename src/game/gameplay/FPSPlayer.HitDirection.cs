namespace Longshot.Platform.FpsKit;

using System.Numerics;

// Where the last hit came from, for the HUD's hit-direction arc.
public sealed partial class FPSPlayer
{
    /// <summary>World position of the last shooter that hit the player.</summary>
    public Vector3 lastDamageSource;
    /// <summary>When <see cref="lastDamageSource"/> was recorded; equals <see cref="lastDamageTime"/> when the last hit had a known source.</summary>
    public float lastDamageSourceTime = -10f;

    /// <summary>Damage from a shooter at <paramref name="source"/>: the same as <see cref="ApplyDamage(float)"/>, and the HUD points at the shooter.</summary>
    public void ApplyDamage(float damage, Vector3 source)
    {
        if (invulnerable || dead || !(damage > 0f)) return;
        lastDamageSource = source;
        lastDamageSourceTime = Engine.Time.Now;
        ApplyDamage(damage);
    }
}
