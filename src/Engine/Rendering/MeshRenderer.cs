using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a material. Only enabled renderers on objects active
/// in the scene are drawn, and only while <see cref="Visible"/>.
/// <para><see cref="SharedMaterial"/> may be used by many renderers; reading <see cref="Material"/>
/// gives this renderer its own copy on first access (from then on it draws with the copy), so a
/// glowing dinosaur does not light up every other one. A clone of an object gets its own copy of an
/// existing private material.</para>
/// <para><see cref="IsStatic"/> promises the transform, mesh and material stay put: the renderer may
/// merge such renderers into batches, rebuilt only when the static set changes.</para>
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material? _shared;
    private Material? _instance;
    private bool _visible = true;
    private bool _isStatic;
    private bool _castShadows = true;

    /// <summary>Position in the world's renderer list while registered; -1 otherwise.</summary>
    internal int RegistryIndex = -1;

    /// <summary>Position in the world's list of non-static renderers while registered; -1 otherwise.</summary>
    internal int MovingIndex = -1;

    /// <summary>Position in the world's list of renderers drawn outside any group while registered; -1 otherwise.</summary>
    internal int LooseIndex = -1;

    private RenderGroup? _group;

    /// <summary>The group that may draw this renderer as one of its parts (null: drawn on its own).</summary>
    public RenderGroup? Group
    {
        get => _group;
        internal set
        {
            if (_group == value) return;
            _group = value;
            if (MovingIndex >= 0 && HasObject) World.Renderers.UpdateLoose(this);
        }
    }

    /// <summary>Registered, so drawn this frame if visible (enabled, on an object active in the scene).</summary>
    public bool IsDrawn => RegistryIndex >= 0;

    public Mesh? Mesh
    {
        get => _mesh;
        set { if (_mesh != value) { _mesh = value; Touch(); } }
    }

    /// <summary>The material as assigned; setting it drops any private copy.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set { _shared = value; _instance = null; Touch(); }
    }

    /// <summary>This renderer's own material, copied from <see cref="SharedMaterial"/> on first access (null without one).</summary>
    public Material? Material
    {
        get
        {
            if (_instance == null && _shared != null) { _instance = _shared.Clone(); Touch(); }
            return _instance;
        }
        set { _instance = value; Touch(); }
    }

    /// <summary>What will be drawn: the private copy if one was made, else the shared material.</summary>
    public Material? DrawMaterial => _instance ?? _shared;

    /// <summary>True once <see cref="Material"/> has made (or was given) a private copy.</summary>
    public bool HasOwnMaterial => _instance != null;

    public bool Visible
    {
        get => _visible;
        set { if (_visible != value) { _visible = value; Touch(); } }
    }

    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (RegistryIndex >= 0 && HasObject) World.Renderers.StaticChanged(this);
            Touch(force: true);
        }
    }

    public bool CastShadows
    {
        get => _castShadows;
        set { if (_castShadows != value) { _castShadows = value; Touch(); } }
    }

    /// <summary>The mesh's bounds in world space (empty at the origin without a mesh).</summary>
    public Bounds WorldBounds => _mesh == null ? new Bounds(Transform.Position, default) : _mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    protected override void OnEnable() => World.Renderers.Add(this);

    protected override void OnDisable() => World.Renderers.Remove(this);

    protected override void OnCloned(CloneMap map)
    {
        RegistryIndex = -1;
        MovingIndex = -1;
        LooseIndex = -1;
        _group = null; // the clone's own group collects it
        if (_instance != null) _instance = _instance.Clone(_instance.Name);
    }

    private void Touch(bool force = false)
    {
        if ((force || _isStatic) && RegistryIndex >= 0 && HasObject) World.Renderers.MarkStaticChanged();
    }
}
