namespace Longshot.Platform.TacticalAi;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>
/// Takes the soldier into cover when it is hit or a loud shot passes close, from a player within
/// <see cref="coverRange"/>: it looks for a spot
/// within <see cref="searchRadius"/> where a solid piece stands between it and the player, runs
/// there, and from then on hides and steps out to a peek spot to fire, back and forth. Cover is
/// given up when the piece no longer blocks the line (the player moved), when the soldier loses
/// its target or has stayed long enough; it then walks back to where it stood before and carries on
/// from there. Hunters keep hunting and never take cover.
/// </summary>
public sealed class TakeCover : Component
{
    public enum CoverState { None, Moving, Hiding, Peeking, Returning }

    /// <summary>What stops a bullet for cover purposes: the world's solid pieces.</summary>
    public const int CoverMask = (1 << KitLayers.Default) | (1 << KitLayers.Breakables);

    public float searchRadius = 8f;
    /// <summary>
    /// Threats farther than this are not ducked from: at that range the spread of the soldier's own
    /// shots and the shooter's decide the duel, and a soldier hiding from a distant sniper would
    /// only drag the fight out.
    /// </summary>
    public float coverRange = 45f;
    /// <summary>How close to the soldier's chest a loud shot must pass to send it into cover.</summary>
    public float nearShotDistance = 3f;
    /// <summary>The piece must stand this close to the spot, between it and the player.</summary>
    public float coverReach = 2f;
    /// <summary>Seconds hidden between peeks, the longest a peek lasts without a shot, and how long it stays out after its shot.</summary>
    public float hideTime = 1.2f, peekTime = 4f, peekLinger = 2.5f;
    /// <summary>Seconds after cover ends before the soldier looks for cover again.</summary>
    public float retryDelay = 3f;
    /// <summary>Longest stay in one cover: then the soldier fights in the open again for a while.</summary>
    public float longestStay = 12f, restAfterStay = 15f;
    public float chestHeight = 1.3f, bodyHalfWidth = 0.3f;

    public CoverState state;
    public Vector3 coverPoint, peekPoint, leftFrom;
    /// <summary>Moves into cover completed since the soldier was built.</summary>
    public int coverMoves;
    public AI? ai;

    private float stateUntil, retryAt, nextCheck, coverSince, shotAt, lastShotSeen = float.NegativeInfinity;
    private int shotsAtPeek;
    private static readonly RaycastHit[] Hits = new RaycastHit[8];

    private const int Directions = 12;
    private const float ArriveDistance = 0.6f;

    protected override void Awake() => ai ??= GetComponent<AI>();

    protected override void OnDisable() => End();

    /// <summary>The soldier was hit or shot at: takes cover if a spot is near. True when it set off.</summary>
    public bool UnderFire()
    {
        // The player is the threat it hides from, so soldiers on the player's side never take cover.
        if (state != CoverState.None || ai is null || !ai.Enabled || ai.huntPlayer || ai.factionNum == 1 || Time.Now < retryAt) return false;
        if (ai.agent is not { Enabled: true } agent || !agent.IsOnNavMesh || !Threat(out var threat)) return false;
        if (Vector3.Distance(threat, Transform.Position) > coverRange) return false;
        if (!FindCover(Transform.Position, threat, out coverPoint, out peekPoint))
        {
            retryAt = Time.Now + retryDelay;
            return false;
        }
        leftFrom = Transform.Position;
        state = CoverState.Moving;
        stateUntil = Time.Now + 8f;
        ai.movementHeld = true;
        GoTo(coverPoint);
        // Another soldier may hold that spot: the agent stands beside it, so that is the cover to test.
        if (agent.HasPath || agent.PathPending) coverPoint = agent.Destination;
        return true;
    }

    protected override void Update()
    {
        if (ai is null || ai.IsDestroyed) return;
        if (!ai.Enabled)
        {
            if (state != CoverState.None) End();
            return;
        }
        WatchShots();
        if (state == CoverState.None) return;
        float now = Time.Now;
        if (state == CoverState.Returning)
        {
            if (Flat(Transform.Position, ai.agent!.Destination) < ArriveDistance || now >= stateUntil) End();
            else Keep();
            return;
        }
        if (!Threat(out var threat) || (ai.target is null && state != CoverState.Moving))
        {
            Release(retryDelay);
            return;
        }
        var here = Transform.Position;
        switch (state)
        {
            case CoverState.Moving:
                if (Flat(here, ai.agent!.Destination) < ArriveDistance)
                {
                    coverMoves++;
                    coverSince = now;
                    Hide(now);
                }
                else if (now > stateUntil) Release(retryDelay);
                else Keep();
                break;
            case CoverState.Hiding:
                if (now >= coverSince + longestStay) Release(restAfterStay);
                else if (now >= stateUntil) Peek(now);
                else Keep();
                break;
            case CoverState.Peeking:
                // Back behind the piece a moment after the shot, or when the peek found nothing to shoot.
                if (shotAt < 0f && ai.NPCAttackComponent is { } rifle && rifle.shotsFired > shotsAtPeek && ai.attackFinished) shotAt = now;
                if ((shotAt >= 0f && now >= shotAt + peekLinger) || now >= stateUntil) Hide(now);
                else Keep();
                break;
        }
        if (state is not (CoverState.None or CoverState.Returning) && now >= nextCheck)
        {
            nextCheck = now + 0.5f;
            if (!Blocks(coverPoint, threat)) Release(1f);
        }
    }

    /// <summary>
    /// Whether solid pieces close to <paramref name="spot"/> stand between <paramref name="threat"/> and
    /// the soldier's chest there, across its whole width; soldiers' bodies do not count.
    /// </summary>
    public bool Blocks(Vector3 spot, Vector3 threat)
    {
        var flat = new Vector3(threat.X - spot.X, 0f, threat.Z - spot.Z);
        if (flat.LengthSquared() < 1e-4f) return false;
        var side = Vector3.Normalize(Vector3.Cross(flat, Vector3.UnitY)) * bodyHalfWidth;
        return BlocksRay(spot, threat) && BlocksRay(spot + side, threat) && BlocksRay(spot - side, threat);
    }

    private bool BlocksRay(Vector3 spot, Vector3 threat)
    {
        var chest = spot + Vector3.UnitY * chestHeight;
        var to = threat - chest;
        float d = to.Length();
        if (d < 1e-3f) return false;
        int n = Physics.RaycastNonAlloc(chest, to / d, Hits, MathF.Min(coverReach, d - 0.5f), CoverMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (!IsBody(Hits[i].Transform)) return true;
        return false;
    }

    /// <summary>Whether the soldier's eyes at <paramref name="spot"/> see <paramref name="threat"/> past the world's solid pieces.</summary>
    public bool Sees(Vector3 spot, Vector3 threat)
    {
        var eye = spot + Vector3.UnitY * (ai?.eyeHeight ?? 1.6f);
        var to = threat - eye;
        float d = to.Length();
        if (d < 1e-3f) return true;
        int n = Physics.RaycastNonAlloc(eye, to / d, Hits, d - 0.3f, CoverMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (!IsBody(Hits[i].Transform)) return false;
        return true;
    }

    /// <summary>
    /// The nearest mesh point within <see cref="searchRadius"/> of <paramref name="from"/> that a piece
    /// shields from <paramref name="threat"/>, with a spot next to it to fire from (the point itself
    /// when the soldier sees over the piece).
    /// </summary>
    public bool FindCover(Vector3 from, Vector3 threat, out Vector3 cover, out Vector3 peek)
    {
        cover = peek = default;
        var away = new Vector3(from.X - threat.X, 0f, from.Z - threat.Z);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Transform.Forward;
        for (float r = 1.5f; r <= searchRadius + 1e-3f; r += 1.5f)
            for (int k = 0; k < Directions; k++)
            {
                // Away from the threat first, then round both ways.
                float angle = ((k + 1) / 2) * (MathF.Tau / Directions) * (k % 2 == 0 ? 1f : -1f);
                var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
                if (!NavMesh.SamplePosition(from + dir * r, out var hit, 1f, NavMesh.AllAreas)) continue;
                var spot = hit.Position;
                if (Flat(spot, threat) < 5f || !Blocks(spot, threat)) continue;
                if (!PeekFrom(spot, threat, out peek)) continue;
                cover = spot;
                return true;
            }
        return false;
    }

    private bool PeekFrom(Vector3 spot, Vector3 threat, out Vector3 peek)
    {
        peek = spot;
        if (Sees(spot, threat)) return true; // a low piece: it fires over it
        var toThreat = new Vector3(threat.X - spot.X, 0f, threat.Z - spot.Z);
        if (toThreat.LengthSquared() < 1e-4f) return false;
        var side = Vector3.Normalize(Vector3.Cross(toThreat, Vector3.UnitY));
        for (int k = 0; k < 4; k++)
        {
            float step = k < 2 ? 1.2f : 2.2f;
            var p = spot + side * (k % 2 == 0 ? step : -step);
            if (!NavMesh.SamplePosition(p, out var hit, 0.5f, NavMesh.AllAreas) || !NavMesh.Raycast(spot, hit.Position)) continue;
            if (!Sees(hit.Position, threat)) continue;
            peek = hit.Position;
            return true;
        }
        return false;
    }

    private void WatchShots()
    {
        if (ai?.PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent is not { } weapon || weapon.firingStartTime <= lastShotSeen) return;
        lastShotSeen = weapon.firingStartTime;
        if (weapon.silent || Camera.Main is not { } cam) return;
        var origin = cam.Transform.Position;
        var dir = cam.Transform.Forward;
        var chest = Transform.Position + Vector3.UnitY * chestHeight;
        float along = Vector3.Dot(chest - origin, dir);
        if (along <= 0f) return;
        if (Vector3.Distance(origin + dir * along, chest) < nearShotDistance) UnderFire();
    }

    private bool Threat(out Vector3 threat)
    {
        threat = default;
        if (ai?.playerTransform is not { } player || player.IsDestroyed) return false;
        threat = Camera.Main is { } cam ? cam.Transform.Position : player.Position + Vector3.UnitY * 1.6f;
        return true;
    }

    private void Hide(float now)
    {
        state = CoverState.Hiding;
        stateUntil = now + hideTime * World.Random.Range(0.8f, 1.6f);
        GoTo(coverPoint);
    }

    private void Peek(float now)
    {
        state = CoverState.Peeking;
        stateUntil = now + peekTime;
        shotsAtPeek = ai?.NPCAttackComponent?.shotsFired ?? 0;
        shotAt = -1f;
        GoTo(peekPoint);
    }

    private void GoTo(Vector3 point)
    {
        if (ai?.agent is not { } agent) return;
        agent.SetDestination(point);
        Keep();
    }

    // Between shots the soldier keeps moving; a shot in progress holds it where it stands.
    private void Keep()
    {
        if (ai?.agent is not { } agent) return;
        bool firing = !ai.attackFinished;
        agent.IsStopped = firing;
        agent.Speed = ai.runSpeed;
        if (!firing) ai.SetSpeed(Flat(Transform.Position, agent.Destination) > ArriveDistance ? ai.runSpeed : 0f);
    }

    // Leaves the cover: back to where the soldier stood before it, then its own routine carries on.
    private void Release(float delay)
    {
        if (state is CoverState.None or CoverState.Returning) return;
        retryAt = Time.Now + delay;
        if (ai is null || !ai.Enabled || ai.agent is not { Enabled: true })
        {
            End();
            return;
        }
        state = CoverState.Returning;
        stateUntil = Time.Now + 8f;
        GoTo(leftFrom);
    }

    private void End()
    {
        state = CoverState.None;
        if (ai is not null) ai.movementHeld = false;
    }

    private static bool IsBody(Transform t) => t.GetComponentInParent<AI>() is not null;

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
