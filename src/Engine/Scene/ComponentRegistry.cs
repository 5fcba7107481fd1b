using System.Reflection;

namespace Boneland.Engine.Scene;

/// <summary>
/// The per-frame call lists. Components join the lists after their before-first-frame hook and
/// leave when disabled; a component is only in the lists whose hooks its type overrides. Removal
/// during a walk clears the slot and the list is compacted after the walk, so the walk never
/// skips or repeats anyone.
/// </summary>
public sealed class ComponentRegistry
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly Dictionary<Type, Hooks> HookCache = new();

    private readonly CallList _update = new();
    private readonly CallList _late = new();
    private readonly CallList _fixed = new();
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

    private sealed class CallList
    {
        private readonly List<Component?> _items = new();
        private int _walking;
        private bool _hasHoles;

        public int Count => _items.Count;

        public void Add(Component c) => _items.Add(c);

        public void Remove(Component c)
        {
            int i = _items.IndexOf(c);
            if (i < 0) return;
            if (_walking > 0) { _items[i] = null; _hasHoles = true; }
            else _items.RemoveAt(i);
        }

        public void Run(Action<Component> call)
        {
            _walking++;
            int n = _items.Count;
            try
            {
                for (int i = 0; i < n; i++)
                {
                    if (i + CacheHint.Far < n) CacheHint.Fetch(_items[i + CacheHint.Far]);
                    if (i + CacheHint.Near < n) _items[i + CacheHint.Near]?.FetchHotData();
                    var c = _items[i];
                    if (c != null && c.IsEnabledAndActive) call(c);
                }
            }
            finally
            {
                _walking--;
                if (_walking == 0 && _hasHoles)
                {
                    _items.RemoveAll(static x => x == null);
                    _hasHoles = false;
                }
            }
        }
    }
}
