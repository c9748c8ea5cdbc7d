namespace Ronda.Engine.Core;

/// <summary>Delayed calls of a component's methods by name, in game seconds.</summary>
internal sealed class Scheduler
{
    sealed class Entry
    {
        public Component Target = null!;
        public string Name = "";
        public Action<Component> Method = null!;
        public double Due;
        public float Interval;
        public long Sequence;
        public bool Cancelled;
    }

    readonly World world;
    // Finished entries are reused: people, the weather and the bell schedule calls all day, and each would be garbage.
    // Both start with room for a city's worth of pending calls, so the spare stack does not grow mid-play.
    readonly List<Entry> entries = new(EntriesRoom);
    readonly Stack<Entry> spare = new(EntriesRoom);
    const int EntriesRoom = 512;
    long sequence;

    public Scheduler(World world) => this.world = world;

    public void Schedule(Component target, string name, float delay, float interval)
    {
        var method = MethodCache.CallOf(MethodCache.FindParameterless(target.GetType(), name)
            ?? throw new ArgumentException($"{target.GetType().Name} has no parameterless method named {name}", nameof(name)));
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Target = target; e.Name = name; e.Method = method;
        e.Due = world.Time.Time + Math.Max(0f, delay); e.Interval = interval; e.Sequence = ++sequence; e.Cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Component target, string? name)
    {
        foreach (var e in entries)
            if (e.Target == target && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsPending(Component target, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Target == target && (name == null || e.Name == name)) return true;
        return false;
    }

    public void Clear()
    {
        foreach (var e in entries) Recycle(e);
        entries.Clear();
    }

    void Recycle(Entry e)
    {
        e.Target = null!;
        e.Method = null!;
        spare.Push(e);
    }

    /// <summary>Runs the calls that are due, earliest first; calls scheduled while running wait for the next frame.</summary>
    public void Run()
    {
        long last = sequence;
        double now = world.Time.Time + 1e-6;
        while (true)
        {
            Entry? next = null;
            foreach (var e in entries)
                if (!e.Cancelled && e.Sequence <= last && e.Due <= now && (next == null || e.Due < next.Due || (e.Due == next.Due && e.Sequence < next.Sequence)))
                    next = e;
            if (next == null) break;
            if (next.Interval >= 0)
            {
                next.Due += Math.Max(next.Interval, 1e-4f);
                // Sequence past `last`: a repeating call runs at most once per frame and catches up on the next ones.
                next.Sequence = ++sequence;
            }
            else next.Cancelled = true;
            if (next.Target.IsDestroyed) { next.Cancelled = true; continue; }
            Call(next);
        }
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled) Recycle(e);
            else entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    // Kept out of Run: a lambda there would capture the loop's variable and allocate every frame.
    void Call(Entry e) => world.Guard(e.Target, e.Name, e.Method);
}
