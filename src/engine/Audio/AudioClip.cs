namespace Longshot.Engine;

/// <summary>
/// PCM sound: samples in −1…1, interleaved when there are two or more channels. Length in seconds is
/// frames / frequency, where a frame holds one sample per channel.
/// </summary>
public sealed class AudioClip
{
    private float[] samples;

    public string Name { get; set; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Bumped by <see cref="SetData"/>, so a device can refresh its copy.</summary>
    public int Version { get; private set; }

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), "Frequency must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException("Sample count must be a multiple of the channel count.", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[Math.Max(0, lengthSamples) * Math.Max(1, channels)], channels, frequency);

    /// <summary>A clip that owns <paramref name="samples"/> (interleaved).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency) => new(name, samples, channels, frequency);

    /// <summary>The interleaved samples (not a copy).</summary>
    public float[] Samples => samples;
    /// <summary>Frames: samples per channel.</summary>
    public int SampleCount => samples.Length / Channels;
    public float Length => (float)SampleCount / Frequency;

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="data"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (start < 0 || start > samples.Length) return false;
        Array.Copy(samples, start, data, 0, Math.Min(data.Length, samples.Length - start));
        return true;
    }

    /// <summary>Writes <paramref name="data"/> starting at frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (start < 0 || start > samples.Length) return false;
        Array.Copy(data, 0, samples, start, Math.Min(data.Length, samples.Length - start));
        Version++;
        return true;
    }

    public override string ToString() => Name;
}
