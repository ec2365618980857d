/*
 * Checks looking, scoping, breath, recoil, health and walking. Tests of the look and zoom limits
 * use StandAlone, a small hand-built body, pivot and scope camera in a bare TestWorld, where the
 * numbers are known. The later tests use RangeFixture, the whole range with its wired rig. Both
 * take input through the world's Input and advance only when stepped, so a value that is worked
 * out per frame must be read after a step.
 */
namespace Longshot.Tests.Rig;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;
using Longshot.Tests.Harness;

public class LookAndScopeTests
{
    /// <summary>
    /// Builds the smallest rig the look controller can run on: a gravity-free body, a pivot under
    /// it and a scope camera under the pivot. One step has already run when it returns. The caller
    /// owns the world and must dispose it, which is why each test binds it to a using variable.
    /// </summary>
    private static (TestWorld Game, PlayerMovementController Controller, Scope Scope, Camera Cam, Transform Pivot) StandAlone()
    {
        var game = new TestWorld();
        PlayerMovementController? controller = null;
        Scope? scope = null;
        Camera? cam = null;
        Transform? pivot = null;
        game.Build(_ =>
        {
            var rig = new GameObject("Nest");
            rig.AddComponent<Rigidbody>().UseGravity = false;
            var p = new GameObject("RiflePivot");
            p.Transform.SetParent(rig.Transform, false);
            pivot = p.Transform;
            var camObj = new GameObject("ScopeCam");
            camObj.Transform.SetParent(p.Transform, false);
            cam = camObj.AddComponent<Camera>();
            cam.FieldOfView = 30f;
            scope = camObj.AddComponent<Scope>();
            scope.scopeCamera = cam;
            scope.minScopeFOV = 5f;
            scope.maxScopeFOV = 30f;
            controller = rig.AddComponent<PlayerMovementController>();
            // The last two numbers are the look sensitivities at the narrowest and widest zoom:
            // 0.2 at a field of view of 5 and 1 at 30.
            controller.Configure(scope, p.Transform, 600f, 60f, 0.2f, 1f);
        });
        game.Step();
        return (game, controller!, scope!, cam!, pivot!);
    }

    [Theory]
    [InlineData(-100000f, 90f)]
    [InlineData(100000f, -90f)]
    public void Pitch_stops_at_ninety_degrees_either_way(float mouseY, float expectedPitch)
    {
        var (game, controller, _, _, _) = StandAlone();
        using var _g = game;
        // The delta is far larger than any limit, so only the clamp decides the result. Moving the
        // mouse up gives a negative pitch.
        game.World.Input.AddAxisDelta(InputNames.MouseY, mouseY);
        game.Step();
        Assert.Equal(expectedPitch, controller.CurrentRotationX, 3);
    }

    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(5f, 0.2f)]
    public void Look_sensitivity_follows_the_zoom(float fov, float expected)
    {
        var (game, controller, _, cam, _) = StandAlone();
        using var _g = game;
        cam.FieldOfView = fov;
        game.Step();
        Assert.Equal(expected, controller.MouseSensivity, 4);
    }

    [Theory]
    [InlineData(1e9f, 30f)]
    [InlineData(-1e9f, 5f)]
    public void Zoom_never_leaves_the_scope_limits(float delta, float expected)
    {
        var (game, _, scope, cam, _) = StandAlone();
        using var _g = game;
        // A positive delta widens the view and a negative one narrows it. The change lands on the
        // camera within the call, so no step is needed before reading it.
        scope.ChangeScopeFOV(delta);
        Assert.Equal(expected, cam.FieldOfView);
    }

    [Theory]
    [InlineData(10, "×1.0")]
    [InlineData(45, "×4.5")]
    [InlineData(120, "×12.0")]
    [InlineData(999, "×99.9")]
    [InlineData(1000, "×100.0")] // past the kept range: built each time, the same text
    public void The_kept_zoom_readout_reads_as_the_magnification(int tenths, string expected)
    {
        // The argument counts tenths of a magnification, so 45 reads as ×4.5.
        Assert.Equal(expected, SniperScopeControl.ZoomText(tenths));
        Assert.Equal(expected, SniperScopeControl.ZoomText(tenths)); // and again, from the kept texts
    }

    [Fact]
    public void Diagonal_input_pushes_no_harder_than_straight_and_looking_down_gives_no_push()
    {
        using var game = new TestWorld();
        Transform? t = null;
        game.Build(_ => t = new GameObject("Body").Transform);
        var straight = PlayerMovementController.MoveForce(t!, 0f, 1f, 0.02f, 600f);
        // The raw input (1, 1) is about 1.41 long, so without a limit on its length diagonal
        // movement would push some 41% harder.
        var diagonal = PlayerMovementController.MoveForce(t!, 1f, 1f, 0.02f, 600f);
        Assert.Equal(straight.Length(), diagonal.Length(), 4);
        // Facing straight down leaves the forward direction no horizontal part. The result must be
        // exactly zero; a NaN from normalising a zero vector would fail the comparison.
        t!.Rotation = MathUtil.Euler(90f, 0f, 0f);
        Assert.Equal(Vector3.Zero, PlayerMovementController.MoveForce(t, 0f, 1f, 0.02f, 600f));
    }

    [Fact]
    public void Aiming_a_scoped_gun_brings_up_the_scope_and_the_wheel_zooms_and_slows_the_look()
    {
        using var f = new RangeFixture(gun: 0);
        f.Game.Press(InputNames.Aim).Seconds(0.6f); // a tap latches the sights
        var scope = f.Rig.ScopeControl;
        Assert.True(scope.scopedIn);
        Assert.True(f.Game.World.RenderSettings.PostProcessing);
        Assert.True(f.Rig.ScopeOverlay.ActiveInHierarchy);
        // Taken once the sights are up, so the later comparison shows the effect of the wheel
        // alone and not of scoping in.
        float wide = f.Rig.Look.zoomSensitivity;
        for (int i = 0; i < 4; i++) { f.Game.World.Input.AddScroll(1f); f.Game.Step(); }
        Assert.True(f.Rig.Scope.scopeCamera!.FieldOfView < f.Gun.maxFov);
        Assert.True(f.Rig.Look.zoomSensitivity < wide);

        f.Game.Press(InputNames.Aim).Seconds(0.5f);
        Assert.False(scope.scopedIn);
        Assert.False(f.Game.World.RenderSettings.PostProcessing);
        Assert.Equal(1f, f.Rig.Look.zoomSensitivity);
    }

    [Fact]
    public void Holding_breath_steadies_the_scope_until_the_breath_runs_out()
    {
        using var f = new RangeFixture(gun: 0);
        var scope = f.Rig.ScopeControl;
        f.Game.Press(InputNames.Aim).Seconds(0.6f);
        // While scoped, the sprint button holds the breath.
        f.Game.World.Input.SetButton(InputNames.Sprint, true);
        f.Game.Seconds(1f);
        Assert.True(scope.holdingBreath);
        Assert.Equal(0.1f, scope.swayFactor);
        // Together with the second already held, this runs past breathHoldTime, so the breath must
        // be spent although the button is still down. Sway then rises above its normal factor of
        // 1.
        f.Game.Seconds(scope.breathHoldTime);
        Assert.True(scope.breathExhausted);
        Assert.False(scope.holdingBreath);
        Assert.True(scope.swayFactor > 1f);
        f.Game.World.Input.SetButton(InputNames.Sprint, false);
        // Exhaustion ends once the breathRestart share of the full recovery time has passed, not
        // after all of it; 0.2 s is added as margin.
        f.Game.Seconds(scope.breathRecoveryTime * scope.breathRestart + 0.2f);
        Assert.False(scope.breathExhausted);
    }

    [Fact]
    public void Recoil_kicks_the_view_up_and_settles_back()
    {
        using var f = new RangeFixture(gun: 0);
        var cam = f.Rig.MainCamera.Transform;
        float before = cam.Forward.Y;
        f.Game.Press(InputNames.Fire).Step();
        Assert.True(f.Rig.Look.recoilX > 1f);
        Assert.True(cam.Forward.Y > before);
        // Only recoilX is checked after settling, with a small tolerance because it eases towards
        // zero.
        f.Game.Seconds(1.5f);
        Assert.True(MathF.Abs(f.Rig.Look.recoilX) < 0.05f);
    }

    [Fact]
    public void The_player_dies_when_health_falls_below_one_and_a_restored_health_revives()
    {
        using var f = new RangeFixture();
        var p = f.Rig.Player;
        p.ApplyDamage(299f);
        Assert.False(p.dead); // 1 left is still alive
        Assert.Equal(1f / 300f, p.healthBar!.FillAmount, 4);
        // Leaves 0.8 hit points: above zero, yet below one, which counts as dead. Death takes
        // effect inside ApplyDamage, with no step between.
        p.ApplyDamage(0.2f);
        Assert.True(p.dead);
        Assert.False(f.Rig.Input.inputEnabled);
        Assert.Equal(GameManager.LostStatus, GameManager.Instance.GameStatus);

        p.hitPoints = FPSPlayer.FullHealth; // what the revive writes
        // Unlike death, the revival is noticed by the running player, so it needs a frame after
        // hitPoints is written.
        f.Game.Step();
        Assert.False(p.dead);
        Assert.True(f.Rig.Input.inputEnabled);
        Assert.True(f.Rig.Look.Enabled);
    }

    [Fact]
    public void Invulnerable_players_take_no_damage()
    {
        using var f = new RangeFixture();
        f.Rig.Player.invulnerable = true;
        f.Rig.Player.ApplyDamage(1000f);
        Assert.Equal(FPSPlayer.FullHealth, f.Rig.Player.hitPoints);
    }

    [Fact]
    public void Walking_forward_moves_the_body_and_crouching_lowers_the_eye()
    {
        using var f = new RangeFixture();
        var body = f.Rig.Body.Transform;
        float z = body.Position.Z, eye = f.Rig.MainCamera.Transform.Position.Y;
        // Backwards: the shooting bench is just in front of the firing line.
        f.Game.World.Input.SetAxis(InputNames.Vertical, -1f);
        f.Game.Seconds(1f);
        f.Game.World.Input.SetAxis(InputNames.Vertical, 0f);
        // The body walks towards negative z, so start minus end is the positive distance covered
        // in one second.
        Assert.InRange(z - body.Position.Z, 2.5f, 4.5f);
        f.Game.Press(InputNames.Crouch).Seconds(1f);
        Assert.True(f.Rig.Walker.crouched);
        Assert.True(f.Rig.MainCamera.Transform.Position.Y < eye - 0.4f);
    }
}
