using System.Numerics;
using Longshot.Engine;

namespace Longshot.SceneBuilders;

/// <summary>
/// The bullet-camera scene's stand-in soldier: takes the blows its hit boxes receive, falls when
/// its health is gone, and stands up again a few seconds later with the bullet-time kill re-armed.
/// </summary>
public sealed class BulletCamDummy : Component
{
    public HealthScript? health;
    public Transform? body;
    public float fullHealth = 100f;
    public float standUpAfter = 6f;

    private float fallStart = -1f;
    private Action<HitBox, float>? onLanded;

    public int Kills { get; private set; }

    protected override void OnEnable()
    {
        onLanded = Landed;
        EnemyHits.Landed += onLanded;
        GameManager.Instance.useSlomo = true;
    }

    protected override void OnDisable()
    {
        if (onLanded is not null) EnemyHits.Landed -= onLanded;
    }

    private void Landed(HitBox box, float damage)
    {
        if (health is null || box.myScript != health || health.health <= 0f) return;
        health.health -= EnemyHits.EffectiveDamage(box, damage);
        if (health.health > 0f) return;
        Kills++;
        fallStart = Time.Now;
    }

    protected override void Update()
    {
        if (fallStart < 0f || body is null) return;
        float t = Time.Now - fallStart;
        float fall = MathUtil.Clamp01(t / 0.9f);
        body.LocalRotation = MathUtil.Euler(fall * fall * 88f, 0f, 0f);
        if (t < standUpAfter) return;
        fallStart = -1f;
        body.LocalRotation = Quaternion.Identity;
        if (health is not null) { health.health = fullHealth; health.sloMoBulletCheck = false; }
        GameManager.Instance.useSlomo = true;
    }
}
