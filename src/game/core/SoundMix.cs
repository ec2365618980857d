namespace Longshot.Core;

using Longshot.Engine;

/// <summary>
/// The player's sound categories as mixer groups of the world's sound: every source that names no
/// group of its own plays through Effects; the announcer, death cries and the guards' calls play
/// through Voice. Music keeps its own volume on the mission's music source.
/// </summary>
public static class SoundMix
{
    public const string EffectsParameter = "effectsVol", VoiceParameter = "voiceVol";
    private const string VoiceGroup = "Voice";

    /// <summary>Sets the two category volumes (0–100), making the world's category mixer on first use.</summary>
    public static void Apply(AudioSystem audio, int effects, int voice)
    {
        var mixer = Effects(audio).Mixer;
        mixer.SetFloat(EffectsParameter, AudioMixer.LinearToDb(effects / 100f));
        mixer.SetFloat(VoiceParameter, AudioMixer.LinearToDb(voice / 100f));
    }

    /// <summary>The voice group of the current world's sound.</summary>
    public static AudioMixerGroup Voice => Voices(World.Current.Audio);

    public static AudioMixerGroup Voices(AudioSystem audio) => Effects(audio).Mixer.FindGroup(VoiceGroup)!;

    private static AudioMixerGroup Effects(AudioSystem audio)
    {
        if (audio.DefaultGroup is { } made) return made;
        var mixer = new AudioMixer("Categories");
        var effects = mixer.AddGroup("Effects", EffectsParameter);
        mixer.AddGroup(VoiceGroup, VoiceParameter);
        audio.DefaultGroup = effects;
        return effects;
    }
}
