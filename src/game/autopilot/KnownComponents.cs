namespace Longshot.Autopilot;

using Longshot.Engine;

/// <summary>
/// The components of one kind on the world's objects, in the order a search of every object finds
/// them, kept current by looking only at the objects made since the last look: a search of every
/// object at each scan cost most of a slow frame in the big maps. The world lists its objects in
/// the order they were made and numbers them in that order, so the new ones are the tail numbered
/// above the last one seen. Callers skip what is switched off, as the search does; a component
/// added to an object after it was first looked at is not picked up (builders add them as they
/// make the object).
/// </summary>
internal sealed class KnownComponents<T> where T : Component
{
    private readonly List<T> items = new(64);
    private int seenUpTo;

    public List<T> Refresh(World world)
    {
        var objects = world.Lifecycle.Objects;
        int first = objects.Count;
        while (first > 0 && objects[first - 1].InstanceId > seenUpTo) first--;
        for (int i = first; i < objects.Count; i++) objects[i].GetComponents(items);
        if (objects.Count > 0) seenUpTo = Math.Max(seenUpTo, objects[^1].InstanceId);
        items.RemoveAll(static c => c.IsDestroyed);
        return items;
    }
}
