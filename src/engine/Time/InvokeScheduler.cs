namespace Longshot.Engine;

/// <summary>
/// Calls scheduled by name in scaled time, with a first delay and an optional repeat interval.
/// They stop only when cancelled or when their component is destroyed.
/// </summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly World world;
    private readonly List<Entry> entries = new(128);
    // Finished entries are kept for the next call, so a call scheduled again and again allocates nothing.
    private readonly Stack<Entry> free = new(128);

    /// <summary>Entries made with the scheduler, so soldiers arriving in a fight find them ready.</summary>
    private const int ReadyEntries = 64;

    internal InvokeScheduler(World world)
    {
        this.world = world;
        for (int i = 0; i < ReadyEntries; i++) free.Push(new Entry());
    }

    internal void Schedule(Component owner, string name, Action call, float delay, float rate)
    {
        if (rate == 0f) throw new ArgumentOutOfRangeException(nameof(rate), "A repeating call needs an interval above 0.");
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.Owner = owner; e.Name = name; e.Call = call; e.Due = world.Clock.Time + Math.Max(0f, delay); e.Rate = rate; e.Cancelled = false;
        entries.Add(e);
        owner.InvokeEntries++;
    }

    internal void Cancel(Component owner, string? name)
    {
        if (owner.InvokeEntries == 0) return;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
        }
    }

    internal bool IsScheduled(Component owner, string name)
    {
        if (owner.InvokeEntries == 0) return false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        }
        return false;
    }

    internal void Tick()
    {
        float now = world.Clock.Time;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Rate > 0f) e.Due += e.Rate; else e.Cancelled = true;
            try { e.Call(); }
            catch (Exception ex) { world.Log.Exception(ex, e.Owner.GameObject, e.Name); }
        }
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (e.Cancelled)
            {
                e.Owner.InvokeEntries--;
                e.Owner = null!; e.Call = null!;
                free.Push(e);
                continue;
            }
            entries[w++] = e;
        }
        if (w < entries.Count) entries.RemoveRange(w, entries.Count - w);
    }
}
