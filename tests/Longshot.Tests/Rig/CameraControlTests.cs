/*
 * Tests the camera control of a player rig on the firing range: angle limits, pausing,
 * third-person switching, orbiting, roll and the landing dip. Most tests start from a
 * RangeFixture, set input or public fields of the camera, step the game and read the resulting
 * fields. Input goes through the world's named buttons and axes, so the normal frame update does
 * the work. Time.TimeScale is static, and the tests that change it set it back to 1 at the end.
 */
namespace Longshot.Tests.Rig;

using Longshot.Camera;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Gameplay;
using Longshot.Scenes;

public class CameraControlTests
{
    /// <summary>
    /// 400 folds by a full turn to 40 and -400 to -40, both inside the limits. -30 needs no folding
    /// and is only clamped, to -25.
    /// </summary>
    [Theory]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(-30f, -25f, 85f, -25f)]
    [InlineData(-400f, -360f, 360f, -40f)]
    public void ClampAngle_folds_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 4);

    [Fact]
    public void At_time_scale_zero_the_camera_stays_but_the_landing_dip_runs()
    {
        using var f = new RangeFixture();
        var cam = f.Rig.CameraControl;
        var pivot = f.Rig.MainCamera.Transform.Parent!;
        var before = pivot.Position;
        Time.TimeScale = 0f;
        f.Rig.Body.Transform.Position += new System.Numerics.Vector3(3f, 0f, 0f);
        // Clearing the flag makes the next grounded frame count as a landing.
        cam.landState = false;
        f.Game.Step(3);
        Assert.Equal(before, pivot.Position);
        Assert.True(cam.landState); // registered while paused
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_press_enters_third_person_at_once_and_a_tap_returns_only_when_allowed()
    {
        using var f = new RangeFixture();
        var cam = f.Rig.CameraControl;
        f.Game.Press(InputNames.Camera);
        Assert.True(cam.thirdPersonActive);
        // Gives the switch to third person time to finish before the next tap.
        f.Game.Seconds(0.5f);

        cam.allowFirstPerson = false;
        f.Game.Press(InputNames.Camera).Step();
        Assert.False(cam.tpSwitching);

        cam.allowFirstPerson = true;
        f.Game.Press(InputNames.Camera).Step();
        // The return may be still under way or already complete after this frame, so either state
        // is accepted.
        Assert.True(cam.tpSwitching || !cam.thirdPersonActive);
        Assert.True(f.Game.StepUntil(() => !cam.thirdPersonActive, 3f));
        // The camera state and the look script get two more frames to follow the switch.
        f.Game.Step(2);
        Assert.False(cam.tpState);
        Assert.False(f.Rig.Look.thirdPerson);
    }

    [Fact]
    public void Holding_the_toggle_past_a_fifth_of_a_second_starts_orbiting_unless_aiming()
    {
        using var f = new RangeFixture();
        var cam = f.Rig.CameraControl;
        f.Game.Press(InputNames.Camera).Seconds(0.3f);
        f.Game.World.Input.SetButton(InputNames.Camera, true);
        // Held for 0.1 s, short of the 0.2 s limit; the next wait brings it to 0.3 s and past it.
        f.Game.Seconds(0.1f);
        Assert.False(cam.rotating);
        f.Game.Seconds(0.2f);
        Assert.True(cam.rotating);
        f.Game.World.Input.SetButton(InputNames.Camera, false);
        f.Game.Step();
        Assert.False(cam.rotating);
    }

    [Fact]
    public void Roll_settles_fast_in_the_first_second_and_slowed_time_scales_the_look_roll()
    {
        using var f = new RangeFixture();
        var cam = f.Rig.CameraControl;
        var sights = f.Rig.Body.GetComponent<Ironsights>()!;
        // The fixture ran 1.2 s: the normal return speed is in use.
        Assert.Equal(sights.rollReturnSpeed, cam.returnSpeedAmt);

        Time.TimeScale = 0.25f;
        f.Game.Step();
        // At time scale 0.25 the factor is 0.75 * -500 = -375, times the sights' roll setting.
        // Sprinting below doubles it to -750.
        Assert.Equal((1f - 0.25f) * -500f * sights.bulletTimeLookRoll, cam.lookRollAmt, 4);
        f.Rig.Walker.sprintActive = true; // as the walker sets it during the frame
        f.Game.World.Input.SetButton(InputNames.Sprint, true);
        f.Game.World.Input.SetAxis(InputNames.Vertical, 1f);
        f.Game.Step(3);
        Assert.Equal((1f - 0.25f) * -1000f * sights.bulletTimeLookRoll, cam.lookRollAmt, 4);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_roll_return_speed_is_32_during_the_first_second()
    {
        GameManager.ResetForNewRun();
        using var game = new Harness.TestWorld();
        SceneCatalog.RegisterAll(game.World.Scenes);
        // The scene is loaded directly because RangeFixture has already run past the first second;
        // five frames stay well inside it.
        game.Load(RangeScene.Name).Step(5);
        Assert.Equal(32f, game.Built<PlayerRig>().CameraControl.returnSpeedAmt);
    }

    /// <summary>
    /// The factor is the share of landValue that reaches the gun: 0.3 normally and 0.1, a third of
    /// that, while aiming.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, 0.3f)]
    public void The_landing_dip_is_a_third_while_aiming_and_off_just_after_a_move(bool aiming, float factor)
    {
        using var f = new RangeFixture(gun: 0);
        var cam = f.Rig.CameraControl;
        if (aiming) f.Game.Press(InputNames.Aim).Seconds(0.4f);
        cam.landState = false; // next grounded frame starts a dip
        f.Game.Step(4);
        // Without a dip in progress both sides of the next comparison would be zero and it would
        // prove nothing.
        Assert.NotEqual(0f, cam.landValue);
        Assert.Equal(cam.landValue * factor, cam.gunDown, 5);
        var sights = f.Rig.Body.GetComponent<Ironsights>()!;
        Assert.Equal(cam.gunDown, sights.jumpAmt, 5);

        // Makes the last move count as happening now, so the new landing must leave the sights'
        // jump amount at zero.
        cam.movingTime = Time.Now;
        cam.landState = false;
        f.Game.Step(4);
        Assert.Equal(0f, sights.jumpAmt);
    }
}
