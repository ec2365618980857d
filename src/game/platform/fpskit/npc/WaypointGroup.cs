namespace Longshot.Platform.FpsKit.Npc;

using Longshot.Engine;

/// <summary>An ordered list of waypoints: a patrol route for the kit's soldiers.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> wayPoints = new();

    /// <summary>Adds a waypoint child at <paramref name="position"/> and returns it.</summary>
    public Transform Add(System.Numerics.Vector3 position)
    {
        var p = new GameObject("Waypoint " + (wayPoints.Count + 1));
        p.Transform.SetParent(Transform, false);
        p.Transform.Position = position;
        wayPoints.Add(p.Transform);
        return p.Transform;
    }
}
