/*
 * Computes two mono clips sample by sample, so the menus need no audio files for them. Each
 * property builds its clip on first read and keeps it in a static field, so later reads share one
 * object.
 */
namespace Longshot.Scenes;

using Longshot.Engine;

/// <summary>The menus' synthesised sounds.</summary>
public static class MenuSounds
{
    private static AudioClip? click;

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip Click => click ??= MakeClick();

    private static AudioClip? open;

    /// <summary>A soft rising two-note pop for a dialog that opens.</summary>
    public static AudioClip Open => open ??= MakeOpen();

    /// <summary>
    /// The clip has 22050 / 8 = 2756 samples, an eighth of a second.
    /// </summary>
    private static AudioClip MakeOpen()
    {
        const int rate = 22050;
        var samples = new float[rate / 8];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            float pitch = t < 0.05f ? 660f : 990f;
            // The decay restarts at 0.05 s to strike the second note, while the t * 400 ramp fades
            // in the first 2.5 ms.
            float envelope = MathF.Exp(-(t < 0.05f ? t : t - 0.05f) * 40f) * MathF.Min(1f, t * 400f);
            samples[i] = 0.22f * envelope * MathF.Sin(2f * MathF.PI * pitch * t);
        }
        return AudioClip.Create("dialog_open", samples, 1, rate);
    }

    private static AudioClip MakeClick()
    {
        const int rate = 22050;
        // 22050 / 25 = 882 samples, or 0.04 s.
        var samples = new float[rate / 25];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            float envelope = MathF.Exp(-t * 90f);
            samples[i] = 0.35f * envelope * MathF.Sin(2f * MathF.PI * 1800f * t);
        }
        return AudioClip.Create("click", samples, 1, rate);
    }
}
