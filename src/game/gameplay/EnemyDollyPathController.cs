namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// A track placed around the enemy: free unless a collider on an excluded layer overlaps the box
/// the camera needs. Excluded entries are layer numbers, compared by value with each collider's layer.
/// </summary>
public sealed class EnemyDollyPathController : DollyPathController
{
    private List<int> excludedMasks = new();

    public List<int> ExcludedMasks { get => excludedMasks; set => excludedMasks = value ?? new(); }

    // What a check finds, in one buffer per thread rather than a new array per check.
    [ThreadStatic] private static Collider[]? overlapScratch;

    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation)
    {
        if (boxCollider is null) return true;
        // The box turns with the track, so its offset from the enemy turns too.
        var centre = target.Position + Vector3.Transform(boxCollider.Center, orientation);
        var halfExtents = boxCollider.Size * 0.5f;
        var buffer = overlapScratch ??= new Collider[256];
        int n = Physics.OverlapBoxNonAlloc(centre, halfExtents, buffer, orientation, LayerMask.Everything, QueryTriggerInteraction.Ignore);
        // A full buffer may have cut the list short: then the whole list, in the same order.
        var hits = n < buffer.Length ? buffer : Physics.OverlapBox(centre, halfExtents, orientation, LayerMask.Everything, QueryTriggerInteraction.Ignore);
        if (n >= buffer.Length) n = hits.Length;
        string? blocker = null;
        for (int i = 0; i < n; i++)
            if (excludedMasks.Contains(hits[i].GameObject.Layer)) { blocker = hits[i].GameObject.Name; break; }
        if (ReferenceEquals(hits, buffer)) Array.Clear(buffer, 0, n); // hold on to no collider after the check
        if (blocker is null) return true;
        Debug.Log(blocker);
        Debug.LogError("not free");
        return false;
    }
}
