/*
 * After the frame's updates, turns the body about the vertical axis towards the target the AI
 * currently sees, at a limited rate.
 */
namespace Longshot.Platform.TacticalAi;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>Keeps a tactical soldier's body turned to its target while it is engaging.</summary>
public sealed class RotateToAimGunScript : Component
{
    public AI? ai;
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 240f;

    protected override void Awake() => ai ??= GetComponent<AI>();

    protected override void LateUpdate()
    {
        if (ai is null || !ai.Enabled || !ai.targetVisible || ai.target is not { } t || t.IsDestroyed) return;
        var to = t.Position - Transform.Position;
        to.Y = 0f;
        // A target straight above or below leaves no horizontal direction to normalize, so the
        // heading stays.
        if (to.LengthSquared() < 1e-4f) return;
        var want = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        // The step scales with frame time: 240 degrees per second gives 4 degrees at 60 frames per
        // second.
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, turnSpeed * Time.DeltaTime);
    }
}
