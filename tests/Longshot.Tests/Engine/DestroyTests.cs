/*
 * Pins down when a destroyed object or component really goes: Destroy only requests it, and the
 * end of a world step carries it out. The tests therefore request, step and then look, mostly
 * through the == null comparison, which turns true for a destroyed object although the variable
 * still holds a reference. Probe components count their updates and journal their callbacks, which
 * shows the order of the teardown.
 */
namespace Longshot.Tests.Engine;

using Longshot.Engine;

public class DestroyTests
{
    [Fact]
    public void Destroyed_object_is_usable_this_frame_and_null_after_it()
    {
        var world = new World();
        var go = new GameObject("crate") { Tag = "Loot" };
        var p = go.AddComponent<Probe>();
        world.Step(Frames.Dt);
        GameObject.Destroy(go);
        Assert.False(go == null);
        Assert.Same(go, GameObject.FindWithTag("Loot"));
        Assert.Equal(42, go.GetComponent<Probe>()!.Ping());
        world.Step(Frames.Dt);
        // The variable still refers to the instance, which is why the calls on go and p below can
        // run at all.
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.True(go!.Equals(null));
        Assert.False(go.IsAlive());
        Assert.Null(GameObject.FindWithTag("Loot"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Loot"));
        Assert.Equal(2, p!.Updates); // it still updated in the frame it was destroyed
    }

    /// <summary>
    /// At 1/60 s a frame, 0.5 s takes 30 frames, or 60 at half speed. Each row looks one frame
    /// before and one frame after that, so rounding cannot decide the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, 31)]
    [InlineData(0.5f, 59, 61)]
    public void Delayed_destroy_waits_scaled_seconds(float timeScale, int framesAlive, int framesGone)
    {
        var world = new World();
        world.Clock.TimeScale = timeScale;
        var go = new GameObject("shell");
        GameObject.Destroy(go, 0.5f);
        world.Run(framesAlive);
        Assert.False(go == null);
        // Run counts from the present frame, so this adds just two more.
        world.Run(framesGone - framesAlive);
        Assert.True(go == null);
    }

    [Fact]
    public void Delayed_destroy_never_happens_while_time_is_frozen()
    {
        var world = new World();
        var go = new GameObject("shell");
        GameObject.Destroy(go, 0.1f);
        world.Clock.TimeScale = 0f;
        // 300 frames are 5 s of real time against a delay of 0.1 s. Freezing after the request
        // still holds it back, so the delay follows the running clock.
        world.Run(300);
        Assert.False(go == null);
    }

    [Fact]
    public void Children_are_destroyed_with_their_parent_children_first()
    {
        var world = new World();
        // Both probes share one journal, since separate ones could not show the order between
        // parent and child.
        var journal = new List<string>();
        var parent = new GameObject("tank") { Tag = "Enemy" };
        parent.AddComponent(new Probe { Label = "tank", Journal = journal });
        var turret = new GameObject("turret") { Tag = "Enemy" };
        turret.Transform.SetParent(parent.Transform);
        turret.AddComponent(new Probe { Label = "turret", Journal = journal });
        world.Step(Frames.Dt);
        journal.Clear();
        GameObject.Destroy(parent);
        world.Step(Frames.Dt);
        Assert.True(turret == null);
        Assert.Null(GameObject.FindWithTag("Enemy"));
        // Updates go parent first. The teardown then makes two passes, each child first: the whole
        // tree is disabled before anything in it gets OnDestroy.
        Assert.Equal(["tank.Update", "turret.Update", "turret.OnDisable", "tank.OnDisable", "turret.OnDestroy", "tank.OnDestroy"], journal);
        Assert.Empty(world.Lifecycle.Objects);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        var world = new World();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        world.Step(Frames.Dt);
        GameObject.Destroy(p);
        world.Run(2);
        Assert.True(p == null);
        Assert.Null(go.GetComponent<Probe>());
        Assert.False(go == null);
        Assert.Equal(2, p!.Updates); // frame 1, and frame 2 in which it was destroyed
        // These probes have no label, so their entries start with a bare dot, which is trimmed off
        // here.
        Assert.Equal(["OnDisable", "OnDestroy"], p.Journal.TakeLast(2).Select(s => s.TrimStart('.')));
    }

    private sealed class Spawner : Component
    {
        public GameObject? Made;
        protected override void OnDestroy() => Made = new GameObject("debris");
    }

    [Fact]
    public void Destroy_called_from_on_destroy_and_objects_made_there_are_handled()
    {
        var world = new World();
        var a = new GameObject("a");
        var s = a.AddComponent<Spawner>();
        var b = new GameObject("b");
        b.AddComponent(new DestroysOther { Other = a });
        world.Step(Frames.Dt);
        // Starts a chain inside one step: b's OnDestroy destroys a, and a's OnDestroy makes the
        // debris. Both must be gone when that step ends.
        GameObject.Destroy(b);
        world.Step(Frames.Dt);
        Assert.True(a == null);
        Assert.True(b == null);
        Assert.False(s.Made == null);
        // One more step shows that an object made during the teardown is not swept away with it.
        world.Step(Frames.Dt);
        Assert.False(s.Made == null);
    }

    private sealed class DestroysOther : Component
    {
        public GameObject? Other;
        protected override void OnDestroy() => Destroy(Other);
    }

    [Fact]
    public void Destroying_twice_or_destroying_null_is_harmless()
    {
        var world = new World();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        GameObject.Destroy(go);
        GameObject.Destroy(go);
        GameObject.Destroy(null);
        world.Run(2);
        // The earlier repeat came while the first request was waiting; this one comes after the
        // object is gone. Neither may bring a second OnDestroy.
        GameObject.Destroy(go);
        world.Step(Frames.Dt);
        Assert.Single(p.Journal, ".OnDestroy");
    }
}
