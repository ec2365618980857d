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

    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation)
    {
        if (boxCollider is null) return true;
        // The box turns with the track, so its offset from the enemy turns too.
        var centre = target.Position + Vector3.Transform(boxCollider.Center, orientation);
        var halfExtents = boxCollider.Size * 0.5f;
        var hits = Physics.OverlapBox(centre, halfExtents, orientation, LayerMask.Everything, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < hits.Length; i++)
        {
            var obj = hits[i].GameObject;
            if (!excludedMasks.Contains(obj.Layer)) continue;
            Debug.Log(obj.Name);
            Debug.LogError("not free");
            return false;
        }
        return true;
    }
}
