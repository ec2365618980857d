/*
 * Exercises scene loading by name, by build index and asynchronously, and checks what survives a
 * switch. Most tests start from WithScenes, load a first scene with LoadImmediately, request
 * another through SceneManager and then step the world, because the request takes effect at the
 * end of a frame. Worker components, placed by the scene builders, show through their counters
 * whether routines and repeating calls still run.
 */
namespace Longshot.Tests.Engine;

using System.Collections;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

public class SceneTests
{
    /// <summary>Counts its own frames with a routine and a repeating call; keeps a class-level tally.</summary>
    private sealed class Worker : Component
    {
        public static int Built;
        public int RoutineSteps, Calls;
        public bool Fresh = true;
        protected override void Awake() => Built++;
        protected override void Start()
        {
            StartCoroutine(Loop());
            InvokeRepeating("call", () => Calls++, 0f, 0.1f);
        }
        /// <summary>
        /// Counts before it yields, so the tally grows by one in each frame the routine is alive.
        /// </summary>
        private IEnumerator Loop() { while (true) { RoutineSteps++; yield return null; } }
    }

    /// <summary>
    /// Registers both scenes but loads neither. The order matters: menu gets build index 0 and
    /// level gets 1, which the reload test relies on.
    /// </summary>
    private static World WithScenes()
    {
        var world = new World();
        world.Scenes.Register("menu", _ => new GameObject("menu root").AddComponent<Worker>());
        world.Scenes.Register("level", _ =>
        {
            var root = new GameObject("level root");
            var child = new GameObject("level child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Worker>();
        });
        return world;
    }

    [Fact]
    public void Load_switches_at_end_of_frame_and_stops_scene_routines_and_calls()
    {
        var world = WithScenes();
        // The tally is static and other tests in this class also wake Workers, so it is cleared
        // before the count that is checked at the end.
        Worker.Built = 0;
        world.Scenes.LoadImmediately("menu");
        var survivor = new GameObject("music");
        var kept = survivor.AddComponent<Worker>();
        GameObject.DontDestroyOnLoad(survivor);
        world.Run(3);
        var menu = GameObject.Find("menu root")!.GetComponent<Worker>()!;

        SceneManager.LoadScene("level");
        Assert.NotNull(GameObject.Find("menu root")); // still there for the rest of the frame
        world.Step(Frames.Dt);
        // Compares with == because a destroyed component equals null through its operator while
        // the reference itself is still set; Assert.Null would look at the reference and fail.
        Assert.True(menu == null);
        Assert.Null(GameObject.Find("menu root"));
        Assert.NotNull(GameObject.Find("level child"));
        Assert.Equal("level", SceneManager.GetActiveScene()!.Name);

        // The destroyed Worker's fields can still be read through the old reference, so its
        // counters are taken here and must stay the same over the next 30 frames.
        int steps = menu!.RoutineSteps, calls = menu.Calls, keptSteps = kept.RoutineSteps;
        world.Run(30);
        Assert.Equal((steps, calls), (menu.RoutineSteps, menu.Calls));
        Assert.False(kept == null);
        Assert.Equal(keptSteps + 30, kept.RoutineSteps);
        // The three are the Workers of the menu, the music object and the level child, each woken
        // once.
        Assert.Equal(3, Worker.Built); // class-level state lives on across loads
        Assert.DoesNotContain(survivor, SceneManager.GetActiveScene()!.GetRootGameObjects());
    }

    [Fact]
    public void Async_load_reports_progress_to_ninety_percent_then_finishes()
    {
        var world = WithScenes();
        world.Scenes.LoadImmediately("menu");
        world.Scenes.AsyncLoadFrames = 4;
        var op = SceneManager.LoadSceneAsync("level");
        var seen = new List<float>();
        while (!op.IsDone)
        {
            seen.Add(op.Progress);
            Assert.NotNull(GameObject.Find("menu root"));
            world.Step(Frames.Dt);
            // Bounds the loop, so a load that never finishes fails the test and does not hang it.
            Assert.True(seen.Count < 20);
        }
        Assert.Equal(1f, op.Progress);
        // Equal to its own sorted copy means progress never went backwards. Samples are taken
        // before each step, so the last one is the 0.9 held just before completion.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.NotNull(GameObject.Find("level child"));
        Assert.Null(GameObject.Find("menu root"));
    }

    [Fact]
    public void Reloading_by_build_index_builds_fresh_components()
    {
        var world = WithScenes();
        world.Scenes.LoadImmediately("level");
        world.Run(2);
        var first = GameObject.Find("level child")!.GetComponent<Worker>()!;
        first.Fresh = false;
        SceneManager.LoadScene(SceneManager.GetActiveScene()!.BuildIndex);
        world.Step(Frames.Dt);
        var second = GameObject.Find("level child")!.GetComponent<Worker>()!;
        Assert.NotSame(first, second);
        Assert.True(second.Fresh);
        Assert.True(first == null);
        Assert.Equal(1, SceneManager.GetActiveScene()!.BuildIndex);
        // The new Worker is built at the end of the loading frame, so its Start and first routine
        // step come in this one, giving a count of exactly 1.
        world.Step(Frames.Dt);
        Assert.Equal(1, second.RoutineSteps);
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_scene()
    {
        var world = WithScenes();
        world.Scenes.LoadImmediately("menu");
        world.Run(60);
        Assert.Equal(1f, Time.TimeSinceLevelLoad, 2);
        SceneManager.LoadScene("level");
        world.Step(Frames.Dt);
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
        world.Run(30);
        Assert.Equal(0.5f, Time.TimeSinceLevelLoad, 2);
        // 60 frames, the loading frame and 30 more make 1.5 s plus one frame: the game clock runs
        // on while the level clock restarts.
        Assert.Equal(1.5f + Frames.Dt, Time.Now, 2);
    }

    /// <summary>
    /// A null name selects loading by index; 7 lies outside the two registered scenes.
    /// </summary>
    [Theory]
    [InlineData("nowhere", -1)]
    [InlineData(null, 7)]
    public void Unknown_scene_is_logged_and_nothing_changes(string? name, int index)
    {
        var world = WithScenes();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        world.Scenes.LoadImmediately("menu");
        if (name is not null) SceneManager.LoadScene(name); else SceneManager.LoadScene(index);
        world.Step(Frames.Dt);
        Assert.Equal("menu", SceneManager.GetActiveScene()!.Name);
        Assert.NotNull(GameObject.Find("menu root"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_failing_scene_builder_is_logged_and_what_it_built_still_wakes()
    {
        var world = new World();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        // Throws after one object exists. The load must log the exception's message without
        // passing it on, and the object must still get its update in the next step.
        world.Scenes.Register("broken", _ =>
        {
            new GameObject("half").AddComponent<Probe>();
            throw new InvalidOperationException("bad data");
        });
        world.Scenes.LoadImmediately("broken");
        world.Step(Frames.Dt);
        Assert.Equal(1, GameObject.Find("half")!.GetComponent<Probe>()!.Updates);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad data"));
    }
}
