namespace Longshot.Tests.BulletTime;

using System.Numerics;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;
using Longshot.Tests.Harness;

/// <summary>
/// The bullet-camera scene headless, with the stand-in soldier's health taken down by the blows
/// that land (what the soldier's own health handling does in the game).
/// </summary>
public sealed class BulletTimeFixture : IDisposable
{
    private readonly Action<HitBox, float> onLanded;

    public BulletTimeFixture(int seed = 7)
    {
        GameManager.ResetForNewRun();
        Game = new TestWorld(seed);
        SceneCatalog.RegisterAll(Game.World.Scenes);
        Game.Load(BulletCamScene.Name).Seconds(1.2f);
        Rig = BulletCamScene.LastRig!;
        Controller = BulletCamScene.LastController!;
        Dummy = BulletCamScene.LastDummy!;
        Health = Dummy.health!;
        Chest = Find("Chest");
        onLanded = (box, d) => Blows.Add((box, d));
        EnemyHits.Landed += onLanded;
    }

    public TestWorld Game { get; }
    public PlayerRig Rig { get; }
    public BulletTimeController Controller { get; }
    public BulletCamDummy Dummy { get; }
    public HealthScript Health { get; }
    public HitBox Chest { get; }
    public List<(HitBox Box, float Damage)> Blows { get; } = new();
    public WeaponBehavior Gun => Rig.Weapons.CurrentWeaponBehaviorComponent!;

    public HitBox Find(string limb) => GameObject.Find(limb)!.GetComponent<HitBox>()!;

    /// <summary>A shot of the current gun straight at <paramref name="box"/> (no spread).</summary>
    public void ShootAt(HitBox box, float damage)
    {
        var origin = Rig.MainCamera.Transform.Position;
        var dir = Vector3.Normalize(box.Transform.Position - origin);
        Assert.True(Physics.Raycast(origin, dir, out var hit, 500f, KitLayers.RayMask, QueryTriggerInteraction.Ignore));
        Assert.Same(box.GameObject, hit.GameObject);
        Gun.damage = damage;
        Gun.HandleHit(hit, dir);
    }

    public void Dispose()
    {
        EnemyHits.Landed -= onLanded;
        Time.TimeScale = 1f;
        Game.Dispose();
        GameManager.ResetForNewRun();
    }
}
