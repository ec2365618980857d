/*
 * Checks the tables that tie window keys and mouse buttons to the engine's names, then reads a
 * generated WAV back byte by byte. Neither part opens a window or an audio device.
 */
namespace Longshot.Tests.Desktop;

using System.Buffers.Binary;
using Longshot.Content;
using Longshot.Desktop;
using Longshot.Engine;

/// <summary>Device-facing logic that needs no device: the input table and the in-memory WAV.</summary>
public class DesktopDeviceTests
{
    [Fact]
    public void Every_named_button_is_reachable_from_keyboard_or_mouse()
    {
        _ = new InputMapper(); // throws on a binding to an unknown button name
        // Gathers the names bound in both tables and adds the wheel's two by hand, since the wheel
        // is in neither table.
        var bound = new HashSet<string>();
        foreach (var (_, b) in InputBindings.Keys) bound.Add(b);
        foreach (var (_, b) in InputBindings.MouseButtons) bound.Add(b);
        bound.Add(InputNames.NextWeapon); // the wheel
        bound.Add(InputNames.PreviousWeapon);
        foreach (var name in InputNames.Buttons) Assert.Contains(name, bound);
    }

    [Fact]
    public void Each_engine_key_comes_from_one_window_key_at_most_once_except_enter()
    {
        var seen = new Dictionary<Key, int>();
        foreach (var (_, key) in InputBindings.KeyMap) seen[key] = seen.GetValueOrDefault(key) + 1;
        foreach (var (key, count) in seen) Assert.True(count == 1 || key == Key.Enter, $"{key} is mapped {count} times");
        // With the count check above, this makes the map complete: each engine key but None has a
        // window key, and only Enter may have more than one.
        Assert.Equal(Enum.GetValues<Key>().Length - 1, seen.Count); // all but Key.None
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Wav_header_describes_16_bit_pcm_and_samples_are_clamped(int channels, int frequency)
    {
        // Full scale, values beyond it on both sides, and NaN, which must come out as silence.
        // Scaling is symmetric, so -1 gives -32767 and not -32768.
        float[] samples = [0f, 1f, -1f, 2f, -3f, float.NaN];
        var wav = RaylibAudioDevice.WavBytes(samples, channels, frequency);
        var s = wav.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own 8-byte start: 44 header bytes and 12 of samples give
        // 48.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(frequency, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second at 2 bytes a sample: 44100 * 2 * 2 = 176400 for the stereo row.
        Assert.Equal(frequency * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + i * 2)..]);
        Assert.Equal([0, short.MaxValue, -short.MaxValue, short.MaxValue, -short.MaxValue, 0], pcm);
    }
}
