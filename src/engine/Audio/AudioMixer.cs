namespace Longshot.Engine;

/// <summary>
/// A mixer asset: groups that sources output to, and exposed float parameters (volumes in dB:
/// 0 dB is unity, −80 dB silent). A group's volume follows the parameter bound to it, times its parent's.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, (float value, float initial)> exposed = new();
    private readonly List<AudioMixerGroup> groups = new();

    public const float SilentDb = -80f;

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    /// <summary>Adds a group under <paramref name="parent"/> (Master when null), optionally with its volume bound to a parameter.</summary>
    public AudioMixerGroup AddGroup(string name, string? volumeParameter = null, AudioMixerGroup? parent = null, float volumeDb = 0f)
    {
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        if (volumeParameter is not null) BindVolume(g, volumeParameter, volumeDb);
        groups.Add(g);
        return g;
    }

    /// <summary>Binds a group's volume to an exposed parameter (created with <paramref name="initialDb"/> when new).</summary>
    public void BindVolume(AudioMixerGroup group, string parameter, float initialDb = 0f)
    {
        if (!exposed.ContainsKey(parameter)) ExposeParameter(parameter, initialDb);
        group.VolumeParameter = parameter;
    }

    public void ExposeParameter(string name, float initialValue) => exposed[name] = (initialValue, initialValue);

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposed.TryGetValue(name, out var p) || float.IsNaN(value)) return false;
        exposed[name] = (value, p.initial);
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        bool found = exposed.TryGetValue(name, out var p);
        value = found ? p.value : 0f;
        return found;
    }

    /// <summary>Puts a parameter back to its initial value.</summary>
    public bool ClearFloat(string name)
    {
        if (!exposed.TryGetValue(name, out var p)) return false;
        exposed[name] = (p.initial, p.initial);
        return true;
    }

    public static float DbToLinear(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);
    public static float LinearToDb(float linear) => linear <= 0.0001f ? SilentDb : MathF.Max(SilentDb, 20f * MathF.Log10(linear));
}
