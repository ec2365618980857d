/*
 * Checks the static Physics queries (rays, sphere casts, line casts and overlaps) against scenes
 * whose answers can be worked out by hand or by brute force. A test creates a World, places boxes,
 * spheres or a capsule, may step it, and then queries. Some scenes are queried before any step and
 * others after several, because colliders are held differently before and after the first frames
 * and the answers must agree. Expected distances follow from the collider sizes: a box's near face
 * lies half its depth before its centre.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using static Longshot.Tests.Engine.PhysicsFixture;

public class PhysicsQueryTests
{
    /// <summary>Four walls on the +z axis, created far to near, on layers 0–3.</summary>
    private static World WallsOnALine(bool settled)
    {
        var world = new World();
        // The walls are 1 deep, so their near faces lie at z = 19.5, 14.5, 9.5 and 4.5. Creating
        // them far to near keeps creation order from passing for distance order.
        Box("d", new Vector3(0, 0, 20), new Vector3(2, 2, 1), layer: 3);
        Box("c", new Vector3(0, 0, 15), new Vector3(2, 2, 1), layer: 2);
        Box("b", new Vector3(0, 0, 10), new Vector3(2, 2, 1), layer: 1);
        Box("a", new Vector3(0, 0, 5), new Vector3(2, 2, 1), layer: 0);
        // Spans x from 4.5 to 5.5, so a ray along the z axis must not report it.
        Box("off-axis", new Vector3(5, 0, 8), new Vector3(1, 1, 1));
        // Before the first frame the colliders are still unsorted; after it they sit in the static tree.
        if (settled) Steps(world, 3);
        return world;
    }

    public static TheoryData<bool, int, float, string[]> RayCases()
    {
        var data = new TheoryData<bool, int, float, string[]>();
        foreach (var settled in new[] { false, true })
        {
            data.Add(settled, LayerMask.Everything, float.PositiveInfinity, ["a", "b", "c", "d"]);
            // Bits 1 and 3 select layers 1 and 3, which hold b and d.
            data.Add(settled, (1 << 1) | (1 << 3), float.PositiveInfinity, ["b", "d"]);
            // ~1 clears only the bit of layer 0, which drops a. The limit of 16 keeps b at 9.5 and
            // c at 14.5 and cuts off d at 19.5.
            data.Add(settled, ~1, 16f, ["b", "c"]);
            // No wall is on layer 7: the queries must give an empty result, not fail.
            data.Add(settled, 1 << 7, float.PositiveInfinity, []);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_hits_are_nearest_first_and_filtered_by_mask(bool settled, int mask, float maxDistance, string[] expected)
    {
        WallsOnALine(settled);
        var origin = Vector3.Zero;
        var all = Physics.RaycastAll(origin, Vector3.UnitZ, maxDistance, mask);
        Assert.Equal(expected, all.Select(h => h.GameObject.Name));

        // The direction is three units long on purpose: the nearest hit must be the same as for
        // the unit direction above.
        bool any = Physics.Raycast(origin, Vector3.UnitZ * 3f, out var nearest, maxDistance, mask);
        Assert.Equal(expected.Length > 0, any);
        if (any) Assert.Equal(expected[0], nearest.GameObject.Name);

        // Smaller than the four hits of the first case, so the buffer must end up with the two
        // nearest, a and b, in order. Take(n) skips unfilled slots, which have no GameObject to
        // name.
        var buffer = new RaycastHit[2];
        int n = Physics.RaycastNonAlloc(origin, Vector3.UnitZ, buffer, maxDistance, mask);
        Assert.Equal(expected.Take(2), buffer.Take(n).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Ray_hit_reports_entry_point_normal_and_distance()
    {
        WallsOnALine(settled: true);
        Assert.True(Physics.Raycast(new Vector3(0.5f, 0.25f, 0), Vector3.UnitZ, out var hit));
        // Wall a is centred at z = 5 and 1 deep, so the ray enters at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.25f, 4.5f), hit.Point) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        // Box adds a collider but no body, so there is none to report.
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Tree_raycast_agrees_with_testing_every_collider()
    {
        var world = new World();
        // The fixed seed gives the same scene and rays on each run, so a failure can be repeated.
        var rng = new Random(7);
        var colliders = new List<Collider>();
        for (int i = 0; i < 1500; i++)
        {
            var pos = new Vector3(rng.NextSingle() * 200 - 100, rng.NextSingle() * 20, rng.NextSingle() * 200 - 100);
            var rot = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6, rng.NextSingle() * 6, 0);
            var go = i % 3 == 0
                ? Sphere("s" + i, pos, 0.5f + rng.NextSingle() * 2)
                : Box("b" + i, pos, new Vector3(1 + rng.NextSingle() * 4, 1 + rng.NextSingle() * 4, 1 + rng.NextSingle() * 4), rotation: rot);
            colliders.Add(go.GetComponent<Collider>()!);
        }
        // Lets the colliders settle into the static tree, which is the path this test compares
        // with brute force.
        Steps(world, 3);
        for (int r = 0; r < 300; r++)
        {
            // Origins range over ±120 while the colliders' centres stay within ±100, so some rays
            // start outside the crowd.
            var origin = new Vector3(rng.NextSingle() * 240 - 120, rng.NextSingle() * 30 - 5, rng.NextSingle() * 240 - 120);
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
            // Stays infinite when no collider is hit within 150, which is how the check below
            // tells a miss from a hit.
            float best = float.PositiveInfinity;
            foreach (var c in colliders)
                if (c.Raycast(origin, dir, out var h, 150f) && h.Distance < best) best = h.Distance;
            bool hit = Physics.Raycast(origin, dir, out var got, 150f);
            Assert.Equal(!float.IsPositiveInfinity(best), hit);
            // Compares distances, not colliders, so two colliders met at the same distance cannot
            // fail the test.
            if (hit) Assert.Equal(best, got.Distance, 3);
        }
    }

    [Fact]
    public void Disabled_inactive_and_moved_colliders_are_queried_where_they_are_now()
    {
        var world = new World();
        var wall = Box("wall", new Vector3(0, 0, 5), Vector3.One);
        Steps(world, 3);
        var collider = wall.GetComponent<BoxCollider>()!;

        // No step follows the change: the query itself must respect Enabled at once, although the
        // collider already sits in the tree.
        collider.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        collider.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        wall.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // The answer must be the same straight after SetActive and after a frame has processed the
        // change.
        world.Step(Dt);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.SetActive(true);

        // A collider that was static and then moves is found at its new place, not the old one.
        Steps(world, 3);
        // Moved to the other side of the origin, so the old and the new place are told apart by
        // the ray's direction. The near face is now at z = -4.5, again 4.5 away.
        wall.Transform.Position = new Vector3(0, 0, -5);
        world.Step(Dt);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);

        GameObject.Destroy(wall);
        world.Step(Dt);
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        // A ray that misses could still leave a stale entry behind; the count shows that the
        // collider is gone from the physics world.
        Assert.Equal(0, world.Physics.ColliderCount);
    }

    /// <summary>
    /// UseGlobal follows QueriesHitTriggers, while Ignore and Collide override it; their rows set
    /// the global flag to the opposite to prove it.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    public void Triggers_are_hit_as_asked(QueryTriggerInteraction q, bool globalHitsTriggers, bool expectTrigger)
    {
        var world = new World();
        // The trigger stands in front of the wall, so the name of the first hit tells whether
        // triggers were counted.
        Box("zone", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        Box("wall", new Vector3(0, 0, 10), Vector3.One);
        world.Physics.QueriesHitTriggers = globalHitsTriggers;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything, q));
        Assert.Equal(expectTrigger ? "zone" : "wall", hit.GameObject.Name);
        // The sphere reaches from z = 4.5 to 10.5 and so overlaps both boxes: two results with the
        // trigger, one without.
        Assert.Equal(expectTrigger ? 2 : 1, Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, LayerMask.Everything, q).Length);
    }

    /// <summary>
    /// Each row holds yaw, target centre, whether the target is a box, and whether it should be
    /// found. Turned by 45°, the box covers |x| + |z| up to √2 ≈ 1.414: 1.3 lies inside, while 0.97
    /// + 0.97 = 1.94 lies outside. Unturned, it covers each axis up to 1.
    /// </summary>
    public static TheoryData<float, Vector3, bool, bool> OrientedBoxCases() => new()
    {
        // A 2×2×2 box turned 45° about y reaches √2 along x: past the target at 1.3 …
        { 45f, new Vector3(1.3f, 0, 0), false, true },
        { 45f, new Vector3(1.3f, 0, 0), true, true },
        // … which the unturned box does not reach.
        { 0f, new Vector3(1.3f, 0, 0), false, false },
        { 0f, new Vector3(1.3f, 0, 0), true, false },
        // Near a corner of the unturned box, which the turned box no longer covers.
        { 0f, new Vector3(0.97f, 0, 0.97f), false, true },
        { 45f, new Vector3(0.97f, 0, 0.97f), false, false },
        { 45f, new Vector3(0.97f, 0, 0.97f), true, false },
    };

    [Theory]
    [MemberData(nameof(OrientedBoxCases))]
    public void OverlapBox_follows_its_orientation(float yawDegrees, Vector3 target, bool targetIsBox, bool expected)
    {
        var world = new World();
        if (targetIsBox) Box("target", target, new Vector3(0.04f, 0.04f, 0.04f));
        else Sphere("target", target, 0.02f);
        world.Step(Dt);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        // The size argument is half extents, so Vector3.One asks for the 2×2×2 box of the cases.
        var found = Physics.OverlapBox(Vector3.Zero, Vector3.One, rotation);
        Assert.Equal(expected, found.Length == 1);
        var buffer = new Collider[4];
        Assert.Equal(expected ? 1 : 0, Physics.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, buffer, rotation));
    }

    [Fact]
    public void Oriented_collider_box_is_hit_only_where_it_is()
    {
        var world = new World();
        Box("turned", new Vector3(0, 0, 5), new Vector3(2, 2, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        world.Step(Dt);
        // A ray at x = 1.3 misses the box's unturned footprint but meets the turned one.
        Assert.True(Physics.Raycast(new Vector3(1.3f, 0, 0), Vector3.UnitZ, out var hit));
        // The nearest edge is at x = 0 and the side corner at x = √2. At x = 1.3 the face is √2 -
        // 1.3 ≈ 0.114 before the centre, so the distance is about 4.886.
        Assert.Equal(5f - (MathF.Sqrt(2f) - 1.3f), hit.Distance, 3);
        // 1.5 is beyond the corner at about 1.414.
        Assert.False(Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void SphereCast_stops_at_the_first_obstacle_the_sphere_touches()
    {
        var world = new World();
        // A post beside the line that a thin ray passes but a fat sphere clips at its edge.
        Box("post", new Vector3(0.8f, 0, 5), new Vector3(0.5f, 4, 0.1f));
        Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 0.1f));
        Sphere("ball", new Vector3(0, 0, 20), 0.5f);
        world.Step(Dt);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray));
        Assert.Equal("wall", ray.GameObject.Name);

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.6f, Vector3.UnitZ, out var hit));
        Assert.Equal("post", hit.GameObject.Name);
        // The post's near edge is at x = 0.55, z = 4.95. The sphere touches it when its centre is
        // 0.6 away, so the centre stops √(0.36 - 0.3025) ≈ 0.24 short, at about 4.71. Distance is
        // the travel of the centre, not the way to the contact point.
        float expected = 4.95f - MathF.Sqrt(0.6f * 0.6f - 0.55f * 0.55f);
        Assert.Equal(expected, hit.Distance, 2);
        Assert.Equal(0.55f, hit.Point.X, 2);
        Assert.Equal(4.95f, hit.Point.Z, 2);

        var all = Physics.SphereCastAll(Vector3.Zero, 0.6f, Vector3.UnitZ);
        // SphereCastAll goes on past the post and the wall, and lists the hits nearest first.
        Assert.Equal(["post", "wall", "ball"], all.Select(h => h.GameObject.Name));
        // The centres are 0.5 + 0.6 apart when the two spheres touch, which gives 18.9.
        Assert.Equal(20f - 0.5f - 0.6f, all[2].Distance, 3);
    }

    [Fact]
    public void Linecast_stops_at_the_end_point()
    {
        var world = new World();
        Box("wall", new Vector3(0, 0, 5), Vector3.One);
        // The wall starts at z = 4.5, so a line ending at 4 falls short and one ending at 6
        // crosses it.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4)));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 6), out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void Capsule_follows_direction_and_scale()
    {
        var world = new World();
        var go = new GameObject("lying") { };
        go.Transform.Position = new Vector3(0, 0, 10);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        go.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Direction = 0 });
        // Along x the capsule spans ±2 (height 2 scaled by 2); its radius is 0.5 (the larger of y and z scale is 1).
        Assert.True(Physics.Raycast(new Vector3(1.9f, 0, 0), Vector3.UnitZ, out _));
        // Just past the rounded end at x = 2, whereas 1.9 above still meets the cap.
        Assert.False(Physics.Raycast(new Vector3(2.1f, 0, 0), Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 0.45f, 0), Vector3.UnitZ, out var side));
        Assert.False(Physics.Raycast(new Vector3(0, 0.55f, 0), Vector3.UnitZ, out _));
        // At y = 0.45 the round side lies at 10 - √(0.25 - 0.2025) ≈ 9.78; a flat box face would
        // be hit at 9.5.
        Assert.True(side.Distance > 9.5f);
        var bounds = go.GetComponent<Collider>()!.Bounds;
        Assert.Equal(new Vector3(4, 1, 1), bounds.Size);
    }
}
