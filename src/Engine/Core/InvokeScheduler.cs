/*
 * Keeps a list of timed calls and fires the due ones on each RunPass, comparing scaled time with
 * every entry's due time. Cancelling only marks an entry; the end of the pass removes marked ones,
 * so actions may add or cancel calls while the list is being walked. Each owner's InvokeCount goes
 * up in Add and down in Cancel.
 */
using Engine.Platform;

namespace Engine.Core;

/// <summary>Timed calls by method name (Invoke, InvokeRepeating), on scaled time, run after the coroutine pass.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required MonoBehaviour Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private int _cancelled;

    /// <summary>Timed calls still to come (a cancelled one leaves the list at the end of the pass).</summary>
    public int Count => _entries.Count - _cancelled;

    public void Add(MonoBehaviour owner, string name, Action action, float delay, float repeat)
    {
        _entries.Add(new Entry { Owner = owner, Name = name, Action = action, Due = Time.timeAsDouble + Math.Max(0f, delay), Repeat = repeat });
        owner.InvokeCount++;
    }

    public void RunPass()
    {
        var now = Time.timeAsDouble;
        // Calls added by an action land past this count and wait for the next pass.
        var count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now + WaitTolerance.Seconds < e.Due) continue;
            if (e.Owner.IsDestroyed) { Cancel(e); continue; }
            // Steps from the due time, not from now, so lateness doesn't build up: due 1.0, repeat
            // 0.5, run at 1.2 gives 1.5. A one-shot is cancelled before its action, which can then
            // schedule the same name afresh.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else Cancel(e);
            try { e.Action(); }
            catch (Exception ex) { Debug.LogException(ex, e.Owner); }
        }
        if (_cancelled > 0)
        {
            _entries.RemoveAll(static e => e.Cancelled);
            _cancelled = 0;
        }
    }

    private void Cancel(Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        e.Owner.InvokeCount--;
        _cancelled++;
    }

    public void Cancel(MonoBehaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name)) Cancel(e);
    }

    public bool IsInvoking(MonoBehaviour owner, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    public void Clear()
    {
        _entries.Clear();
        _cancelled = 0;
    }
}
