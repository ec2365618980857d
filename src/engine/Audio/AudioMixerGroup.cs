namespace Longshot.Engine;

/// <summary>A channel of an <see cref="AudioMixer"/> that sources output to.</summary>
public sealed class AudioMixerGroup
{
    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    /// <summary>The exposed parameter (in dB) this group's volume follows, or null for 0 dB.</summary>
    public string? VolumeParameter { get; internal set; }

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>Linear gain of this group and its parents.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x is not null; x = x.Parent)
                if (x.VolumeParameter is not null && Mixer.GetFloat(x.VolumeParameter, out var db)) g *= AudioMixer.DbToLinear(db);
            return g;
        }
    }

    public override string ToString() => Name;
}
