namespace Longshot.Enemies;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Every 10 s (first after 2 s) recycles the paratrooper that is out and drops the next one from
/// the shared pool; a pooled paratrooper that was killed is rebuilt before it drops again.
/// </summary>
public sealed class ParatrooperSpawner : Component
{
    public const float FirstDrop = 2f, DropInterval = 10f;

    public GameObject? Paratrooper;
    public Transform? spawnpoint;

    protected override void Start() => InvokeRepeating(nameof(SpawnParatrooper), SpawnParatrooper, FirstDrop, DropInterval);

    public void SpawnParatrooper()
    {
        if (Paratrooper is not null && !Paratrooper.IsDestroyed) Paratrooper.SetActive(false);
        var pool = PoolObject.object_pool_shared_instance;
        Paratrooper = pool?.GetPooledObject();
        if (Paratrooper is null) return;
        // A paratrooper that was killed lies in pieces: it comes back as a whole new copy.
        if (Paratrooper.GetComponent<ParatrooperDrop>() is { Spent: true } spent)
        {
            spent.ClearRemains();
            Paratrooper = pool!.Renew(Paratrooper);
            if (Paratrooper is null) return;
        }
        if (spawnpoint is not null) Paratrooper.Transform.Position = spawnpoint.Position;
        Paratrooper.SetActive(true);
    }
}
