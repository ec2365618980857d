namespace Longshot.Ai;

using System.Collections;
using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

// The behaviour routines: hold a post or follow the player, walk a route, attack a target and
// fire one shot sequence. Each polls about every 0.3 s; perception runs once per pass.
public sealed partial class AI
{
    private void UpdateRange() =>
        attackRangeAmt = attackedTime + RecentHitWindow > Time.Now ? attackRange * 6f : attackRange;

    private void SetUpCollisions()
    {
        if (collisionState || playerObj == null || !playerObj.ActiveInHierarchy || FPSWalker?.capsule is not { } capsule) return;
        for (int i = 0; i < colliders.Length; i++)
            if (colliders[i] != null) Physics.IgnoreCollision(colliders[i], capsule);
        collisionState = true;
    }

    private bool EngageTest => (HasTarget && targetVisible) || heardPlayer || heardTarget;

    private void SearchRegistry()
    {
        if (NPCRegistryComponent != null && myTransform is not null)
            NPCRegistryComponent.FindClosestTarget(GameObject, this, myTransform.Position, attackRangeAmt, factionNum);
    }

    private void Stop()
    {
        speedAmt = 0f;
        HaltAgent();
        SetSpeed(0f);
        if (attackFinished && attackTime < Time.Now) SetAnimState(0);
    }

    private object? PassEnd() => animInit ? null : PassWait;

    private float DistanceTo(Vector3 p) => Vector3.Distance(p, myTransform!.Position);

    /// <summary>Holds the post, follows the player, or carries out a move order.</summary>
    public IEnumerator StandWatch() => Kit.Watch.Begin();

    /// <summary>One pass of <see cref="StandWatch"/> up to the fight, if there is one to join.</summary>
    private Pass WatchPass()
    {
        if (huntPlayer)
        {
            SpawnNPC();
            return Pass.End;
        }
        UpdateRange();
        SetUpCollisions();
        CanSeeTarget();
        if (EngageTest) return Pass.Attack;
        SearchRegistry();
        WatchMove();
        return Pass.Wait;
    }

    /// <summary>
    /// After a fight: back all the way to the post, not just near it, so the guard stands where it was
    /// placed to be seen, not wherever the chase left it.
    /// </summary>
    private void AfterWatchFight()
    {
        returnStartedAt = Time.Now;
        returnToPostUntil = returnStartedAt + PostReturnSeconds;
        WatchMove();
    }

    /// <summary>The end of a watch pass: to the post, after the player, or standing still.</summary>
    private void WatchMove()
    {
        if (attackTime >= Time.Now) return;
        if (!followPlayer || orderedMove)
        {
            if (DistanceTo(startPosition) > (ReturningToPost() ? PostReach : pickNextDestDist))
            {
                speedAmt = orderedMove ? runSpeed : walkSpeed;
                InitializeAnim();
                TravelToPoint(startPosition);
                return;
            }
            if (!followPlayer)
            {
                Stop();
                return;
            }
        }
        if (!orderedMove && playerTransform is not null && DistanceTo(playerTransform.Position) > pickNextDestDist)
        {
            FollowSpeed();
            InitializeAnim();
            TravelTowards(playerTransform.Position);
        }
        else Stop();
    }

    /// <summary>How near its post a guard coming back from a fight stops, metres.</summary>
    private const float PostReach = AIBaseScript.PostReach;
    /// <summary>Longest walk back to the post, seconds; a guard that stalls on the way gives it up sooner.</summary>
    private const float PostReturnSeconds = 20f, PostStallSeconds = 1.5f;
    private float returnToPostUntil = float.NegativeInfinity, returnStartedAt, movedAt;

    /// <summary>
    /// Still on the way back to the post: not near it yet, within the time allowed, and moving (a guard
    /// held off its post by another soldier standing there stops where it is).
    /// </summary>
    private bool ReturningToPost()
    {
        float now = Time.Now;
        if (now >= returnToPostUntil) return false;
        if (DistanceTo(startPosition) <= PostReach) { returnToPostUntil = float.NegativeInfinity; return false; }
        bool starting = now < returnStartedAt + PostStallSeconds;
        if (starting || agent is null || agent.PathPending || agent.Velocity.LengthSquared() > 0.01f) movedAt = now;
        if (now - movedAt > PostStallSeconds) { returnToPostUntil = float.NegativeInfinity; return false; }
        return true;
    }

    private void FollowSpeed()
    {
        if (DistanceTo(playerTransform!.Position) > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = Time.Now;
        }
        else if (lastRunTime + 2f < Time.Now) speedAmt = walkSpeed;
    }

    /// <summary>Walks the waypoint route back and forth (or once), following or obeying orders on the way.</summary>
    public IEnumerator Patrol() => Kit.Patrol.Begin();

    /// <summary>Hands the soldier over to <see cref="StandWatch"/>, on its own routine.</summary>
    private void StartWatch() => Kit.Watching = StartCoroutine(StandWatch(), Kit.Watching);

    /// <summary>One pass of <see cref="Patrol"/>: on to the next waypoint, into a fight, or over to the watch.</summary>
    private Pass PatrolPass()
    {
        if (huntPlayer)
        {
            SpawnNPC();
            return Pass.End;
        }
        if (curWayPoint == null || waypointGroup == null)
        {
            StartWatch();
            return Pass.End;
        }
        var w = curWayPoint.Position;
        float d = DistanceTo(w);
        var route = waypointGroup.wayPoints;
        int i = route.IndexOf(curWayPoint);
        int n = route.Count;

        if ((patrolOnce && i == n - 1) || n == 1)
        {
            if (d < pickNextDestDist)
            {
                speedAmt = 0f;
                startPosition = w;
                StartWatch();
                return Pass.End;
            }
        }
        else if (d < pickNextDestDist)
        {
            curWayPoint = PickNextWaypoint(curWayPoint, i);
            if (spawned) walkOnPatrol = true;
        }

        UpdateRange();
        SetUpCollisions();
        CanSeeTarget();
        if (EngageTest) return Pass.Attack;
        SearchRegistry();
        if (attackTime >= Time.Now) return Pass.Wait;

        if (orderedMove && !followPlayer)
        {
            if (DistanceTo(startPosition) > pickNextDestDist)
            {
                speedAmt = runSpeed;
                TravelToPoint(startPosition);
            }
            else
            {
                Stop();
                StartWatch();
                return Pass.End;
            }
        }
        else if (!orderedMove && followPlayer && playerTransform is not null)
        {
            if (DistanceTo(playerTransform.Position) > pickNextDestDist)
            {
                FollowSpeed();
                TravelTowards(playerTransform.Position);
            }
            else Stop();
        }
        else
        {
            speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
            TravelToPoint(w);
        }
        return Pass.Wait;
    }

    /// <summary>Pursues, turns to and engages the current target until it is gone, out of range or lost.</summary>
    public IEnumerator AttackTarget() => Kit.Attack.Begin();

    /// <summary>The first second of a level the attack loop waits before each pass.</summary>
    private bool LevelJustLoaded => Time.TimeSinceLevelLoad < 1f;

    /// <summary>One pass of <see cref="AttackTarget"/> after the load wait: chase, turn, fire, or give up.</summary>
    private Pass AttackPass()
    {
        if (!HasTarget || (TargetAIComponent is not null && !AiEnabled(TargetAIComponent) && !huntPlayer))
        {
            heardPlayer = heardTarget = damaged = false;
            TargetAIComponent = null;
            timeout = 0f;
            return Pass.End;
        }

        float now = Time.Now;
        if (now > lastTauntTime + tauntDelay && World.Random.Value < tauntChance &&
            (alertTaunt || alertSnds.Length == 0) && tauntSnds.Length > 0)
            PlayVocal(tauntSnds, tauntVol);
        if (!alertTaunt && alertSnds.Length > 0)
        {
            PlayVocal(alertSnds, alertVol);
            alertTaunt = true;
        }

        float dist = DistanceTo(target!.Position);
        if (huntPlayer)
        {
            InitializeAnim();
            target = playerTransform;
            speedAmt = runSpeed;
            if (playerTransform is not null) TravelTowards(playerTransform.Position);
        }
        else
        {
            if (heardPlayer && TargetIsPlayerOrLean)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
            if (heardTarget)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
            if (dist > attackRangeAmt)
            {
                target = null;
                speedAmt = walkSpeed;
                return Pass.End;
            }
        }
        if (!HasTarget) return Pass.Wait;

        lastVisibleTargetPosition = pursueTarget && LeanTransform is { } lean
            ? lean.Position
            : target!.Position + target.Up * targetEyeHeight;
        CanSeeTarget();

        if (targetVisible && HasTarget)
        {
            timeout = Time.Now + AlertTime;
            if (dist > shootRange)
            {
                if (!huntPlayer) SearchTarget(target!.Position);
            }
            else
            {
                if (!turning) StartAttackTurn(lastVisibleTargetPosition, 20f, 2f);
                speedAmt = 0f;
                SetSpeed(0f);
                if (agent is not null && !movementHeld) agent.Speed = 0f;
            }
            InitializeAnim();
            speedAmt = runSpeed;

            var v = lastVisibleTargetPosition - EyePoint;
            v.Y = 0f;
            float a = MathUtil.Angle(v, myTransform!.Forward);
            if (dist < shootRange && a < shootAngle)
            {
                if (attackFinished) return Pass.Shoot;
                speedAmt = 0f;
                SetSpeed(0f);
                HaltAgent();
            }
        }
        else if (!huntPlayer && attackFinished)
        {
            if (timeout <= Time.Now)
            {
                heardTarget = heardPlayer = alertTaunt = false;
                speedAmt = 0f;
                SetSpeed(0f);
                HaltAgent();
                target = null;
                return Pass.End;
            }
            InitializeAnim();
            speedAmt = runSpeed;
            SetSpeed(runSpeed);
            SearchTarget(target!.Position);
        }
        return Pass.Wait;
    }

    /// <summary>
    /// One shot sequence: stop, raise the rifle, wait, fire, rest, back to idle. Each soldier reuses
    /// one sequence object, so firing allocates nothing; a soldier runs one shot at a time.
    /// </summary>
    public IEnumerator Shoot() => Kit.Shot.Begin();

    private void RaiseForShot()
    {
        speedAmt = 0f;
        attackFinished = false;
        SetSpeed(0f);
        HaltAgent();
        SetAnimState(3);
        AnimatorComponent?.SetTrigger(AttackId);
        shotRestUntil = Time.Now + delayShootTime;
    }

    private void FireShot()
    {
        NPCAttackComponent?.Fire();
        if (cancelAttackTaunt) vocalFx?.Stop();
        attackTime = Time.Now + 2f;
        shotRestUntil = Time.Now + delayShootTime + World.Random.Range(shotDuration, shotDuration + 0.75f);
    }

    private void EndShot()
    {
        attackFinished = true;
        SetAnimState(0);
    }

    /// <summary>The steps of <see cref="Shoot"/> as a restartable routine.</summary>
    private sealed class ShotSequence(AI ai) : IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        public ShotSequence Begin()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0: ai.RaiseForShot(); Current = ai.shotRestWait; return true;
                case 1: ai.FireShot(); Current = ai.shotRestWait; return true;
                case 2: ai.EndShot(); Current = null; return false;
                default: return false;
            }
        }

        public void Reset() => Begin();
    }

    private void PlayVocal(AudioClip[] clips, float volume)
    {
        if (vocalFx is null) return;
        vocalFx.Volume = volume;
        vocalFx.Pitch = World.Random.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        vocalFx.Clip = clips[World.Random.Range(0, clips.Length)];
        vocalFx.PlayOneShot(vocalFx.Clip);
        lastTauntTime = Time.Now;
    }
}
