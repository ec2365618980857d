/*
 * Keeps the goals and look-at point that components place for a pose, and gives those components
 * their turn to place them. AnimationSystem calls RunIK, whose OnAnimatorIK callbacks can use the
 * setters here. Nothing in this pass resets the values, so a weight stays until it is set again,
 * and layers share one set: a later layer overwrites an earlier one.
 */
using System.Numerics;

namespace Longshot.Engine;

public sealed partial class Animator
{
    private readonly AnimatorIKTarget[] ik = NewTargets();
    private Vector3 lookAtPosition;
    private float lookAtWeight;

    private static AnimatorIKTarget[] NewTargets()
    {
        // One slot per AvatarIKGoal, indexed by its numeric value (LeftFoot 0 to RightHand 3); a
        // fifth goal would need a larger array.
        var t = new AnimatorIKTarget[4];
        // A default quaternion is all zeros, which is no rotation at all.
        for (int i = 0; i < t.Length; i++) t[i].Rotation = Quaternion.Identity;
        return t;
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => ik[(int)goal].Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => ik[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => ik[(int)goal].PositionWeight = MathUtil.Clamp01(weight);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => ik[(int)goal].RotationWeight = MathUtil.Clamp01(weight);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => ik[(int)goal].Position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => ik[(int)goal].Rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => ik[(int)goal].PositionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => ik[(int)goal].RotationWeight;
    public AnimatorIKTarget GetIKTarget(AvatarIKGoal goal) => ik[(int)goal];

    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;
    public void SetLookAtWeight(float weight) => lookAtWeight = MathUtil.Clamp01(weight);
    public Vector3 LookAtPosition => lookAtPosition;
    public float LookAtWeight => lookAtWeight;

    /// <summary>Calls OnAnimatorIK(layer) on the live components of this object, for each layer with an IK pass.</summary>
    internal void RunIK()
    {
        var comps = GameObject.Components;
        for (int layer = 0; layer < layers.Count; layer++)
        {
            if (!layers[layer].IKPass) continue;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                // Tested again for each layer, so a component disabled during layer 0 is skipped
                // in layer 1.
                if (c.IsDestroyed || !c.Started || !c.IsActiveAndEnabled) continue;
                try { c.OnAnimatorIK(layer); }
                catch (Exception e) { World.Log.Exception(e, GameObject, nameof(OnAnimatorIK)); }
            }
        }
    }
}
