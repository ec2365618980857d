/*
 * Changes GameSettings.Current while a scene is running and checks that the rig follows without
 * being rebuilt. Look and camera tests compare values on the range rig, while the sound test
 * measures the voices the audio engine is really playing, before and after the change.
 */
namespace Longshot.Tests.Rig;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Tests.Gameplay;

/// <summary>The kept settings that change how play looks, feels and sounds, checked on the running rig.</summary>
public class SettingsInPlayTests
{
    [Fact]
    public void Scoped_sensitivity_scales_the_look_through_the_scope_only()
    {
        using var f = new RangeFixture(gun: 0);
        Assert.Equal(1f, f.Rig.Look.zoomSensitivity);
        GameSettings.Current.Change(s => s.ScopedSensitivity = 50);
        Assert.Equal(1f, f.Rig.Look.zoomSensitivity); // the open view keeps its speed
        f.Game.Press(InputNames.Aim).Seconds(0.6f);
        Assert.True(f.Rig.ScopeControl.scopedIn);
        float half = f.Rig.Look.zoomSensitivity;
        GameSettings.Current.Change(s => s.ScopedSensitivity = 200);
        f.Game.Step();
        // Both readings share the same zoom, so its own slowing cancels out and the ratio is that
        // of the settings: 200 / 50 = 4.
        Assert.Equal(4f, f.Rig.Look.zoomSensitivity / half, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Camera_shake_off_keeps_the_view_level_while_strafing_in_slowed_time(bool shake)
    {
        using var f = new RangeFixture();
        GameSettings.Current.Change(s => s.CameraShake = shake);
        Time.TimeScale = 0.25f;
        f.Game.World.Input.SetAxis(InputNames.Horizontal, 1f);
        f.Game.Seconds(0.5f);
        var cam = f.Rig.CameraControl;
        // The dot product with the identity is the rotation's W, so this is 0 for a level view and
        // grows with any turn. The absolute value is needed because q and -q are the same
        // rotation.
        float roll = 1f - MathF.Abs(Quaternion.Dot(cam.Transform.LocalRotation, Quaternion.Identity));
        // The time scale is static and outlives the fixture, so it goes back to 1 before an assert
        // can end the test.
        Time.TimeScale = 1f;
        if (shake) Assert.True(roll > 1e-6f && cam.lookRollAmt != 0f, $"{roll} {cam.lookRollAmt} {cam.rollAmt} {f.Rig.Walker.inputX}");
        else Assert.Equal((0f, 0f, 0f), (roll, cam.lookRollAmt, cam.rollAmt));
    }

    [Fact]
    public void Effects_and_voice_volumes_each_turn_down_their_own_sounds()
    {
        using var f = new GameplayFixture(1);
        var sfx = f.T.World.FindObjectOfType<SFX_Manager>()!;
        var gun = f.M.weaponPivot!.GetComponent<PlayerAudio>()!.gunSource!;
        var clip = GameSounds.Get(GameSounds.Headshot);
        (float Voice, float Effects) Heard()
        {
            sfx.Kill_Sfx_Source!.PlayOneShot(clip);
            gun.PlayOneShot(clip);
            f.T.Step();
            // Max throws on an empty sequence, so a sound turned down to 0 must still exist as a
            // live voice with volume 0.
            float Loudest(AudioSource s) => f.T.World.Audio.Voices.Where(v => v.Source == s && !v.IsFinished).Max(v => v.Volume);
            var heard = (Loudest(sfx.Kill_Sfx_Source), Loudest(gun));
            // Both sources are stopped and stepped so that the next measurement can't pick up
            // voices from this one.
            sfx.Kill_Sfx_Source.Stop();
            gun.Stop();
            f.T.Step();
            return heard;
        }
        var full = Heard();
        Assert.True(full.Voice > 0f && full.Effects > 0f);
        GameSettings.Current.Change(s => { s.VoiceVolume = 50; s.EffectsVolume = 0; });
        var turned = Heard();
        Assert.Equal(full.Voice * 0.5f, turned.Voice, 3);
        Assert.Equal(0f, turned.Effects);
    }
}
