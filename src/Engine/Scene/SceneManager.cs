namespace Boneland.Engine.Scene;

/// <summary>
/// Scenes by name. A scene is made by a builder registered under its name; loading one replaces
/// every loaded scene except the persistent one, whose objects survive scene loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    private string? _pendingLoad;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("Persistent", world);
    }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene loaded last (or the persistent one before any load).</summary>
    public Scene Active => _loaded.Count > 0 ? _loaded[^1] : Persistent;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _pendingLoad = name;
    }

    /// <summary>Unloads the loaded scenes and builds the named one now.</summary>
    public Scene LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        foreach (var s in _loaded) _world.UnloadScene(s);
        _loaded.Clear();
        var scene = new Scene(name, _world);
        _loaded.Add(scene);
        scene.BeginBuild();
        try { builder(scene); }
        finally { scene.EndBuild(); }
        return scene;
    }

    /// <summary>Moves a root object into the persistent scene, so it survives scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.MoveToScene(Persistent);
    }

    /// <summary>
    /// True after a step that ended by loading a scene, until the next step begins. The new scene's
    /// components have not run their before-first-frame hooks yet (they run at the start of the next
    /// step), so a picture of it now shows it unfinished: the camera where it was built, every bar
    /// and ring in its built state. A host shows such a frame's picture only from the next step on.
    /// </summary>
    public bool LoadedAtEndOfStep { get; private set; }

    internal void BeginStep() => LoadedAtEndOfStep = false;

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad == null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        LoadNow(name);
        LoadedAtEndOfStep = true;
    }
}
