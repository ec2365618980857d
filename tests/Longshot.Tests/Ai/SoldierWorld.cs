/*
 * Builds a small world in code, so soldier tests need no full scene. The constructor resets the
 * game state, builds ground, optional wall, registry and player rig, bakes the mesh from them and
 * steps once; only then do tests add soldiers and routes through the helper methods. Disposing
 * ends the world first and resets the shared game state last.
 */
namespace Longshot.Tests.Ai;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Tests.Harness;

/// <summary>A bare yard for soldier tests: ground, optional wall, the player rig, the NPC registry, a baked mesh.</summary>
public sealed class SoldierWorld : IDisposable
{
    public SoldierWorld(bool bake = true, bool wall = false, int seed = 5)
    {
        GameManager.ResetForNewRun();
        Game = new TestWorld(seed);
        Game.Build(_ =>
        {
            var ground = new GameObject("Ground");
            // Centred half a unit down with a height of 1, the ground has its top at y = 0, where
            // soldiers and player are placed.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(80f, 1f, 80f);
            ground.AddComponent<BoxCollider>();
            ground.AddComponent<NavMeshSurfaceTag>();
            if (wall)
            {
                Wall = new GameObject("Wall");
                // The wall covers x -2 to 2, y 0 to 3 and z 4.75 to 5.25, across the line from the
                // origin to a soldier further along +Z.
                Wall.Transform.Position = new Vector3(0f, 1.5f, 5f);
                Wall.Transform.LocalScale = new Vector3(4f, 3f, 0.5f);
                Wall.AddComponent<BoxCollider>();
            }
            Registry = new GameObject(NPCRegistry.ObjectName).AddComponent<NPCRegistry>();
            Rig = PlayerRigBuilder.Build(null, Vector3.Zero, Quaternion.Identity);
            Rig.Player.invulnerable = true;
            // Baking comes last because it reads the scene: ground and wall must already exist.
            if (bake) World.Current.Navigation.BakeFromScene(new NavMeshBakeSettings());
        });
        Game.Step();
    }

    public TestWorld Game { get; }
    public PlayerRig Rig { get; private set; } = null!;
    public NPCRegistry Registry { get; private set; } = null!;
    public GameObject? Wall { get; private set; }

    /// <summary>
    /// The default yaw of 180 looks along -Z, towards the player at the origin. Faction 1 gets the
    /// friendly look and any other number the hostile one.
    /// </summary>
    public AI Soldier(Vector3 at, int faction = 2, Action<AI>? configure = null, float facingYaw = 180f) =>
        SoldierBuilder.Build(at, MathUtil.Euler(0f, facingYaw, 0f), faction == 1 ? SoldierLook.Friendly : SoldierLook.Hostile, faction, configure);

    public WaypointGroup Route(params Vector3[] points)
    {
        var g = new GameObject("Route").AddComponent<WaypointGroup>();
        foreach (var p in points) g.Add(p);
        return g;
    }

    public void Dispose()
    {
        Game.Dispose();
        GameManager.ResetForNewRun();
    }
}
