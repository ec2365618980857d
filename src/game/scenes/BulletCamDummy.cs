namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;

/// <summary>
/// The bullet-camera scene's stand-in soldier: its health component takes the blows its hit boxes
/// receive; it falls when its health is gone and stands up again a few seconds later, whole, with
/// the bullet-time kill re-armed.
/// </summary>
public sealed class BulletCamDummy : Component
{
    public HealthScript? health;
    public Transform? body;
    public float fullHealth = 100f;
    public float standUpAfter = 6f;

    private float fallStart = -1f;
    private bool down;

    public int Kills { get; private set; }

    protected override void OnEnable() => GameManager.Instance.useSlomo = true;

    // After the frame's routines, so a held bullet-time blow is seen in the frame it lands.
    protected override void LateUpdate()
    {
        if (!down && health is { health: <= 0f })
        {
            down = true;
            Kills++;
            fallStart = Time.Now;
        }
        if (fallStart < 0f || body is null) return;
        float t = Time.Now - fallStart;
        float fall = MathUtil.Clamp01(t / 0.9f);
        body.LocalRotation = MathUtil.Euler(fall * fall * 88f, 0f, 0f);
        if (t < standUpAfter) return;
        StandUp();
    }

    /// <summary>Back on its feet with full health and the bullet-time kill re-armed.</summary>
    public void StandUp()
    {
        fallStart = -1f;
        down = false;
        if (body is not null) body.LocalRotation = Quaternion.Identity;
        if (health is not null)
        {
            // Up again, its limbs stop shots again (a fallen body's do not).
            foreach (var limb in health.GameObject.GetComponentsInChildren<Collider>(true))
                if (limb.GameObject.Layer == KitLayers.Fallen) limb.GameObject.Layer = KitLayers.Default;
            health.health = fullHealth;
            health.sloMoBulletCheck = false;
            health.updated_counter = false;
            health.Enabled = true;
        }
        GameManager.Instance.useSlomo = true;
    }
}
