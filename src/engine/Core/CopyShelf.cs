using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Stocks of ready copies (<see cref="CopyStock"/>) for several templates; a template without a
/// stock, or whose stock is used up, is copied when asked for.
/// </summary>
public sealed class CopyShelf
{
    private readonly Dictionary<GameObject, CopyStock> stocks = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes <paramref name="count"/> copies of <paramref name="template"/> ready, unless it has a stock already.</summary>
    public void Stock(GameObject template, int count)
    {
        if (!stocks.ContainsKey(template)) stocks[template] = new CopyStock(template, count);
    }

    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        stocks.TryGetValue(template, out var stock) ? stock.Take(position, rotation, parent) : GameObject.Instantiate(template, position, rotation, parent);
}
