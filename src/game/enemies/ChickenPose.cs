namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Poses the chicken figure: while it moves the legs step, the body bobs and the head thrusts with
/// each step (wings lifted when it hurries); standing, it pecks at the ground now and then; with
/// "Die" set it keels over onto its side, legs in the air.
/// </summary>
public sealed class ChickenPose : Component
{
    public Animator? animator;
    public NavMeshAgent? agent;
    public Transform? body, neck, wingL, wingR, legL, legR;
    /// <summary>Steps per second at full speed.</summary>
    public float stepRate = 4.5f;
    /// <summary>Seconds between two pecking bouts when standing.</summary>
    public float peckInterval = 1.6f;

    private static readonly int DieId = Animator.StringToHash("Die");

    private float phase, peckClock, fall;

    public float Fall => fall;

    protected override void Awake() => peckClock = (GameObject.InstanceId % 10) * 0.1f;

    protected override void LateUpdate()
    {
        if (animator is null || !animator.Enabled) return;
        float dt = Time.DeltaTime;
        if (animator.GetBool(DieId))
        {
            fall = MathF.Min(1f, fall + dt * 4f);
            Keel();
            return;
        }
        float speed = agent is { Enabled: true } ? agent.Velocity.Length() : 0f;
        float pace = MathUtil.Clamp01(speed / ChickenBuilder.Speed);
        phase = (phase + stepRate * MathF.Max(pace, 0.2f) * dt) % 1f;
        float s = MathF.Sin(phase * MathF.Tau);

        float stride = 38f * pace;
        if (legL is not null) legL.LocalRotation = MathUtil.Euler(s * stride, 0f, 0f);
        if (legR is not null) legR.LocalRotation = MathUtil.Euler(-s * stride, 0f, 0f);
        if (body is not null)
        {
            body.LocalPosition = new Vector3(0f, 0.3f + MathF.Abs(s) * 0.025f * pace, 0f);
            body.LocalRotation = MathUtil.Euler(-6f * pace, 0f, s * 4f * pace);
        }

        float wing = pace > 0.7f ? 25f + MathF.Sin(phase * MathF.Tau * 2f) * 15f : 0f;
        if (wingL is not null) wingL.LocalRotation = MathUtil.Euler(0f, 0f, -wing);
        if (wingR is not null) wingR.LocalRotation = MathUtil.Euler(0f, 0f, wing);

        // Moving: the head thrusts with each step. Standing: two quick pecks every interval.
        float neckPitch = MathF.Abs(MathF.Cos(phase * MathF.Tau)) * 18f * pace;
        if (pace < 0.2f)
        {
            peckClock += dt;
            if (peckClock >= peckInterval) peckClock -= peckInterval;
            float t = peckClock / 0.5f;
            if (t < 1f) neckPitch = MathF.Sin(t * MathF.PI * 2f) is var p && p > 0f ? p * 70f : 0f;
        }
        if (neck is not null) neck.LocalRotation = MathUtil.Euler(neckPitch, 0f, 0f);
    }

    private void Keel()
    {
        if (body is not null)
        {
            body.LocalRotation = MathUtil.Euler(0f, 0f, fall * 95f);
            body.LocalPosition = new Vector3(fall * 0.05f, 0.3f - fall * 0.16f, 0f);
        }
        if (neck is not null) neck.LocalRotation = MathUtil.Euler(fall * 40f, 0f, 0f);
        float legs = fall * 95f;
        if (legL is not null)
        {
            legL.LocalRotation = MathUtil.Euler(-20f * fall, 0f, legs);
            legL.LocalPosition = new Vector3(-0.06f + fall * 0.12f, 0.2f - fall * 0.1f, 0f);
        }
        if (legR is not null)
        {
            legR.LocalRotation = MathUtil.Euler(20f * fall, 0f, legs);
            legR.LocalPosition = new Vector3(0.06f + fall * 0.12f, 0.2f - fall * 0.04f, 0f);
        }
    }
}
