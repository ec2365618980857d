/*
 * Creates the level's audio sources and fills in their clips from GameSounds. AddEffects first
 * builds the SFX_Manager object, then, if the weapon pivot carries PlayerWeapons, adds the
 * player's sounds and hooks an impact sound into the ImpactEffects object. Source makes the child
 * objects that carry the audio sources. The player, his weapons and the impact effects have to be
 * built beforehand, because they are looked up here rather than made.
 */
namespace Longshot.Scenes;

using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;

// The sound-effects manager on the object tagged "SfxManager" with its three sources, and the
// player's own sounds (shots, reloads, grenades, impacts, footsteps).
public static partial class GamePlayScene
{
    private static SFX_Manager AddEffects(GamePlayManager manager)
    {
        var root = new GameObject("SfxManager") { Tag = SFX_Manager.ObjectTag };
        var sfx = root.AddComponent<SFX_Manager>();
        sfx.Kill_Sfx_Source = Source(root, "Announcer", 1f);
        sfx.New_death_src = Source(root, "DeathCry", 0.8f);
        // The announcer and the death cry share the voice group; the jet and the sources made
        // further down keep their default routing.
        sfx.Kill_Sfx_Source.OutputAudioMixerGroup = sfx.New_death_src.OutputAudioMixerGroup = SoundMix.Voice;
        var jet = Source(root, "JetAmbience", 0.55f);
        jet.Clip = GameSounds.Get(GameSounds.JetFlyby);
        sfx.Jet_Ambience_Source = jet;
        sfx.kill_sfxs = GameSounds.GetAll(GameSounds.Kills);
        sfx.WelcomeSound = GameSounds.Get(GameSounds.Welcome);
        sfx.WelcomeSound_tdm = GameSounds.Get(GameSounds.WelcomeTdm);
        sfx.HeadShotSFX = GameSounds.Get(GameSounds.Headshot);
        sfx.Reload_Sfx = GameSounds.Get(GameSounds.Reload);
        sfx.GrenadeSfx = GameSounds.Get(GameSounds.GrenadeLaunch);
        sfx.TakenLead = GameSounds.Get(GameSounds.LeadTaken);
        sfx.LostLead = GameSounds.Get(GameSounds.LeadLost);
        sfx.Random_Sfx_Tdm = GameSounds.GetAll(GameSounds.TdmLines);
        sfx.DieFadeScreen_Sfx = GameSounds.Get(GameSounds.DeathFade);
        sfx.Die_enemy_Sfx = GameSounds.Get(GameSounds.EnemyDeath);
        sfx.chicken_Die_Sfx = GameSounds.Get(GameSounds.ChickenDinner);

        var weapons = manager.weaponPivot?.GetComponent<PlayerWeapons>();
        // Without weapons the impact sound is skipped too, as it is set further down; the
        // manager's own clips are complete by now.
        if (weapons is null) return sfx;
        var audio = weapons.GameObject.AddComponent<PlayerAudio>();
        audio.weapons = weapons;
        audio.walker = manager.fps_player?.GetComponent<FPSWalker>();
        audio.gunSource = Source(weapons.GameObject, "GunAudio", 0.9f);
        // Steps fall back to the weapon object when there is no player object to carry them.
        audio.stepSource = Source(manager.fps_player ?? weapons.GameObject, "Footsteps", 0.5f);
        audio.boltShot = GameSounds.Get(GameSounds.RifleShot);
        audio.heavyShot = GameSounds.Get(GameSounds.ShotHeavy);
        audio.semiShot = GameSounds.Get(GameSounds.ShotSemi);
        audio.autoShot = GameSounds.Get(GameSounds.ShotAuto);
        audio.footstep = GameSounds.Get(GameSounds.Footstep);
        if (GameObject.Find("ImpactEffects")?.GetComponent<ImpactEffects>() is { } impacts)
        {
            var impactSource = Source(impacts.GameObject, "ImpactAudio", 0.8f);
            // Source makes flat sounds with a blend of 0; this one is made positional, so it is
            // heard from its place in the world.
            impactSource.SpatialBlend = 1f;
            impacts.impactSource = impactSource;
            impacts.impactSound = GameSounds.Get(GameSounds.Impact);
        }
        return sfx;
    }

    private static AudioSource Source(GameObject parent, string name, float volume)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Volume = volume;
        source.SpatialBlend = 0f;
        return source;
    }
}
