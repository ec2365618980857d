namespace Longshot.Platform.FpsKit.Npc;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>
/// A kit soldier's rifle. <see cref="Fire"/> shoots once at the soldier's target: the aim error grows
/// with distance and shrinks while the soldier keeps its aim on the same target; the bullet damages
/// the player or another soldier, draws a tracer and a muzzle flash, and plays the shot sound.
/// </summary>
public sealed class NPCAttack : Component
{
    /// <summary>What the soldiers' bullets meet: the world, the player and the kit's characters.</summary>
    public const int ShotMask = (1 << KitLayers.Default) | (1 << KitLayers.Breakables) | (1 << KitLayers.Player) | (1 << KitLayers.Characters);

    public float damage = 12f;
    public float range = 200f;
    /// <summary>Aim error in degrees at point-blank range and per metre of distance.</summary>
    public float baseError = 0.6f, errorPerMetre = 0.12f;
    /// <summary>Seconds of held aim on one target after which the error is smallest, and that smallest share.</summary>
    public float aimSettleTime = 4f, settledErrorShare = 0.3f;
    public float fireVolume = 0.9f;
    public AudioClip? fireSnd;
    public Transform? muzzle;
    public AI? AIComponent;
    public MeshRenderer? tracer;
    public MeshRenderer? flash;

    public int shotsFired;
    public RaycastHit lastHit;
    public bool lastShotHit;
    public Vector3 lastShotDirection;

    private Transform? aimTarget;
    private float aimStart;
    private float effectsOff;
    private AudioSource? gunFx;
    private readonly RaycastHit[] shotHits = new RaycastHit[8];

    protected override void Awake()
    {
        AIComponent ??= GetComponent<AI>();
        gunFx = GameObject.AddComponent<AudioSource>();
        gunFx.SpatialBlend = 1f;
        gunFx.MaxDistance = 120f;
        gunFx.RolloffMode = AudioRolloffMode.Linear;
        gunFx.DopplerLevel = 0f;
    }

    /// <summary>The aim error in degrees for a shot at <paramref name="distance"/> after holding aim <paramref name="heldFor"/> seconds.</summary>
    public float AimError(float distance, float heldFor)
    {
        float settle = aimSettleTime > 0f ? MathUtil.Clamp01(heldFor / aimSettleTime) : 1f;
        float share = MathUtil.Lerp(1f, settledErrorShare, settle);
        return (baseError + errorPerMetre * MathF.Max(0f, distance)) * share;
    }

    /// <summary>Fires one shot at the soldier's target now.</summary>
    public void Fire()
    {
        var ai = AIComponent;
        if (ai is null || ai.myTransform is null) return;
        var origin = muzzle is not null && !muzzle.IsDestroyed ? muzzle.Position : ai.myTransform.Position + ai.upVec * ai.eyeHeight;
        var aimPoint = AimPoint(ai);
        var t = ai.target;
        float now = Time.Now;
        if (t is null || !ReferenceEquals(t, aimTarget) || now > ai.attackTime + 1f) aimStart = now;
        aimTarget = t;

        var to = aimPoint - origin;
        float dist = to.Length();
        var dir = dist > 1e-5f ? to / dist : ai.myTransform.Forward;
        dir = Scatter(dir, AimError(dist, now - aimStart));
        lastShotDirection = dir;
        shotsFired++;

        // Nearest first; the soldier's own limbs never stop its bullet.
        int n = Physics.RaycastNonAlloc(origin, dir, shotHits, range, ShotMask, QueryTriggerInteraction.Ignore);
        lastShotHit = false;
        var end = origin + dir * range;
        for (int i = 0; i < n; i++)
        {
            if (shotHits[i].Transform.IsChildOf(Transform)) continue;
            lastShotHit = true;
            lastHit = shotHits[i];
            end = lastHit.Point;
            Deliver(ai, lastHit);
            break;
        }
        ShowEffects(origin, end);
        if (gunFx is not null && fireSnd is not null)
        {
            gunFx.Pitch = World.Random.Range(0.95f, 1.05f);
            gunFx.PlayOneShot(fireSnd, fireVolume);
        }
    }

    private static Vector3 AimPoint(AI ai)
    {
        var t = ai.target;
        if (t is null || t.IsDestroyed) return ai.lastVisibleTargetPosition;
        // The player's chest rather than the low aim height perception uses; soldiers at their eye height.
        if (ai.FPSWalker?.capsule is { } c && ReferenceEquals(t, ai.playerTransform))
            return c.Bounds.Center + Vector3.UnitY * (c.Height * 0.15f);
        if (ai.pursueTarget) return ai.lastVisibleTargetPosition;
        return t.Position + t.Up * (ai.TargetAIComponent is { } other ? other.eyeHeight - 0.3f : ai.targetEyeHeight);
    }

    private Vector3 Scatter(Vector3 dir, float errorDegrees)
    {
        if (errorDegrees <= 0f) return dir;
        var side = Vector3.Cross(dir, Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        float angle = World.Random.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(World.Random.Value) * MathF.Tan(errorDegrees * MathUtil.Deg2Rad);
        return Vector3.Normalize(dir + side * (MathF.Cos(angle) * radius) + up * (MathF.Sin(angle) * radius));
    }

    private void Deliver(AI ai, in RaycastHit hit)
    {
        var obj = hit.GameObject;
        if (obj.Layer == KitLayers.Player)
        {
            // Soldiers on the player's side never hurt the player, even when the player steps into their line of fire.
            if (ai.factionNum == 1) return;
            if ((obj.GetComponent<FPSPlayer>() ?? obj.GetComponentInParent<FPSPlayer>()) is { } player)
            {
                player.lastAttacker = ai.GameObject;
                player.ApplyDamage(damage, ai.myTransform?.Position ?? Transform.Position);
            }
            return;
        }
        // A tactical soldier takes hits through its limbs' hit boxes; its own side's bullets do nothing.
        if (obj.GetComponent<HitBox>() is { myScript: { } health } box)
        {
            if (health.myAIBaseScript?.ai is { } other && other.factionNum == ai.factionNum) return;
            health.lastAttacker = ai.GameObject;
            health.lastHitByPlayer = false;
            box.Damage(damage, 0f, lastShotDirection);
            return;
        }
        var victim = obj.GetComponent<CharacterDamage>() ?? obj.GetComponentInParent<CharacterDamage>();
        if (victim is not null && !ReferenceEquals(victim.AIComponent, ai))
            victim.ApplyDamage(damage, ai.Transform, ai, false);
    }

    private void ShowEffects(Vector3 from, Vector3 to)
    {
        effectsOff = Time.Now + 0.06f;
        if (tracer is not null)
        {
            var mid = (from + to) * 0.5f;
            float len = Vector3.Distance(from, to);
            var tt = tracer.Transform;
            tt.SetPositionAndRotation(mid, MathUtil.LookRotation(to - from, Vector3.UnitY));
            tt.LocalScale = new Vector3(0.025f, 0.025f, MathF.Max(0.01f, len));
            tracer.Enabled = true;
        }
        if (flash is not null && muzzle is not null)
        {
            flash.Transform.Position = muzzle.Position;
            flash.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (effectsOff > 0f && Time.Now >= effectsOff)
        {
            effectsOff = 0f;
            if (tracer is not null) tracer.Enabled = false;
            if (flash is not null) flash.Enabled = false;
        }
    }
}
