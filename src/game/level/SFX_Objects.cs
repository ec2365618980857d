namespace Longshot.Level;

using Longshot.Engine;

/// <summary>The level's music loops, outcome clips and count-down sound object.</summary>
public sealed class SFX_Objects
{
    public GameObject[] BGMusicLoops = [];
    public AudioClip? LevelCompleteSFX;
    public AudioClip? LevelCompleteSFX1;
    public AudioClip? LevelFailedSFX;
    public GameObject? CountDown;
}
