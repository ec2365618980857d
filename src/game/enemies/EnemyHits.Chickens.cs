namespace Longshot.Enemies;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

// The chicken targets' side of a shot: a hit on any part of a chicken reaches its health.
public static partial class EnemyHits
{
    static partial void ChickenHit(GameObject obj, float damage, ref bool handled)
    {
        var chicken = obj.GetComponent<ChickenNavMesh>() ?? obj.GetComponentInParent<ChickenNavMesh>();
        if (chicken is null) return;
        chicken.ApplyDamage(damage);
        handled = true;
    }
}
