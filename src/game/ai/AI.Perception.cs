/*
 * Decides, from the target and the player's state, what the soldier currently sees and hears, and
 * leaves the result in shared fields such as targetVisible, sightBlocked, heardPlayer and timeout.
 * CanSeeTarget first drops a lost target, then lets hearing, hunting or leaning change which
 * transform is the target, and finally tests range, rear view and line of sight. The order
 * matters, because the sight tests work on whichever target the earlier stages settled on.
 * SightBlockedByHits reads the hits buffer that CanSeeTarget has just filled, and SearchTarget
 * turns a remembered target into a travel order.
 */
namespace Longshot.Ai;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

// The soldier's senses: sight of the current target (range, rear view, the line of sight walked
// nearest hit first), hearing the player's shots and nearby fights, and lean tracking.
public sealed partial class AI
{
    public const float SpawnGrace = 1f;
    public const float DropHearingBlock = 2.5f;
    public const float ShotMemory = 2f;
    public const float AlertTime = 6f;
    public const float RecentHitWindow = 6f;
    public const float LeanDistance = 2f;
    public const float LeanThreshold = 0.1f;
    /// <summary>
    /// Compared with the cosine of the angle off the soldier's forward: -0.45 is about 117 degrees,
    /// so a player at 120 degrees (-0.5) counts as behind and one at 110 (-0.34) does not.
    /// </summary>
    public const float RearLimit = -0.45f;

    /// <summary>Decides whether the target is seen and sets the hearing flags; see the fields it writes.</summary>
    public void CanSeeTarget()
    {
        float now = Time.Now;
        // During the grace period the fields keep whatever values they had.
        if (now < spawnTime + SpawnGrace) return;

        if ((TargetAIComponent is not null && !AiEnabled(TargetAIComponent)) ||
            (target is not null && (target.IsDestroyed || !target.GameObject.ActiveInHierarchy)))
        {
            TargetAIComponent = null;
            target = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        // A soldier of faction 1 skips all player hearing, hunting and lean tracking until
        // playerAttacked is set.
        if ((factionNum != 1 || playerAttacked) && FPSWalker?.capsule is { } capsule && playerTransform is not null && !playerTransform.IsDestroyed)
        {
            var eye = EyePoint;
            var playerPoint = playerTransform.Position + upVec * PlayerAimHeight;
            float d = Vector3.Distance(eye, playerPoint);

            // Shots can claim the player as target when there is no target or it is already the
            // player, so a soldier fighting someone else is not drawn away by them.
            if (!heardPlayer && !huntPlayer && now > FPSWalker.dropTime + DropHearingBlock && d < listenRange &&
                (target is null || target.IsDestroyed || TargetIsPlayerOrLean) &&
                PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent is { } weapon)
            {
                WeaponBehaviorComponent = weapon;
                // An unsilenced burst begun at 10 seconds can be heard until just before 12, even
                // by a soldier who comes into range late.
                if (now < weapon.firingStartTime + ShotMemory && !weapon.silent)
                {
                    if (TargetIsLean)
                    {
                        targetEyeHeight = 0f;
                        pursueTarget = true;
                    }
                    else
                    {
                        target = playerTransform;
                        targetEyeHeight = PlayerAimHeight;
                    }
                    heardPlayer = true;
                    timeout = now + AlertTime;
                    // Returns before the sight tests, so targetVisible keeps its earlier value
                    // until the next call.
                    return;
                }
            }

            if (huntPlayer)
            {
                target = playerTransform;
                targetEyeHeight = PlayerAimHeight;
            }

            if (d < attackRangeAmt)
            {
                float lean = MathF.Abs(FPSWalker.leanAmt);
                var leanT = LeanTransform;
                // Aim moves to the lean transform when the player leans out beyond two metres and
                // the soldier is already alerted by a hit or a shot. The test below moves it back
                // once the lean ends or the player comes close.
                if (d > LeanDistance && lean > LeanThreshold && TargetIsPlayer && leanT is not null &&
                    (now < attackedTime + RecentHitWindow || heardPlayer))
                {
                    targetEyeHeight = 0f;
                    target = leanT;
                }
                if ((d < LeanDistance || lean < LeanThreshold) && TargetIsLean)
                {
                    target = playerTransform;
                    targetEyeHeight = PlayerAimHeight;
                }
            }
        }

        // Read after the target swaps above, since they may have just changed the answer.
        bool targetIsPlayerSide = TargetIsPlayerOrLean;
        if (!(targetIsPlayerSide || (AiEnabled(TargetAIComponent) && HasTarget)))
        {
            targetVisible = false;
            return;
        }

        var eyePoint = EyePoint;
        targetPos = TargetAimPoint;
        var toTarget = targetPos - eyePoint;
        targetDistance = toTarget.Length();
        // Guards the division when the eye and the aim point coincide; no ray is cast then, and
        // the empty hit list counts as a clear view.
        targetDirection = targetDistance > 1e-6f ? toTarget / targetDistance : myTransform!.Forward;
        if (targetDistance > attackRangeAmt)
        {
            targetVisible = false;
            sightBlocked = true;
            return;
        }

        // Nearest hit first, so a wall in front of the target always blocks the view.
        hitCount = targetDistance > 1e-6f
            ? Physics.RaycastNonAlloc(eyePoint, targetDirection, hits, targetDistance, searchMask, QueryTriggerInteraction.Ignore)
            : 0;
        sightBlocked = false;

        // The rear limit holds for an unalerted soldier and a player who is not sprinting. A hunt,
        // a running timeout, a recent hit or a heard shot lets him notice the player behind him.
        if (!huntPlayer && timeout < now && attackedTime + RecentHitWindow < now && targetIsPlayerSide && !heardPlayer &&
            FPSWalker is { sprintActive: false })
        {
            if (Vector3.Dot(targetDirection, myTransform!.Forward) < RearLimit)
            {
                playerIsBehind = true;
                sightBlocked = true;
                targetVisible = false;
                return;
            }
        }
        playerIsBehind = false;

        if (SightBlockedByHits())
        {
            sightBlocked = true;
            // A hidden enemy soldier can still be heard: if his attackTime lies ahead and he is
            // within listenRange, the alert is renewed for six seconds.
            if (TargetAIComponent is not null && !huntPlayer && TargetAIComponent.attackTime > now &&
                Vector3.Distance(TargetAIComponent.Transform.Position, myTransform!.Position) < listenRange)
            {
                heardTarget = true;
                timeout = now + AlertTime;
            }
            targetVisible = false;
            return;
        }
        targetVisible = true;
        pursueTarget = TargetIsLean;
    }

    /// <summary>Walks the sight hits in order; true when something other than the target or the soldier is in the way.</summary>
    private bool SightBlockedByHits()
    {
        var t = target!;
        // Makes the player's own colliders block the view of a soldier he has not provoked, even
        // where they belong to the target's hierarchy.
        bool friendlyNotAttacked = !playerAttacked && factionNum == 1 && !ReferenceEquals(t, playerTransform);
        var capsule = FPSWalker?.capsule;
        var leanCol = FPSWalker?.leanCol;
        for (int i = 0; i < hitCount; i++)
        {
            var hit = hits[i];
            var ht = hit.Transform;
            bool onTarget = ReferenceEquals(ht, t) || ht.IsChildOf(t);
            bool onSelf = ReferenceEquals(ht, myTransform) || ht.IsChildOf(myTransform!);
            // The soldier's own colliders are passed over, so the ray may start inside him.
            if (!onTarget && !onSelf) return true;
            if (friendlyNotAttacked && (ReferenceEquals(hit.Collider, capsule) || ReferenceEquals(hit.Collider, leanCol))) return true;
            if (onTarget)
            {
                // Stored on reaching the target unobstructed; otherwise attackHit keeps its
                // previous value.
                attackHit = hit;
                return false;
            }
        }
        // Running out of hits means nothing stood in the way, so the target need not be struck
        // itself.
        return false;
    }

    /// <summary>Runs to the target's current position (the argument is not used).</summary>
    public void SearchTarget(Vector3 position)
    {
        _ = position;
        if (!attackFinished) return;
        // With nobody left to search for, clearing damaged and timeout lets the alert lapse at
        // once.
        if (!TargetIsPlayerOrLean && !AiEnabled(TargetAIComponent))
        {
            damaged = false;
            timeout = 0f;
            return;
        }
        if (huntPlayer) return;
        // Must be set before travelling, because TravelToPoint hands speedAmt to the agent and
        // picks the animation from it.
        speedAmt = runSpeed;
        if (HasTarget) TravelTowards(target!.Position);
    }
}
