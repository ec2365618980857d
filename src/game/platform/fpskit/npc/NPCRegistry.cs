namespace Longshot.Platform.FpsKit.Npc;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// The kit's list of soldiers, on the scene object "NPC Manager". Finds the closest enemy of a
/// soldier (another faction's soldier, or the player for soldiers not on the player's side) and
/// moves the soldiers that follow the player.
/// </summary>
public sealed class NPCRegistry : Component
{
    public const string ObjectName = "NPC Manager";

    // Room for every soldier of a busy mission, so soldiers arriving with a fight do not grow it.
    public List<AI> Npcs = new(128);

    public void Register(AI npc)
    {
        if (!Npcs.Contains(npc)) Npcs.Add(npc);
    }

    public void Unregister(AI npc) => Npcs.Remove(npc);

    /// <summary>Live, enabled soldiers only: destroyed and disabled ones are skipped by every search.</summary>
    public static bool IsLive(AI? npc) => npc is not null && !npc.IsDestroyed && npc.IsActiveAndEnabled;

    /// <summary>
    /// Sets <paramref name="npc"/>'s target to the closest enemy within <paramref name="range"/> of
    /// <paramref name="position"/>: a soldier of another faction, or the player when the searching
    /// soldier's faction is not the player's (1). Nothing changes when none is in range.
    /// </summary>
    public void FindClosestTarget(GameObject npcObj, AI npc, Vector3 position, float range, int faction)
    {
        _ = npcObj;
        float best = range * range;
        AI? bestNpc = null;
        for (int i = 0; i < Npcs.Count; i++)
        {
            var other = Npcs[i];
            if (ReferenceEquals(other, npc) || !IsLive(other) || other.factionNum == faction) continue;
            float d = Vector3.DistanceSquared(other.Transform.Position, position);
            if (d < best)
            {
                best = d;
                bestNpc = other;
            }
        }
        bool playerCloser = false;
        var player = npc.playerTransform;
        if (faction != 1 && player is not null && !player.IsDestroyed && player.GameObject.ActiveInHierarchy &&
            npc.FPSWalker is { } walker && !(walker.player?.dead ?? false))
        {
            float d = Vector3.DistanceSquared(player.Position, position);
            if (d < best)
            {
                best = d;
                playerCloser = true;
            }
        }
        if (playerCloser)
        {
            npc.target = player;
            npc.TargetAIComponent = null;
            npc.targetEyeHeight = npc.PlayerAimHeight;
        }
        else if (bestNpc is not null)
        {
            npc.target = bestNpc.Transform;
            npc.TargetAIComponent = bestNpc;
            npc.targetEyeHeight = bestNpc.eyeHeight;
        }
    }

    /// <summary>Sends every soldier following the player to <paramref name="position"/>.</summary>
    public void MoveFollowingNpcs(Vector3 position, bool run)
    {
        for (int i = 0; i < Npcs.Count; i++)
            if (IsLive(Npcs[i]) && Npcs[i].followPlayer) Npcs[i].GoToPosition(position, run);
    }
}
