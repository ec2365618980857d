namespace Longshot.Engine;

/// <summary>
/// One running engine: objects, clocks, routines, scenes, physics, input and log. The program and
/// every test make their own; static facades (Time, Input, Debug, SceneManager…) reach the current one.
/// </summary>
public sealed partial class World
{
    private static World? current;

    /// <summary>The world the static facades use: the one created or made current last.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world has been created.");
    public static bool HasCurrent => current is not null;

    public Clock Clock { get; } = new();
    public Log Log { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneRegistry Scenes { get; }
    public InputState Input { get; } = new();
    public RandomSource Random { get; set; } = new(0);
    public AppServices App { get; } = new();

    /// <summary>Limits fixed steps per frame so a slow frame does not spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;
    private float fixedAccumulator;

    /// <summary>Engine systems that take part in the frame (physics, navigation, animation, audio, UI).</summary>
    private readonly List<IWorldSystem> systems = new();

    public World(bool makeCurrent = true)
    {
        Log = new Log(this);
        foreach (var s in Log.DefaultSinks) Log.AddSink(s);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneRegistry(this);
        CreateSystems();
        if (makeCurrent) MakeCurrent();
    }

    // Each engine subsystem creates itself (and registers with AddSystem) in its own partial file.
    private void CreateSystems()
    {
        CreatePhysics();
        CreateNavigation();
        CreateAnimation();
        CreateAudio();
        CreateUi();
    }

    partial void CreatePhysics();
    partial void CreateNavigation();
    partial void CreateAnimation();
    partial void CreateAudio();
    partial void CreateUi();

    public void MakeCurrent() => current = this;

    public void AddSystem(IWorldSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// One frame: input → pending starts → fixed steps → Update → routines and scheduled calls →
    /// LateUpdate → animation and IK → destroy queue and scene switch.
    /// </summary>
    public void Step(float realDelta)
    {
        MakeCurrent();
        Clock.Advance(realDelta);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        RunSystems(FramePhase.Input);
        Lifecycle.RunPendingStarts();

        fixedAccumulator += Clock.FrameDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= Clock.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            RunSystems(FramePhase.Fixed);
            Clock.InFixedStep = false;
            Clock.AdvanceFixed();
            fixedAccumulator -= Clock.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = Math.Min(fixedAccumulator, Clock.FixedDeltaTime);

        Lifecycle.RunPendingStarts();
        RunSystems(FramePhase.BeforeUpdate);
        Lifecycle.RunUpdate();
        Routines.Tick();
        Invokes.Tick();
        RunSystems(FramePhase.AfterUpdate);
        Lifecycle.RunLateUpdate();
        RunSystems(FramePhase.Animation);
        Lifecycle.RunAnimatorIK();
        RunSystems(FramePhase.EndOfFrame);
        Lifecycle.ProcessDestroyQueue();
        Scenes.EndOfFrame();
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].Run(phase); }
            catch (Exception e) { Log.Exception(e, null, systems[i].GetType().Name + "." + phase); }
        }
    }

    // ---- finding objects --------------------------------------------------------------------------
    public GameObject? FindByName(string name)
    {
        var objs = Lifecycle.Objects;
        for (int i = 0; i < objs.Count; i++)
            if (objs[i].Name == name && objs[i].ActiveInHierarchy) return objs[i];
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        var objs = Lifecycle.Objects;
        for (int i = 0; i < objs.Count; i++)
            if (objs[i].Tag == tag && objs[i].ActiveInHierarchy) return objs[i];
        return null;
    }

    public GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllByTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Adds the active objects with <paramref name="tag"/> to <paramref name="results"/>; allocates nothing.</summary>
    public void FindAllByTag(string tag, List<GameObject> results)
    {
        var objs = Lifecycle.Objects;
        for (int i = 0; i < objs.Count; i++)
            if (objs[i].Tag == tag && objs[i].ActiveInHierarchy) results.Add(objs[i]);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        var objs = Lifecycle.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var g = objs[i];
            if (!g.ActiveInHierarchy) continue;
            var comps = g.ComponentList;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && comps[j].Enabled && !comps[j].IsDestroyed) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>Adds the components of type T on active objects to <paramref name="results"/>; allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        var objs = Lifecycle.Objects;
        for (int i = 0; i < objs.Count; i++)
            if (objs[i].ActiveInHierarchy) objs[i].GetComponents(results);
    }
}

public enum FramePhase { Input, Fixed, BeforeUpdate, AfterUpdate, Animation, EndOfFrame }

/// <summary>An engine subsystem that runs at fixed points of the frame.</summary>
public interface IWorldSystem
{
    /// <summary>Systems run in ascending order within a phase.</summary>
    int Order { get; }
    void Run(FramePhase phase);
}
