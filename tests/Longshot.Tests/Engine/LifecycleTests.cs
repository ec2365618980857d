using System.Collections;
using Longshot.Engine;

namespace Longshot.Tests.Engine;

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
        world.Clock.FixedDeltaTime = 0.02f;
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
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
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        world.Step(0.02f);
        Assert.Empty(r.Calls);
        go.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start"], r.Calls.Take(3));
    }

    private sealed class Looper : Component
    {
        public int Steps;
        public IEnumerator Loop() { while (true) { Steps++; yield return null; } }
    }

    [Fact]
    public void Deactivation_stops_routines_and_first_step_is_synchronous()
    {
        var world = new World();
        var go = new GameObject("x");
        var l = go.AddComponent<Looper>();
        l.StartCoroutine(l.Loop());
        Assert.Equal(1, l.Steps);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(3, l.Steps);
        go.SetActive(false);
        go.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(3, l.Steps);
    }
}
