/*
 * Sets the left hand's IK goal to the grip's current pose on each animator IK pass, so the hand
 * follows the rifle as it moves.
 */
namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>Pins the left hand of the rifle-holding arms to the rifle's grip point.</summary>
public sealed class SetHandIk : Component
{
    public bool enableIk = true;
    public Transform? leftHandPosition;
    public Animator? animator;

    protected override void OnAnimatorIK(int layer)
    {
        if (!enableIk || animator is null || leftHandPosition is null) return;
        // Weight 1 makes the hand take the goal fully instead of blending it with the animated
        // pose.
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
        animator.SetIKPosition(AvatarIKGoal.LeftHand, leftHandPosition.Position);
        animator.SetIKRotation(AvatarIKGoal.LeftHand, leftHandPosition.Rotation);
    }
}
