namespace Longshot.Ai;

using System.Collections;
using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

// The motor layer: travel orders and the matching walk/run animation and footstep rhythm, the
// route order, smooth turns towards a point, the model's yaw, and the footstep sounds.
public sealed partial class AI
{
    /// <summary>Sends the agent to <paramref name="position"/> at <see cref="speedAmt"/>; ignored during a shot sequence or while the movement is held.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent is null || movementHeld) return;
        agent.SetDestination(position);
        agent.IsStopped = false;
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Stops the agent where it is, unless another behaviour holds the movement.</summary>
    private void HaltAgent()
    {
        if (agent is not null && !movementHeld) agent.IsStopped = true;
    }

    /// <summary>A target this much higher than the soldier is looked up at, not walked under.</summary>
    private const float HighTargetRise = 3f;
    private const float MinStandOff = 10f;
    private const int StandOffDirections = 12;
    private const float StandOffRefresh = 3f;
    private Vector3 standOffFor = new(float.NaN);
    private Vector3 standOffPoint;
    private float standOffTime;

    /// <summary>
    /// Sends the agent towards a target. A target high above (a sniper on a roof or a tower) is
    /// approached only to a stand-off point from which he can be seen: walking to his feet would end at
    /// the foot of his building, out of sight of each other for good.
    /// </summary>
    public void TravelTowards(Vector3 target)
    {
        var here = myTransform!.Position;
        TravelToPoint(target.Y - here.Y > HighTargetRise ? StandOff(target, here) : target);
    }

    // The nearest point round the target, on walkable ground, with a clear view up to him: tried on
    // two rings, starting on the soldier's own side and turning both ways. Kept for a few seconds
    // while the target stays put, so the agent is not re-planned every frame.
    private Vector3 StandOff(Vector3 target, Vector3 here)
    {
        if (Vector3.DistanceSquared(target, standOffFor) < 4f && Time.Now < standOffTime + StandOffRefresh) return standOffPoint;
        standOffFor = target;
        standOffTime = Time.Now;
        float radius = MathF.Max(MinStandOff, (target.Y - here.Y) * 1.5f);
        var home = new Vector3(here.X - target.X, 0f, here.Z - target.Z);
        home = home.LengthSquared() > 1e-4f ? Vector3.Normalize(home) : -myTransform!.Forward;
        var ground = new Vector3(target.X, here.Y, target.Z);
        var aim = target + upVec * targetEyeHeight;
        for (int ring = 0; ring < 2; ring++)
            for (int k = 0; k < StandOffDirections; k++)
            {
                // 0, +30, -30, +60, -60 ... degrees from the soldier's own side.
                float angle = ((k + 1) / 2) * (MathF.Tau / StandOffDirections) * (k % 2 == 0 ? 1f : -1f);
                var dir = Vector3.Transform(home, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
                if (!NavMesh.SamplePosition(ground + dir * radius * (1f + ring * 0.6f), out var hit, 2f, NavMesh.AllAreas)) continue;
                var eye = hit.Position + upVec * eyeHeight;
                var toAim = aim - eye;
                float distance = toAim.Length();
                if (Physics.Raycast(eye, toAim / distance, distance - 0.6f, searchMask, QueryTriggerInteraction.Ignore)) continue;
                return standOffPoint = hit.Position;
            }
        return standOffPoint = ground + home * radius;
    }

    /// <summary>Chooses the walk/run animation and the footstep interval for <paramref name="speed"/>.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent is not null && (agent.HasPath || agent.PathPending);
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(2);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(1);
            stepInterval = walkStepTime;
        }
        else
        {
            if (attackFinished && attackTime < Time.Now) SetAnimState(0);
            stepInterval = -1f;
        }
    }

    /// <summary>The waypoint after entry <paramref name="curWaypointNumber"/>, walking the route back and forth.</summary>
    public Transform PickNextWaypoint(Transform? currentWaypoint, int curWaypointNumber)
    {
        _ = currentWaypoint;
        var route = waypointGroup!.wayPoints;
        int i = curWaypointNumber, n = route.Count;
        if (countBackwards)
        {
            if (i == 0)
            {
                countBackwards = false;
                return route[1];
            }
            return route[i - 1];
        }
        if (i >= n - 1)
        {
            countBackwards = true;
            return route[i - 1];
        }
        return route[i + 1];
    }

    /// <summary>Turns towards a point (or the target's aim point when attacking) for at most <paramref name="turnTimer"/> seconds.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        float end = BeginTurn(turnTimer);
        while (TurnStep(ref position, rotationSpeed, end, attacking)) yield return null;
        EndTurn();
    }

    private float BeginTurn(float turnTimer)
    {
        SetSpeed(0f);
        HaltAgent();
        return Time.Now + turnTimer;
    }

    /// <summary>One frame of a turn; false once the turn is over.</summary>
    private bool TurnStep(ref Vector3 position, float rotationSpeed, float end, bool attacking)
    {
        if (Time.Now >= end || cancelRotate) return false;
        turning = true;
        Vector3 aim;
        if (pursueTarget && LeanTransform is { } lean)
        {
            position = lean.Position;
            aim = lastVisibleTargetPosition;
        }
        else
        {
            aim = HasTarget && attacking && (TargetIsPlayer || AiEnabled(TargetAIComponent)) ? TargetAimPoint : position;
            lastVisibleTargetPosition = aim;
        }
        var dir = aim - myTransform!.Position;
        if (dir.X == 0f || dir.Z == 0f) return false;
        var want = MathUtil.LookRotation(new Vector3(dir.X, 0f, dir.Z), Vector3.UnitY);
        var r = MathUtil.Slerp(myTransform.Rotation, want, rotationSpeed * Time.DeltaTime);
        myTransform.Rotation = MathUtil.Euler(0f, MathUtil.ToEuler(r).Y, 0f);
        return true;
    }

    private void EndTurn()
    {
        cancelRotate = false;
        turning = false;
    }

    /// <summary>
    /// The turn the attack loop starts again and again, on a reused routine so it allocates
    /// nothing. Only started while no turn runs.
    /// </summary>
    private void StartAttackTurn(Vector3 position, float rotationSpeed, float turnTimer)
    {
        var turn = Kit.Turn.Begin(position, rotationSpeed, turnTimer);
        Kit.Turning = StartCoroutine(turn, Kit.Turning);
    }

    /// <summary><see cref="RotateTowards"/> while attacking, as a restartable routine.</summary>
    private sealed class TurnSequence(AI ai) : IEnumerator
    {
        private Vector3 position;
        private float speed, timer, end;
        private int step;

        public object? Current => null;

        public TurnSequence Begin(Vector3 at, float rotationSpeed, float turnTimer)
        {
            position = at;
            speed = rotationSpeed;
            timer = turnTimer;
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (step == 0) { end = ai.BeginTurn(timer); step = 1; }
            if (step == 1 && ai.TurnStep(ref position, speed, end, true)) return true;
            if (step == 1) { ai.EndTurn(); step = 2; }
            return false;
        }

        public void Reset() => step = 0;
    }

    /// <summary>Every frame: eases the model's yaw towards the moving or the standing offset.</summary>
    public IEnumerator UpdateModelYaw() => Kit.Yaw;

    private void YawPass()
    {
        float want = stepInterval > 0f ? movingYaw : idleYaw;
        yawAmt = MathUtil.MoveTowards(yawAmt, want, 180f * Time.DeltaTime);
        if (objectWithAnims is not null) objectWithAnims.LocalRotation = MathUtil.Euler(0f, yawAmt, 0f);
    }

    /// <summary>Plays a footstep every <see cref="stepInterval"/> seconds while moving.</summary>
    public IEnumerator PlayFootSteps() => Kit.Footsteps;

    /// <summary>Plays a footstep if moving; returns what to wait on before the next.</summary>
    private object? FootstepPass()
    {
        if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx is not null)
        {
            footstepsFx.Pitch = 1f;
            footstepsFx.Volume = footStepVol;
            footstepsFx.Clip = footSteps[World.Random.Range(0, footSteps.Length)];
            footstepsFx.PlayOneShot(footstepsFx.Clip);
        }
        if (stepInterval <= 0f) return null;
        stepWaitUntil = Time.Now + stepInterval;
        return stepWait;
    }

    private float stepWaitUntil;
    private WaitUntil? stepWaitCache;
    private WaitUntil stepWait => stepWaitCache ??= new WaitUntil(() => Time.Now >= stepWaitUntil);
}
