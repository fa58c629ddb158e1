namespace CarParking.Backend.Rendering;

/// <summary>
/// GPU resources made from engine objects: created on first use, remade when the object's
/// version changes, released after <see cref="KeepFrames"/> frames without use.
/// </summary>
internal sealed class UsageCache<TKey, TValue>
    where TKey : class
{
    public const int DefaultKeepFrames = 600;

    private readonly Dictionary<TKey, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> stale = new();
    private readonly Func<TKey, TValue> create;
    private readonly Func<TKey, int> version;
    private readonly Action<TValue> release;
    private readonly Func<TKey, TValue, bool>? refresh;
    private long frame;

    /// <param name="refresh">Brings a value up to a changed key in place when it can (true), sparing a release and create.</param>
    public UsageCache(Func<TKey, TValue> create, Func<TKey, int> version, Action<TValue> release, Func<TKey, TValue, bool>? refresh = null)
    {
        this.create = create;
        this.version = version;
        this.release = release;
        this.refresh = refresh;
    }

    private sealed class Entry
    {
        public TValue Value = default!;
        public int Version;
        public long LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>Frames without use after which an entry goes (checked every that many frames).</summary>
    public int KeepFrames { get; set; } = DefaultKeepFrames;

    public TValue Get(TKey key)
    {
        int v = version(key);
        if (entries.TryGetValue(key, out var e))
        {
            if (e.Version != v)
            {
                if (refresh is null || !refresh(key, e.Value))
                {
                    release(e.Value);
                    e.Value = create(key);
                }

                e.Version = v;
            }

            e.LastUsed = frame;
            return e.Value;
        }

        e = new Entry { Value = create(key), Version = v, LastUsed = frame };
        entries.Add(key, e);
        return e.Value;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % KeepFrames != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (key, e) in entries)
        {
            if (frame - e.LastUsed > KeepFrames)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            release(entries[key].Value);
            entries.Remove(key);
        }
    }

    public void Clear()
    {
        foreach (var e in entries.Values)
        {
            release(e.Value);
        }

        entries.Clear();
    }
}
