namespace Longshot.Level;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>Sets an object down on the floor under it when it first comes into play, so a level's point need only be near the ground.</summary>
public sealed class FloorSnap : Component
{
    /// <summary>How far above and below its point the floor is looked for, metres.</summary>
    public const float Reach = 2f;

    protected override void Start()
    {
        var from = Transform.Position + Vector3.UnitY * Reach;
        var hits = Physics.RaycastAll(from, -Vector3.UnitY, Reach * 2f, KitLayers.RayMask, QueryTriggerInteraction.Ignore);
        // The highest floor that is not this object itself.
        float best = float.NegativeInfinity;
        foreach (var hit in hits)
            if (!hit.Transform.IsChildOf(Transform) && hit.GameObject != GameObject && hit.Point.Y > best && hit.Rigidbody is null) best = hit.Point.Y;
        if (best > float.NegativeInfinity) Transform.Position = new Vector3(Transform.Position.X, best, Transform.Position.Z);
    }
}
