namespace Longshot.Level;

using Longshot.Content;
using Longshot.Engine;

/// <summary>The level's sounds, synthesised once per run: a music loop, the two completion stings, the failure sting and the count-down beep.</summary>
public static class LevelSounds
{
    private const int Rate = 22050;

    private static AudioClip? music, completeFirst, completeSecond, failed, countDown;

    public static AudioClip Music => music ??= BuildMusic();
    /// <summary>Played the moment the last objective is done.</summary>
    public static AudioClip CompleteFirst => completeFirst ??= Notes("LevelCompleteSFX1", [523.25f, 659.25f, 783.99f], 0.14f, 0.5f);
    /// <summary>Played as the complete panel comes up.</summary>
    public static AudioClip CompleteSecond => completeSecond ??= Chord("LevelCompleteSFX", [523.25f, 659.25f, 783.99f, 1046.5f], 1.4f);
    public static AudioClip Failed => failed ??= Notes("LevelFailedSFX", [392f, 349.23f, 311.13f, 261.63f], 0.22f, 0.6f);
    /// <summary>One second: a short beep, then silence; looped while the last seconds run.</summary>
    public static AudioClip CountDown => countDown ??= Beep();

    private static AudioClip Notes(string name, float[] pitches, float step, float tail)
    {
        int total = (int)((pitches.Length * step + tail) * Rate);
        var s = new float[total];
        for (int n = 0; n < pitches.Length; n++) AddTone(s, (int)(n * step * Rate), step + tail * (n == pitches.Length - 1 ? 1f : 0.3f), pitches[n], 0.35f);
        return AudioClip.Create(name, s, 1, Rate);
    }

    private static AudioClip Chord(string name, float[] pitches, float length)
    {
        var s = new float[(int)(length * Rate)];
        foreach (var p in pitches) AddTone(s, 0, length, p, 0.22f);
        return AudioClip.Create(name, s, 1, Rate);
    }

    private static AudioClip Beep()
    {
        var s = new float[Rate];
        AddTone(s, 0, 0.12f, 880f, 0.4f);
        return AudioClip.Create("CountDown", s, 1, Rate);
    }

    // Eight bars of a low two-chord pulse; the loop point falls on a bar line so it repeats cleanly.
    private static AudioClip BuildMusic()
    {
        const float beat = 0.5f;
        float[] roots = [110f, 110f, 98f, 98f, 87.31f, 87.31f, 98f, 103.83f];
        var s = new float[(int)(roots.Length * 4 * beat * Rate)];
        for (int bar = 0; bar < roots.Length; bar++)
            for (int b = 0; b < 4; b++)
            {
                int at = (int)((bar * 4 + b) * beat * Rate);
                AddTone(s, at, beat * 0.9f, roots[bar], b == 0 ? 0.28f : 0.16f);
                AddTone(s, at, beat * 0.5f, roots[bar] * 3f, 0.05f);
            }
        return AudioClip.Create("MusicLoop", s, 1, Rate);
    }

    /// <summary>Adds a soft-edged sine with a little second harmonic.</summary>
    private static void AddTone(float[] samples, int start, float seconds, float pitch, float volume)
    {
        int length = (int)(seconds * Rate);
        int attack = Math.Max(1, Rate / 200);
        for (int i = 0; i < length && start + i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float envelope = Math.Min(1f, (float)i / attack) * MathF.Exp(-3f * i / length);
            float wave = MathF.Sin(2f * MathF.PI * pitch * t) + 0.25f * MathF.Sin(4f * MathF.PI * pitch * t);
            samples[start + i] = Math.Clamp(samples[start + i] + wave * volume * envelope, -1f, 1f);
        }
    }
}
