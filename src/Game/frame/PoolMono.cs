using Boneland.Engine.Scene;

namespace Content.Scripts.Pool;

/// <summary>
/// A self-expanding pool of clones of a template. An element is in use while its object is shown
/// and free while hidden: whoever hides it gives it back.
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

    public void CreatePool(int count)
    {
        pool = new List<T>();
        for (int i = 0; i < count; i++) CreateObject(false);
    }

    public T CreateObject(bool isActiveByDefault)
    {
        var clone = template.World.Instantiate(template, container);
        clone.SceneObject.SetActive(isActiveByDefault);
        pool.Add(clone);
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
        if (isAutoExpand) return CreateObject(true);
        throw new InvalidOperationException(string.Format("There is no free Element in pool of type {0}", typeof(T).Name));
    }
}
