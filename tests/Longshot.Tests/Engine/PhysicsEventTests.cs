/*
 * Drives a small World frame by frame and checks which contact callbacks its components receive.
 * The trigger tests build a capsule well outside a box zone, move it in or out, run frames with
 * Steps, and then compare the call lists kept by a ContactRecorder. Contacts are looked for while
 * the world steps, so a move shows in a log only after Steps. Other tests cover ignored pairs
 * across scene loads, a callback that throws, and a solid crate landing on the ground.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using static Longshot.Tests.Engine.PhysicsFixture;

public class PhysicsEventTests
{
    public enum Mover { Transform, KinematicBody, KinematicMovePosition }

    /// <summary>
    /// The capsule gets a kinematic Rigidbody for both kinematic movers and none for Transform, so
    /// one test body covers objects with and without a body.
    /// </summary>
    private static (GameObject player, ContactRecorder playerLog) Player(Mover mover, Vector3 start)
    {
        var player = new GameObject("player");
        player.Transform.Position = start;
        player.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
        if (mover != Mover.Transform) player.AddComponent(new Rigidbody { IsKinematic = true });
        return (player, player.AddComponent<ContactRecorder>());
    }

    private static void Move(GameObject player, Mover mover, Vector3 to)
    {
        // The null-forgiving operator holds because Player adds a Rigidbody for this mover.
        if (mover == Mover.KinematicMovePosition) player.GetComponent<Rigidbody>()!.MovePosition(to);
        else player.Transform.Position = to;
    }

    [Theory]
    [InlineData(Mover.Transform)]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.KinematicMovePosition)]
    public void Trigger_enter_fires_once_per_entry_and_exit_on_leaving(Mover mover)
    {
        var world = new World();
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var (player, playerLog) = Player(mover, new Vector3(-5, 0, 0));
        // Settles the pair while it is apart, so the first Enter can come only from the move into
        // the zone.
        Steps(world, 3);

        var path = new List<Vector3>();
        // The same target is set six times, with two steps each, so a trigger that fired again for
        // a player who stays inside would add extra Enter entries.
        for (int i = 0; i < 6; i++) path.Add(new Vector3(0, 0, 0));   // in, and stay
        for (int i = 0; i < 3; i++) path.Add(new Vector3(5, 0, 0));   // out
        for (int i = 0; i < 4; i++) path.Add(new Vector3(0.5f, 0, 0)); // in again
        foreach (var p in path)
        {
            Move(player, mover, p);
            Steps(world, 2);
        }

        Assert.Equal(["Enter:zone", "Exit:zone", "Enter:zone"], playerLog.Calls);
        Assert.Equal(["Enter:player", "Exit:player", "Enter:player"], zoneLog.Calls);
    }

    [Fact]
    public void Pairs_set_aside_in_a_scene_are_let_go_when_the_next_scene_loads()
    {
        var world = new World();
        world.Scenes.Register("fight", _ =>
        {
            var limb = Box("limb", Vector3.Zero, Vector3.One);
            var body = Box("body", new Vector3(0, 2, 0), Vector3.One);
            Physics.IgnoreCollision(limb.GetComponent<Collider>()!, body.GetComponent<Collider>()!);
        });
        world.Scenes.Register("menu", _ => { });

        for (int mission = 0; mission < 3; mission++)
        {
            world.Scenes.LoadImmediately("fight");
            // Each load of "fight" adds one pair. If the pairs of the scene before were kept, the
            // count would go 1, 2, 3 over the missions.
            Assert.Equal(1, world.Physics.IgnoredPairCount);
        }
        world.Scenes.LoadImmediately("menu");
        Assert.Equal(0, world.Physics.IgnoredPairCount);
    }

    [Fact]
    public void Ignored_pair_gets_no_trigger_events_others_still_do()
    {
        var world = new World();
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var (ghost, ghostLog) = Player(Mover.Transform, new Vector3(-5, 0, 0));
        // Player names its object "player", so the rename lets the zone's log tell the two
        // visitors apart.
        ghost.Name = "ghost";
        var (other, _) = Player(Mover.Transform, new Vector3(5, 0, 0));
        Physics.IgnoreCollision(ghost.GetComponent<Collider>()!, zone.GetComponent<Collider>()!);
        // Asked in the reverse order of the call above: an ignored pair has no direction.
        Assert.True(Physics.GetIgnoreCollision(zone.GetComponent<Collider>()!, ghost.GetComponent<Collider>()!));
        Steps(world, 2);

        ghost.Transform.Position = Vector3.Zero;
        other.Transform.Position = Vector3.Zero;
        Steps(world, 5);
        // Leaving must be silent too. The other player stays inside, so an Exit in the zone's log
        // could come only from the ghost.
        ghost.Transform.Position = new Vector3(-5, 0, 0);
        Steps(world, 2);

        Assert.Empty(ghostLog.Calls);
        Assert.Equal(["Enter:player"], zoneLog.Calls);
    }

    [Fact]
    public void Disabled_trigger_takes_part_in_nothing()
    {
        var world = new World();
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var (player, log) = Player(Mover.Transform, new Vector3(-5, 0, 0));
        zone.GetComponent<Collider>()!.Enabled = false;
        Steps(world, 2);
        player.Transform.Position = Vector3.Zero;
        Steps(world, 3);
        Assert.Empty(log.Calls);

        // The player already stands in the zone and does not move again; enabling the collider
        // alone must produce the Enter.
        zone.GetComponent<Collider>()!.Enabled = true;
        Steps(world, 2);
        Assert.Equal(["Enter:zone"], log.Calls);
    }

    private sealed class Thrower : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Exception_in_a_trigger_callback_is_logged_and_the_others_still_run()
    {
        var world = new World();
        var capture = new CaptureLogSink();
        world.Log.AddSink(capture);
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Added ahead of the recorder on the same object, so the recorder's entry shows that a
        // throw does not cut off a sibling component.
        zone.AddComponent<Thrower>();
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var (player, playerLog) = Player(Mover.Transform, new Vector3(-5, 0, 0));
        Steps(world, 2);
        player.Transform.Position = Vector3.Zero;
        Steps(world, 2);

        Assert.Equal(["Enter:player"], zoneLog.Calls);
        Assert.Equal(["Enter:zone"], playerLog.Calls);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Exception in OnTriggerEnter of 'zone': InvalidOperationException: boom"));
    }

    [Fact]
    public void Falling_body_reports_one_collision_on_both_sides()
    {
        var world = new World();
        // The ground's top is at y = 0 and the crate's underside starts at 2.5, which gives the
        // drop of 2.5 m.
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var groundLog = ground.AddComponent<ContactRecorder>();
        var crate = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        var crateLog = crate.AddComponent<ContactRecorder>();
        // 180 frames are 3 s, far longer than the fall, so the crate also lies at rest for a while
        // and must not report the same contact again.
        Steps(world, 180);

        Assert.Equal(["Hit:ground"], crateLog.Calls);
        Assert.Equal(["Hit:crate"], groundLog.Calls);
        var hit = crateLog.Collisions[0];
        // Seen from the crate, the normal points up out of the ground, while the relative velocity
        // points down.
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.True(hit.RelativeVelocity.Y < -5f); // fell about 2.5 m
    }
}
