namespace Longshot.Tests.Engine;

using Longshot.Engine;

/// <summary>Writes every lifecycle callback into a shared journal as "label.Callback".</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public int Updates;

    private void Note(string what) => Journal.Add(Label + "." + what);
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { Updates++; Note("Update"); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>An ordinary method, callable whether or not the component is enabled.</summary>
    public int Ping() => 42;
}

internal static class Frames
{
    public const float Dt = 1f / 60f;

    public static void Run(this World world, int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    /// <summary>Steps until scaled time reaches <paramref name="seconds"/> (plus a hair for rounding).</summary>
    public static void RunUntil(this World world, float seconds, float dt = Dt)
    {
        while (world.Clock.Time < seconds - 1e-4f) world.Step(dt);
    }
}
