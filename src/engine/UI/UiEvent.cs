namespace Longshot.Engine.UI;

/// <summary>
/// An ordered list of listeners. Listeners run in the order they were added; removing or adding
/// one while the event runs takes effect at the next invocation. When the event belongs to a
/// component, an exception in one listener is logged with the object's name and the remaining
/// listeners still run; an event without an owner lets the exception through.
/// </summary>
public class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = [];
    private bool dirty;

    public UiEvent() { }
    internal UiEvent(Component owner, string name) { Owner = owner; EventName = name; }

    internal Component? Owner { get; set; }
    internal string EventName { get; set; } = "event";

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) { listeners.Add(listener); dirty = true; }
    public void RemoveListener(Action listener) { if (listeners.Remove(listener)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var calls = snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            if (Owner is null) { calls[i](); continue; }
            try { calls[i](); }
            catch (Exception e) { Owner.World.Log.Exception(e, Owner.GameObject, EventName); }
        }
    }

    /// <summary>Adds the listeners of <paramref name="other"/> (used when objects are copied).</summary>
    internal void CopyListenersFrom(UiEvent other)
    {
        listeners.AddRange(other.listeners);
        dirty = true;
    }
}

/// <summary>An ordered list of listeners that receive a value; same rules as <see cref="UiEvent"/>.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = [];
    private bool dirty;

    public UiEvent() { }
    internal UiEvent(Component owner, string name) { Owner = owner; EventName = name; }

    internal Component? Owner { get; set; }
    internal string EventName { get; set; } = "event";

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) { listeners.Add(listener); dirty = true; }
    public void RemoveListener(Action<T> listener) { if (listeners.Remove(listener)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke(T value)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var calls = snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            if (Owner is null) { calls[i](value); continue; }
            try { calls[i](value); }
            catch (Exception e) { Owner.World.Log.Exception(e, Owner.GameObject, EventName); }
        }
    }

    internal void CopyListenersFrom(UiEvent<T> other)
    {
        listeners.AddRange(other.listeners);
        dirty = true;
    }
}
