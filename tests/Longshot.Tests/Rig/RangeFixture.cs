namespace Longshot.Tests.Rig;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;
using Longshot.Tests.Harness;

/// <summary>The range scene loaded headless with the rig ready, the first scoped gun in hand.</summary>
public sealed class RangeFixture : IDisposable
{
    public RangeFixture(int gun = 1)
    {
        GameManager.ResetForNewRun();
        GameManager.Instance.CurrentPlayer = gun + 1; // the shared state numbers guns from 1
        Game = new TestWorld(seed: 7);
        SceneCatalog.RegisterAll(Game.World.Scenes);
        Game.Load(RangeScene.Name).Seconds(1.2f);
        Rig = Game.Built<PlayerRig>();
    }

    public TestWorld Game { get; }
    public PlayerRig Rig { get; }
    public WeaponBehavior Gun => Rig.Weapons.CurrentWeaponBehaviorComponent!;

    public void Dispose()
    {
        Game.Dispose();
        GameManager.ResetForNewRun();
    }
}
