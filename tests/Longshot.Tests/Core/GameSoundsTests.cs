/*
 * Checks that the sounds named in GameSounds can be loaded, and that an unknown name is tolerated.
 * The names are gathered by reflection, so a new public field is covered without touching the
 * tests.
 */
namespace Longshot.Tests.Core;

using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

public class GameSoundsTests
{
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        // GetFields returns public fields. GetValue(null) works for static and constant ones but
        // throws for an instance field; values that are neither a string nor a string array are
        // passed over.
        foreach (var field in typeof(GameSounds).GetFields())
        {
            if (field.GetValue(null) is string one) names.Add(one);
            else if (field.GetValue(null) is string[] many) foreach (var n in many) names.Add(n);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_sound_ships_and_loads(string name)
    {
        var world = new World();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        var clip = GameSounds.Get(name);
        Assert.True(clip.Length > 0.02f, name);
        // A missing sound does not throw, so the log is what gives it away.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_missing_sound_plays_as_silence_and_is_reported_once()
    {
        var world = new World();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        GameSounds.Get("no_such_sound");
        GameSounds.Get("no_such_sound");
        // Two requests, one warning: the second is silent.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no_such_sound"));
    }
}
