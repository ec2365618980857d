namespace Longshot.Engine;

/// <summary>A loaded scene: its name, its index in the registry, and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, World world)
    {
        Name = name;
        BuildIndex = buildIndex;
        this.world = world;
    }

    private readonly World world;
    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>What the scene's builder made, for those who need it after the build.</summary>
    public SceneParts Parts { get; } = new();

    public List<GameObject> GetRootGameObjects()
    {
        var roots = new List<GameObject>();
        foreach (var g in world.Lifecycle.Objects)
            if (!g.IsDestroyed && g.Transform.Parent is null && !g.Persistent) roots.Add(g);
        return roots;
    }
}

/// <summary>Progress of an asynchronous scene load; routines can yield it.</summary>
public sealed class AsyncOperation : IAwaitable
{
    internal int FramesLeft;
    internal int FramesTotal;
    internal string SceneName = "";
    public bool IsDone { get; internal set; }
    /// <summary>0…1; reaches 0.9 while loading and 1 once the scene has switched.</summary>
    public float Progress => IsDone ? 1f : 0.9f * (FramesTotal - FramesLeft) / Math.Max(1, FramesTotal);
}

/// <summary>
/// Scenes are a name plus a builder that creates the scene's objects. Loads take effect at the end
/// of the frame: objects not marked to survive are destroyed, then the builder runs with creation
/// callbacks held back until it has finished, so configuration set by the builder is in place
/// before Awake.
/// </summary>
public sealed class SceneRegistry
{
    private readonly World world;
    private readonly List<(string name, Action<Scene> build)> registry = new();
    private string? pendingLoad;
    private readonly List<AsyncOperation> asyncLoads = new();

    /// <summary>Frames an asynchronous load takes before it switches (gives loading screens something to show).</summary>
    public int AsyncLoadFrames { get; set; } = 10;

    internal SceneRegistry(World world) => this.world = world;

    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<string> SceneNames => registry.ConvertAll(r => r.name);

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build)
    {
        int i = registry.FindIndex(r => r.name == name);
        if (i >= 0) registry[i] = (name, build); else registry.Add((name, build));
    }

    public bool Has(string name) => registry.Exists(r => r.name == name);

    public void LoadScene(string name)
    {
        if (!Has(name)) { world.Log.Error($"Scene '{name}' is not one of the game's scenes and cannot be loaded."); return; }
        pendingLoad = name;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= registry.Count) { world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded."); return; }
        pendingLoad = registry[buildIndex].name;
    }

    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation { SceneName = name, FramesLeft = AsyncLoadFrames, FramesTotal = AsyncLoadFrames };
        if (!Has(name)) { world.Log.Error($"Scene '{name}' is not one of the game's scenes and cannot be loaded."); op.IsDone = true; return op; }
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        if (!Has(name)) throw new ArgumentException($"Unknown scene '{name}'. Known scenes: {string.Join(", ", SceneNames)}.");
        Switch(name);
    }

    internal void EndOfFrame()
    {
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (op.FramesLeft > 0) { op.FramesLeft--; continue; }
            if (pendingLoad is null) pendingLoad = op.SceneName;
        }
        if (pendingLoad is null) return;
        var name = pendingLoad;
        pendingLoad = null;
        Switch(name);
        for (int i = asyncLoads.Count - 1; i >= 0; i--)
            if (asyncLoads[i].FramesLeft <= 0 && asyncLoads[i].SceneName == name) { asyncLoads[i].IsDone = true; asyncLoads.RemoveAt(i); }
        // Async loads aimed at other scenes are superseded by the one that happened.
        foreach (var op in asyncLoads) op.IsDone = true;
        asyncLoads.Clear();
    }

    private void Switch(string name)
    {
        int index = registry.FindIndex(r => r.name == name);
        world.Lifecycle.DestroySceneObjects();
        world.Physics.ForgetDestroyedPairs();
        world.Clock.ResetLevelTime();
        var scene = new Scene(name, index, world);
        ActiveScene = scene;
        world.Lifecycle.BeginDeferred();
        try { registry[index].build(scene); }
        catch (Exception e) { world.Log.Error($"Building scene '{name}' failed: {e}"); }
        finally { world.Lifecycle.EndDeferred(); }
        world.Lifecycle.MakeRoomForPlay();
        world.Renderables.MakeRoomForPlay();
        SceneLoaded?.Invoke(scene);
    }
}
