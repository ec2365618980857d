namespace Longshot.Bench;

using System.Numerics;
using Longshot.Ai;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Enemies;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Scenes;

/// <summary>
/// How fair one mission soldier is to the player, over many seeded trials: the share of its shots
/// that hit a standing, crouching and strafing (4.2 m/s, turning every 1.5 s) player at 20, 50 and
/// 100 m, and the time to its first shot when it faces the player and when the player stands 90° to
/// its side, the trials spread over 20-58 m: counted from the first frame it sees the player, and
/// from its arrival (the end of its spawn grace). The player cannot die.
/// </summary>
public static class SoldierFairnessBench
{
    private enum Stance { Standing, Crouching, Strafing }

    public static int Run(string[] args)
    {
        int trials = Arg(args, "--trials", 20);
        float seconds = Arg(args, "--seconds", 30);
        Console.WriteLine($"trials {trials}, {seconds:0} s of fire each");
        Console.WriteLine($"{"distance",-9} {"standing",9} {"crouching",10} {"strafing",9} {"strafe/stand",13}");
        foreach (float d in new[] { 20f, 50f, 100f })
        {
            var rate = new float[3];
            for (int s = 0; s < 3; s++) rate[s] = HitRate(d, (Stance)s, trials, seconds);
            Console.WriteLine($"{d,6:0} m  {rate[0],8:P1} {rate[1],10:P1} {rate[2],9:P1} {(rate[0] > 0 ? rate[2] / rate[0] : 0f),13:0.00}");
        }
        foreach (var (label, yaw) in new[] { ("facing", 180f), ("at 90°", 90f) })
        {
            var fromSight = new List<float>();
            var fromArrival = new List<float>();
            for (int t = 0; t < trials; t++)
            {
                var (sight, arrival) = FirstShot(yaw, 20f + 38f * t / Math.Max(1, trials - 1), t + 1);
                fromSight.Add(sight);
                fromArrival.Add(arrival);
            }
            Console.WriteLine($"time to first shot {label}: {Spread(fromSight)} from first sight, {Spread(fromArrival)} from arrival");
        }
        return 0;
    }

    private static float HitRate(float distance, Stance stance, int trials, float seconds)
    {
        int shots = 0, hits = 0;
        for (int t = 0; t < trials; t++)
        {
            using var yard = new Yard(t + 1);
            var soldier = yard.Soldier(new Vector3(0f, 0f, distance), 180f);
            var rifle = soldier.GetComponent<NPCAttack>()!;
            var walker = yard.Rig.Player.GetComponent<FPSWalker>() ?? yard.Rig.Player.GetComponentInChildren<FPSWalker>()!;
            if (stance == Stance.Crouching) walker.crouched = true;
            int seen = 0;
            int frames = (int)(seconds * 60f);
            for (int f = 0; f < frames; f++)
            {
                if (stance == Stance.Strafing)
                {
                    bool right = (f / 90) % 2 == 0;
                    yard.World.Input.SetKey(Key.D, right);
                    yard.World.Input.SetKey(Key.A, !right);
                }
                yard.World.Step(1f / 60f);
                if (rifle.shotsFired == seen) continue;
                seen = rifle.shotsFired;
                shots++;
                if (rifle.lastShotHit && rifle.lastHit.GameObject.Layer == KitLayers.Player) hits++;
            }
        }
        return shots > 0 ? (float)hits / shots : 0f;
    }

    /// <summary>Seconds from the soldier's first sight of the player, and from its arrival, to its first shot.</summary>
    private static (float FromSight, float FromArrival) FirstShot(float yaw, float distance, int seed)
    {
        using var yard = new Yard(seed);
        var soldier = yard.Soldier(new Vector3(0f, 0f, distance), yaw);
        var rifle = soldier.GetComponent<NPCAttack>()!;
        float firstSight = float.NaN;
        for (int f = 0; f < 600 && rifle.shotsFired == 0; f++)
        {
            yard.World.Step(1f / 60f);
            if (float.IsNaN(firstSight) && soldier.targetVisible) firstSight = yard.World.Clock.Time;
        }
        float now = yard.World.Clock.Time;
        return (float.IsNaN(firstSight) ? float.NaN : now - firstSight, now - (soldier.spawnTime + AI.SpawnGrace));
    }

    /// <summary>"low-high s (median m s)" over the trials.</summary>
    private static string Spread(List<float> times)
    {
        times.Sort();
        return $"{times[0]:0.00}-{times[^1]:0.00} s (median {times[times.Count / 2]:0.00} s)";
    }

    /// <summary>Flat ground, the player rig at the origin facing +z, the registry, a baked mesh.</summary>
    private sealed class Yard : IDisposable
    {
        public Yard(int seed)
        {
            GameManager.ResetForNewRun();
            World = new World();
            World.Random = new RandomSource(seed);
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(300f, 1f, 300f);
            ground.AddComponent<BoxCollider>();
            ground.AddComponent<NavMeshSurfaceTag>();
            new GameObject(NPCRegistry.ObjectName).AddComponent<NPCRegistry>();
            Rig = PlayerRigBuilder.Build(null, Vector3.Zero, Quaternion.Identity);
            Rig.Player.invulnerable = true;
            World.Navigation.BakeFromScene(new NavMeshBakeSettings());
            World.Step(1f / 60f);
        }

        public World World { get; }
        public PlayerRig Rig { get; }

        public AI Soldier(Vector3 at, float yaw)
        {
            var health = TacticalSoldierBuilder.Build(at, MathUtil.Euler(0f, yaw, 0f), TacticalSoldierBuilder.BulletTemplate(12f));
            health.health = 1e9f;
            return health.GetComponent<AI>()!;
        }

        public void Dispose() => GameManager.ResetForNewRun();
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
