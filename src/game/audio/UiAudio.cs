namespace Longshot.Audio;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.UI;
using Longshot.Scenes;

/// <summary>Plays the interface's click on a run-wide audio source, so every button sounds the same.</summary>
public sealed class UiAudio : Component
{
    public const string ObjectName = "UiAudio";

    private static UiAudio? instance;
    private AudioSource? source;
    private AudioClip? click;

    /// <summary>Makes the run-wide player once; later calls find it.</summary>
    public static void EnsureCreated()
    {
        GameUi.ClickFeedback = Click;
        if (instance.IsAlive() && instance!.World == World.Current) return;
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        instance = go.AddComponent<UiAudio>();
    }

    protected override void Awake()
    {
        source = GameObject.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.Volume = 0.6f;
        click = GameSounds.Get(GameSounds.UiClick);
    }

    /// <summary>The button click; silent when no player exists in this run.</summary>
    public static void Click()
    {
        if (instance.IsAlive() && instance!.World == World.Current && instance.click is not null)
            instance.source?.PlayOneShot(instance.click);
    }
}
