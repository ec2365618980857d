namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;

/// <summary>
/// Carries out the left-hand goal of the first-person arms: the hand goes to the goal the IK pass
/// set, and the forearm spans from the shoulder, which stays with the view, to the hand, so the
/// arm stretches and folds as the gun kicks, rises and tilts through a reload.
/// </summary>
public sealed class LeftArmPose : Component
{
    public Animator? animator;
    public Transform? hand;
    public Transform? arm;
    public Transform? shoulder;

    protected override void OnAnimatorIK(int layer)
    {
        if (animator is null || hand is null) return;
        float w = animator.GetIKPositionWeight(AvatarIKGoal.LeftHand);
        if (w <= 0f) return;
        hand.Position = Vector3.Lerp(hand.Position, animator.GetIKPosition(AvatarIKGoal.LeftHand), w);
        hand.Rotation = Quaternion.Slerp(hand.Rotation, animator.GetIKRotation(AvatarIKGoal.LeftHand), animator.GetIKRotationWeight(AvatarIKGoal.LeftHand));
        if (arm is null || shoulder is null) return;
        var span = hand.Position - shoulder.Position;
        float length = span.Length();
        if (length < 1e-5f) return;
        arm.Position = (hand.Position + shoulder.Position) * 0.5f;
        arm.Rotation = FromUp(span / length);
    }

    /// <summary>The rotation that turns the up axis onto <paramref name="direction"/> (a unit vector).</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
