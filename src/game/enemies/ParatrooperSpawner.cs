using Longshot.Engine;

namespace Longshot;

/// <summary>Every 10 s (first after 2 s) recycles the paratrooper that is out and drops the next one from the shared pool.</summary>
public sealed class ParatrooperSpawner : Component
{
    public const float FirstDrop = 2f, DropInterval = 10f;

    public GameObject? Paratrooper;
    public Transform? spawnpoint;

    protected override void Start() => InvokeRepeating(nameof(SpawnParatrooper), SpawnParatrooper, FirstDrop, DropInterval);

    public void SpawnParatrooper()
    {
        if (Paratrooper is not null && !Paratrooper.IsDestroyed) Paratrooper.SetActive(false);
        Paratrooper = PoolObject.object_pool_shared_instance?.GetPooledObject();
        if (Paratrooper is null) return;
        if (spawnpoint is not null) Paratrooper.Transform.Position = spawnpoint.Position;
        Paratrooper.SetActive(true);
    }
}
