namespace Longshot.Bench;

using System.Diagnostics;
using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Scenes;

/// <summary>
/// Headless frame cost of the soldier AI: N soldiers in two factions patrolling routes across a yard
/// and fighting when they meet, the player rig present. Prints mean and p99 frame time and bytes
/// allocated per frame over the second half of the run. With --match: a team-deathmatch match's bots
/// instead, four team-mates and four enemies built as the match builds them (tactical soldiers with
/// hit boxes, the two sides fighting each other and the player), with the player rig among them.
/// </summary>
public static class SoldierBench
{
    public static int Run(string[] args)
    {
        int soldiers = Arg(args, "--soldiers", 16), frames = Arg(args, "--frames", 3600);
        var world = new World();
        world.Random = new RandomSource(1);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<NavMeshSurfaceTag>();
        new GameObject(NPCRegistry.ObjectName).AddComponent<NPCRegistry>();
        var rig = PlayerRigBuilder.Build(null, new Vector3(0f, 0f, -55f), Quaternion.Identity);
        rig.Player.invulnerable = true;
        world.Navigation.BakeFromScene(new NavMeshBakeSettings());
        var all = new List<AI>();
        bool match = args.Contains("--match");
        if (match) soldiers = 8;
        for (int i = 0; i < soldiers && match; i++)
        {
            // Alternating sides, as the match places them: team-mates on the player's side (faction 1), enemies on faction 2.
            bool mate = i % 2 == 0;
            float x = -30f + i * 60f / soldiers, z = mate ? -20f : 20f;
            var route = new GameObject("Route").AddComponent<WaypointGroup>();
            route.Add(new Vector3(x, 0f, z));
            route.Add(new Vector3(x, 0f, -z));
            var bullet = Enemies.TacticalSoldierBuilder.BulletTemplate(20f);
            var bot = Enemies.TacticalSoldierBuilder.Build(new Vector3(x, 0f, z), Quaternion.Identity, bullet,
                mate ? SoldierLook.Friendly : SoldierLook.Hostile, mate ? 1 : 2, mate ? 0 : 2, hunt: false, activate: false);
            bot.health = 1e9f; // keep everyone fighting
            var ai = bot.GetComponent<AI>()!;
            ai.waypointGroup = route;
            ai.standWatch = false;
            ai.attackRange = Tdm.TdmMatchObjective.BotAttackRange;
            ai.shootRange = Tdm.TdmMatchObjective.BotShootRange;
            ai.footSteps = [];
            bot.GameObject.SetActive(true);
            all.Add(ai);
        }
        for (int i = 0; i < soldiers && !match; i++)
        {
            int faction = i % 2 == 0 ? 2 : 3;
            float x = -40f + i * 80f / soldiers, z = faction == 2 ? -20f : 20f;
            var route = new GameObject("Route").AddComponent<WaypointGroup>();
            route.Add(new Vector3(x, 0f, z));
            route.Add(new Vector3(x, 0f, -z * 0.2f));
            all.Add(SoldierBuilder.Build(new Vector3(x, 0f, z), Quaternion.Identity, faction == 2 ? SoldierLook.Hostile : SoldierLook.Rival, faction, ai =>
            {
                ai.waypointGroup = route;
                ai.footSteps = [];
            }));
        }
        foreach (var ai in all) if (ai.CharacterDamageComponent is { } hp) hp.hitPoints = 1e9f; // keep everyone fighting
        using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
        var times = new double[frames];
        long allocStart = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            if (f == frames / 2)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                sampler?.Start();
            }
            sw.Restart();
            world.Step(1f / 60f);
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        int shots = 0;
        foreach (var ai in all) shots += ai.NPCAttackComponent!.shotsFired;
        var half = times[(frames / 2)..];
        double mean = half.Average();
        Array.Sort(half);
        Console.WriteLine($"{(match ? "match bots (4 + 4) and the player" : "soldiers " + soldiers)}, frames {frames}, shots fired {shots}");
        Console.WriteLine($"frame ms mean {mean:0.000} p99 {half[half.Length * 99 / 100]:0.000} (whole frame, soldiers and rig together)");
        Console.WriteLine($"bytes allocated per frame in steady state: {(double)allocated / (frames - frames / 2):0.0}");
        if (sampler is not null)
        {
            Console.WriteLine("allocation samples (about one per 100 KB), by type:");
            sampler.Print();
        }
        return 0;
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
