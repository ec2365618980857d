/*
 * Forwards each query to the navigation of whichever world is current at the moment of the call,
 * keeping no state of its own.
 */
using System.Numerics;

namespace Longshot.Engine;

/// <summary>Navigation queries against the current world (<see cref="World.Navigation"/>).</summary>
public static class NavMesh
{
    /// <summary>Area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    /// <summary>
    /// Unlike Raycast, this has no default mask, so callers pass AllAreas explicitly to accept
    /// every area.
    /// </summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask) =>
        World.Current.Navigation.SamplePosition(source, out hit, maxDistance, areaMask);

    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path) =>
        World.Current.Navigation.CalculatePath(source, target, areaMask, path);

    public static bool Raycast(Vector3 from, Vector3 to, int areaMask = AllAreas) =>
        World.Current.Navigation.Raycast(from, to, areaMask);
}
