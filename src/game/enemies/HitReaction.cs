namespace Longshot.Enemies;

using System.Collections;
using System.Numerics;
using Longshot.Engine;

/// <summary>
/// A soldier's stagger from a heavy hit that does not kill: the animation stops and the limbs go
/// loose for a moment without gravity while the upper body is knocked back and tipped away from the
/// shot, then the pose is put back and the animation takes over again.
/// </summary>
public sealed class HitReaction : Component
{
    public const float StaggerSeconds = 0.45f;
    /// <summary>Push on the upper body, as an impulse along the shot.</summary>
    public const float KnockBack = 2.5f;
    /// <summary>Tip of the upper body away from the shot, radians per second while staggering.</summary>
    public const float TipRate = 1.3f;

    // A wait holds only its length, so one serves every stagger.
    private static readonly WaitForSeconds StaggerWait = new(StaggerSeconds);

    private EnemyController? enemy;
    private RagdollController? ragdoll;
    private Animator? animator;
    private Rigidbody? upperBody;
    private (Transform t, Vector3 position, Quaternion rotation)[] pose = [];
    private Coroutine? recovery;

    public bool Staggering { get; private set; }
    public int Staggers { get; private set; }

    protected override void Awake()
    {
        enemy = GetComponent<EnemyController>();
        ragdoll = GetComponent<RagdollController>();
        animator = GetComponent<Animator>();
        SizePose(ragdoll);
        recover ??= new RecoverRoutine(this);
        recovery ??= NewRoutineHandle();
    }

    /// <summary>A copy sizes its pose store as it is made, not at its first stagger in play.</summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        recover = new RecoverRoutine(this);
        recovery = NewRoutineHandle();
        SizePose(GetComponent<RagdollController>());
    }

    private void SizePose(RagdollController? limbs)
    {
        if (limbs is not null && pose.Length != limbs.rigidbodies.Length) pose = new (Transform, Vector3, Quaternion)[limbs.rigidbodies.Length];
    }

    /// <summary>Staggers away from <paramref name="shotDirection"/>; a second heavy hit while staggering adds nothing.</summary>
    public void Stagger(Vector3 shotDirection)
    {
        if (Staggering || ragdoll is null || enemy is null || !IsActiveAndEnabled) return;
        var bodies = ragdoll.rigidbodies;
        // The soldier's limbs do not change: the pose store is made once and refilled at each stagger.
        if (pose.Length != bodies.Length) pose = new (Transform, Vector3, Quaternion)[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
            pose[i] = (bodies[i].Transform, bodies[i].Transform.LocalPosition, bodies[i].Transform.LocalRotation);
        upperBody ??= UpperBody(bodies);

        enemy.StopAnimation();
        ragdoll.EnableRagdoll();
        foreach (var b in bodies) { b.UseGravity = false; b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; }
        var flat = new Vector3(shotDirection.X, 0f, shotDirection.Z);
        if (upperBody is not null && flat.LengthSquared() > 1e-8f)
        {
            flat = Vector3.Normalize(flat);
            upperBody.AddForce(flat * KnockBack, ForceMode.Impulse);
            upperBody.AngularVelocity = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) * TipRate;
        }
        Staggering = true;
        Staggers++;
        recovery = StartCoroutine(recover!.Begin(), recovery);
    }

    // The spine, else the first limb: the body the knock-back pushes (a plain loop, so a first stagger builds no delegate).
    private static Rigidbody? UpperBody(Rigidbody[] bodies)
    {
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].GameObject.Name == "Spine") return bodies[i];
        return bodies.Length > 0 ? bodies[0] : null;
    }

    /// <summary>Ends a stagger at once without putting the pose back (the soldier died and falls as it is).</summary>
    public void Cancel()
    {
        if (!Staggering) return;
        StopCoroutine(recovery);
        Staggering = false;
        if (ragdoll is not null) foreach (var b in ragdoll.rigidbodies) b.UseGravity = true;
    }

    private void Recover()
    {
        Staggering = false;
        if (ragdoll is null) return;
        foreach (var b in ragdoll.rigidbodies) { b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; b.UseGravity = true; }
        ragdoll.DisableRagdoll();
        foreach (var (t, position, rotation) in pose)
        {
            if (t.IsDestroyed) continue;
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        if (animator is not null) animator.Enabled = true;
    }

    // The recovery as a routine made once per soldier: the stagger's wait, then the pose put back.
    private RecoverRoutine? recover;

    private sealed class RecoverRoutine(HitReaction owner) : IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        public RecoverRoutine Begin()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0: Current = StaggerWait; return true;
                case 1: Current = null; owner.Recover(); return false;
                default: return false;
            }
        }

        public void Reset() => Begin();
    }
}
