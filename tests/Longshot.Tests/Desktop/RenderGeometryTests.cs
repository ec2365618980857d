/*
 * Checks the geometry and coordinate conversion used for drawing without opening a window. The
 * first tests build primitive meshes and look at their bounds, normals, winding and triangle
 * counts, including how detail follows size, distance and field of view. The others place objects
 * through engine transforms, convert them with Handedness and compare the outcome with the
 * engine's own answer or with a view axis worked out by hand. Vector comparisons go through
 * AssertNear.
 */
namespace Longshot.Tests.Desktop;

using System.Numerics;
using Longshot.Content;
using Longshot.Desktop;
using Longshot.Engine;

/// <summary>The CPU side of drawing: shapes face outwards at their documented sizes, and the z flip neither mirrors nor misplaces.</summary>
public class RenderGeometryTests
{
    /// <summary>
    /// The reduced detail levels are held to the same bounds as full detail, so dropping segments
    /// must not shrink a shape or shift it off centre.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube, 0.5f, 0.5f, PrimitiveGeometry.FullDetail)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, PrimitiveGeometry.FullDetail)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, 0)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 1f, PrimitiveGeometry.FullDetail)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 1f, 1)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f, PrimitiveGeometry.FullDetail)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f, 0)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 0.5f, PrimitiveGeometry.FullDetail)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 0.5f, 2)]
    [InlineData(PrimitiveShape.Plane, 5f, 0f, PrimitiveGeometry.FullDetail)]
    public void Shapes_are_centred_at_their_size_with_every_face_turned_outwards(PrimitiveShape shape, float halfWidth, float halfHeight, int detail)
    {
        var m = PrimitiveGeometry.Build(shape, detail);
        // The bounds start inverted so that the first vertex replaces both; a mesh without
        // vertices would then fail the size check.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        AssertNear(new Vector3(halfWidth, halfHeight, halfWidth), max);
        AssertNear(new Vector3(-halfWidth, -halfHeight, -halfWidth), min);

        Assert.NotEmpty(m.Indices);
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise, so
            // swapping two indices reverses it. A triangle with no area gives zero and fails the
            // check below as well.
            var face = Vector3.Cross(b - a, c - a);
            // All shapes are convex around their centre; the plane faces up.
            var outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void Round_shapes_get_fewer_triangles_the_smaller_they_are_drawn(PrimitiveShape shape)
    {
        // Starting at the largest int lets the first size pass; after that each smaller size must
        // give strictly fewer triangles, so two sizes sharing a detail level would fail.
        int last = int.MaxValue;
        foreach (float size in new[] { 40f, 5f, 1f, 0.2f })
        {
            int detail = PrimitiveGeometry.DetailFor(shape, new Vector3(size, size * 0.5f, size));
            int triangles = PrimitiveGeometry.Build(shape, detail).TriangleCount;
            Assert.True(triangles < last, $"{shape} at {size} m: {triangles} triangles, not fewer than {last}");
            last = triangles;
        }
        // A cube has no round side to simplify, so even a 10 cm one stays at full detail.
        Assert.Equal(PrimitiveGeometry.FullDetail, PrimitiveGeometry.DetailFor(PrimitiveShape.Cube, new Vector3(0.1f)));
    }

    /// <summary>
    /// Zoom counts as much as distance: at 50 m a 60° view is about 57.7 m tall and a 4° view about
    /// 3.5 m, so the same part fills some 16 times more of the scoped view.
    /// </summary>
    [Theory]
    // a scope tube in front of the eye keeps every segment; the same part far off does with few
    [InlineData(0.06f, 0.4f, 60f, PrimitiveGeometry.FullDetail)]
    [InlineData(0.06f, 40f, 60f, 0)]
    // a chicken across the square, and the same chicken through a scope zoomed in on it
    [InlineData(0.2f, 50f, 60f, 0)]
    [InlineData(0.2f, 50f, 4f, PrimitiveGeometry.FullDetail)]
    public void A_moving_round_shape_is_drawn_by_how_much_of_the_view_it_fills(float size, float distance, float fov, int detail)
    {
        Assert.Equal(detail, PrimitiveGeometry.DetailInView(PrimitiveShape.Cylinder, new Vector3(size, size * 2f, size), distance, fov));
        // A quad keeps full detail in every case, including those where the cylinder drops to 0.
        Assert.Equal(PrimitiveGeometry.FullDetail, PrimitiveGeometry.DetailInView(PrimitiveShape.Quad, new Vector3(size), distance, fov));
    }

    /// <summary>
    /// Each row is position, Euler angles, scale and a point in local space. The first only moves
    /// the point; the others add rotation and uneven scale, which would expose a wrong order of
    /// operations or a wrongly flipped axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Transforms => new()
    {
        { new(1, 2, 3), new(0, 0, 0), Vector3.One, new(0.5f, 0.5f, 0.5f) },
        { new(-4, 0, 10), new(0, 90, 0), new(2, 1, 3), new(0.5f, -0.5f, 0.25f) },
        { new(0, 5, -2), new(30, 45, 10), new(1, 4, 0.5f), new(-0.3f, 0.2f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Model_matrices_put_points_where_the_engine_puts_them_with_z_flipped(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        var world = new World();
        var parent = new GameObject("parent");
        // The parent is moved and turned too, so the matrix has to carry the whole chain and not
        // just the child's local part.
        parent.Transform.Position = new Vector3(3, -1, 2);
        parent.Transform.EulerAngles = new Vector3(0, 20, 0);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = position;
        child.Transform.LocalEulerAngles = euler;
        child.Transform.LocalScale = scale;
        _ = world;

        var gl = Handedness.ToGl(child.Transform.LocalToWorldMatrix);
        // Two routes must meet: transform in engine space and then flip, or flip the point first
        // and then apply the flipped matrix. Flipping only one side of the matrix would part them.
        AssertNear(Handedness.ToGl(child.Transform.TransformPoint(local)), Handedness.Apply(gl, Handedness.ToGl(local)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(-20f, 200f)]
    public void What_is_right_of_the_camera_in_the_engine_is_right_of_the_view(float pitch, float yaw)
    {
        var world = new World();
        var cam = new GameObject("cam");
        cam.Transform.Position = new Vector3(2, 3, 4);
        cam.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        _ = world;
        var t = cam.Transform;
        // Ten units ahead and three to the right; the forward part adds nothing along the right
        // axis, so the expected offset there is 3.
        var target = t.Position + t.Forward * 10 + t.Right * 3;

        // A right-handed look-at: the view's right axis is forward × up.
        var eye = Handedness.ToGl(t.Position);
        // Forward is taken as the difference of two converted points, so the eye's own position
        // cancels out.
        var forward = Vector3.Normalize(Handedness.ToGl(t.Position + t.Forward) - eye);
        // With forward (0, 0, -1) and up (0, 1, 0) this gives (1, 0, 0).
        var right = Vector3.Normalize(Vector3.Cross(forward, Handedness.ToGl(t.Up)));
        // A mirrored view would give about -3; the bound of 2.9 leaves room for rounding only.
        Assert.True(Vector3.Dot(Handedness.ToGl(target) - eye, right) > 2.9f);
    }

    /// <summary>
    /// The tolerance is on the distance between the points, one thousandth of a unit in total and
    /// not per axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
