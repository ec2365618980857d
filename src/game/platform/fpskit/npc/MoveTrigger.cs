namespace Longshot.Platform.FpsKit.Npc;

using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// A trigger volume that, when the player walks in, sends the listed soldiers (or every soldier
/// following the player) to <see cref="destination"/> and turns them towards <see cref="faceTowards"/>.
/// Fires once unless <see cref="repeat"/> is set.
/// </summary>
public sealed class MoveTrigger : Component
{
    public Transform? destination;
    public Transform? faceTowards;
    public bool runToPos = true;
    public bool repeat;
    public List<AI> npcsToMove = new();
    public bool moveFollowers = true;
    public bool triggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggered && !repeat) return;
        if (!other.CompareTag("Player") || destination is null) return;
        triggered = true;
        for (int i = 0; i < npcsToMove.Count; i++) Order(npcsToMove[i]);
        if (moveFollowers && GameObject.Find(NPCRegistry.ObjectName)?.GetComponent<NPCRegistry>() is { } registry)
        {
            var list = registry.Npcs;
            for (int i = 0; i < list.Count; i++)
                if (list[i].followPlayer && !npcsToMove.Contains(list[i])) Order(list[i]);
        }
    }

    private void Order(AI npc)
    {
        if (!NPCRegistry.IsLive(npc)) return;
        npc.GoToPosition(destination!.Position, runToPos);
        if (faceTowards is not null) npc.StartCoroutine(npc.RotateTowards(faceTowards.Position, 10f, 2f, false));
    }
}
