/*
 * Forwards ray, sphere-cast, overlap and check queries, plus a few settings, to the physics of
 * whichever world is current. It holds no state and adds no checks of its own: arguments go
 * through in the order given, and results come back as the world returns them. Layer masks default
 * to every layer, and the trigger argument to UseGlobal, wherever an overload offers them.
 */
using System.Numerics;

namespace Longshot.Engine;

/// <summary>Static access to the current world's physics.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up again on each call, so a change of current world takes effect at the next query; a
    /// cached copy would keep pointing at the old one.
    /// </summary>
    private static PhysicsWorld P => World.Current.Physics;

    /// <summary>
    /// Written straight to the current world's physics, so this class carries no value over when
    /// another world becomes current.
    /// </summary>
    public static Vector3 Gravity { get => P.Gravity; set => P.Gravity = value; }
    public static bool QueriesHitTriggers { get => P.QueriesHitTriggers; set => P.QueriesHitTriggers = value; }

    /// <summary>
    /// The mask is a set of bits, not a layer number: passing 3 selects layers 0 and 1. To leave
    /// out only layer 3, pass ~LayerMask.FromLayers(3).
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Distance comes before the mask, and an int converts silently to float: a third argument of 1
    /// &lt;&lt; 8 is taken as a distance of 256, with the mask left at Everything. Name the
    /// argument when passing only a mask.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.Raycast(origin, direction, maxDistance, layerMask, queryTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// The caller supplies the array and can reuse it between calls, unlike RaycastAll, which
    /// returns an array.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// The end point sets the length, so there is no distance argument and the mask follows
    /// directly after the hit.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.Linecast(start, end, out hit, layerMask, queryTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.Linecast(start, end, layerMask, queryTriggers);

    /// <summary>
    /// Radius sits between origin and direction, and the mask again comes after the distance, so a
    /// lone int after the hit is read as a distance.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggers);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggers);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, queryTriggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggers);

    /// <summary>
    /// Orientation cannot simply be made optional with an identity default: Quaternion.Identity is
    /// not a compile-time constant, and the default of the struct is all zeros, which is no
    /// rotation at all. Callers that want a mask must therefore pass an orientation too.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => P.OverlapBox(center, halfExtents);

    /// <summary>
    /// The results array comes before the orientation here, so the arguments do not line up with
    /// those of OverlapBox.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, queryTriggers);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.CheckBox(center, halfExtents, orientation, layerMask, queryTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.OverlapSphere(center, radius, layerMask, queryTriggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.OverlapSphereNonAlloc(center, radius, results, layerMask, queryTriggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.CheckSphere(center, radius, layerMask, queryTriggers);

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => P.OverlapCapsule(point0, point1, radius, layerMask, queryTriggers);

    /// <summary>
    /// Leaving out the last argument turns ignoring on; pass false to send the opposite request for
    /// the pair.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => P.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider a, Collider b) => P.GetIgnoreCollision(a, b);
    /// <summary>
    /// Moving a registered collider only flags it and queues it with its physics world; this asks
    /// the world to sync at a moment the caller picks.
    /// </summary>
    public static void SyncTransforms() => P.SyncTransforms();
}
