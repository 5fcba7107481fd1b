using System.Numerics;
using System.Runtime.CompilerServices;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Scene;

/// <summary>
/// Position, rotation and scale of one scene object, local to its parent. World values are
/// derived and cached; writing any of them marks the subtree dirty. Every scene object has
/// exactly one transform, and the parent/child tree lives here.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // _dirty: the world matrix is stale. _localDirty: so is the local matrix (a local value was
    // written); a parent's move leaves it valid. _rotationDirty: the world rotation is stale; it is
    // worked out only when asked for, as drawing needs only matrices. _dirty implies _rotationDirty.
    private bool _dirty = true;
    private bool _localDirty = true;
    private bool _rotationDirty = true;
    // Every child is dirty, so a walk down from here would stop at each of them: set by the walk,
    // cleared when a child is computed again or joins. Off-screen models are never read below
    // their root, and their root moves every frame: this spares visiting their parts each time.
    private bool _childrenDirty;
    private List<ITransformListener>? _listeners;
    // _poser: the animator that poses this very transform (it is one of its parts). _posedBy: that,
    // or else the parent's _posedBy: whose pending pose must be written before this transform's
    // values, local or world, are read or written.
    private DeferredPose? _poser, _posedBy;

    /// <summary>Bumped every time this transform's world pose may have changed; renderers and physics compare it.</summary>
    public int Version
    {
        get { Settle(); return _version; }
        private set => _version = value;
    }

    private int _version;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => _parent == null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get { Settle(); return _localPosition; }
        set { Settle(); _localPosition = value; MarkLocalDirty(); }
    }

    public Quaternion LocalRotation
    {
        get { Settle(); return _localRotation; }
        set { Settle(); _localRotation = value; MarkLocalDirty(); }
    }

    public Vector3 LocalScale
    {
        get { Settle(); return _localScale; }
        set { Settle(); _localScale = value; MarkLocalDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    /// <summary>Writes a pose an animator above (or on) this transform has put off, so what is read or
    /// overwritten here is this frame's pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Settle()
    {
        var p = _posedBy;
        if (p != null && p.IsPending) p.WritePending();
    }

    /// <summary>
    /// Makes this transform a part <paramref name="poser"/> poses: its pending pose is written before
    /// this transform or anything below it is used. A part posed by another animator already, or with
    /// a collider on or below it, makes the posers involved write their poses at once.
    /// </summary>
    internal void AttachPoser(DeferredPose poser)
    {
        if (_poser != null && _poser != poser)
        {
            _poser.WriteImmediately();
            poser.WriteImmediately();
        }
        _poser = poser;
        SpreadPoser();
    }

    internal void DetachPoser(DeferredPose poser)
    {
        if (_poser != poser) return;
        _poser = null;
        SpreadPoser();
    }

    /// <summary>Works <see cref="_posedBy"/> out again for this subtree, after its own poser or its parent's changed.</summary>
    private void SpreadPoser()
    {
        var above = _parent?._posedBy;
        if (_poser != null && above != null && above != _poser)
        {
            // One animator's model below another's part: each is written at once, so neither
            // depends on the other's being written first.
            above.WriteImmediately();
            _poser.WriteImmediately();
        }
        _posedBy = _poser ?? above;
        if (_posedBy != null && _listeners != null) _posedBy.WriteImmediately();
        for (int i = 0; i < _children.Count; i++) _children[i].SpreadPoser();
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            if (_rotationDirty)
            {
                _worldRotation = _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
                _rotationDirty = false;
            }
            return _worldRotation;
        }
        set => LocalRotation = _parent == null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>
    /// Sets the world rotation as <see cref="Rotation"/> does, unless the local rotation it works out
    /// holds the very bits already there: then nothing is written and the version stays, so a
    /// rotation settled on the same value every frame does not mark the subtree moved. True when it wrote.
    /// </summary>
    public bool ChangeRotation(Quaternion rotation)
    {
        Settle();
        var local = _parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        if (Mathx.BitEquals(local, _localRotation)) return false;
        LocalRotation = local;
        return true;
    }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Settle();
            return _parent == null ? _localScale : _parent.LossyScale * _localScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns +z towards a world point, keeping +y as close to world up as possible.</summary>
    public void LookAt(Vector3 worldPoint) => Rotation = Mathx.LookRotation(worldPoint - Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees)
    {
        Settle();
        LocalRotation = Quaternion.Normalize(_localRotation * Mathx.Euler(eulerDegrees));
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept,
    /// otherwise the local values are kept. A null parent moves it to the scene root.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        var posedAbove = _parent?._posedBy;

        _parent?._children.Remove(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            parent._childrenDirty = false;
        }
        if (parent != null && parent.SceneObject.Scene != SceneObject.Scene)
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        SceneObject.OnParentChanged();
        if (parent?._posedBy != posedAbove) SpreadPoser();

        if (worldPositionStays)
        {
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            _localDirty = true;
        }
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        Settle();
        _parent?._children.Remove(this);
        _parent = null;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Body/Head".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search for a descendant (or this) with the name.</summary>
    public Transform? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children)
        {
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    public int SiblingIndex => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    private void MarkLocalDirty()
    {
        _localDirty = true;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // A dirty transform's subtree is dirty already: nothing can have read it clean since.
        if (_dirty) return;
        _dirty = true;
        _rotationDirty = true;
        _version++;
        if (_listeners != null) NotifyListeners();
        MarkChildrenDirty();
    }

    /// <summary>From now on <paramref name="listener"/> hears of every change of <see cref="Version"/>.</summary>
    internal void AddListener(ITransformListener listener)
    {
        (_listeners ??= new List<ITransformListener>(1)).Add(listener);
        // A collider must hear of its part's moves in the frame they happen.
        _posedBy?.WriteImmediately();
    }

    internal void RemoveListener(ITransformListener listener)
    {
        if (_listeners == null) return;
        _listeners.Remove(listener);
        if (_listeners.Count == 0) _listeners = null;
    }

    private void NotifyListeners()
    {
        var listeners = _listeners!;
        for (int i = 0; i < listeners.Count; i++) listeners[i].OnTransformChanged();
    }

    private void MarkChildrenDirty()
    {
        if (_childrenDirty) return;
        // Set before the walk: a listener that reads a child back clears it again.
        _childrenDirty = true;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        Settle();
        if (!_dirty) return;
        if (_localDirty)
        {
            _localMatrix = Matrix4x4.CreateScale(_localScale)
                           * Matrix4x4.CreateFromQuaternion(_localRotation)
                           * Matrix4x4.CreateTranslation(_localPosition);
            _localDirty = false;
        }
        if (_parent == null) _localToWorld = _localMatrix;
        else
        {
            _localToWorld = _localMatrix * _parent.LocalToWorldMatrix;
            _parent._childrenDirty = false;
        }
        _dirty = false;
    }
}
