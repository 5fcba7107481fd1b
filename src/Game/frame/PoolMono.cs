using Boneland.Engine.Scene;

namespace Content.Scripts.Pool;

/// <summary>
/// A self-expanding pool of clones of a template. An element is in use while its object is shown
/// and free while hidden: whoever hides it gives it back. A pool may be given a limit of elements in
/// use (<see cref="maxInUse"/>): at the limit it takes back the element it handed out longest ago.
/// </summary>
public sealed class PoolMono<T> where T : Component
{
    public PoolMono(T template, int count) : this(template, count, null) { }

    public PoolMono(T template, int count, Transform? container)
    {
        this.template = template;
        this.container = container;
        isAutoExpand = true;
        pool = new List<T>();
        CreatePool(count);
    }

    /// <summary>The template object cloned for every element.</summary>
    public T template { get; }

    /// <summary>When no element is free, make a new one instead of failing.</summary>
    public bool isAutoExpand { get; set; }

    /// <summary>Parent of all clones; null means the scene root.</summary>
    public Transform? container { get; }

    /// <summary>Every element made so far, in creation order; never shrinks.</summary>
    public List<T> pool;

    /// <summary>
    /// Most elements in use at once; 0 (the default) means no limit. At the limit the element handed
    /// out longest ago is hidden and handed out again, so a pool whose elements can wait forever
    /// (pickups nobody comes for) stops growing.
    /// </summary>
    public int maxInUse { get; set; }

    // When each element of `pool` (same index) was last handed out, counted in hand-outs.
    private List<long> _handedOutAt = new();
    private long _handOuts;

    public void CreatePool(int count)
    {
        pool = new List<T>();
        _handedOutAt = new List<long>();
        for (int i = 0; i < count; i++) CreateObject(false);
    }

    public T CreateObject(bool isActiveByDefault)
    {
        var clone = template.World.Instantiate(template, container);
        clone.SceneObject.SetActive(isActiveByDefault);
        pool.Add(clone);
        _handedOutAt.Add(isActiveByDefault ? ++_handOuts : 0);
        return clone;
    }

    public bool HasFreeElement(out T element)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var e = pool[i];
            if (e.SceneObject.IsDestroyed) continue;
            if (!e.SceneObject.IsActiveInScene)
            {
                element = e;
                _handedOutAt[i] = ++_handOuts;
                e.SceneObject.SetActive(true);
                return true;
            }
        }
        element = null!;
        return false;
    }

    public T GetFreeElement()
    {
        if (HasFreeElement(out var element)) return element;
        if (maxInUse > 0 && TakeBackOldest(out element)) return element;
        if (isAutoExpand) return CreateObject(true);
        throw new InvalidOperationException(string.Format("There is no free Element in pool of type {0}", typeof(T).Name));
    }

    private bool TakeBackOldest(out T element)
    {
        int oldest = -1, inUse = 0;
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].SceneObject.IsDestroyed) continue;
            inUse++;
            if (oldest < 0 || _handedOutAt[i] < _handedOutAt[oldest]) oldest = i;
        }
        element = null!;
        if (inUse < maxInUse || oldest < 0) return false;
        element = pool[oldest];
        // Hidden and shown again, as a fresh hand-out would be: its volume leaves and re-enters the
        // physics world and its hooks see the change.
        element.SceneObject.SetActive(false);
        _handedOutAt[oldest] = ++_handOuts;
        element.SceneObject.SetActive(true);
        return true;
    }
}
