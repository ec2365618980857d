namespace Longshot.Engine;

/// <summary>List helpers for engine objects, whose Equals override makes List.Remove slow on long lists.</summary>
internal static class ListExtensions
{
    /// <summary>Removes <paramref name="item"/> by reference, keeping the order; searches from the end, where recent items are.</summary>
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
