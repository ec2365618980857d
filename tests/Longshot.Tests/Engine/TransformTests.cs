/*
 * Checks the Transform hierarchy and the MathUtil rotation helpers with poses worked out by hand.
 * The hierarchy tests create a World before the first GameObject, and most of them take their
 * parent and child from Pair, whose turned, moved and scaled parent makes each part of the pose
 * visible in the result. Near and SameRotation do the comparing with a tolerance, since float
 * trigonometry does not give exact values. The Euler and LookRotation theories need no world: they
 * apply a quaternion to the unit axes and look where these point.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so one tolerance covers all three components; callers comparing angles
    /// in degrees pass a wider eps.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the two rotations rather than their components, because q and -q
    /// describe the same rotation.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathUtil.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The scale of 2 and the 90° yaw on the parent are chosen so that a missed scale or a missed
    /// turn changes the child's world position.
    /// </summary>
    private static (Transform parent, Transform child) Pair()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 1, 1);
        child.LocalRotation = MathUtil.Euler(0, 90, 0);
        child.LocalScale = new Vector3(1, 3, 1);
        return (parent, child);
    }

    [Fact]
    public void Child_world_pose_combines_parent_position_rotation_and_scale()
    {
        _ = new World();
        var (parent, child) = Pair();
        // Yaw 90° turns local +z into world +x; scale 2 doubles the offset.
        Near(new Vector3(12, 2, 0), child.Position);
        // Yaws about the same axis add up: 90 of the parent plus 90 of the child.
        SameRotation(MathUtil.Euler(0, 180, 0), child.Rotation);
        // Scales multiply per axis: 2·1, 2·3, 2·1.
        Near(new Vector3(2, 6, 2), child.LossyScale);
        Near(new Vector3(0, 1, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(0, 0, -1), child.Forward);
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));

        // World offset from the parent is (0, 0, 4); undoing the yaw gives (-4, 0, 0) and undoing
        // the scale of 2 gives (-2, 0, 0).
        child.Position = new Vector3(10, 0, 4);
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 4), child.Position); // children follow their parent
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_values(bool keepWorld)
    {
        _ = new World();
        var (parent, _) = Pair();
        var t = new GameObject("crate").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Rotation = MathUtil.Euler(0, 45, 0);
        t.LocalScale = new Vector3(4, 4, 4);
        t.SetParent(parent, keepWorld);
        Assert.Same(parent, t.Parent);
        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), t.Position);
            SameRotation(MathUtil.Euler(0, 45, 0), t.Rotation);
            Near(new Vector3(4, 4, 4), t.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), t.LocalPosition);
            SameRotation(MathUtil.Euler(0, 45, 0), t.LocalRotation);
            Near(new Vector3(4, 4, 4), t.LocalScale);
        }
        // Detaching must clear both sides of the link, the child's Parent and the parent's
        // Children.
        t.SetParent(null, true);
        Assert.Null(t.Parent);
        Assert.DoesNotContain(t, parent.Children);
    }

    [Fact]
    public void SetParent_refuses_a_cycle()
    {
        _ = new World();
        var (parent, child) = Pair();
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        // The refused call must leave the hierarchy as it was, with the parent still a root.
        Assert.Null(parent.Parent);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 100)]
    [InlineData(80, 270, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        SameRotation(q, MathUtil.Euler(e));
        // The angles themselves must come back too, not just an equal rotation: 350 has to return
        // as 350 and not as -10.
        Near(new Vector3(x, y, z), e, 0.05f);
    }

    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down: +x turns forward toward −y
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right: forward toward +x
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    public void Euler_axes_point_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(-3, 0, -3)]
    [InlineData(1, 1, 0)]
    [InlineData(0, -5, 0.001f)]
    [InlineData(0, 1, 0)]                 // straight up: any heading, still pointing up
    public void LookRotation_points_forward_along_the_direction_with_up_kept(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = MathUtil.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        var right = Vector3.Transform(Vector3.UnitX, q);
        // A level right axis means the look direction was reached without any roll.
        Assert.True(MathF.Abs(right.Y) < 1e-4f, $"right axis tilted: {right}");
        // Close to vertical the up axis lies almost flat and its sign says nothing, so the check
        // is left out there.
        if (MathF.Abs(dir.Y) < 0.99f) Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
    }

    [Fact]
    public void LookAt_and_Rotate_turn_the_object()
    {
        _ = new World();
        var t = new GameObject("sniper").Transform;
        t.Position = new Vector3(0, 10, 0);
        t.LookAt(new Vector3(0, 0, 10));
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        // The target is 10 down and 10 ahead, so the pitch is 45°, positive because pitching down
        // is positive.
        Assert.Equal(45f, t.EulerAngles.X, 1);
        t.Rotation = Quaternion.Identity;
        // Rotate adds to the current rotation: two quarter turns from identity end at 180° and
        // face -z.
        t.Rotate(new Vector3(0, 90, 0));
        t.Rotate(new Vector3(0, 90, 0));
        Near(new Vector3(0, 0, -1), t.Forward);
    }
}
