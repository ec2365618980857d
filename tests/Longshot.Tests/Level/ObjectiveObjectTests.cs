/*
 * Tests supply crates and explosives inside a real level, where they complete an objective through
 * physics contacts or damage. Build puts the tested objects under the first of four objectives and
 * returns them in a Scene, whose Reports value is the number of objectives completed so far. A
 * test then moves bodies or applies damage, steps the world so contacts and blasts can take
 * effect, and checks the reports together with side effects such as map icons, effects and scorch
 * marks. Scenes are disposed in a finally block, so a failed assertion still releases the level.
 */
namespace Longshot.Tests.Level;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.FpsKit;
using Longshot.Platform.MiniMap;

/// <summary>Supply crates and bonus explosives complete their objectives by themselves, through real contacts and hits.</summary>
public class ObjectiveObjectTests
{
    /// <summary>
    /// Includes the objective under test, as Reports is this number minus the objectives still
    /// open.
    /// </summary>
    private const int Objectives = 4;

    /// <summary>
    /// Things keeps the order in which the build callback returned its objects, and the tests pick
    /// them by index.
    /// </summary>
    private sealed record Scene(LevelFixture F, List<GameObject> Things)
    {
        public int Reports => Objectives - F.State.Objectives;
        public void Dispose() => F.Dispose();
    }

    /// <summary>A level whose first objective holds what <paramref name="build"/> puts under it, among <see cref="Objectives"/> plain ones.</summary>
    private static Scene Build(Func<Transform, List<GameObject>> build)
    {
        var things = new List<GameObject>();
        var f = new LevelFixture(() =>
        {
            var holder = new GameObject("Holder");
            // The holder is itself the first objective, so whatever is built under its transform
            // can report to it.
            things.AddRange(build(holder.Transform));
            var others = Enumerable.Range(2, Objectives - 1).Select(i => LevelFixture.Point("Goal " + i));
            return [LevelFixture.Level("Level 1", [holder, .. others])];
        });
        f.T.Step(2);
        return new Scene(f, things);
    }

    /// <summary>
    /// A kinematic body stays where the test puts it and is moved by setting its position; a
    /// dynamic one falls and collides by itself. The tag is what distinguishes player from soldier.
    /// </summary>
    private static GameObject Body(string tag, Vector3 at, bool dynamic = false)
    {
        var body = new GameObject(tag + " body") { Tag = tag };
        body.Transform.Position = at;
        body.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
        body.AddComponent(new Rigidbody { IsKinematic = !dynamic });
        return body;
    }

    private static readonly Vector3 CrateAt = new(0f, 0f, 0f);
    /// <summary>
    /// Same height as Inside, half the 1.8 capsule, so a body at either place has its lower end at
    /// ground level. Eight units to the side keeps it clear of the crate.
    /// </summary>
    private static readonly Vector3 Away = new(8f, 0.9f, 0f);
    private static readonly Vector3 Inside = new(0f, 0.9f, 0f);

    /// <summary>Each contact walks a body into the crate and out again; the soldiers' walks come first.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(3, 1)]
    public void A_crate_reports_once_and_only_for_the_player(int soldierWalks, int playerWalks)
    {
        var s = Build(root => [SupplyObjectives.Crate(root, CrateAt, 1).GameObject, Body("Enemy", Away), Body("Player", Away)]);
        try
        {
            var crate = s.Things[0].GetComponent<WeaponPickup>()!;
            var icon = s.Things[0].GetComponent<MiniMapItem>()!;
            // Three frames at each place give the physics time to notice the body entering and
            // then leaving, so a second walk is a new contact.
            void Walk(GameObject body) { body.Transform.Position = Inside; s.F.T.Step(3); body.Transform.Position = Away; s.F.T.Step(3); }

            for (int i = 0; i < soldierWalks; i++) Walk(s.Things[1]);
            // Checked before the player moves, so a crate wrongly taken by a soldier is not hidden
            // by the player's own pickup.
            Assert.Equal(0, s.Reports);
            Assert.False(crate.PickedUp);
            Assert.True(icon.Shown);

            for (int i = 0; i < playerWalks; i++) Walk(s.Things[2]);
            Assert.Equal(1, s.Reports);
            Assert.True(crate.PickedUp);
            Assert.True(icon.Removed, "a trigger contact takes the crate off the map");
            // With two player walks the pickup must still count once, like the report.
            Assert.Equal(1, s.F.Count("PickUp"));
        }
        finally { s.Dispose(); }
    }

    [Fact]
    public void A_player_landing_on_the_crate_collects_it_by_collision_and_leaves_its_map_icon()
    {
        var s = Build(root =>
        {
            var crate = SupplyObjectives.Crate(root, CrateAt, 1).GameObject;
            // With the trigger colliders off, only the solid ones can touch the player, so the
            // pickup has to come through a collision.
            foreach (var c in crate.GetComponents<BoxCollider>()) if (c.IsTrigger) c.Enabled = false;
            return [crate, Body("Player", new Vector3(0f, 3f, 0f), dynamic: true)];
        });
        try
        {
            // Stops on the first report; the second that follows leaves the player by the crate to
            // show that lasting contact does not report again.
            Assert.True(s.F.T.StepUntil(() => s.Reports > 0, 3f), "the falling player should touch the crate");
            s.F.T.Seconds(1f);
            Assert.Equal(1, s.Reports);
            Assert.True(s.Things[0].GetComponent<WeaponPickup>()!.PickedUp);
            // Unlike a trigger contact, a collision completes the objective but leaves the icon on
            // the map.
            Assert.False(s.Things[0].GetComponent<MiniMapItem>()!.Removed);
        }
        finally { s.Dispose(); }
    }

    /// <summary>
    /// Builds a barrel with an arrow child and a bonus map icon, whether or not it is a bonus
    /// object. The effect may be null when a test does not look at it.
    /// </summary>
    private static ExplosiveObject Bonus(Transform root, Vector3 at, bool bonus, GameObject? effect)
    {
        var e = SupplyObjectives.Explosive(root, at, SupplyObjectives.Barrel, "Barrel");
        e.BonusRound_object = bonus;
        e.Point_particle = effect;
        var arrow = new GameObject(ExplosiveObject.ArrowName);
        arrow.Transform.SetParent(e.Transform, false);
        e.GameObject.AddComponent<MiniMapItem>().kind = MapIconKind.Bonus;
        return e;
    }

    // The effect a bonus object leaves may come from copies readied with the scene; it must be the
    // same object a copy made on the spot would be, with the same world number.
    [Fact]
    public void A_bonus_effect_from_a_ready_copy_matches_one_copied_on_the_spot()
    {
        (int Id, string Name, Vector3 At, int Children, bool Active, int Next) Detonate(bool ready)
        {
            var s = Build(root =>
            {
                var effect = new GameObject("Effect");
                new GameObject("Flame").Transform.SetParent(effect.Transform, false);
                effect.SetActive(false);
                var bonus = Bonus(root, new Vector3(3f, 0f, 0f), bonus: true, effect);
                // The only difference between the two runs: one copy of the effect is prepared in
                // advance.
                if (ready) bonus.PointCopies = new CopyStock(effect, 1);
                return [bonus.GameObject, effect];
            });
            try
            {
                var e = s.Things[0].GetComponent<ExplosiveObject>()!;
                e.ApplyDamage(1000f);
                s.F.T.Step();
                // Excludes the template, whose name has the same prefix. Single also fails if the
                // blast left no copy or more than one.
                var copy = s.F.T.World.FindObjectsOfType<Transform>().Select(t => t.GameObject).Single(o => o.Name.StartsWith("Effect") && o != s.Things[1]);
                // The object named After is created last, so its number reveals whether either way
                // of copying used up extra world numbers.
                return (copy.InstanceId, copy.Name, copy.Transform.Position, copy.Transform.ChildCount, copy.ActiveSelf, new GameObject("After").InstanceId);
            }
            finally { s.Dispose(); }
        }
        Assert.Equal(Detonate(ready: false), Detonate(ready: true));
    }

    [Fact]
    public void A_bonus_object_shot_to_nothing_reports_once_leaves_its_effect_and_takes_down_arrow_and_icon()
    {
        var s = Build(root =>
        {
            var effect = new GameObject("Effect");
            // A turn of 40 degrees makes the template's rotation differ from the default, so the
            // rotation check below can fail.
            effect.Transform.Rotation = MathUtil.Euler(0f, 40f, 0f);
            effect.SetActive(false);
            return [Bonus(root, new Vector3(3f, 0f, 0f), bonus: true, effect).GameObject, effect];
        });
        try
        {
            var e = s.Things[0].GetComponent<ExplosiveObject>()!;
            e.hitPoints = 30f;
            // 30 hit points less 10 leaves 20, so the object survives. The next 25 takes it below
            // zero, and the further 25 hits an object already detonated and must not report twice.
            e.ApplyDamage(10f);
            Assert.False(e.Detonated);
            Assert.Equal(0, s.Reports);

            e.ApplyDamage(25f);
            e.ApplyDamage(25f);
            s.F.T.Step();
            Assert.True(e.Detonated);
            Assert.Equal(1, s.Reports);
            Assert.False(e.Transform.Find(ExplosiveObject.ArrowName)!.GameObject.ActiveSelf);
            Assert.True(e.GetComponent<MiniMapItem>()!.Removed);
            var copy = s.F.T.World.FindObjectsOfType<Transform>().Select(t => t.GameObject).Single(o => o.Name.StartsWith("Effect") && o != s.Things[1]);
            Assert.True(copy.ActiveSelf);
            Assert.Equal(e.Transform.Position, copy.Transform.Position);
            // The dot product of two equal unit quaternions is 1; the small margin allows for
            // rounding.
            Assert.True(Quaternion.Dot(s.Things[1].Transform.Rotation, copy.Transform.Rotation) > 0.9999f, "the copy takes the template's own rotation");
        }
        finally { s.Dispose(); }
    }

    [Fact]
    public void A_blast_sets_off_its_neighbours_hurts_what_is_near_and_a_plain_explosive_reports_nothing()
    {
        // The neighbour is 3 units from the plain explosive and the third object 30 units away, so
        // only the first of them is in reach.
        var s = Build(root =>
        [
            Bonus(root, new Vector3(0f, 0f, 0f), bonus: false, null).GameObject,
            Bonus(root, new Vector3(3f, 0f, 0f), bonus: true, null).GameObject,
            Bonus(root, new Vector3(30f, 0f, 0f), bonus: true, null).GameObject,
        ]);
        try
        {
            var plain = s.Things[0].GetComponent<ExplosiveObject>()!;
            plain.ApplyDamage(1000f);
            // Read before any frame has passed, so the neighbour has not yet reported and the zero
            // belongs to the plain explosive alone.
            Assert.Equal(0, s.Reports);
            s.F.T.Seconds(0.5f);
            Assert.True(s.Things[1].GetComponent<ExplosiveObject>()!.Detonated, "the neighbour goes off");
            Assert.False(s.Things[2].GetComponent<ExplosiveObject>()!.Detonated, "one far off does not");
            // This one report comes from the neighbour, which is a bonus object.
            Assert.Equal(1, s.Reports);
            Assert.NotNull(GameObject.Find("Scorch"));
        }
        finally { s.Dispose(); }
    }
}
