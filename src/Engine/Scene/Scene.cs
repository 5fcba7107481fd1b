namespace Boneland.Engine.Scene;

/// <summary>
/// A named set of root objects. While a scene is being built its lifecycle hooks are held back,
/// so every object exists and is wired before any created hook runs.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _pendingActivation = new();

    internal Scene(string name, World world)
    {
        Name = name;
        World = world;
    }

    public string Name { get; }

    public World World { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>False while the scene's builder runs: hooks wait until the whole scene exists.</summary>
    public bool LifecycleReady { get; private set; } = true;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }
        else
        {
            _roots.Add(obj);
            obj.RefreshActiveInScene();
        }
        return obj;
    }

    /// <summary>Depth-first search of every object of the scene for the first with the name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            var t = r.Transform.FindDeep(name);
            if (t != null) return t.SceneObject;
        }
        return null;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    internal void AddRoot(SceneObject obj) { if (!_roots.Contains(obj)) _roots.Add(obj); }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void BeginBuild() => LifecycleReady = false;

    internal void EndBuild()
    {
        LifecycleReady = true;
        // Created and enabled hooks in the order the objects were made.
        for (int i = 0; i < _pendingActivation.Count; i++)
        {
            var c = _pendingActivation[i];
            c.IsActivationQueued = false;
            if (c.HasObject && c.SceneObject.IsActiveInScene) c.OnObjectActivated();
        }
        _pendingActivation.Clear();
    }

    internal void QueueActivation(Component c)
    {
        if (c.IsActivationQueued) return;
        c.IsActivationQueued = true;
        _pendingActivation.Add(c);
    }
}
