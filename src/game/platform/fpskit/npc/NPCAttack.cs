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
/// A kit soldier's rifle. <see cref="Fire"/> shoots once at the soldier's target: the soldier aims
/// where it saw the target a moment ago (a human reaction lag), and the aim error grows with
/// distance, with how fast the target crosses its view, with its own movement and just after it was
/// hit; it shrinks while the soldier keeps the target in sight. The bullet damages the player or
/// another soldier, draws a tracer and a muzzle flash, and plays the shot sound.
/// </summary>
public sealed class NPCAttack : Component
{
    /// <summary>What the soldiers' bullets meet: the world, the player and the kit's characters.</summary>
    public const int ShotMask = (1 << KitLayers.Default) | (1 << KitLayers.Breakables) | (1 << KitLayers.Player) | (1 << KitLayers.Characters);

    public float damage = 12f;
    public float range = 200f;
    /// <summary>Aim error in degrees at point-blank range and per metre of distance.</summary>
    public float baseError = 0.6f, errorPerMetre = 0.12f;
    /// <summary>Seconds of unbroken sight of one target after which the error is smallest, and that smallest share.</summary>
    public float aimSettleTime = 4f, settledErrorShare = 0.5f;
    /// <summary>Seconds behind the target the aim runs: the soldier fires where it saw the target this long ago.</summary>
    public float aimLag = 0.25f;
    /// <summary>Extra degrees of error per degree a second the target sweeps across the view.</summary>
    public float errorPerAngularSpeed = 0.25f;
    /// <summary>Extra degrees of error per metre a second of the soldier's own movement.</summary>
    public float errorPerOwnSpeed = 0.8f;
    /// <summary>Seconds after a hit during which the error is multiplied by <see cref="hitErrorFactor"/>.</summary>
    public float hitShakeTime = 1.5f, hitErrorFactor = 1.6f;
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
    private TargetTrack track = new();
    private float effectsOff;
    private AudioSource? gunFx;
    private readonly RaycastHit[] shotHits = new RaycastHit[8];

    /// <summary>A copied soldier follows its target with its own track, not the template's.</summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        track = new TargetTrack();
    }

    protected override void Awake()
    {
        AIComponent ??= GetComponent<AI>();
        PrepareVoice();
    }

    /// <summary>Adds the gun's sound source unless it has one; builders call it so copies wake with theirs.</summary>
    public void PrepareVoice()
    {
        if (gunFx is not null) return;
        gunFx = GameObject.AddComponent<AudioSource>();
        gunFx.SpatialBlend = 1f;
        gunFx.MaxDistance = 120f;
        gunFx.RolloffMode = AudioRolloffMode.Linear;
        gunFx.DopplerLevel = 0f;
    }

    /// <summary>Seconds the soldier has kept its current target in sight without a break.</summary>
    public float SightHeldFor => aimTarget is null ? 0f : Time.Now - aimStart;

    /// <summary>
    /// The aim error in degrees for a shot at <paramref name="distance"/> after <paramref name="heldFor"/>
    /// seconds of sight, at a target sweeping <paramref name="angularSpeed"/> degrees a second, the
    /// soldier moving at <paramref name="ownSpeed"/>, shaken or not by a recent hit.
    /// </summary>
    public float AimError(float distance, float heldFor, float angularSpeed = 0f, float ownSpeed = 0f, bool shaken = false)
    {
        float settle = aimSettleTime > 0f ? MathUtil.Clamp01(heldFor / aimSettleTime) : 1f;
        float share = MathUtil.Lerp(1f, settledErrorShare, settle);
        float error = (baseError + errorPerMetre * MathF.Max(0f, distance)) * share;
        error += errorPerAngularSpeed * MathF.Max(0f, angularSpeed) + errorPerOwnSpeed * MathF.Max(0f, ownSpeed);
        return shaken ? error * hitErrorFactor : error;
    }

    /// <summary>Fires one shot at the soldier's target now.</summary>
    public void Fire()
    {
        var ai = AIComponent;
        if (ai is null || ai.myTransform is null) return;
        var origin = muzzle is not null && !muzzle.IsDestroyed ? muzzle.Position : ai.myTransform.Position + ai.upVec * ai.eyeHeight;
        float now = Time.Now;
        Track(ai, now);
        var aimPoint = track.At(now - aimLag, out var seen, out _) ? seen : AimPoint(ai);

        var to = aimPoint - origin;
        float dist = to.Length();
        var dir = dist > 1e-5f ? to / dist : ai.myTransform.Forward;
        float sweep = track.AngularSpeed(origin, now, aimLag);
        float ownSpeed = ai.agent is { } agent && !agent.IsStopped ? agent.Velocity.Length() : 0f;
        bool shaken = now < ai.attackedTime + hitShakeTime;
        dir = Scatter(dir, AimError(dist, now - aimStart, sweep, ownSpeed, shaken));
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

    /// <summary>
    /// Follows the target each frame: its aim point goes into the track, and the sight clock restarts
    /// when the target changes or drops out of view.
    /// </summary>
    private void Track(AI ai, float now)
    {
        var t = ai.target;
        if (t is null || t.IsDestroyed)
        {
            aimTarget = null;
            track.Clear();
            return;
        }
        if (!ReferenceEquals(t, aimTarget))
        {
            aimTarget = t;
            aimStart = now;
            track.Clear();
        }
        else if (!ai.targetVisible) aimStart = now;
        track.Add(now, AimPoint(ai));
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
        if (AIComponent is { } ai && ai.Enabled) Track(ai, Time.Now);
        if (effectsOff > 0f && Time.Now >= effectsOff)
        {
            effectsOff = 0f;
            if (tracer is not null) tracer.Enabled = false;
            if (flash is not null) flash.Enabled = false;
        }
    }
}
