namespace Longshot.Ai;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Poses the articulated soldier figure from its state machine: "AnimState" 0 idle (rifle at the
/// low ready, breathing), 1 walk, 2 run (leaning into the stride), 3 shoot (rifle shouldered, a
/// kick on each "Attack" trigger), and "Dead" (the figure falls and lies still).
/// </summary>
public sealed class SoldierPose : Component
{
    public Animator? animator;
    public Transform? hips, torso, head, armL, armR, legL, legR, kneeL, kneeR;
    /// <summary>Stride cycles per second when walking and running.</summary>
    public float walkCycle = 1.1f, runCycle = 1.9f;

    public int state;
    public float phase;
    public float kick;
    public float fall;
    private float blendShoot;

    private static readonly int AnimStateId = Animator.StringToHash("AnimState");
    private static readonly int AttackId = Animator.StringToHash("Attack");
    private static readonly int DeadId = Animator.StringToHash("Dead");

    protected override void LateUpdate()
    {
        if (animator is null || !animator.Enabled) return;
        float dt = Time.DeltaTime;
        state = animator.GetInteger(AnimStateId);
        if (animator.GetBool(AttackId))
        {
            animator.ResetTrigger(AttackId);
            kick = 1f;
        }
        kick = MathF.Max(0f, kick - dt * 5f);
        bool dead = animator.GetBool(DeadId);
        fall = dead ? MathF.Min(1f, fall + dt * 2.2f) : 0f;

        float cycle = state == 2 ? runCycle : state == 1 ? walkCycle : 0f;
        phase = (phase + cycle * dt) % 1f;
        float s = MathF.Sin(phase * MathF.Tau);
        float swing = state == 2 ? 42f : state == 1 ? 24f : 0f;
        blendShoot = MathUtil.MoveTowards(blendShoot, state == 3 ? 1f : 0f, dt * 6f);
        float breathe = MathF.Sin(Time.Now * 1.6f + GameObject.InstanceId % 7) * 1.5f;

        if (legL is not null) legL.LocalRotation = MathUtil.Euler(s * swing, 0f, 0f);
        if (legR is not null) legR.LocalRotation = MathUtil.Euler(-s * swing, 0f, 0f);
        if (kneeL is not null) kneeL.LocalRotation = MathUtil.Euler(MathF.Max(0f, -s) * swing * 1.2f, 0f, 0f);
        if (kneeR is not null) kneeR.LocalRotation = MathUtil.Euler(MathF.Max(0f, s) * swing * 1.2f, 0f, 0f);

        float lean = state == 2 ? 14f : state == 1 ? 4f : 0f;
        if (torso is not null) torso.LocalRotation = MathUtil.Euler(lean + breathe * (1f - blendShoot) - kick * 4f, -blendShoot * 20f, 0f);
        if (head is not null) head.LocalRotation = MathUtil.Euler(-lean * 0.6f, blendShoot * 18f, 0f);

        // Arms: swing with the stride while moving, hold the rifle low at idle, shoulder it to shoot.
        float readyL = -35f, readyR = -30f;
        float aimL = -88f, aimR = -84f;
        float armSwing = state is 1 or 2 ? s * swing * 0.35f : 0f;
        float l = MathUtil.LerpUnclamped(readyL + armSwing, aimL, blendShoot) + kick * 10f;
        float r = MathUtil.LerpUnclamped(readyR - armSwing, aimR, blendShoot) + kick * 10f;
        if (armL is not null) armL.LocalRotation = MathUtil.Euler(l, MathUtil.LerpUnclamped(20f, 35f, blendShoot), 0f);
        if (armR is not null) armR.LocalRotation = MathUtil.Euler(r, MathUtil.LerpUnclamped(-8f, -5f, blendShoot), 0f);

        if (hips is not null)
        {
            float bob = state is 1 or 2 ? MathF.Abs(s) * (state == 2 ? 0.06f : 0.03f) : 0f;
            hips.LocalPosition = new Vector3(0f, 0.95f + bob - fall * 0.8f, 0f);
            hips.LocalRotation = MathUtil.Euler(-fall * 85f, 0f, 0f);
        }
    }
}
