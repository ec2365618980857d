namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>
/// The visible round of the bullet-time kill: flies straight at the point the shot ray hit, spins
/// about its flight axis and, on arrival, hides itself and plays the impact once. The damage is the
/// sequencer's business, not the bullet's.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>Degrees per second of scaled time the round spins about its flight axis.</summary>
    public const float SpinRate = 1200f;
    /// <summary>Distance to the hit point at which the bullet counts as arrived.</summary>
    public const float ArrivalDistance = 1f;

    private Transform? visualTransform;
    private GameObject[] trailParticles = [];
    private Transform? hitTransform;
    private bool isEnemyShot;
    private float shootingForce;
    private Vector3 direction;
    private Vector3 hitPoint;
    private bool onceCheck;

    /// <summary>Destroy the bullet once it has arrived (set when no sequence follows it).</summary>
    public bool destroyOnArrival;
    /// <summary>Plays the weapon's impact on arrival (the player's pooled impact effects).</summary>
    public ImpactEffects? impacts;

    public bool Arrived => onceCheck;
    public bool IsEnemyShot => isEnemyShot;
    public Vector3 Direction => direction;
    public Vector3 HitPoint => hitPoint;

    /// <summary>Template set-up: the mesh that spins and the trail objects hidden on arrival.</summary>
    public void SetVisuals(Transform visual, GameObject[] trails)
    {
        visualTransform = visual;
        trailParticles = trails;
    }

    public void Launch(float shootingForce, Transform? hitTransform, Vector3 hitPoint)
    {
        var to = hitPoint - Transform.Position;
        direction = to.LengthSquared() > 1e-10f ? Vector3.Normalize(to) : Transform.Forward;
        this.hitTransform = hitTransform;
        this.shootingForce = shootingForce;
        this.hitPoint = hitPoint;
        isEnemyShot = false;
    }

    public float GetBulletSpeed() => shootingForce;

    public Transform? GetHitEnemyTransform() => hitTransform.IsAlive() ? hitTransform : null;

    /// <summary>Hands the hit to a ragdoll enemy, which takes the push along the bullet's forward direction.</summary>
    public void ShootEnemy(Transform hitTransform, IBulletShotReceiver enemy)
    {
        isEnemyShot = true;
        var body = hitTransform.GameObject.GetComponent<Rigidbody>();
        enemy.OnEnemyShot(Transform.Forward, body);
    }

    /// <summary>True once the bullet is within <paramref name="distance"/> of its hit point or has gone past it.</summary>
    public bool HasReached(Vector3 point, float distance, bool inclusive)
    {
        var rest = point - Transform.Position;
        float d = rest.Length();
        if (inclusive ? d <= distance : d < distance) return true;
        // A long frame can carry the bullet across the whole sphere: once the point is no longer
        // ahead, it has been reached.
        return Vector3.Dot(rest, direction) <= 0f;
    }

    protected override void Update()
    {
        Transform.Translate(direction * shootingForce * Time.DeltaTime, worldSpace: true);
        if (visualTransform.IsAlive())
            visualTransform!.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Time.DeltaTime * SpinRate * MathUtil.Deg2Rad);
        if (!onceCheck && HasReached(hitPoint, ArrivalDistance, inclusive: true)) Arrive();
    }

    private void Arrive()
    {
        onceCheck = true;
        if (visualTransform.IsAlive()) visualTransform!.GameObject.SetActive(false);
        for (int i = 0; i < trailParticles.Length; i++)
            if (trailParticles[i].IsAlive()) trailParticles[i].SetActive(false);
        var forward = Camera.Main?.Transform.Forward ?? direction;
        string tag = hitTransform.IsAlive() ? hitTransform!.GameObject.Tag : "Untagged";
        impacts?.Spawn(hitPoint - forward * 0.2f, Vector3.Zero, tag);
        if (destroyOnArrival) Destroy(GameObject);
    }
}
