/*
 * Makes a shot enemy fall in a fixed order: animation off, limbs loose, then the push on the
 * struck body. A missing sibling component only skips its own step.
 */
namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>The ragdoll reaction of an enemy hit by the bullet-time bullet: animation off, limbs loose, the hit limb pushed.</summary>
public sealed class EnemyController : Component
{
    public const float ShotImpulse = 100f;

    private EnemyAnimationController? animationController;
    private RagdollController? ragdollController;

    protected override void Awake()
    {
        animationController = GetComponent<EnemyAnimationController>();
        ragdollController = GetComponent<RagdollController>();
    }

    public void OnEnemyShot(Vector3 shootDirection, Rigidbody? shotRB)
    {
        StopAnimation();
        ragdollController?.EnableRagdoll();
        // Only the direction counts: (0, 0, 5) pushes with (0, 0, 100). A zero vector is skipped,
        // since normalizing it gives NaN.
        if (shotRB is not null && shootDirection.LengthSquared() > 0f)
            shotRB.AddForce(Vector3.Normalize(shootDirection) * ShotImpulse, ForceMode.Impulse);
    }

    public void StopAnimation() => animationController?.DisableAnimator();
}
