/*
 * Covers the missions played from a fixed nest, where PlayerMovementController turns the view in
 * place of free walking. The first test pins down which levels are marked; the others load a
 * marked level, let it run briefly, feed it mouse, aim or recoil input and compare camera yaw or
 * sensitivity before and after. Yaw is read from the camera itself, so the tests see the view the
 * player gets and not just the controller's own number.
 */
namespace Longshot.Tests.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;

public class NestRigTests
{
    /// <summary>
    /// Kept in ascending order, because it is compared with a list built by counting up from 1 to
    /// 100.
    /// </summary>
    public static readonly int[] NestLevels = [46, 47, 55, 87, 91, 100];

    /// <summary>
    /// Heading in degrees from -180 to 180: forward along +Z gives 0 and along +X gives 90.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg;

    [Fact]
    public void The_nest_missions_are_marked_and_the_others_are_not()
    {
        using var f = new GameplayFixture(level: 1);
        var library = LevelLibrary.Current;
        var marked = Enumerable.Range(1, 100).Where(n => library.Get(n, out _)?.FixedNest == true).ToArray();
        Assert.Equal(NestLevels, marked);
        Assert.Null(f.T.World.FindObjectOfType<PlayerMovementController>());
    }

    [Fact]
    public void From_a_nest_the_player_turns_through_the_stand_alone_rig_but_does_not_walk_and_the_recoil_still_kicks()
    {
        using var f = new GameplayFixture(level: 46);
        f.T.Seconds(1f);
        var controller = f.T.World.FindObjectOfType<PlayerMovementController>()!;
        Assert.NotNull(controller);
        var camera = f.Player.mainCamTransform!;
        var body = f.Player.walker!.Transform;
        var start = body.Position;

        float yaw = Yaw(camera);
        float gain = controller.DegreesPerAxisUnit;
        Assert.True(gain > 0f);
        f.T.World.Input.AddAxisDelta(InputNames.MouseX, 10f);
        f.T.Step(3);
        float turned = yaw - Yaw(camera);
        // Ten axis units should turn the view by ten times the gain, within 20 percent: a gain of
        // 0.5 allows 4 to 6 degrees, to either side.
        Assert.InRange(MathF.Abs(turned), 10f * gain * 0.8f, 10f * gain * 1.2f);
        // The remainder drops whole turns, so a camera yaw of 10 agrees with a controller angle of
        // 370.
        Assert.InRange(MathF.Abs(Yaw(camera) - controller.CurrentRotationY) % 360f, 0f, 0.5f);

        f.T.World.Input.SetAxis(InputNames.Vertical, 1f);
        f.T.Seconds(1f);
        f.T.World.Input.SetAxis(InputNames.Vertical, 0f);
        // Only X and Z are compared, so settling in height does not count as walking.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(body.Position.X, body.Position.Z)) < 0.05f, "no walking from the nest");

        var look = f.Player.mouseLook!;
        look.Kick(5f, 0f);
        f.T.Step();
        Assert.True(look.recoilX > 1f);
        Assert.NotNull(f.T.World.FindObjectOfType<TrackEnemyInFOV>());
    }

    [Fact]
    public void The_scope_slows_the_nest_look_as_it_zooms_in()
    {
        using var f = new GameplayFixture(level: 47);
        f.T.Seconds(1f);
        var controller = f.T.World.FindObjectOfType<PlayerMovementController>()!;
        float unscoped = controller.MouseSensivity;
        f.T.World.Input.SetButton(InputNames.Aim, true);
        f.T.Seconds(1f);
        var scope = f.T.World.FindObjectOfType<SniperScopeControl>()!;
        Assert.True(scope.scopedIn);
        float wide = controller.MouseSensivity;
        // A step this large runs the zoom to its narrow end, where the sensitivity must equal the
        // scope's minimum.
        scope.scope!.ChangeScopeFOV(-1000f);
        f.T.Step(2);
        float narrow = controller.MouseSensivity;
        f.T.World.Input.SetButton(InputNames.Aim, false);
        Assert.Equal(1f, unscoped, 3);
        Assert.True(wide < unscoped && narrow < wide, $"unscoped {unscoped}, wide {wide}, narrow {narrow}");
        Assert.Equal(scope.minScopeSensitivity, narrow, 3);
    }

    [Fact]
    public void The_aim_assist_turns_the_nest_view_until_the_player_moves_the_mouse()
    {
        using var f = new GameplayFixture(level: 46, state: s => s.AutoAim = true);
        f.T.Seconds(0.5f);
        var camera = f.Player.mainCamTransform!;
        var target = new GameObject("Dummy") { Tag = "AutoAim" };
        // Puts the target 3 m away at camera height, 8 degrees to the side of the present view.
        target.Transform.Position = camera.Position + Vector3.Transform(new Vector3(0f, 0f, 3f), MathUtil.Euler(0f, Yaw(camera) + 8f, 0f));
        float start = Yaw(camera);
        f.T.Seconds(1.5f); // the assist collects its targets a second after the start
        float assisted = Yaw(camera) - start;
        // The target is 8 degrees off, so the assist must cover at least 3 and may overshoot by no
        // more than 1.
        Assert.InRange(assisted, 3f, 9f);

        var controller = f.T.World.FindObjectOfType<PlayerMovementController>()!;
        // The mouse is moved against the assist's turn, so a drop in yaw can only come from the
        // player's look.
        f.T.World.Input.AddAxisDelta(InputNames.MouseX, -20f);
        f.T.Step(3);
        Assert.True(Yaw(camera) - start < assisted - 1f, "the player's look wins over the assist");
        Assert.InRange(MathF.Abs(Yaw(camera) - controller.CurrentRotationY) % 360f, 0f, 0.5f);
    }
}
