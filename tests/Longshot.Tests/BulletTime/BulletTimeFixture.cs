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
/// The bullet-camera scene headless, with a record of the blows that land on the stand-in soldier's
/// hit boxes (read from each hit box's one-frame damage record).
/// </summary>
public sealed class BulletTimeFixture : IDisposable
{
    public BulletTimeFixture(int seed = 7)
    {
        GameManager.ResetForNewRun();
        Game = new TestWorld(seed);
        SceneCatalog.RegisterAll(Game.World.Scenes);
        Game.Load(BulletCamScene.Name).Seconds(1.2f);
        Rig = Game.Built<PlayerRig>();
        Controller = Game.Built<BulletTimeController>();
        Dummy = Game.Built<BulletCamDummy>();
        Health = Dummy.health!;
        Chest = Find("Chest");
        recorder = Dummy.GameObject.AddComponent<BlowRecorder>();
        recorder.Boxes = Dummy.GameObject.GetComponentsInChildren<HitBox>().ToArray();
    }

    public TestWorld Game { get; }
    public PlayerRig Rig { get; }
    public BulletTimeController Controller { get; }
    public BulletCamDummy Dummy { get; }
    public HealthScript Health { get; }
    public HitBox Chest { get; }
    private readonly BlowRecorder recorder;

    /// <summary>The blows landed so far, up to this moment.</summary>
    public List<(HitBox Box, float Damage)> Blows
    {
        get
        {
            recorder.Sample();
            return recorder.Blows;
        }
    }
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

    /// <summary>
    /// Notes a blow on a hit box in the frame it lands: the box's one-frame damage record rises.
    /// The damage is given before the limb's multiplier, as the shot dealt it.
    /// </summary>
    private sealed class BlowRecorder : Component
    {
        public HitBox[] Boxes = [];
        public List<(HitBox Box, float Damage)> Blows = new();
        private float[] seen = [];

        protected override void LateUpdate() => Sample();

        public void Sample()
        {
            if (seen.Length != Boxes.Length) seen = new float[Boxes.Length];
            for (int i = 0; i < Boxes.Length; i++)
            {
                float now = Boxes[i].damageTakenThisFrame;
                if (now > seen[i] + 1e-4f)
                    Blows.Add((Boxes[i], MathF.Round((now - seen[i]) / Boxes[i].damageMultiplyer, 3)));
                seen[i] = now;
            }
        }
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Game.Dispose();
        GameManager.ResetForNewRun();
    }
}
