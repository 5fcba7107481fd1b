using System.Reflection;

namespace Boneland.Engine.Scene;

/// <summary>
/// The per-frame call lists. Components join the lists after their before-first-frame hook and
/// leave when disabled; a component is only in the lists whose hooks its type overrides. Leaving
/// clears the component's slot and the list is compacted after the next walk, so a walk never
/// skips or repeats anyone and leaving costs no search.
/// </summary>
public sealed class ComponentRegistry
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly Dictionary<Type, Hooks> HookCache = new();

    private readonly CallList _update = new(ListKind.Update);
    private readonly CallList _late = new(ListKind.Late);
    private readonly CallList _fixed = new(ListKind.Fixed);
    private readonly List<Component> _pendingStart = new();

    internal int UpdateCount => _update.Count;

    internal void OnComponentEnabled(Component c)
    {
        if (!c.IsStarted)
        {
            if (!c.IsStartQueued) { c.IsStartQueued = true; _pendingStart.Add(c); }
            return;
        }
        Register(c);
    }

    internal void OnComponentDisabled(Component c)
    {
        if (!c.IsRegistered) return;
        c.IsRegistered = false;
        var h = HooksOf(c.GetType());
        if ((h & Hooks.Update) != 0) _update.Remove(c);
        if ((h & Hooks.LateUpdate) != 0) _late.Remove(c);
        if ((h & Hooks.FixedUpdate) != 0) _fixed.Remove(c);
    }

    private void Register(Component c)
    {
        if (c.IsRegistered) return;
        c.IsRegistered = true;
        var h = HooksOf(c.GetType());
        if ((h & Hooks.Update) != 0) _update.Add(c);
        if ((h & Hooks.LateUpdate) != 0) _late.Add(c);
        if ((h & Hooks.FixedUpdate) != 0) _fixed.Add(c);
    }

    /// <summary>Before-first-frame hooks of everything enabled since the last call, including components enabled by those hooks.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsStarted || !c.IsEnabledAndActive || c.IsDestroyed) continue;
            c.IsStarted = true;
            c.CallStart();
            if (c.IsEnabledAndActive && !c.IsDestroyed) Register(c);
        }
        // Flags drop only now: a component queued once stays queued for the whole walk, as it is listed.
        for (int i = 0; i < _pendingStart.Count; i++) _pendingStart[i].IsStartQueued = false;
        _pendingStart.Clear();
    }

    internal void RunFixedUpdate() => _fixed.Run(static c => c.CallFixedUpdate());

    internal void RunUpdate() => _update.Run(static c => c.CallUpdate());

    internal void RunLateUpdate() => _late.Run(static c => c.CallLateUpdate());

    private static Hooks HooksOf(Type t)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            h = Hooks.None;
            if (Overrides(t, "OnUpdate")) h |= Hooks.Update;
            if (Overrides(t, "OnLateUpdate")) h |= Hooks.LateUpdate;
            if (Overrides(t, "OnFixedUpdate")) h |= Hooks.FixedUpdate;
            HookCache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    /// <summary>Puts a registered component's per-frame hook to sleep or wakes it, in place.</summary>
    internal void SetUpdateAsleep(Component c, bool asleep)
    {
        if (c.IsRegistered && c.UpdateSlot >= 0) _update.SetAsleep(c.UpdateSlot, asleep);
    }

    private enum ListKind { Update, Late, Fixed }

    /// <summary>
    /// One list of per-frame calls, in the order components joined. Each component keeps its slot, so
    /// leaving is a cleared slot rather than a search, and the holes are closed up in order after the
    /// next walk. A sleeping slot stays where it is, flagged beside the list: the walk passes it
    /// without touching the component, and a wake-up puts it back in the same place in the order.
    /// </summary>
    private sealed class CallList
    {
        private readonly ListKind _kind;
        private Component?[] _items = new Component?[16];
        private bool[] _asleep = new bool[16];
        private int _end;
        private int _live;
        private int _walking;
        private bool _hasHoles;

        public CallList(ListKind kind) => _kind = kind;

        public int Count => _live;

        private ref int SlotOf(Component c)
        {
            switch (_kind)
            {
                case ListKind.Update: return ref c.UpdateSlot;
                case ListKind.Late: return ref c.LateSlot;
                default: return ref c.FixedSlot;
            }
        }

        public void Add(Component c)
        {
            // Leaves between walks wait for the next walk's clean-up; when they are a good share of a full
            // list, close them first rather than grow (a few holes are not worth a pass per join).
            if (_end == _items.Length && _walking == 0 && _end - _live >= _end / 4) Compact();
            if (_end == _items.Length)
            {
                Array.Resize(ref _items, _end * 2);
                Array.Resize(ref _asleep, _end * 2);
            }
            _items[_end] = c;
            _asleep[_end] = _kind == ListKind.Update && c.IsUpdateAsleep;
            SlotOf(c) = _end;
            _end++;
            _live++;
        }

        public void Remove(Component c)
        {
            ref int slot = ref SlotOf(c);
            int i = slot;
            if (i < 0 || i >= _end || !ReferenceEquals(_items[i], c)) return;
            _items[i] = null;
            _asleep[i] = false;
            slot = -1;
            _live--;
            _hasHoles = true;
        }

        public void SetAsleep(int slot, bool asleep) => _asleep[slot] = asleep;

        public void Run(Action<Component> call)
        {
            _walking++;
            // Read through the fields: a component joining during the walk may grow the arrays, and a
            // later leave or sleep is written to the new ones.
            int n = _end;
            try
            {
                for (int i = 0; i < n; i++)
                {
                    int far = i + CacheHint.Far, near = i + CacheHint.Near;
                    if (far < n && !_asleep[far]) CacheHint.Fetch(_items[far]);
                    if (near < n && !_asleep[near]) _items[near]?.FetchHotData();
                    if (_asleep[i]) continue;
                    var c = _items[i];
                    if (c != null && c.IsEnabledAndActive) call(c);
                }
            }
            finally
            {
                _walking--;
                if (_walking == 0 && _hasHoles) Compact();
            }
        }

        // Closes the holes, keeping the order, and tells each moved component its new slot.
        private void Compact()
        {
            int j = 0;
            for (int i = 0; i < _end; i++)
            {
                var c = _items[i];
                if (c == null) continue;
                if (j != i)
                {
                    _items[j] = c;
                    _asleep[j] = _asleep[i];
                    SlotOf(c) = j;
                }
                j++;
            }
            Array.Clear(_items, j, _end - j);
            Array.Clear(_asleep, j, _end - j);
            _end = j;
            _hasHoles = false;
        }
    }
}
