namespace Longshot.Engine;

/// <summary>The enabled renderers, cameras and lights of a world, for the desktop to draw.</summary>
public sealed class RenderList
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    /// <summary>Enabled cameras, lowest depth first (drawn first).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Bumped whenever a static renderer comes, goes, moves or changes its look, so merged geometry can be rebuilt.</summary>
    public int StaticVersion { get; private set; }

    internal void StaticChanged() => StaticVersion++;

    /// <summary>
    /// Room for as much again as the scene was built with (and a few cameras for a kill cam), so
    /// what comes into play never makes a list grow mid-frame.
    /// </summary>
    internal void MakeRoomForPlay()
    {
        renderers.EnsureCapacity(2 * renderers.Count + 256);
        cameras.EnsureCapacity(2 * cameras.Count + 8);
        lights.EnsureCapacity(2 * lights.Count + 8);
    }

    internal void Add(MeshRenderer r) { renderers.Add(r); if (r.IsStatic) StaticVersion++; }
    internal void Remove(MeshRenderer r) { renderers.RemoveReference(r); if (r.IsStatic) StaticVersion++; }
    internal void Add(Camera c) { cameras.Add(c); SortCameras(); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void SortCameras() => cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
}

/// <summary>Scene-wide look: ambient light, fog, sky colour, the scope's post-processing switch.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.42f);
    public Color FogColor { get; set; } = new(0.62f, 0.68f, 0.74f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 400f;
    public bool Fog { get; set; } = true;
    /// <summary>Scope vignette and tint, toggled by the gameplay's post-processing object.</summary>
    public bool PostProcessing { get; set; }
}
