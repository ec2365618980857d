/*
 * Tests copying of game objects, by GameObject.Instantiate and from a CopyStock prepared in
 * advance. MakeTemplate builds a three-level rifle whose Gun components hold references within the
 * rifle and to an object outside it; the deep-copy tests check that the former point into the copy
 * and the latter stay. Other tests follow the callbacks through Probe journals and Waker calls: a
 * template stays silent, while a copy wakes once it is active in the hierarchy. The last tests
 * compare a stocked copy with a fresh one and measure what taking it allocates.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;

public class TemplateTests
{
    /// <summary>
    /// Holds one member of each kind the copier must handle: plain values, references to
    /// transforms, objects and components, a list, an array, a dictionary, a set and a
    /// two-dimensional array.
    /// </summary>
    private sealed class Gun : Component
    {
        public int Ammo = 30;
        public Transform? Muzzle;
        public GameObject? Target;
        public Gun? Partner;
        public List<Vector3> Waypoints = new();
        /// <summary>Sized for play up front; the copy must not start with less room.</summary>
        public List<int> Hits = new(16);
        public Transform[] Parts = [];
        public Dictionary<string, int> Counts = new();
        public HashSet<string> Flags = new();
        public int[,] Grid = new int[2, 2];
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Builds Rifle/Barrel/Muzzle, with the barrel as the root's first child. The muzzle lies 1 +
    /// 0.5 = 1.5 in front of the root. The outside object belongs to no part of the template, so
    /// copies must go on pointing at it.
    /// </summary>
    private static GameObject MakeTemplate(GameObject outside)
    {
        var root = GameObject.CreateTemplate("Rifle");
        root.Tag = "Weapon";
        root.Layer = 8;
        var barrel = GameObject.CreateTemplate("Barrel");
        barrel.Transform.SetParent(root.Transform, false);
        barrel.Transform.LocalPosition = new Vector3(0, 0, 1);
        var muzzle = GameObject.CreateTemplate("Muzzle");
        muzzle.Transform.SetParent(barrel.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var gun = root.AddComponent(new Gun { Muzzle = muzzle.Transform, Target = outside });
        gun.Waypoints.Add(Vector3.One);
        // Mixes an inner and an outer transform in one array, so references have to be decided
        // element by element.
        gun.Parts = [barrel.Transform, outside.Transform];
        gun.Counts["shots"] = 1;
        gun.Flags.Add("new");
        gun.Grid[1, 1] = 7;
        // The two guns refer to each other. A copier that followed references without remembering
        // what it had already copied would not come to an end here.
        var spare = barrel.AddComponent(new Gun { Partner = gun });
        gun.Partner = spare;
        return root;
    }

    [Fact]
    public void Copy_is_deep_with_inner_references_remapped_and_outer_kept()
    {
        var world = new World();
        var outside = new GameObject("Range Target");
        var template = MakeTemplate(outside);
        var parent = new GameObject("Rack");
        // Moved off the origin so that the position check can tell world from local coordinates:
        // the copy must land at x = 10, not at 20.
        parent.Transform.Position = new Vector3(10, 0, 0);

        var copy = GameObject.Instantiate(template, new Vector3(10, 1, 0), MathUtil.Euler(0, 90, 0), parent.Transform);
        var tg = template.GetComponent<Gun>()!;
        var cg = copy.GetComponent<Gun>()!;

        Assert.NotSame(tg, cg);
        Assert.Equal(("Rifle", "Weapon", 8), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(10, 1, 0), copy.Transform.Position) < 1e-4f);
        var muzzle = copy.Transform.Find("Barrel/Muzzle")!;
        Assert.NotNull(muzzle);
        Assert.Same(muzzle, cg.Muzzle);
        Assert.True(Vector3.Distance(new Vector3(11.5f, 1, 0), muzzle.Position) < 1e-4f); // turned 90°: forward is +x
        Assert.Same(outside, cg.Target);
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Gun>(), cg.Partner);
        // Following the cycle from the copied gun to its partner and back must lead to the same
        // copied gun, not to the template's or to a third one.
        Assert.Same(cg, cg.Partner!.Partner);
        Assert.Same(copy.Transform.GetChild(0), cg.Parts[0]);
        Assert.Same(outside.Transform, cg.Parts[1]);
        Assert.True(cg.Hits.Capacity >= 16, "a copied list keeps the template's room, so filling it in play allocates nothing");

        // Fields and collections are the copy's own.
        cg.Ammo = 3;
        // Each change below goes to the copy, and the assertions after them read the template; a
        // collection shared between the two would show the change there.
        cg.Waypoints.Add(Vector3.Zero);
        cg.Counts["shots"] = 9;
        cg.Flags.Add("used");
        cg.Grid[1, 1] = 0;
        cg.Parts[0] = outside.Transform;
        Assert.Equal(30, tg.Ammo);
        Assert.Single(tg.Waypoints);
        Assert.Equal(1, tg.Counts["shots"]);
        Assert.Equal(["new"], tg.Flags);
        Assert.Equal(7, tg.Grid[1, 1]);
        Assert.Same(template.Transform.GetChild(0), tg.Parts[0]);
        // The template's own references must still lead to its own barrel, so remapping may write
        // only to the copy.
        Assert.Same(template.Transform.GetChild(0), tg.Muzzle!.Parent);
    }

    [Fact]
    public void Copy_gets_its_callbacks_and_the_template_never_does()
    {
        var world = new World();
        var template = GameObject.CreateTemplate("Enemy");
        var tp = template.AddComponent(new Probe { Label = "e" });
        world.Run(3);
        Assert.Empty(tp.Journal);

        var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var cp = copy.GetComponent<Probe>()!;
        // The journal is a field like any other: were it shared, the copy's callbacks would appear
        // in the template's list.
        Assert.NotSame(tp.Journal, cp.Journal);
        // Awake and OnEnable have already run when Instantiate returns; Start waits for the next
        // frame, where it comes just before the first Update.
        Assert.Equal(["e.Awake", "e.OnEnable"], cp.Journal);
        world.Run(2);
        Assert.Equal(["e.Awake", "e.OnEnable", "e.Start", "e.Update", "e.Update"], cp.Journal);
        Assert.Empty(tp.Journal);
        Assert.Equal(0, tp.Updates);
        Assert.DoesNotContain(template, world.Lifecycle.Objects);
    }

    [Fact]
    public void Inactive_scene_object_used_as_template_stays_still_and_copies_inactive()
    {
        var world = new World();
        var template = new GameObject("Bullet");
        // Switched off before the Probe is added, so the Probe has no active moment in which it
        // could wake.
        template.SetActive(false);
        var tp = template.AddComponent(new Probe { Label = "b" });
        world.Run(3);
        Assert.Empty(tp.Journal);
        // The copy takes over the inactive state, so nothing runs on it until SetActive(true),
        // after which the whole sequence starts from Awake.
        var copy = GameObject.Instantiate(template);
        world.Run(2);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(copy.GetComponent<Probe>()!.Journal);
        copy.SetActive(true);
        world.Step(Frames.Dt);
        Assert.Equal(["b.Awake", "b.OnEnable", "b.Start", "b.Update"], copy.GetComponent<Probe>()!.Journal);
        Assert.Empty(tp.Journal);
    }

    [Fact]
    public void Copy_under_an_inactive_parent_waits_for_it()
    {
        var world = new World();
        var template = GameObject.CreateTemplate("Badge");
        template.AddComponent(new Probe { Label = "b" });
        var hidden = new GameObject("Panel");
        hidden.SetActive(false);
        var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, hidden.Transform);
        world.Step(Frames.Dt);
        Assert.Empty(copy.GetComponent<Probe>()!.Journal);
        hidden.SetActive(true);
        // No step comes between activation and this check: enabling the parent wakes the copy at
        // once.
        Assert.Equal(["b.Awake", "b.OnEnable"], copy.GetComponent<Probe>()!.Journal);
    }

    [Fact]
    public void Copying_a_copy_made_this_frame_works()
    {
        var world = new World();
        var template = MakeTemplate(new GameObject("t"));
        var first = GameObject.Instantiate(template);
        // The source is itself a copy that has not yet been through a frame. Its references must
        // be remapped again, to the second copy's own muzzle and not the first's.
        var second = GameObject.Instantiate(first);
        world.Step(Frames.Dt);
        Assert.Equal(1, second.GetComponent<Gun>()!.Updates);
        Assert.Same(second.Transform.Find("Barrel/Muzzle"), second.GetComponent<Gun>()!.Muzzle);
    }

    /// <summary>
    /// Writes the object's number with each call, so comparing two logs checks both the order of
    /// the callbacks and the numbers given out. The list is static, so it gathers the calls of all
    /// copies and must be cleared before a run.
    /// </summary>
    private sealed class Waker : Component
    {
        public static readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("awake " + GameObject.InstanceId);
        protected override void Start() => Calls.Add("start " + GameObject.InstanceId);
    }

    // A copy taken from a stock made early is the copy Instantiate would have made at that moment:
    // asleep and out of the world until taken, then the same object numbers, the same callbacks, the
    // same deep copy; when the stock is out, a fresh copy.
    [Fact]
    public void Stocked_copy_enters_the_world_as_a_fresh_copy_would()
    {
        // Plays the same scene with or without a stock and returns the callbacks and object
        // numbers as text. The two texts can only match because numbering starts over with each
        // new World.
        string Run(bool stocked)
        {
            Waker.Calls.Clear();
            var world = new World();
            var outside = new GameObject("Range Target");
            var template = MakeTemplate(outside);
            template.Transform.Find("Barrel")!.GameObject.AddComponent<Waker>();
            template.AddComponent<Waker>();
            // Holds one copy although the loop needs two, so the first comes from the stock and
            // the second is asked for after it has run out.
            var stock = stocked ? new CopyStock(template, 1) : null;
            // Building the template and filling the stock must wake nothing, and no Barrel may be
            // found in the world yet.
            Assert.Equal("", string.Join(",", Waker.Calls));
            Assert.Null(world.FindByName("Barrel"));
            var copies = new List<GameObject>();
            for (int i = 0; i < 2; i++)
            {
                // Uses up an object number before each copy. A stocked copy numbered when the
                // stock was made, and not when taken, would then differ from a fresh one.
                new GameObject("Between " + i);
                var at = new Vector3(i, 2, 0);
                // Without a stock the left side is null and Instantiate makes the copy.
                copies.Add(stock?.Take(at, Quaternion.Identity) ?? GameObject.Instantiate(template, at, Quaternion.Identity));
                world.Step(Frames.Dt);
            }
            Assert.Equal(0, stock?.Count ?? 0);
            var gun = copies[0].GetComponent<Gun>()!;
            Assert.Same(copies[0].Transform.Find("Barrel/Muzzle"), gun.Muzzle);
            Assert.Same(outside, gun.Target);
            Assert.NotSame(template.GetComponent<Gun>()!.Waypoints, gun.Waypoints);
            Assert.Equal(new Vector3(1, 2, 0), copies[1].Transform.Position);
            // The first copy was taken before the first step, so it has been through both.
            Assert.Equal(2, gun.Updates);
            return string.Join(",", Waker.Calls) + " | " + string.Join(",", copies.Select(c => c.InstanceId + ":" + c.Transform.GetChild(0).GameObject.InstanceId));
        }

        Assert.Equal(Run(stocked: false), Run(stocked: true));
    }

    // Taking a ready copy into a world that has held one before costs no garbage: the copying was
    // done with the stock, and registering, placing and waking renderers, colliders and a body
    // reuse the room the first one made.
    [Fact]
    public void Taking_a_stocked_copy_allocates_nothing()
    {
        var world = new World();
        var template = GameObject.CreateTemplate("Crate");
        template.AddComponent<Rigidbody>().IsKinematic = true;
        template.AddComponent<BoxCollider>();
        template.AddComponent<MeshRenderer>();
        var lid = GameObject.CreateTemplate("Lid");
        lid.Transform.SetParent(template.Transform, false);
        lid.AddComponent<SphereCollider>();
        lid.AddComponent<MeshRenderer>();
        // Filled before the measurement, so the cost of copying stays out of it. One copy is used
        // for warming up and one is measured.
        var stock = new CopyStock(template, 3);
        var first = stock.Take(Vector3.Zero, Quaternion.Identity);
        world.Step(Frames.Dt);
        GameObject.Destroy(first);
        // Lets the destruction go through before the counter is read, so its cost does not fall
        // into the measured span.
        world.Step(Frames.Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = stock.Take(new Vector3(3f, 0f, 0f), Quaternion.Identity);
        world.Step(Frames.Dt);
        // Read before the assertions, since they may allocate too. The counter covers only the
        // current thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(new Vector3(3f, 0f, 0f), second.Transform.Position);
    }
}
