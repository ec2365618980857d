using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Copies of one template made ahead of time, while a scene is built, and kept out of the world
/// (in no list, without numbers, asleep). <see cref="Take"/> puts one into the world exactly as
/// Instantiate would: the same numbers in the same order, the same callbacks at the same moment;
/// only the copying, and its garbage, has been done before play. Once the stock is used up, Take
/// copies afresh. The template must not change after the stock is made.
/// </summary>
public sealed class CopyStock
{
    private readonly World world;
    private readonly Stack<GameObject> ready;

    public CopyStock(GameObject template, int count, World? world = null)
    {
        Template = template;
        this.world = world ?? World.Current;
        ready = new Stack<GameObject>(Math.Max(0, count));
        for (int i = 0; i < count; i++) ready.Push(ObjectCloner.Clone(template, this.world, register: false));
        if (count > 0) Warm(template);
    }

    // What the first copy of a kind would otherwise do on waking mid-play, once per process: the
    // check for per-frame handlers and the components' static set-up.
    private static void Warm(GameObject g)
    {
        foreach (var c in g.Components)
        {
            var type = c.GetType();
            FrameHandlers.Has(type);
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }
        foreach (var child in g.Transform.ChildList) Warm(child.GameObject);
    }

    public GameObject Template { get; }

    /// <summary>Copies still in stock.</summary>
    public int Count => ready.Count;

    /// <summary>A copy of the template at <paramref name="position"/>, from the stock while it lasts.</summary>
    public GameObject Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (ready.Count == 0 || !ReferenceEquals(World.Current, world)) return GameObject.Instantiate(Template, position, rotation, parent);
        var copy = ready.Pop();
        ObjectCloner.RegisterTree(copy, world);
        return GameObject.Place(copy, position, rotation, parent);
    }
}
