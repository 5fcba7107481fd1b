namespace Boneland.Engine.Scene;

/// <summary>
/// A node of the scene: a name, an active flag of its own, one transform and a list of
/// components. "Active in the scene" is false whenever this object or any parent is hidden.
/// Create objects through <see cref="Scene.CreateObject"/> or <see cref="World.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInScene;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public World World => Scene.World;

    /// <summary>Physics layer index (see the world's layer list).</summary>
    public int Layer { get; set; }

    /// <summary>Free-form tag for lookups by tools and tests.</summary>
    public string Tag { get; set; } = "";

    public bool ActiveSelf => _activeSelf;

    public bool IsActiveInScene => _activeInScene;

    public bool IsDestroyed { get; internal set; }

    internal bool IsPendingDestroy { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Shows or hides this object; enable/disable hooks run for every component whose state changes.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInScene();
    }

    internal void OnParentChanged() => RefreshActiveInScene();

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene.RemoveRoot(this);
        Scene = scene;
        if (Transform.Parent == null) scene.AddRoot(this);
        foreach (var c in Transform.Children) c.SceneObject.MoveToScene(scene);
    }

    internal void RefreshActiveInScene()
    {
        bool parentActive = Transform.Parent?.SceneObject._activeInScene ?? Scene.IsLoaded;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now != _activeInScene)
        {
            _activeInScene = now;
            if (now)
            {
                // Activation runs top-down: this object's components, then its children.
                for (int i = 0; i < _components.Count; i++) _components[i].OnObjectActivated();
            }
            else
            {
                World.Sequences.StopAllOn(this);
                for (int i = 0; i < _components.Count; i++) _components[i].OnObjectDeactivated();
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActiveInScene();
    }

    /// <summary>Adds a component. Its created and enabled hooks run now if this object is active in the scene.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Component component) => AttachComponent(component);

    internal Component AttachComponent(Component component)
    {
        if (component.HasObject) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        _components.Add(component);
        if (_activeInScene) component.OnObjectActivated();
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>First component of type T on this object or its descendants (depth first), hidden ones included.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (includeInactive || _activeInScene)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var c in Transform.Children)
        {
            var r = c.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInScene) return;
        foreach (var c in _components) if (c is T t) list.Add(t);
        foreach (var ch in Transform.Children) ch.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Destroys this object and its subtree at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => Name;
}
