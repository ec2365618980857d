/*
 * Exercises the orbit camera of the range rig from entering third person to sliding back into the
 * head. Most tests start from EnterThirdPerson, then press or hold keys and read the camera
 * control's distances and flags. The line-of-sight test instead calls the correction directly,
 * with blocks placed in open air. A tap of the camera key switches the view, while holding it
 * orbits, and the wheel's meaning depends on which is happening. A second class compares the
 * memory cost of the two views.
 */
namespace Longshot.Tests.Rig;

using System.Numerics;
using Longshot.Camera;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;

/// <summary>The orbiting third-person camera on the range: wall clearance, zoom, angles, the switch back, the figure.</summary>
public class ThirdPersonTests
{
    /// <summary>
    /// Taps the camera key and waits for the slide out to finish; a test that starts too early
    /// would measure a camera still on the move. The caller owns the fixture and must dispose it.
    /// </summary>
    private static RangeFixture EnterThirdPerson(float settle = 1.5f)
    {
        var f = new RangeFixture();
        f.Game.Press(InputNames.Camera);
        f.Game.Seconds(settle);
        Assert.True(f.Rig.CameraControl.thirdPersonActive);
        return f;
    }

    /// <summary>
    /// The position is the block's centre, and the scale gives its size in metres.
    /// </summary>
    private static GameObject Block(Vector3 at, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject("Block") { Tag = tag };
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }

    public enum Obstacle { None, Wall, Usable, NoHitMark, SeeThroughBeforeWall }

    [Theory]
    [InlineData(Obstacle.None)]
    [InlineData(Obstacle.Wall)]
    [InlineData(Obstacle.Usable)]
    [InlineData(Obstacle.NoHitMark)]
    [InlineData(Obstacle.SeeThroughBeforeWall)]
    public void The_line_of_sight_correction_pulls_in_only_for_solid_pieces(Obstacle obstacle)
    {
        using var f = new RangeFixture();
        var cam = f.Rig.CameraControl;
        // Fixes the wanted distance at 6 m, well beyond the wall at 3 m, so a solid wall must
        // force a correction.
        cam.zoomDistance = 6f;
        var target = new Vector3(0f, 30f, 0f); // in the open air above the range
        var back = -Vector3.UnitZ;
        const float wallAt = 3f;
        switch (obstacle)
        {
            // The centre is half the block's 1 m depth behind wallAt, which puts the near face
            // exactly 3 m from the target.
            case Obstacle.Wall: Block(target + back * (wallAt + 0.5f), new(4f, 4f, 1f)); break;
            case Obstacle.Usable: Block(target + back * (wallAt + 0.5f), new(4f, 4f, 1f), KitTags.Usable); break;
            case Obstacle.NoHitMark: Block(target + back * (wallAt + 0.5f), new(4f, 4f, 1f), KitTags.NoHitMark); break;
            case Obstacle.SeeThroughBeforeWall:
                // A thin see-through piece stands at 1.5 m, ahead of the wall. The cast has to
                // carry on past it; stopping at the first hit would either miss the wall or pull
                // the camera in too far.
                Block(target + back * 1.5f, new(4f, 4f, 0.2f), KitTags.NoHitMark);
                Block(target + back * (wallAt + 0.5f), new(4f, 4f, 1f));
                break;
        }
        f.Game.Step();

        float correction = cam.AdjustLineOfSight(target, back);

        if (obstacle is Obstacle.Wall or Obstacle.SeeThroughBeforeWall)
        {
            Assert.True(correction < 0f);
            // The camera comes to rest 0.5 short of where the cast meets the wall (the cast has a radius).
            float rest = cam.zoomDistance + correction;
            // The correction is negative and is added to the zoom distance. With the wall at 3 the
            // upper bound is 2.55; the lower one is 2.45 less the cast's radius, since a sphere
            // may touch the wall earlier than a line would.
            Assert.InRange(rest, wallAt - cam.sphereSizeTpCol - 0.5f - 0.05f, wallAt - 0.5f + 0.05f);
        }
        else Assert.Equal(0f, correction);
    }

    [Fact]
    public void Backed_against_a_wall_the_camera_never_stands_inside_it_and_settles_in_front()
    {
        using var f = EnterThirdPerson();
        var cam = f.Rig.CameraControl;
        var player = f.Rig.Body.Transform;
        // A wall 1.5 m behind the player (the view faces +z).
        var wall = Block(player.Position + new Vector3(0f, 2f, -2f), new(8f, 4f, 1f));
        // The face towards the player is the +z one, half the block's depth from its centre.
        float wallFront = wall.Transform.Position.Z + 0.5f;
        var mainCam = f.Rig.MainCamera.Transform;
        for (int i = 0; i < 120; i++)
        {
            f.Game.Step();
            // The drawn distance may trail the target by at most 0.5 m while the camera is pulled
            // in, with a hair of rounding allowed.
            Assert.True(cam.currentDistance <= cam.targetDistance + 0.5f + 1e-4f);
            // The first eleven frames are excused, because the wall appears where the camera may
            // already be standing and it needs time to come forward.
            if (i > 10) Assert.True(mainCam.Position.Z > wallFront, $"frame {i}: camera at z {mainCam.Position.Z:F2} behind the wall face {wallFront:F2}");
        }
        // With a wall this close the target distance ends up negative, so code that reads it must
        // not assume a positive length.
        Assert.True(cam.targetDistance < 0f);
    }

    [Fact]
    public void The_wheel_zooms_only_while_the_orbit_is_held_by_five_per_notch_within_the_limits()
    {
        using var f = EnterThirdPerson();
        var cam = f.Rig.CameraControl;
        float before = cam.zoomDistance;
        f.Game.World.Input.AddScroll(1f);
        f.Game.Step();
        Assert.Equal(before, cam.zoomDistance); // not orbiting: the wheel is the gun switch

        f.Game.Seconds(1f); // any switch the free wheel made is over
        var gun = f.Rig.Weapons.CurrentWeaponBehaviorComponent;
        f.Game.World.Input.SetButton(InputNames.Camera, true);
        // The key has to stay down for a while before it counts as orbiting and not as a tap.
        f.Game.Seconds(0.4f);
        Assert.True(cam.rotating);
        float held = cam.zoomDistance;
        // Two notches back: the axis reads -0.2, and one unit of axis is 5 m.
        f.Game.World.Input.AddScroll(-2f);
        f.Game.Step();
        Assert.Equal(held + 1f, cam.zoomDistance, 3);
        // A notch is worth half a metre, so ten steps of three notches ask for 15 m, enough to run
        // into the limit from either end.
        for (int i = 0; i < 10; i++) { f.Game.World.Input.AddScroll(-3f); f.Game.Step(); }
        Assert.Equal(cam.maxZoom, cam.zoomDistance);
        for (int i = 0; i < 10; i++) { f.Game.World.Input.AddScroll(3f); f.Game.Step(); }
        Assert.Equal(cam.minZoom, cam.zoomDistance);
        Assert.Same(gun, f.Rig.Weapons.CurrentWeaponBehaviorComponent); // the held wheel switched no gun
        f.Game.World.Input.SetButton(InputNames.Camera, false);
        f.Game.Step();
    }

    [Fact]
    public void Aiming_with_a_gun_that_aims_in_third_person_zooms_in_once_ready_and_gives_the_distance_back()
    {
        using var f = EnterThirdPerson();
        var cam = f.Rig.CameraControl;
        // Lets this gun aim without leaving third person; with the flag set, aiming switches to
        // the first-person scope instead.
        f.Gun.fpOnlyAim = false;
        float before = cam.zoomDistance;
        f.Game.World.Input.SetButton(InputNames.Aim, true);
        f.Game.Seconds(1f);
        Assert.True(f.Rig.Player.zoomed);
        Assert.Equal(cam.minZoom, cam.zoomDistance);
        f.Game.World.Input.SetButton(InputNames.Aim, false);
        f.Game.Step(2);
        Assert.Equal(before, cam.zoomDistance);
    }

    [Fact]
    public void A_sniper_scopes_from_third_person_through_the_first_person_scope_and_returns_after()
    {
        using var f = EnterThirdPerson();
        var cam = f.Rig.CameraControl;
        Assert.True(f.Gun.fpOnlyAim);
        f.Game.World.Input.SetButton(InputNames.Aim, true);
        Assert.True(f.Game.StepUntil(() => !cam.thirdPersonActive, 2f));
        f.Game.Seconds(0.5f);
        Assert.True(f.Rig.Scope.scopeCamera!.Enabled, "the scope camera should be on");
        f.Game.World.Input.SetButton(InputNames.Aim, false);
        // Releasing the aim must bring third person back by itself, with no press of the camera
        // key.
        Assert.True(f.Game.StepUntil(() => cam.thirdPersonActive, 1f));
    }

    [Fact]
    public void Pitch_stays_within_its_limits_and_in_slowed_time_the_orbit_keeps_its_speed()
    {
        using var f = EnterThirdPerson();
        var cam = f.Rig.CameraControl;
        for (int i = 0; i < 30; i++) f.Game.Look(0f, 400f);
        float one = cam.vertical;
        for (int i = 0; i < 60; i++) f.Game.Look(0f, -400f);
        float other = cam.vertical;
        // The two extremes are sorted before comparing, so the test does not depend on which mouse
        // direction raises the angle.
        Assert.Equal([cam.verticalMin, cam.verticalMax], new[] { one, other }.Order());

        // The same turn, at full speed and at a tenth: the orbit catches up in the same real frames.
        float Catch(float scale)
        {
            Time.TimeScale = scale;
            f.Game.Step(90); // the smoothed frame time settles to the new scale
            cam.camRotation = MathUtil.Euler(0f, 0f, 0f);
            f.Rig.Look.rotationX = 40f;
            // Five frames leave the orbit still chasing the 40 degree yaw, so the result shows its
            // speed and not just its end point. The count is in frames, which is what must match
            // at both time scales.
            f.Game.Step(5);
            float yaw = MathUtil.ToEuler(cam.camRotation).Y;
            Time.TimeScale = 1f;
            return yaw;
        }
        // Precision 0 compares the two yaws rounded to whole degrees.
        Assert.Equal(Catch(1f), Catch(0.1f), 0);
    }

    [Fact]
    public void A_tap_slides_back_into_the_head_and_first_person_takes_over_the_next_frame()
    {
        using var f = EnterThirdPerson(2f);
        var cam = f.Rig.CameraControl;
        var body = f.Rig.Root.GetComponentInChildren<PlayerBodyPose>()!;
        Assert.True(body.Shown);
        Assert.All(f.Rig.Weapons.GameObject.GetComponentsInChildren<WeaponModel>(), m => Assert.True(m.thirdPersonView));

        f.Game.Press(InputNames.Camera);
        Assert.True(f.Game.StepUntil(() => !cam.thirdPersonActive, 3f));
        // The distance must be exactly zero when the view flips, or the picture would jump. The
        // tpState flag follows one frame later, hence the extra step.
        Assert.Equal(0f, cam.smoothedDistance);
        f.Game.Step();
        Assert.False(cam.tpState);
        // Back at the eye, the figure is not drawn and the first-person gun is.
        var eye = f.Rig.Body.Transform.Position.Y + f.Rig.Walker.cameraBaseHeight;
        Assert.InRange(f.Rig.MainCamera.Transform.Position.Y, eye - 0.3f, eye + 0.3f);
        Assert.False(body.Shown);
        Assert.All(f.Rig.Weapons.GameObject.GetComponentsInChildren<WeaponModel>(), m => Assert.False(m.thirdPersonView));
    }

    [Fact]
    public void The_shoulder_key_moves_the_camera_to_the_other_side()
    {
        using var f = EnterThirdPerson();
        var cam = f.Rig.CameraControl;
        float side = cam.offset.X;
        f.Game.Press(InputNames.Shoulder);
        f.Game.Seconds(1.5f);
        Assert.Equal(-side, cam.offset.X);
        // The offset itself flips exactly, while offsetAmt eases after it and is only expected to
        // be close.
        Assert.InRange(cam.offsetAmt.X, -side - 0.02f, -side + 0.02f);
    }
}

/// <summary>
/// Runs the same walk in both views and compares the bytes allocated. The bound is relative because
/// stepping the world may itself allocate; only what third person adds counts as a failure.
/// </summary>
public class ThirdPersonAllocationTests
{
    // Bytes allocated over 120 frames of walking and turning, once warmed up.
    private static long Allocated(bool third)
    {
        using var f = new RangeFixture();
        if (third) f.Game.Press(InputNames.Camera);
        f.Game.World.Input.SetAxis(InputNames.Vertical, 1f);
        f.Game.Seconds(2f); // warm up: lists and buffers reach their size
        // Counts this thread only, so allocations made by tests running on other threads don't
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            f.Game.World.Input.AddMouseDelta(new System.Numerics.Vector2(3f, 0.5f));
            f.Game.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_third_person_view_allocates_nothing_beyond_what_the_same_frames_cost_in_first_person()
    {
        long first = Allocated(third: false), third = Allocated(third: true);
        Assert.True(third <= first, $"third person {third} bytes against first person {first} over 120 frames");
    }
}
