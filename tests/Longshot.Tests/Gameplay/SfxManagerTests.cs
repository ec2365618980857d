/*
 * Checks which announcer lines may sound over others, when the death cry is heard and when the jet
 * flies past. Rig builds a small world holding just an SFX_Manager with named clips of known
 * length, and Playing lists the voices still sounding on one source. Tests call the manager, step
 * time past or short of a clip's length and compare names. The lengths therefore matter: changing
 * one in Rig shifts what is still sounding at each check.
 */
namespace Longshot.Tests.Gameplay;

using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Tests.Harness;

public class SfxManagerTests
{
    /// <summary>
    /// Owns the test world and resets GameManager both before building and after disposal, because
    /// the mode is held in that shared instance and would carry over to the next test.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld T = new(seed: 3);
        public SFX_Manager Sfx = null!;

        public Rig(bool tdm = false)
        {
            GameManager.ResetForNewRun();
            GameManager.Instance.IsTDM = tdm;
            T.Build(_ =>
            {
                var go = new GameObject("SfxManager") { Tag = SFX_Manager.ObjectTag };
                Sfx = go.AddComponent<SFX_Manager>();
                Sfx.Kill_Sfx_Source = Child(go, "Announcer");
                Sfx.New_death_src = Child(go, "Death");
                Sfx.Jet_Ambience_Source = Child(go, "Jet");
                Sfx.Jet_Ambience_Source.Clip = Clip("jet", 3f);
                // One clip in each list means that whichever entry is picked, the name expected by
                // the tests is the same.
                Sfx.kill_sfxs = [Clip("kill", 1f)];
                Sfx.Random_Sfx_Tdm = [Clip("chatter", 1f)];
                Sfx.WelcomeSound = Clip("welcome", 1f);
                Sfx.WelcomeSound_tdm = Clip("welcome_tdm", 1f);
                Sfx.HeadShotSFX = Clip("headshot", 1f);
                Sfx.Reload_Sfx = Clip("reload", 1f);
                Sfx.GrenadeSfx = Clip("grenade", 1f);
                Sfx.TakenLead = Clip("lead_taken", 1f);
                Sfx.LostLead = Clip("lead_lost", 1f);
                Sfx.DieFadeScreen_Sfx = Clip("fade", 1f);
                // Twice as long as the kill line, which leaves a stretch where the announcer is
                // free but the cry still sounds.
                Sfx.Die_enemy_Sfx = Clip("cry", 2f);
                Sfx.chicken_Die_Sfx = Clip("chicken", 1f);
            });
            T.Step();
        }

        private static AudioSource Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform);
            return go.AddComponent<AudioSource>();
        }

        /// <summary>
        /// Mono at 22050 samples a second, so 2 seconds become 44100 samples.
        /// </summary>
        private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 22050), 1, 22050);

        /// <summary>Names of the clips sounding on <paramref name="source"/>, in start order.</summary>
        public List<string> Playing(AudioSource? source)
        {
            // A clip started twice is listed twice, which is how the tests notice a sound that was
            // wrongly doubled.
            var names = new List<string>();
            foreach (var v in T.World.Audio.Voices)
                if (v.Source == source && !v.IsFinished) names.Add(v.Clip.Name);
            return names;
        }

        public void Dispose() { T.Dispose(); GameManager.ResetForNewRun(); }
    }

    [Fact]
    public void A_kill_while_the_announcer_is_busy_plays_nothing_not_even_the_death_cry()
    {
        using var r = new Rig();
        r.Sfx.Play_Kill_Sfx();
        Assert.Equal(["kill"], r.Playing(r.Sfx.Kill_Sfx_Source));
        Assert.Equal(["cry"], r.Playing(r.Sfx.New_death_src));

        r.T.Seconds(0.5f);
        r.Sfx.Play_Kill_Sfx();
        Assert.Equal(["kill"], r.Playing(r.Sfx.Kill_Sfx_Source));
        Assert.Equal(["cry"], r.Playing(r.Sfx.New_death_src));

        // The kill line ends after 1 s; the 2 s cry still sounds, so the next kill has a line but no cry.
        r.T.Seconds(0.7f);
        // At 0.5 + 0.7 = 1.2 s the 1 s line is over and the 2 s cry is not. One cry in the list
        // means the old one goes on and no second was added.
        r.Sfx.Play_Kill_Sfx();
        Assert.Equal(["kill"], r.Playing(r.Sfx.Kill_Sfx_Source));
        Assert.Single(r.Playing(r.Sfx.New_death_src));
    }

    [Theory]
    [InlineData(nameof(SFX_Manager.PlayHeadShotSfx), "headshot", true)]
    [InlineData(nameof(SFX_Manager.Play_Chicken_kill_Sfx), "chicken", true)]
    [InlineData(nameof(SFX_Manager.PlayLeadTakenSfx), "lead_taken", true)]
    [InlineData(nameof(SFX_Manager.PlayLeadLostSfx), "lead_lost", true)]
    [InlineData(nameof(SFX_Manager.PlayFadeScreenDie_Sfx), "fade", true)]
    [InlineData(nameof(SFX_Manager.PlayReloadSfx), "reload", false)]
    [InlineData(nameof(SFX_Manager.PlayGrenadeSfx), "grenade", false)]
    [InlineData(nameof(SFX_Manager.Play_Random_tdm_sfx), "chatter", false)]
    public void Over_a_running_kill_line_some_lines_always_play_and_the_rest_wait(string operation, string clip, bool playsOverBusy)
    {
        using var r = new Rig();
        // The operation is looked up by name so that one test body covers them all; each must be
        // public and take no arguments.
        var call = typeof(SFX_Manager).GetMethod(operation)!;
        r.Sfx.Play_Kill_Sfx();
        call.Invoke(r.Sfx, null);
        Assert.Equal(playsOverBusy, r.Playing(r.Sfx.Kill_Sfx_Source).Contains(clip));
        // No line ever brings the death cry except a kill.
        Assert.Single(r.Playing(r.Sfx.New_death_src));

        // After 1.2 s the 1 s kill line has ended, so even the lines that wait must now play.
        r.T.Seconds(1.2f);
        call.Invoke(r.Sfx, null);
        Assert.Contains(clip, r.Playing(r.Sfx.Kill_Sfx_Source));
    }

    [Theory]
    [InlineData(false, "welcome")]
    [InlineData(true, "welcome_tdm")]
    public void The_welcome_line_follows_the_mode(bool tdm, string clip)
    {
        using var r = new Rig(tdm);
        r.Sfx.Startting_sfx();
        Assert.Equal([clip], r.Playing(r.Sfx.Kill_Sfx_Source));
    }

    [Fact]
    public void The_jet_flies_over_at_10_30_and_50_seconds_also_over_other_sounds()
    {
        using var r = new Rig();
        var starts = new List<float>();
        int last = -1;
        // At 60 steps a second this is 55 s, which takes in the last flight at 50 s.
        for (int i = 0; i < 55 * 60; i++)
        {
            // A head shot line each second keeps the announcer busy, so the jet must start
            // regardless.
            if (i % 60 == 0) r.Sfx.PlayHeadShotSfx();
            r.T.Step();
            // The 3 s jet clip is seen on many frames in a row; remembering the voice's Id records
            // each flight once, at its first frame.
            foreach (var v in r.T.World.Audio.Voices)
                if (v.Source == r.Sfx.Jet_Ambience_Source && !v.IsFinished && v.Id != last) { last = v.Id; starts.Add(r.T.World.Clock.UnscaledTime); }
        }
        Assert.Equal(3, starts.Count);
        // For k = 1 the start must lie between 29.95 and 30.1 s.
        for (int k = 0; k < 3; k++) Assert.InRange(starts[k], 10f + 20f * k - 0.05f, 10f + 20f * k + 0.1f);
    }
}
