/*
 * Holds the physics queries and trigger events to answers reached by a second route. The random
 * scene test keeps its own list of colliders and compares each world query with Hits, which casts
 * the ray at one collider at a time. The trigger test plays one seeded scene twice through
 * TriggerLog, with and without a crowd of far triggers, and compares the logs frame by frame. The
 * last test follows a single wall as it moves, is switched off and on, and is destroyed.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;
using static PhysicsFixture;

/// <summary>
/// The moving colliders' tree finds exactly what a scan of every collider finds: random scenes of
/// boxes, spheres and capsules, most of them moving between (and during) queries, checked against
/// a brute-force answer built from each collider on its own.
/// </summary>
public class BroadphaseTests
{
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 150)]
    [InlineData(3, 400)]
    public void Rays_and_overlaps_match_a_scan_of_every_collider_while_colliders_move(int seed, int count)
    {
        var world = new World();
        world.MakeCurrent();
        // The seed fixes the scene, the moves and the queries, so a failing row fails again the
        // same way. An extra draw anywhere changes everything drawn after it.
        var rng = new Random(seed);
        var all = new List<Collider>();
        var movers = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            // Layers 0 to 2 match the single-layer masks drawn below, so a mask of one layer can
            // still find colliders.
            var go = new GameObject("c" + i) { Layer = rng.Next(3) };
            go.Transform.Position = RandomPoint(rng, 30f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 6f, 0f);
            Collider c = rng.Next(3) switch
            {
                0 => go.AddComponent(new BoxCollider { Size = new Vector3(0.3f + (float)rng.NextDouble() * 3f, 0.3f + (float)rng.NextDouble() * 3f, 0.3f + (float)rng.NextDouble() * 3f) }),
                1 => go.AddComponent(new SphereCollider { Radius = 0.2f + (float)rng.NextDouble() * 1.5f }),
                _ => go.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f }),
            };
            // About one collider in five is a trigger. Hits does not leave triggers out, so the
            // queries below must pass Collide to agree with it.
            c.IsTrigger = rng.Next(5) == 0;
            all.Add(c);
            if (rng.Next(4) != 0) movers.Add(go);
        }
        Steps(world, 3); // the still ones settle into the static tree

        for (int round = 0; round < 30; round++)
        {
            // Each axis shifts by up to 4 units in rounds 0, 5, 10 and so on, and by up to 0.3 in
            // the others, so both long jumps and small drifts are covered.
            foreach (var m in movers)
                m.Transform.Position += new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * (round % 5 == 0 ? 8f : 0.6f);
            if (round % 2 == 0) world.Step(Dt); // odd rounds query straight after the moves
            for (int q = 0; q < 20; q++)
            {
                var origin = RandomPoint(rng, 35f);
                // The small offset keeps a draw of exactly zero from being normalised into NaN.
                var dir = Vector3.Normalize(RandomPoint(rng, 1f) + new Vector3(1e-3f));
                float range = 5f + (float)rng.NextDouble() * 60f;
                int mask = rng.Next(2) == 0 ? LayerMask.Everything : 1 << rng.Next(3);
                // Sorted nearest first: the first entry answers the single ray, the whole list
                // answers RaycastAll, and the first three answer the short buffer.
                var expected = Hits(all, origin, dir, range, mask);

                bool hit = world.Physics.Raycast(origin, dir, out var nearest, range, mask, QueryTriggerInteraction.Collide);
                Assert.Equal(expected.Count > 0, hit);
                if (hit)
                {
                    Assert.Same(expected[0].Collider, nearest.Collider);
                    Assert.Equal(expected[0].Distance, nearest.Distance, 4);
                }
                var every = world.Physics.RaycastAll(origin, dir, range, mask, QueryTriggerInteraction.Collide);
                // Names are unique ("c" plus the index) and compared in sequence, so RaycastAll
                // must return its hits by distance as well as find them all.
                Assert.Equal(expected.Select(h => h.Collider.Name), every.Select(h => h.Collider.Name));
                // Three slots are often fewer than the hits. The query must then keep the nearest
                // three, not the first three it meets. Only the first n slots are read, as the
                // rest hold no collider.
                var buffer = new RaycastHit[3];
                int n = world.Physics.RaycastNonAlloc(origin, dir, buffer, range, mask, QueryTriggerInteraction.Collide);
                Assert.Equal(expected.Take(3).Select(h => h.Collider.Name), buffer.Take(n).Select(h => h.Collider.Name));

                float radius = 0.5f + (float)rng.NextDouble() * 6f;
                // Measures each collider by its closest point to the centre, with the same layer
                // mask as the rays.
                var inside = all.Where(c => c.IsActiveAndEnabled && ((1 << c.GameObject.Layer) & mask) != 0)
                    .Select(c => (c, d: Vector3.Distance(c.ClosestPoint(origin), origin))).ToList();
                // Colliders right on the sphere's surface may fall either way by rounding.
                var sure = inside.Where(p => p.d < radius - 1e-3f).Select(p => p.c.Name).ToHashSet();
                // With a radius of 4, a collider at 3.9985 must be found, one at 4.0005 may or may
                // not be, and one at 4.002 must not be.
                var unsure = inside.Where(p => MathF.Abs(p.d - radius) <= 1e-3f).Select(p => p.c.Name).ToHashSet();
                var found = world.Physics.OverlapSphere(origin, radius, mask, QueryTriggerInteraction.Collide).Select(c => c.Name).ToHashSet();
                Assert.True(sure.IsSubsetOf(found), "every collider inside the sphere is found");
                Assert.True(found.IsSubsetOf(sure.Union(unsure)), "nothing outside the sphere is found");
            }
        }
    }

    /// <summary>
    /// Solid colliders look for triggers by scanning the few there are; with many triggers they
    /// search the trees. Both ways report the same enters and exits, frame by frame.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Trigger_events_are_the_same_whether_the_triggers_are_scanned_or_searched(int seed)
    {
        var few = TriggerLog(seed, farTriggers: 0);
        // The far triggers draw nothing from the random generator, so the 60 near boxes are
        // identical in both runs. Only the number of triggers differs: 20 against 100.
        var many = TriggerLog(seed, farTriggers: 80);
        // Without this, two empty logs would agree and the test would prove nothing.
        Assert.True(few.Sum(f => f.Count) > 20, "the scene should make trigger events");
        Assert.Equal(few.Count, many.Count);
        // Events are sorted within a frame because their order there may differ between the two
        // ways; the frame they fall in may not.
        for (int i = 0; i < few.Count; i++) Assert.Equal(few[i].Order(), many[i].Order());
    }

    /// <summary>
    /// Returns one list of event texts for each of the 120 steps, empty where nothing happened.
    /// </summary>
    private static List<List<string>> TriggerLog(int seed, int farTriggers)
    {
        var world = new World();
        world.MakeCurrent();
        var rng = new Random(seed);
        var log = new List<List<string>>();
        var frame = new List<string>();
        var movers = new List<GameObject>();
        for (int i = 0; i < 60; i++)
        {
            bool trigger = i % 3 == 0;
            var go = Box("b" + i, RandomPoint(rng, 12f), new Vector3(1f + (float)rng.NextDouble() * 2f), trigger: trigger);
            // The lambda reads the local variable at the time of the event, so it follows each new
            // list made below. Handing over the list itself would send all events to the first
            // frame's list.
            go.AddComponent(new EventLog { Frame = () => frame, Me = go.Name });
            // Boxes 0, 12, 24, 36 and 48 are the triggers that stay put.
            if (i % 4 != 0) movers.Add(go); // some triggers stay put and settle as static ones
        }
        // These stand 3 apart with sides of 1, some 500 units from the rest, so they touch neither
        // each other nor the near boxes. They carry no EventLog either.
        for (int i = 0; i < farTriggers; i++) Box("far" + i, new Vector3(500f + i * 3f, 0f, 500f), Vector3.One, trigger: true);
        for (int f = 0; f < 120; f++)
        {
            // The shift depends on the length of the name, so "b1" to "b9" drift one way and "b10"
            // onwards another, which makes the groups cross each other and the still boxes.
            foreach (var m in movers)
                m.Transform.Position += new Vector3(MathF.Sin(f * 0.1f + m.Name.Length), 0f, MathF.Cos(f * 0.13f + m.Name.Length)) * 0.3f;
            world.Step(Dt);
            log.Add(frame);
            frame = new List<string>();
        }
        return log;
    }

    private sealed class EventLog : Component
    {
        public Func<List<string>> Frame = null!;
        public string Me = "";
        protected override void OnTriggerEnter(Collider other) => Frame().Add(Me + " enter " + other.Name);
        protected override void OnTriggerExit(Collider other) => Frame().Add(Me + " exit " + other.Name);
    }

    [Fact]
    public void A_collider_switched_off_or_destroyed_leaves_the_tree_and_one_switched_back_on_returns()
    {
        var world = new World();
        world.MakeCurrent();
        var wall = Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 0.5f));
        Steps(world, 2);
        wall.Transform.Position += new Vector3(0f, 0f, 1f); // moving: now in the moving colliders' tree
        Steps(world, 1);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
        // The wall's centre is now at 11 and it is 0.5 thick, so its near face is at 11 - 0.25 =
        // 10.75.
        Assert.Equal(10.75f, hit.Distance, 3);

        wall.SetActive(false);
        // No step runs between the switch and the query, so switching off must count at once.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        wall.SetActive(true);
        wall.Transform.Position += new Vector3(0f, 0f, 2f);
        // Again without a step: the query must see both the return and the new place, 13 - 0.25 =
        // 12.75.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f));
        Assert.Equal(12.75f, hit.Distance, 3);

        GameObject.Destroy(wall);
        // Destroy only takes effect at the end of a frame, so this step has to come before the
        // check.
        Steps(world, 1);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
    }

    /// <summary>
    /// The brute-force answer: filters by active state and layer, then asks each remaining collider
    /// on its own. The sort is stable, so equal distances keep the order of the list.
    /// </summary>
    private static List<RaycastHit> Hits(List<Collider> all, Vector3 origin, Vector3 dir, float range, int mask)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in all)
        {
            if (!c.IsActiveAndEnabled || ((1 << c.GameObject.Layer) & mask) == 0) continue;
            if (c.Raycast(origin, dir, out var h, range)) hits.Add(h);
        }
        return hits.OrderBy(h => h.Distance).ToList();
    }

    /// <summary>
    /// Height gets only 30% of the extent, which keeps the scene flat and dense: an extent of 30
    /// gives x and z within 30 of zero and y within 9.
    /// </summary>
    private static Vector3 RandomPoint(Random rng, float extent) =>
        new(((float)rng.NextDouble() * 2f - 1f) * extent, ((float)rng.NextDouble() * 2f - 1f) * extent * 0.3f, ((float)rng.NextDouble() * 2f - 1f) * extent);
}
