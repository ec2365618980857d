/*
 * Plays level 1 in the full gameplay scene and checks what fighting and walking about lead to.
 * Most fight tests wait for the spawner through LivingGuards; the two that kill then hand one
 * guard at a time to Shoot, which finds a clear line to a limb and passes that hit straight to the
 * gun. The other tests leave the shooting to the guards, let the aim assist turn the view, or move
 * the player's body onto pickups. Training is skipped first, and frames must be stepped between an
 * action and the check of its effect.
 */
namespace Longshot.Tests.Gameplay;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;

/// <summary>Level 1 played as a player would: the spawned guards are shot with the rifle in hand.</summary>
public class LevelFightTests
{
    /// <summary>
    /// Both tests are needed because a shot guard may still be found as an object after its health
    /// has reached zero. The list is built anew on each call, so element 0 is a living guard each
    /// time.
    /// </summary>
    private static List<HealthScript> LivingGuards(GameplayFixture f) =>
        f.T.World.FindObjectsOfType<HealthScript>().Where(h => !h.IsDestroyed && h.health > 0f).ToList();

    /// <summary>Fires the gun in hand along a clear line to one of the guard's limbs, as its shot ray would.</summary>
    private static void Shoot(GameplayFixture f, HealthScript guard)
    {
        var origin = f.Player.mainCamTransform!.Position;
        foreach (var box in guard.GameObject.GetComponentsInChildren<HitBox>())
        {
            // Heads are passed over so that each kill is a body hit.
            if (box.HeadShot) continue;
            var dir = Vector3.Normalize(box.Transform.Position - origin);
            // The ray uses the layers in KitLayers.RayMask and ignores triggers. A limb counts
            // only if it is the first thing struck, so one behind cover or behind another limb is
            // skipped and the next is tried.
            if (!Physics.Raycast(origin, dir, out var hit, 1000f, KitLayers.RayMask, QueryTriggerInteraction.Ignore)) continue;
            if (!ReferenceEquals(hit.GameObject, box.GameObject)) continue;
            // The damage is raised far enough for one limb hit to kill, which lets callers count
            // one guard less per call.
            f.GunInHand.damage = 1000f;
            f.GunInHand.HandleHit(hit, dir);
            return;
        }
        Assert.Fail($"No clear shot at {guard.GameObject.Name}.");
    }

    [Fact]
    public void With_the_kill_cam_off_the_last_guard_dies_without_bullet_time()
    {
        using var f = new GameplayFixture(level: 1).SkipTraining(waitCountdown: false);
        GameSettings.Current.KillCam = false;
        Assert.True(f.T.StepUntil(() => LivingGuards(f).Count == 3, 10f), "the spawner should bring three guards");
        var bulletTime = f.T.World.FindObjectOfType<BulletTimeController>()!;
        for (int i = 0; i < 3; i++)
        {
            // The killed guard drops out of LivingGuards, so index 0 names a new target on each
            // round. Bullet time is checked straight after the shot, before a frame is stepped,
            // and that includes the third and last kill.
            Shoot(f, LivingGuards(f)[0]);
            Assert.True(bulletTime.IsIdle);
            Assert.False(GameManager.Instance.useSlomo);
            f.T.Step(2);
        }
        Assert.True(f.T.StepUntil(() => f.T.HasLabel("MISSION COMPLETE"), 20f));
    }

    [Fact]
    public void Shooting_the_three_guards_wins_level_one_and_the_last_kill_plays_in_bullet_time()
    {
        using var f = new GameplayFixture(level: 1).SkipTraining(waitCountdown: false);
        Assert.True(f.T.StepUntil(() => LivingGuards(f).Count == 3, 10f), "the spawner should bring three guards");
        var bulletTime = f.T.World.FindObjectOfType<BulletTimeController>()!;

        // Two frames follow each of the first two kills, so the kill count and the slow-motion
        // flag have settled before they are read.
        Shoot(f, LivingGuards(f)[0]);
        f.T.Step(2);
        Shoot(f, LivingGuards(f)[0]);
        f.T.Step(2);
        Assert.Equal(2, GameManager.Instance.EnemiesKilled_level);
        Assert.True(GameManager.Instance.useSlomo, "one guard left arms the bullet-time kill");

        // With the flag armed by the second kill, this shot must start the sequence at once: the
        // controller is busy before any frame is stepped.
        Shoot(f, LivingGuards(f)[0]);
        Assert.False(bulletTime.IsIdle);
        // The order matters: slow motion has to be seen first, since waiting for idle alone would
        // not show that time ever slowed.
        Assert.True(f.T.StepUntil(() => Time.TimeScale < 1f, 10f), "the enemy camera runs in slow motion");
        Assert.True(f.T.StepUntil(() => bulletTime.IsIdle, 20f), "the sequence finishes");

        Assert.True(f.T.StepUntil(() => f.T.HasLabel("MISSION COMPLETE"), 20f));
        Assert.Equal(3, GameManager.Instance.EnemiesKilled_level);
        // The win is also read from the save: the coins stand at 900 and the saved level has moved
        // from 1 to 2.
        Assert.Equal(900, SaveData.Instance!.Coins);
        Assert.Equal(2, SaveData.Instance.Level);
    }

    [Fact]
    public void Guards_left_alone_shoot_a_player_who_shows_himself_at_the_parapet()
    {
        using var f = new GameplayFixture(level: 1).SkipTraining();
        f.T.World.Input.SetKey(Key.W, true);
        f.T.Seconds(1.6f); // walk up to the parapet
        f.T.World.Input.SetKey(Key.W, false);
        // Health is read after the walk, so only hits taken while standing at the parapet count
        // towards the final comparison.
        float before = f.Player.hitPoints;

        f.T.Seconds(30f);

        // Shots are summed over the guards, so one guard firing four times is enough.
        Assert.True(f.T.World.FindObjectsOfType<AI>().Sum(a => a.NPCAttackComponent!.shotsFired) > 3, "the guards should open fire");
        Assert.True(f.Player.hitPoints < before, "some of their shots should land");
    }

    [Fact]
    public void Aim_assist_turns_the_view_onto_a_guard_close_in_front()
    {
        using var f = new GameplayFixture(level: 1, state: gm => gm.AutoAim = true).SkipTraining();
        Assert.True(f.T.StepUntil(() => LivingGuards(f).Count == 3, 10f));
        var guard = LivingGuards(f)[0];
        var look = f.T.World.FindObjectOfType<MouseLook>()!;
        // Stand the player 4 m in front of the guard, looking a little to the side of it.
        var player = f.Player.Transform;
        player.Position = guard.Transform.Position + new Vector3(0f, 0f, -4f);
        // The view is set off to one side on purpose; with no starting error there would be
        // nothing for the assist to correct.
        look.SetView(12f, 0f);
        var aimPoint = guard.Transform.Find("AimPoint")!;
        // Measures the angle between the view direction and the line to the guard's aim point,
        // from wherever both are at the time of the call.
        float Off() => MathUtil.Angle(look.Transform.Forward, aimPoint.Position - look.Transform.Position);
        float before = Off();

        f.T.Seconds(4f); // the target list refreshes every 3 s

        // The error must at least halve: a start of 12 degrees has to end below 6.
        Assert.True(Off() < before * 0.5f, $"the view should turn to the guard ({before:0.0} -> {Off():0.0} degrees)");
    }
}

/// <summary>The items a level puts beside the player: walked into, they are taken once.</summary>
public class ItemPickupTests
{
    [Fact]
    public void The_ammo_crate_by_the_spawn_adds_rounds_once_and_a_med_kit_waits_until_the_player_is_hurt()
    {
        using var f = new GameplayFixture(level: 1).SkipTraining();
        f.T.Seconds(0.5f);
        var crate = f.T.World.FindObjectsOfType<ItemPickup>().Single(p => p.kind == ItemPickup.Kind.Ammo);
        int before = f.GunInHand.ammo;
        var body = f.Player.Transform;
        // The body is placed inside the crate's trigger rather than walked there; the frames
        // stepped next let the overlap be noticed.
        body.Position = crate.Transform.Position - new Vector3(0f, 0.3f, 0f);
        f.T.Seconds(0.3f);
        Assert.True(crate.Taken);
        Assert.Equal(before + ItemPickup.CrateRounds, f.GunInHand.ammo);
        Assert.False(crate.GetComponent<MeshRenderer>()!.Enabled);
        // Walking through again gives nothing more.
        body.Position += new Vector3(0f, 0f, 3f);
        f.T.Seconds(0.3f);
        body.Position -= new Vector3(0f, 0f, 3f);
        f.T.Seconds(0.3f);
        Assert.Equal(before + ItemPickup.CrateRounds, f.GunInHand.ammo);

        // A med kit left on the same spot: ignored at full health, taken once hurt.
        var kit = new GameObject("Med kit");
        // Adds back the 0.3 m taken off above, so the kit sits where the crate is and the player
        // already stands in it.
        kit.Transform.Position = body.Position + new Vector3(0f, 0.3f, 0f);
        kit.AddComponent<BoxCollider>().IsTrigger = true;
        var heal = kit.AddComponent<ItemPickup>();
        heal.kind = ItemPickup.Kind.Health;
        f.T.Seconds(0.3f);
        Assert.False(heal.Taken);
        body.Position += new Vector3(0f, 0f, 3f);
        f.T.Seconds(0.3f);
        // The damage is dealt 3 m away from the kit, so the healing has to come from walking back
        // in.
        f.Player.ApplyDamage(100f);
        body.Position -= new Vector3(0f, 0f, 3f);
        f.T.Seconds(0.3f);
        Assert.True(heal.Taken);
        Assert.Equal(f.Player.maximumHitPoints, f.Player.hitPoints);
    }
}
