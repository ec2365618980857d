namespace Longshot.Level;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>Sets an object down on the floor under it when it first comes into play, so a level's point need only be near the ground.</summary>
public sealed class FloorSnap : Component
{
    /// <summary>How far above and below its point the floor is looked for, metres.</summary>
    public const float Reach = 2f;

    // Room for every floor a short drop passes through; a fuller answer is asked for again in full.
    [ThreadStatic] private static RaycastHit[]? hitBuffer;

    protected override void Start()
    {
        var from = Transform.Position + Vector3.UnitY * Reach;
        var buffer = hitBuffer ??= new RaycastHit[32];
        int count = Physics.RaycastNonAlloc(from, -Vector3.UnitY, buffer, Reach * 2f, KitLayers.RayMask, QueryTriggerInteraction.Ignore);
        RaycastHit[]? all = count == buffer.Length ? Physics.RaycastAll(from, -Vector3.UnitY, Reach * 2f, KitLayers.RayMask, QueryTriggerInteraction.Ignore) : null;
        if (all is not null) count = all.Length;
        // The highest floor that is not this object itself.
        float best = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            var hit = all is not null ? all[i] : buffer[i];
            if (!hit.Transform.IsChildOf(Transform) && hit.GameObject != GameObject && hit.Point.Y > best && hit.Rigidbody is null) best = hit.Point.Y;
        }
        if (best > float.NegativeInfinity) Transform.Position = new Vector3(Transform.Position.X, best, Transform.Position.Z);
    }
}
