/*
 * Fixes the order and number of the callbacks a component gets as objects are created, switched,
 * stepped and destroyed. Recorder and Probe write each callback to a list, and the tests compare
 * that list after direct calls, which act at once, and after world steps, which bring Start and
 * the updates. Small components with one behaviour each cover coroutines, exceptions and messages.
 * A second class covers callbacks that switch other objects while a switch is under way, and
 * searches that must pass over inactive and destroyed objects.
 */
namespace Longshot.Tests.Engine;

using System.Collections;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        protected override void Awake() => Calls.Add(Label + "Awake");
        protected override void OnEnable() => Calls.Add(Label + "OnEnable");
        protected override void Start() => Calls.Add(Label + "Start");
        protected override void FixedUpdate() => Calls.Add(Label + "FixedUpdate");
        protected override void Update() => Calls.Add(Label + "Update");
        protected override void LateUpdate() => Calls.Add(Label + "LateUpdate");
        protected override void OnDisable() => Calls.Add(Label + "OnDisable");
        protected override void OnDestroy() => Calls.Add(Label + "OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_fixed_order_with_start_before_first_update()
    {
        var world = new World();
        // The fixed step equals the frame step used below, so each frame holds exactly one
        // FixedUpdate.
        world.Clock.FixedDeltaTime = 0.02f;
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Both have run by the time AddComponent returns; Start waits for the first step.
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        world.Step(0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Calls);
        r.Calls.Clear();
        GameObject.Destroy(go);
        Assert.Empty(r.Calls); // destroy waits for the end of the frame
        world.Step(0.02f);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Calls);
        Assert.True(go == null);
    }

    [Fact]
    public void Awake_and_start_wait_for_first_activation()
    {
        var world = new World();
        var go = new GameObject("spawner");
        // Must come before AddComponent, which would otherwise run Awake at once.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        world.Step(0.02f);
        Assert.Empty(r.Calls);
        go.SetActive(true);
        world.Step(0.02f);
        // Only the first three are compared: this world keeps its default fixed step, so what
        // follows Start is left open.
        Assert.Equal(["Awake", "OnEnable", "Start"], r.Calls.Take(3));
    }

    private sealed class Looper : Component
    {
        public int Steps;
        /// <summary>
        /// Counts each pass, then waits for the next frame, so Steps tells how often the routine
        /// has been resumed.
        /// </summary>
        public IEnumerator Loop() { while (true) { Steps++; yield return null; } }
    }

    [Fact]
    public void Deactivation_stops_routines_and_first_step_is_synchronous()
    {
        var world = new World();
        var go = new GameObject("x");
        var l = go.AddComponent<Looper>();
        l.StartCoroutine(l.Loop());
        // StartCoroutine runs the routine to its first yield before it returns.
        Assert.Equal(1, l.Steps);
        world.Step(0.1f);
        world.Step(0.1f);
        // One pass at the start and one for each of the two frames.
        Assert.Equal(3, l.Steps);
        go.SetActive(false);
        go.SetActive(true);
        world.Step(0.1f);
        // Switching back on does not revive the routine, so the count stays at three.
        Assert.Equal(3, l.Steps);
    }

    [Fact]
    public void Start_runs_once_even_when_toggled_before_and_after_it()
    {
        var world = new World();
        var go = new GameObject("a");
        var p = go.AddComponent(new Probe { Label = "a" });
        // Toggling before the first frame could queue Start twice; it must still run once.
        p.Enabled = false;
        p.Enabled = true;
        world.Step(Frames.Dt);
        go.SetActive(false);
        go.SetActive(true);
        world.Run(2);
        Assert.Single(p.Journal, "a.Start");
        Assert.Single(p.Journal, "a.Awake");
        // One step before the object is toggled and two after it; toggling costs no update.
        Assert.Equal(3, p.Updates);
    }

    [Fact]
    public void Disabled_component_gets_no_update_but_stays_callable()
    {
        var world = new World();
        var p = new GameObject("a").AddComponent(new Probe { Label = "a" });
        world.Step(Frames.Dt);
        p.Enabled = false;
        world.Run(3);
        Assert.Equal(1, p.Updates);
        Assert.Equal(42, p.Ping());
        Assert.False(p.IsActiveAndEnabled);
        p.Enabled = true;
        world.Step(Frames.Dt);
        Assert.Equal(2, p.Updates);
        // Enabling again brings OnEnable but no second Awake or Start.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnEnable", "a.Update"], p.Journal);
    }

    [Fact]
    public void Component_disabled_before_first_frame_gets_awake_only_until_enabled()
    {
        var world = new World();
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent(new Probe { Label = "a" });
        p.Enabled = false;
        // Awake needs only an active object, while OnEnable and Start also need the component
        // itself enabled.
        go.SetActive(true);
        world.Run(2);
        Assert.Equal(["a.Awake"], p.Journal);
        p.Enabled = true;
        world.Step(Frames.Dt);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], p.Journal);
    }

    [Fact]
    public void Objects_toggled_during_scene_build_wake_once_after_the_build()
    {
        var world = new World();
        var journal = new List<string>();
        Probe? spawner = null, hidden = null;
        // The builder runs inside LoadImmediately, so the assertion at its end sees the state
        // before any callback is released.
        world.Scenes.Register("level", _ =>
        {
            var a = new GameObject("a");
            a.SetActive(false);
            spawner = a.AddComponent(new Probe { Label = "a", Journal = journal });
            a.SetActive(true);
            var b = new GameObject("b");
            hidden = b.AddComponent(new Probe { Label = "b", Journal = journal });
            b.SetActive(false);
            Assert.Empty(journal); // configuration first, callbacks after the build
        });
        world.Scenes.LoadImmediately("level");
        // Only the state at the end of the build counts. b was active when its probe was added,
        // yet gets nothing, not even Awake, because it ends inactive.
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        world.Step(Frames.Dt);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], journal);
        hidden!.GameObject.SetActive(true);
        world.Step(Frames.Dt);
        // b's Start comes before a's Update, so waiting Starts are run before the updates of the
        // frame. The four entries skipped were checked above.
        Assert.Equal(["b.Awake", "b.OnEnable", "b.Start", "a.Update", "b.Update"], journal.Skip(4));
    }

    [Fact]
    public void Deactivate_then_reactivate_fires_disable_then_enable_at_once()
    {
        var world = new World();
        var go = new GameObject("a");
        var p = go.AddComponent(new Probe { Label = "a" });
        world.Step(Frames.Dt);
        p.Journal.Clear();
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["a.OnDisable", "a.OnEnable"], p.Journal);
        world.Step(Frames.Dt);
        // Only Update is added: Start already ran in the first frame.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update"], p.Journal);
    }

    [Fact]
    public void Children_of_an_inactive_parent_get_no_callbacks_until_it_activates()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        // The parent is set before the probe is added; a child still standing on its own would be
        // active and wake at once.
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent(new Probe { Label = "c", Journal = journal });
        world.Run(2);
        // ActiveSelf is the object's own switch, while ActiveInHierarchy also depends on its
        // parents.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);
        parent.SetActive(true);
        world.Step(Frames.Dt);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update"], journal);
        parent.SetActive(false);
        world.Run(2);
        Assert.Equal("c.OnDisable", journal[^1]);
        // One update from the single active frame; the frames before and after it add none.
        Assert.Equal(1, p.Updates);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Exception_in_one_update_is_logged_with_the_object_name_and_others_run()
    {
        var world = new World();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        var before = new GameObject("before").AddComponent<Probe>();
        // Made between the two probes, so there is a healthy component on either side of the one
        // that throws.
        new GameObject("Broken Turret").AddComponent<Thrower>();
        var after = new GameObject("after").AddComponent<Probe>();
        world.Run(2);
        Assert.Equal(2, before.Updates);
        Assert.Equal(2, after.Updates);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => LogFormat.Line(e)).ToList();
        // One error for each of the two frames: throwing does not take the component out of later
        // updates.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, line =>
        {
            Assert.StartsWith("[error]", line);
            Assert.Contains("'Broken Turret'", line);
            Assert.Contains("boom", line);
        });
    }

    private sealed class Mortal : Component
    {
        public int Deaths;
        /// <summary>
        /// The receiver exists only once Awake has run, so a message sent to an object that has not
        /// woken would find none.
        /// </summary>
        protected override void Awake() => RegisterMessage("Die", () => Deaths++);
    }

    [Fact]
    public void SendMessage_reaches_registered_receivers_and_is_silent_without_one()
    {
        var world = new World();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        var go = new GameObject("soldier");
        var m = go.AddComponent<Mortal>();
        // A component without a receiver on the same object must not get in the way.
        go.AddComponent<Probe>();
        go.SendMessage("Die");
        // Neither an unknown name nor an object without a receiver may log anything, not even a
        // warning.
        go.SendMessage("Dance");
        new GameObject("rock").SendMessage("Die");
        Assert.Equal(1, m.Deaths);
        Assert.Empty(log.Entries);
    }
}

/// <summary>
/// Covers switching that sets off more switching from inside a callback, and the searches by type
/// and tag.
/// </summary>
public class LifecycleReentryTests
{
    /// <summary>Switches another object off from its own OnDisable.</summary>
    private sealed class Chain : Component
    {
        public GameObject? Next;
        public List<string> Journal = new();
        protected override void OnEnable() => Journal.Add(Name + " on");
        /// <summary>
        /// Writes its own entry before switching the next object, so the journal shows where the
        /// nested walk begins.
        /// </summary>
        protected override void OnDisable() { Journal.Add(Name + " off"); Next?.SetActive(false); }
    }

    [Fact]
    public void Callbacks_that_toggle_other_trees_mid_walk_reach_every_object_once()
    {
        var world = new World();
        var journal = new List<string>();
        GameObject Make(string name, GameObject? parent)
        {
            var g = new GameObject(name);
            // Parented before the component is added, so the object is in its place in the tree
            // when OnEnable runs.
            if (parent is not null) g.Transform.SetParent(parent.Transform);
            g.AddComponent(new Chain { Journal = journal });
            return g;
        }
        var a = Make("a", null);
        var a1 = Make("a1", a);
        Make("a2", a);
        var b = Make("b", null);
        Make("b1", b);
        a1.GetComponent<Chain>()!.Next = b; // switching a off switches b off from inside the walk
        journal.Clear();
        a.SetActive(false);
        // Children go off before their parent. a1 goes first and its OnDisable runs the whole of
        // b's walk, b1 then b; only then does a's walk go on with a2 and a.
        Assert.Equal(["a1 off", "b1 off", "b off", "a2 off", "a off"], journal);
        journal.Clear();
        a.SetActive(true);
        // Switching a on does not bring b back, as b was switched off by its own flag. Going on
        // runs parent first, the reverse of going off.
        b.SetActive(true);
        Assert.Equal(["a on", "a1 on", "a2 on", "b on", "b1 on"], journal);
        world.Step(Frames.Dt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finding_by_type_and_tag_skips_inactive_and_destroyed(bool intoList)
    {
        var world = new World();
        var a = new GameObject("a") { Tag = "Enemy" };
        a.AddComponent<Probe>();
        var b = new GameObject("b") { Tag = "Enemy" };
        b.AddComponent<Probe>();
        var c = new GameObject("c") { Tag = "Enemy" };
        c.AddComponent<Probe>();
        b.SetActive(false);
        GameObject.Destroy(c);
        // Needed for c, whose destruction is carried out only at the end of a step; b is inactive
        // straight away.
        world.Step(Frames.Dt);
        var tagged = new List<GameObject>();
        var probes = new List<Probe>();
        // The two forms, filling a caller's list and returning a new one, must find the same
        // objects.
        if (intoList) { world.FindAllByTag("Enemy", tagged); world.FindObjectsOfType(probes); }
        else { tagged.AddRange(GameObject.FindGameObjectsWithTag("Enemy")); probes = world.FindObjectsOfType<Probe>(); }
        Assert.Equal([a], tagged);
        Assert.Equal([a.GetComponent<Probe>()!], probes);
        Assert.Same(a.GetComponent<Probe>(), GameObject.FindObjectOfType<Probe>());
    }
}
