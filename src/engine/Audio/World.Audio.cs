namespace Longshot.Engine;

public sealed partial class World
{
    /// <summary>Voices, listener pause and volume, and the device that plays them.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    partial void CreateAudio()
    {
        Audio = new AudioSystem(this);
        AddSystem(Audio);
        Resources.Register<AudioClip>([".wav"], static (name, file) => Wav.ReadFile(file, name));
    }
}
