namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Engine;

/// <summary>An explosion's reach: hurts each thing within the radius once (less the further it is) and pushes loose bodies away.</summary>
public static class Blast
{
    // One set per thread: worlds stepped side by side (tests) must not share a blast's scratch.
    [ThreadStatic] private static Collider[]? overlapsOnThisThread;
    [ThreadStatic] private static List<IBlastReceiver>? hurtOnThisThread;

    public static void Apply(Vector3 centre, float radius, float damage, float pushForce, GameObject? self)
    {
        var overlaps = overlapsOnThisThread ??= new Collider[128];
        var hurt = hurtOnThisThread ??= new List<IBlastReceiver>();
        int n = Physics.OverlapSphereNonAlloc(centre, radius, overlaps, LayerMask.Everything, QueryTriggerInteraction.Ignore);
        hurt.Clear();
        // Each receiver takes the blow from its nearest collider: a soldier's many limbs count once.
        for (int i = 0; i < n; i++)
        {
            var c = overlaps[i];
            overlaps[i] = null!;
            if (self is not null && (c.GameObject == self || c.Transform.IsChildOf(self.Transform))) continue;
            var receiver = c.GameObject.GetComponent<IBlastReceiver>() ?? c.GameObject.GetComponentInParent<IBlastReceiver>();
            if (receiver is not null && !hurt.Contains(receiver))
            {
                hurt.Add(receiver);
                float dist = Vector3.Distance(c.ClosestPoint(centre), centre);
                receiver.TakeBlast(damage * (1f - MathUtil.Clamp01(dist / radius)), centre);
            }
            if (c.AttachedRigidbody is { IsKinematic: false } body && body.GameObject != self)
                body.AddExplosionForce(pushForce, centre, radius, 0.5f, ForceMode.Impulse);
        }
        hurt.Clear();
    }
}
