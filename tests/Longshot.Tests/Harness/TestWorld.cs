namespace Longshot.Tests.Harness;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.Scripting;
using Longshot.Engine.UI;

/// <summary>
/// A headless game session for tests: its own world, a captured log, a fixed 1/60 s frame, a
/// 1280×720 screen and a fresh data folder (deleted on dispose). Input helpers step the world
/// so tests read like a player's session: Click("Play"), Hold("fire", 1), Expect a label.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Delta = 1f / 60f;
    public const int ScreenWidth = 1280, ScreenHeight = 720;

    /// <summary>Registers the game's scenes in a new test world (set once by game tests).</summary>
    public static Action<World>? RegisterScenes { get; set; }

    private readonly string dataDir;

    public TestWorld(int seed = 0)
    {
        // A run of the program earlier in the suite leaves saves going to a worker; each session starts with saves on disk at once.
        Quor_SaveLoad.ResetForNewRun();
        Screen.Width = ScreenWidth;
        Screen.Height = ScreenHeight;
        // Saves go to the real files, written at once: a save test may have left a stand-in storage
        // or the background writer behind.
        Quor_SaveLoad.Storage = new SaveFileStorage();
        Quor_SaveLoad.ResetForNewRun();
        World = new World();
        World.Log.AddSink(Capture);
        World.Random = new RandomSource(seed);
        dataDir = Path.Combine(Path.GetTempPath(), "longshot-test-" + Guid.NewGuid().ToString("N"));
        World.App.PersistentDataPath = dataDir;
        RegisterScenes?.Invoke(World);
    }

    public World World { get; }
    public CaptureLogSink Capture { get; } = new();
    public string DataPath => World.App.PersistentDataPath;

    // ---- scenes -------------------------------------------------------------------------------
    /// <summary>Loads a registered scene now (creation callbacks run before this returns).</summary>
    /// <summary>What the active scene's builder registered of type <typeparamref name="T"/>.</summary>
    public T Built<T>() where T : class =>
        World.Scenes.ActiveScene?.Parts.Get<T>() ?? throw new InvalidOperationException($"The active scene built no {typeof(T).Name}.");

    public TestWorld Load(string sceneName)
    {
        World.MakeCurrent();
        World.Scenes.LoadImmediately(sceneName);
        return this;
    }

    /// <summary>Builds a throw-away scene from <paramref name="build"/> and loads it.</summary>
    public TestWorld Build(Action<Scene> build, string sceneName = "Test")
    {
        World.Scenes.Register(sceneName, build);
        return Load(sceneName);
    }

    public string? ActiveScene => World.Scenes.ActiveScene?.Name;

    // ---- time ---------------------------------------------------------------------------------
    public TestWorld Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Delta);
        return this;
    }

    /// <summary>Steps for <paramref name="seconds"/> of real time (whole frames, rounded up).</summary>
    public TestWorld Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Delta - 1e-3f));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Delta);
        for (int i = 0; i <= frames; i++)
        {
            if (condition()) return true;
            if (i < frames) World.Step(Delta);
        }
        return false;
    }

    // ---- input --------------------------------------------------------------------------------
    /// <summary>Taps an input button ("fire", "pause"…) for one frame.</summary>
    public TestWorld Press(string button)
    {
        World.Input.TapButton(button);
        return Step();
    }

    /// <summary>Holds an input button for <paramref name="seconds"/>, then releases it (one more frame).</summary>
    public TestWorld Hold(string button, float seconds)
    {
        World.Input.SetButton(button, true);
        Seconds(seconds);
        World.Input.SetButton(button, false);
        return Step();
    }

    public TestWorld Key(Key key)
    {
        World.Input.TapKey(key);
        return Step();
    }

    /// <summary>Moves the mouse by a pixel delta over one frame (turns the view).</summary>
    public TestWorld Look(float dx, float dy)
    {
        World.Input.AddMouseDelta(new Vector2(dx, dy));
        return Step();
    }

    /// <summary>Puts the pointer at a screen pixel (top-left origin) for the next frame.</summary>
    public TestWorld MouseAt(float x, float y)
    {
        World.Input.SetMousePosition(new Vector2(x, y));
        return Step();
    }

    /// <summary>A real mouse click at a pixel: press for one frame, release the next.</summary>
    public TestWorld ClickAt(float x, float y)
    {
        World.Input.SetMousePosition(new Vector2(x, y));
        World.Input.SetMouseButton(MouseButton.Left, true);
        Step();
        World.Input.SetMouseButton(MouseButton.Left, false);
        return Step();
    }

    /// <summary>Clicks the visible, interactable button named or labelled <paramref name="textOrName"/>, then steps one frame.</summary>
    public TestWorld Click(string textOrName)
    {
        var button = World.Ui.FindClickable(textOrName)
            ?? throw new InvalidOperationException($"No visible, interactable button \"{textOrName}\".\n{World.Ui.DescribeVisible()}");
        var result = World.Ui.Click(button);
        if (!result.Clicked) throw new InvalidOperationException($"Could not click \"{textOrName}\": {result.Reason}\n{World.Ui.DescribeVisible()}");
        return Step();
    }

    // ---- reading ------------------------------------------------------------------------------
    /// <summary>Visible label texts (tags stripped), in draw order.</summary>
    public List<string> Labels => World.Ui.VisibleLabels();

    /// <summary>A visible label contains <paramref name="text"/>.</summary>
    public bool HasLabel(string text) => Labels.Exists(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Steps until a visible label contains <paramref name="text"/>; throws with what is visible if it does not within the time.</summary>
    public TestWorld Expect(string text, float maxSeconds = 5f)
    {
        if (!StepUntil(() => HasLabel(text), maxSeconds))
            throw new InvalidOperationException($"No visible label showed \"{text}\" within {maxSeconds} s.\n{World.Ui.DescribeVisible()}");
        return this;
    }

    public List<string> LogLines => Capture.Entries.Select(e => e.Message).ToList();

    public bool LogContains(string fragment) => Capture.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    // ---- scripts ------------------------------------------------------------------------------
    /// <summary>Runs a script to its end (headless: screenshots skipped); the runner tells whether it failed.</summary>
    public ScriptRunner RunScript(string script, float maxSeconds = 120f)
    {
        var runner = ScriptRunner.Parse(script);
        runner.ScreenshotsAvailable = false;
        int frames = (int)MathF.Ceiling(maxSeconds / Delta);
        for (int i = 0; i < frames && runner.Tick(World); i++) World.Step(Delta);
        return runner;
    }

    public void Dispose()
    {
        World.Log.RemoveSink(Capture);
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
