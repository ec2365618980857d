/*
 * Tests the rigidbody simulation: falling and resting, friction, force modes, kinematic pushing,
 * sleeping, fast movement and ignored pairs. A test builds a small scene of simple shapes in a new
 * World, advances it step by step and compares positions and velocities with values worked out
 * from sizes, masses and speeds. The helpers for making shapes and stepping come from
 * PhysicsFixture. Objects are not handed the world, so it is created before them.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;
using static Longshot.Tests.Engine.PhysicsFixture;

public class PhysicsBodyTests
{
    public enum BodyShape { Box, Sphere, Capsule, TurnedBox }

    [Theory]
    [InlineData(BodyShape.Box, 0.5f)]
    [InlineData(BodyShape.Sphere, 0.5f)]
    [InlineData(BodyShape.Capsule, 1f)]
    [InlineData(BodyShape.TurnedBox, 0.5f)]
    public void Dropped_body_comes_to_rest_on_the_ground(BodyShape shape, float restHeightAboveGround)
    {
        var world = new World();
        // A box 1 high centred at -0.5 has its top at height 0, so a resting body's expected
        // height is simply its own half height.
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var body = new GameObject("body");
        body.Transform.Position = new Vector3(0.3f, 4f, -0.2f);
        switch (shape)
        {
            case BodyShape.Box: body.AddComponent(new BoxCollider()); break;
            case BodyShape.Sphere: body.AddComponent(new SphereCollider()); break;
            case BodyShape.Capsule: body.AddComponent(new CapsuleCollider()); break;
            case BodyShape.TurnedBox:
                // A turn about the vertical axis leaves the box flat on its base, so it rests at
                // the same 0.5 as the straight one.
                body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
                body.AddComponent(new BoxCollider());
                break;
        }
        var rb = body.AddComponent<Rigidbody>();

        var heights = new List<float>();
        for (int i = 0; i < 180; i++)
        {
            world.Step(Dt);
            // Only the last 30 of the 180 steps are sampled, so the fall and the landing don't
            // count as jitter.
            if (i >= 150) heights.Add(body.Transform.Position.Y);
        }

        Assert.Equal(restHeightAboveGround, body.Transform.Position.Y, 2);
        Assert.True(rb.Velocity.Length() < 0.05f, $"velocity {rb.Velocity}");
        Assert.True(heights.Max() - heights.Min() < 0.002f, "no jitter while resting");
        // A body that falls straight down must not be moved sideways by the contact.
        Assert.Equal(0.3f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Body_sliding_on_the_ground_is_stopped_by_friction_and_walls_block_it()
    {
        var world = new World();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box("wall", new Vector3(0, 1, 6), new Vector3(10, 2, 0.5f));
        var a = Box("slider", new Vector3(-5, 0.5f, 0), Vector3.One);
        var ra = a.AddComponent<Rigidbody>();
        var b = Box("rammer", new Vector3(0, 0.5f, 0), Vector3.One);
        var rbb = b.AddComponent<Rigidbody>();
        // Without friction the rammer keeps its speed until it meets the wall.
        rbb.Friction = 0f;
        // Two steps on the ground come first, so the boxes are set sliding from rest.
        Steps(world, 2);
        ra.Velocity = new Vector3(3, 0, 0);
        rbb.Velocity = new Vector3(0, 0, 8);
        Steps(world, 240);

        // The comparison is exact, so friction has to end the slide completely and not leave a
        // slow creep.
        Assert.Equal(Vector3.Zero, ra.Velocity);
        // Stopping distance is v² / (2 × friction × gravity): 9 / 11.772 is about 0.76, so the
        // slider should end near x = -4.24. It sets no friction of its own, so the check counts on
        // a default of 0.6.
        float stop = 3f * 3f / (2f * 0.6f * 9.81f);
        Assert.Equal(-5f + stop, a.Transform.Position.X, 1);
        // The frictionless rammer ends against the wall face at z = 5.75, not through it.
        Assert.Equal(5.25f, b.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The rows hold mode, force and expected velocity. Impulse and Force are divided by the mass,
    /// while Force and Acceleration are multiplied by the step length.
    /// </summary>
    public static TheoryData<ForceMode, Vector3, Vector3> ForceCases() => new()
    {
        { ForceMode.Impulse, new Vector3(4, 0, 0), new Vector3(2, 0, 0) },         // mass 2
        { ForceMode.VelocityChange, new Vector3(4, 0, 0), new Vector3(4, 0, 0) },
        { ForceMode.Force, new Vector3(100, 0, 0), new Vector3(1, 0, 0) },         // 100 N / 2 kg over 0.02 s
        { ForceMode.Acceleration, new Vector3(0, 0, 50), new Vector3(0, 0, 1) },   // 50 m/s² over 0.02 s
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void Forces_change_velocity_by_mode_and_the_body_moves(ForceMode mode, Vector3 force, Vector3 expectedVelocity)
    {
        var world = new World();
        // Set to the same value as the Step argument below, so that one call runs one physics step
        // and the force acts for 0.02 s.
        world.Clock.FixedDeltaTime = 0.02f;
        var go = Sphere("ball", Vector3.Zero, 0.5f);
        var rb = go.AddComponent(new Rigidbody { Mass = 2f, UseGravity = false });
        rb.AddForce(force, mode);
        world.Step(0.02f);
        Assert.True(Vector3.Distance(expectedVelocity, rb.Velocity) < 1e-4f, $"velocity {rb.Velocity}");
        // Continuous forces last one step; the body then coasts.
        for (int i = 0; i < 49; i++) world.Step(0.02f);
        Assert.True(Vector3.Distance(expectedVelocity, rb.Velocity) < 1e-4f);
        // The first step and the 49 after it make 50 × 0.02 = 1 s, so the distance from the origin
        // equals the velocity in number.
        Assert.True(Vector3.Distance(expectedVelocity, go.Transform.Position) < 1e-3f, $"position {go.Transform.Position}");
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_forces_and_pushes_dynamic_bodies()
    {
        var world = new World();
        var pusher = Box("pusher", new Vector3(0, 5, 0), Vector3.One);
        var kinematic = pusher.AddComponent(new Rigidbody { IsKinematic = true });
        kinematic.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        Steps(world, 60);
        Assert.Equal(new Vector3(0, 5, 0), pusher.Transform.Position);

        // A floating crate in the way of the kinematic body is shoved aside, the kinematic body is not.
        var crate = Box("crate", new Vector3(1.5f, 5, 0), Vector3.One);
        // Without gravity the crate stays level with the pusher, so the push is what moves it.
        crate.AddComponent(new Rigidbody { UseGravity = false });
        Steps(world, 2);
        // At x = 1.2 the pusher's right face is at 1.7, past the crate's left face at 1.0. The
        // crate's centre must therefore end at 1.7 + 0.5 = 2.2 or beyond.
        kinematic.MovePosition(new Vector3(1.2f, 5, 0));
        Steps(world, 2);
        Assert.Equal(new Vector3(1.2f, 5, 0), pusher.Transform.Position);
        Assert.True(crate.Transform.Position.X >= 2.2f - 1e-3f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Resting_body_sleeps_and_wakes_when_its_ground_goes()
    {
        var world = new World();
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var floor = Box("floor", new Vector3(0, -10.5f, 0), new Vector3(4, 1, 4));
        var crate = Box("crate", new Vector3(0, 1, 0), Vector3.One);
        var rb = crate.AddComponent<Rigidbody>();
        Steps(world, 120);
        Assert.True(rb.IsSleeping);

        // The lower floor's top is at -10, so the crate has 10 m to fall before it rests at -9.5.
        GameObject.Destroy(ground);
        Steps(world, 150);
        // Being asleep again after landing is fine; asleep above 0 would mean the crate was left
        // hanging in the air.
        Assert.False(rb.IsSleeping && crate.Transform.Position.Y > 0f);
        Assert.Equal(-9.5f, crate.Transform.Position.Y, 2);
        Assert.NotNull(floor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fast_body_does_not_pass_through_a_thin_wall(bool sphere)
    {
        var world = new World();
        Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 0.2f));
        var bullet = sphere ? Sphere("shell", Vector3.Zero, 0.1f) : Box("shell", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        var rb = bullet.AddComponent(new Rigidbody { UseGravity = false });
        var log = bullet.AddComponent<ContactRecorder>();
        // At this speed the wall's thickness of 0.2 is crossed in 1/1500 s, so looking for overlap
        // only at the end of a longer step could miss it.
        rb.Velocity = new Vector3(0, 0, 300);
        Steps(world, 30);
        // The near face is at 9.9 and the box shell reaches 0.1 ahead of its centre, so it stops
        // at about 9.8.
        Assert.InRange(bullet.Transform.Position.Z, 9.6f, 9.9f);
        // One entry after 30 steps: staying against the wall must not be logged as further hits.
        Assert.Equal(["Hit:wall"], log.Calls);
    }

    [Fact]
    public void Ignored_pair_does_not_collide()
    {
        var world = new World();
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Sphere("ball", new Vector3(0, 2, 0), 0.5f);
        ball.AddComponent<Rigidbody>();
        var log = ball.AddComponent<ContactRecorder>();
        Physics.IgnoreCollision(ball.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        Steps(world, 60);
        // The ball's depth shows that the ground did not hold it, and the empty log that no
        // contact was reported either.
        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Cloned_body_and_collider_are_independent_of_the_template()
    {
        var world = new World();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent(new BoxCollider());
        template.AddComponent(new Rigidbody());
        var a = GameObject.Instantiate(template, new Vector3(-3, 2, 0), Quaternion.Identity);
        var b = GameObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        // Only copy a ignores the ground. It falls through while b lands, so the ignored pair must
        // belong to that one collider and not be shared by copies of the template.
        Physics.IgnoreCollision(a.GetComponent<Collider>()!, world.FindByName("ground")!.GetComponent<Collider>()!);
        Steps(world, 120);
        Assert.True(a.Transform.Position.Y < -5f);
        Assert.Equal(0.5f, b.Transform.Position.Y, 2);
        // A collider that kept a link to the template's body would fail here; it has to point at
        // the body of its own copy.
        Assert.Same(b.GetComponent<Rigidbody>(), b.GetComponent<Collider>()!.AttachedRigidbody);
    }
}
