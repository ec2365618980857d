namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.TacticalAi;

/// <summary>
/// Keeps count, during an autopilot run, of how the soldiers move: seconds in which two living
/// soldiers' bodies overlap (and the longest unbroken stretch), and moves into cover. The autopilot
/// reports the figures with the outcome.
/// </summary>
public sealed class SoldierWatch : Component
{
    /// <summary>Bodies closer than their radii together less this slack count as overlapping.</summary>
    public const float Slack = 0.05f;

    public float overlapSeconds, longestOverlap;
    private float streak;
    // Sized for a long match, where every new soldier brings a cover routine, so they rarely grow in play.
    private readonly List<TakeCover> covers = new(256);
    private readonly KnownComponents<TakeCover> known = new();
    private float nextScan;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Time.Now >= nextScan)
        {
            nextScan = Time.Now + 1f;
            var found = known.Refresh(World);
            for (int i = 0; i < found.Count; i++)
                if (found[i].GameObject.ActiveInHierarchy && !covers.Contains(found[i])) covers.Add(found[i]);
        }
        if (AnyOverlap())
        {
            overlapSeconds += dt;
            streak += dt;
            longestOverlap = MathF.Max(longestOverlap, streak);
        }
        else streak = 0f;
    }

    public int CoverMoves
    {
        get
        {
            int n = 0;
            foreach (var c in covers) n += c.coverMoves;
            return n;
        }
    }

    /// <summary>"Autoplay: soldiers' bodies overlapped for 0.0 s (longest 0.0 s); 3 moves into cover."</summary>
    public string Line() =>
        "Autoplay: soldiers' bodies overlapped for " + overlapSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
        + " s (longest " + longestOverlap.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s); "
        + CoverMoves + (CoverMoves == 1 ? " move" : " moves") + " into cover.";

    private bool AnyOverlap()
    {
        var agents = World.Navigation.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!Living(a)) continue;
            for (int j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (!Living(b)) continue;
                var d = a.Transform.Position - b.Transform.Position;
                if (MathF.Abs(d.Y) > 1.5f) continue;
                float reach = a.Radius + b.Radius - Slack;
                if (d.X * d.X + d.Z * d.Z < reach * reach) return true;
            }
        }
        return false;
    }

    // A soldier's agent that still moves it: the mission soldier's health or the kit soldier's hit points left.
    private static bool Living(NavMeshAgent agent) =>
        agent.IsActiveAndEnabled &&
        (agent.GetComponent<HealthScript>() is { } health ? health.health > 0f : agent.GetComponent<CharacterDamage>() is { hitPoints: > 0f });
}
