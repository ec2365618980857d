namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Engine;

/// <summary>An explosion's reach: hurts each thing within the radius once (less the further it is) and pushes loose bodies away.</summary>
public static class Blast
{
    private static readonly Collider[] Overlaps = new Collider[128];
    private static readonly List<IBlastReceiver> Hurt = new();

    public static void Apply(Vector3 centre, float radius, float damage, float pushForce, GameObject? self)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, radius, Overlaps, LayerMask.Everything, QueryTriggerInteraction.Ignore);
        Hurt.Clear();
        // Each receiver takes the blow from its nearest collider: a soldier's many limbs count once.
        for (int i = 0; i < n; i++)
        {
            var c = Overlaps[i];
            Overlaps[i] = null!;
            if (self is not null && (c.GameObject == self || c.Transform.IsChildOf(self.Transform))) continue;
            var receiver = c.GameObject.GetComponent<IBlastReceiver>() ?? c.GameObject.GetComponentInParent<IBlastReceiver>();
            if (receiver is not null && !Hurt.Contains(receiver))
            {
                Hurt.Add(receiver);
                float dist = Vector3.Distance(c.ClosestPoint(centre), centre);
                receiver.TakeBlast(damage * (1f - MathUtil.Clamp01(dist / radius)), centre);
            }
            if (c.AttachedRigidbody is { IsKinematic: false } body && body.GameObject != self)
                body.AddExplosionForce(pushForce, centre, radius, 0.5f, ForceMode.Impulse);
        }
        Hurt.Clear();
    }
}
