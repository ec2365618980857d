/*
 * Puts one soldier and one autopilot in a bare yard and compares the autopilot's target with what
 * the camera could really see. Yard builds the scene, while LineTo, Yaw and Delta measure sight
 * and angle independently of the autopilot. The checks sit inside the StepUntil conditions, so
 * they are made while the world runs and not just at the end. AutopilotRun is static, so Yard
 * resets it before each test and a finally block resets it after.
 */
namespace Longshot.Tests.Gameplay;

using System.Numerics;
using Longshot.Autopilot;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Enemies;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;
using Longshot.Tests.Ai;

/// <summary>
/// The autopilot knows only what the screen shows: in a bare yard it never takes up a soldier it
/// has no line to or that is off the picture, and finds one only by looking.
/// </summary>
public class AutopilotSightTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static (SoldierWorld w, HealthScript soldier, Autopilot pilot) Yard(Vector3 soldierAt, bool wall)
    {
        AutopilotRun.Reset();
        var w = new SoldierWorld(wall: wall);
        // The obstacle has to be on the wall before the bake below, or the navigation mesh would
        // not take the wall into account.
        if (wall) w.Wall!.AddComponent<NavMeshObstacle>();
        World.Current.Navigation.BakeFromScene(new NavMeshBakeSettings());
        // Turns the soldier towards the origin: at (0, 0, 14) this gives half a turn, and at (0,
        // 0, -25) it gives 0.
        float yaw = MathF.Atan2(-soldierAt.X, -soldierAt.Z) * MathUtil.Rad2Deg;
        var soldier = TacticalSoldierBuilder.Build(soldierAt, MathUtil.Euler(0f, yaw, 0f), TacticalSoldierBuilder.BulletTemplate(1f));
        var pilot = new GameObject("Pilot").AddComponent<Autopilot>();
        w.Game.Step();
        return (w, soldier, pilot);
    }

    private static Transform Eye => Camera.Main!.Transform;

    /// <summary>A clear line from the eye to any of the soldier's hit boxes.</summary>
    private static bool LineTo(HealthScript soldier)
    {
        // One visible hit box is enough. The ray goes one unit past the box's centre so that it
        // does not stop short, and the hit must belong to the soldier, so a wall in between makes
        // that box fail.
        foreach (var box in soldier.GameObject.GetComponentsInChildren<HitBox>())
        {
            var to = box.Transform.Position - Eye.Position;
            float d = to.Length();
            if (Physics.Raycast(Eye.Position, to / d, out var hit, d + 1f, KitLayers.RayMask, QueryTriggerInteraction.Ignore)
                && hit.Transform.IsChildOf(soldier.Transform))
                return true;
        }
        return false;
    }

    /// <summary>
    /// IsDestroyed is tested first, so the health of a soldier already removed is not consulted.
    /// </summary>
    private static bool Dead(HealthScript s) => s.IsDestroyed || s.health <= 0f;

    [Fact]
    public void A_soldier_behind_a_wall_is_not_taken_up_until_the_wall_is_gone()
    {
        var (w, soldier, pilot) = Yard(new Vector3(0f, 0f, 14f), wall: true);
        using var yard = w;
        try
        {
            bool takenBehindWall = false;
            // The condition never returns true, so the full 8 seconds are played and the flag
            // alone carries the verdict. Having the soldier as target counts against the autopilot
            // only while no hit box is in line.
            w.Game.StepUntil(() =>
            {
                if (ReferenceEquals(pilot.Target?.GetComponentInParent<HealthScript>(), soldier) && !LineTo(soldier)) takenBehindWall = true;
                return false;
            }, 8f);
            Assert.False(takenBehindWall, "the soldier was taken up with the wall between them");
            Assert.False(Dead(soldier));

            w.Wall!.SetActive(false);
            bool taken = false;
            Assert.True(w.Game.StepUntil(() =>
            {
                // Latched with |=, since the target may already have been dropped in the frame the
                // soldier dies.
                taken |= ReferenceEquals(pilot.Target?.GetComponentInParent<HealthScript>(), soldier);
                return Dead(soldier);
            }, 30f), "with the wall gone the autopilot should find and shoot the soldier");
            Assert.True(taken);
        }
        finally { AutopilotRun.Reset(); }
    }

    [Fact]
    public void A_soldier_behind_the_player_is_found_by_turning_round_and_only_while_on_screen()
    {
        var (w, soldier, pilot) = Yard(new Vector3(0f, 0f, -25f), wall: false);
        using var yard = w;
        try
        {
            float startYaw = Yaw(Eye.Forward);
            float? yawWhenFound = null;
            float worstOffScreen = 0f;
            Assert.True(w.Game.StepUntil(() =>
            {
                if (ReferenceEquals(pilot.Target?.GetComponentInParent<HealthScript>(), soldier))
                {
                    var to = soldier.Transform.Position + Vector3.UnitY * 1.2f - Eye.Position;
                    // Keeps the largest angle between the view direction and a point 1.2 above the
                    // soldier's position, over all checks in which it was the target.
                    worstOffScreen = MathF.Max(worstOffScreen, MathF.Abs(Delta(Yaw(Eye.Forward), Yaw(to))));
                    yawWhenFound ??= Yaw(Eye.Forward);
                }
                return Dead(soldier);
            }, 40f), "the autopilot should turn round, find the soldier and shoot it");

            Assert.NotNull(yawWhenFound);
            // From straight behind, a soldier entering at the 47 degree limit is found after a
            // turn of about 180 - 47 = 133 degrees, so 120 leaves some slack and still proves a
            // real turn.
            Assert.True(MathF.Abs(Delta(startYaw, yawWhenFound!.Value)) > 120f, $"found facing {yawWhenFound} from a start facing {startYaw}");
            // Half the main view's width at the default field of view (and a hair for the frame's turn).
            Assert.InRange(worstOffScreen, 0f, 47f);
        }
        finally { AutopilotRun.Reset(); }
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    /// <summary>
    /// Signed shortest turn in degrees. From 170 to -170 the difference is -340, which is below
    /// -180, so 360 is added and the result is 20.
    /// </summary>
    private static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
