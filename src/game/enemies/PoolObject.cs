namespace Longshot.Enemies;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>A fixed pool of copies of one template, made inactive when the scene starts.</summary>
public sealed class PoolObject : Component
{
    /// <summary>The pool registered last.</summary>
    public static PoolObject? object_pool_shared_instance;

    public List<GameObject> pooledObject = new();
    public GameObject? ObjectToPool;
    public int PoolObjectCount;

    protected override void Awake() => object_pool_shared_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(object_pool_shared_instance, this)) object_pool_shared_instance = null;
    }

    protected override void Start()
    {
        pooledObject = new List<GameObject>();
        if (ObjectToPool is null) return;
        for (int i = 0; i < PoolObjectCount; i++)
        {
            var copy = Instantiate(ObjectToPool, Transform.Position, Transform.Rotation);
            copy.SetActive(false);
            pooledObject.Add(copy);
        }
    }

    /// <summary>The first pooled copy not active in the scene, or null when all are out.</summary>
    public GameObject? GetPooledObject()
    {
        int n = Math.Min(PoolObjectCount, pooledObject.Count);
        for (int i = 0; i < n; i++)
            if (pooledObject[i] is { IsDestroyed: false } o && !o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// Replaces a pooled copy that can no longer be reused as it is (a paratrooper whose ragdoll
    /// took it apart) with a fresh, inactive copy of the template in the same slot.
    /// </summary>
    public GameObject? Renew(GameObject spent)
    {
        int index = pooledObject.IndexOf(spent);
        if (index < 0 || ObjectToPool is null) return null;
        var copy = Instantiate(ObjectToPool, Transform.Position, Transform.Rotation);
        copy.SetActive(false);
        pooledObject[index] = copy;
        Destroy(spent);
        return copy;
    }
}
