/*
 * Starts a seeded test world from reset game state, registers the scenes, then loads the patrol
 * scene and steps it once before looking up the rig and soldiers it built. Disposing ends the
 * world before resetting the game state again.
 */
namespace Longshot.Tests.Ai;

using Longshot.Core;
using Longshot.Gameplay;
using Longshot.Scenes;
using Longshot.Tests.Harness;

/// <summary>The soldier test yard loaded headless with a fixed seed.</summary>
public sealed class PatrolFixture : IDisposable
{
    public PatrolFixture(int seed = 11)
    {
        GameManager.ResetForNewRun();
        Game = new TestWorld(seed);
        SceneCatalog.RegisterAll(Game.World.Scenes);
        Game.Load(PatrolScene.Name).Step();
        Rig = Game.Built<PlayerRig>();
        Soldiers = Game.Built<PatrolScene.Soldiers>();
    }

    public TestWorld Game { get; }
    public PlayerRig Rig { get; }
    public PatrolScene.Soldiers Soldiers { get; }

    public void Dispose()
    {
        Game.Dispose();
        GameManager.ResetForNewRun();
    }
}
