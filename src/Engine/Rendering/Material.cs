using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Tweening;

namespace Boneland.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader, a base colour (multiplied with the mesh's vertex colours), an
/// emission colour added on top, and named float, vector and colour properties for the shader
/// ("_Color", "_EmissionColor", "_Tiling", "_Transparency" …). Materials are shared by reference;
/// <see cref="MeshRenderer.Material"/> makes a private copy for one renderer. A property that was
/// never set reads as zero (colours as transparent black) except the two built-in colours.
/// </summary>
public sealed class Material : IColorTarget
{
    private int[] _ids = new int[4];
    private Vector4[] _values = new Vector4[4];
    private ShaderPropertyType[] _kinds = new ShaderPropertyType[4];
    private int _count;
    private MaterialColorProperty? _emissionTarget;
    private List<MaterialColorProperty>? _otherTargets;

    private ShaderKind _shader;

    /// <summary>A material drawn by one of the renderer's own programs (<see cref="ShaderKind.Lit"/> or <see cref="ShaderKind.Unlit"/>).</summary>
    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A material drawn by its own program (<see cref="ShaderKind.Custom"/>).</summary>
    public Material(string name, ShaderDescription shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Name = name;
        CustomShader = shader;
        _shader = ShaderKind.Custom;
    }

    public string Name { get; set; }

    /// <summary>The program that draws the material; <see cref="ShaderKind.Custom"/> only on a material made with a <see cref="ShaderDescription"/>.</summary>
    public ShaderKind Shader
    {
        get => _shader;
        set
        {
            if (value == ShaderKind.Custom && CustomShader == null)
                throw new InvalidOperationException($"material {Name}: a custom shader needs its description (make the material with one)");
            _shader = value;
        }
    }

    /// <summary>The material's own program, drawn with while <see cref="Shader"/> is <see cref="ShaderKind.Custom"/>; null on materials made without one.</summary>
    public ShaderDescription? CustomShader { get; }

    /// <summary>Base colour ("_Color"); alpha is the opacity of transparent materials.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Light the surface gives off regardless of the sun ("_EmissionColor"); opaque black is none.</summary>
    public ColorF EmissionColor { get; set; } = ColorF.Black;

    /// <summary>Drawn after every opaque surface, far to near, blended by alpha, without writing depth.</summary>
    public bool IsTransparent { get; set; }

    /// <summary>Both sides of each triangle are drawn (flat cards, ground markers).</summary>
    public bool IsDoubleSided { get; set; }

    /// <summary>Surfaces of this material darken where the sun's shadow falls (lit materials only).</summary>
    public bool ReceivesShadows { get; set; } = true;

    /// <summary>A copy with the same shader, colours and properties; later changes to either do not reach the other.</summary>
    public Material Clone(string? name = null)
    {
        var m = (Material)MemberwiseClone();
        m.Name = name ?? Name + " (Instance)";
        m._ids = (int[])_ids.Clone();
        m._values = (Vector4[])_values.Clone();
        m._kinds = (ShaderPropertyType[])_kinds.Clone();
        m._emissionTarget = null;
        m._otherTargets = null;
        return m;
    }

    /// <summary>A colour property as a settable colour value (for colour tweens); the same object on every call.</summary>
    public MaterialColorProperty ColorProperty(int id)
    {
        if (id == ShaderProperty.EmissionColor) return _emissionTarget ??= new MaterialColorProperty(this, id);
        _otherTargets ??= new List<MaterialColorProperty>();
        foreach (var t in _otherTargets) if (t.PropertyId == id) return t;
        var p = new MaterialColorProperty(this, id);
        _otherTargets.Add(p);
        return p;
    }

    public MaterialColorProperty ColorProperty(string name) => ColorProperty(ShaderProperty.ToId(name));

    public bool HasProperty(int id) => id == ShaderProperty.Color || id == ShaderProperty.EmissionColor || IndexOf(id) >= 0;

    public bool HasProperty(string name) => HasProperty(ShaderProperty.ToId(name));

    public void SetFloat(int id, float value) => Set(id, ShaderPropertyType.Float, new Vector4(value, 0, 0, 0));
    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    public float GetFloat(int id) => Get(id).X;
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public void SetVector(int id, Vector4 value) => Set(id, ShaderPropertyType.Vector, value);
    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);

    public Vector4 GetVector(int id) => Get(id);
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));

    public void SetColor(int id, ColorF value)
    {
        if (id == ShaderProperty.Color) Color = value;
        else if (id == ShaderProperty.EmissionColor) EmissionColor = value;
        else Set(id, ShaderPropertyType.Color, value.ToVector4());
    }

    public void SetColor(string name, ColorF value) => SetColor(ShaderProperty.ToId(name), value);

    public ColorF GetColor(int id)
    {
        if (id == ShaderProperty.Color) return Color;
        if (id == ShaderProperty.EmissionColor) return EmissionColor;
        var v = Get(id);
        return new ColorF(v.X, v.Y, v.Z, v.W);
    }

    public ColorF GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    /// <summary>How many properties were set (the two built-in colours not counted), for a renderer that hands them to a shader.</summary>
    public int PropertyCount => _count;

    /// <summary>The property at <paramref name="index"/> (0 ≤ index &lt; <see cref="PropertyCount"/>), in the order first set.</summary>
    public void GetProperty(int index, out int id, out ShaderPropertyType type, out Vector4 value)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"material {Name} has {_count} properties");
        id = _ids[index];
        type = _kinds[index];
        value = _values[index];
    }

    private Vector4 Get(int id)
    {
        if (id == ShaderProperty.Color) return Color.ToVector4();
        if (id == ShaderProperty.EmissionColor) return EmissionColor.ToVector4();
        int i = IndexOf(id);
        return i < 0 ? Vector4.Zero : _values[i];
    }

    private void Set(int id, ShaderPropertyType kind, Vector4 value)
    {
        if (id == ShaderProperty.Color) { Color = new ColorF(value.X, value.Y, value.Z, value.W); return; }
        if (id == ShaderProperty.EmissionColor) { EmissionColor = new ColorF(value.X, value.Y, value.Z, value.W); return; }
        int i = IndexOf(id);
        if (i < 0)
        {
            if (_count == _ids.Length)
            {
                Array.Resize(ref _ids, _count * 2);
                Array.Resize(ref _values, _count * 2);
                Array.Resize(ref _kinds, _count * 2);
            }
            i = _count++;
            _ids[i] = id;
        }
        _values[i] = value;
        _kinds[i] = kind;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++) if (_ids[i] == id) return i;
        return -1;
    }

    public override string ToString() => Shader == ShaderKind.Custom ? $"{Name} ({CustomShader!.Name})" : $"{Name} ({Shader})";
}
