using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace QuestSystem;

/// <summary>
/// The floor pointer: an arrow on the ground stretched from a target back to the character, fading
/// out within a few units of the target. Shown and hidden with short fades; while hidden its scale
/// is 0 at once, whatever the fade is doing.
/// </summary>
public class TargetPointer : Component
{
    public const float ShowDuration = 0.5f;
    public const float HideDuration = 0.25f;
    /// <summary>Distance below which the arrow is invisible, and the span over which it fades in.</summary>
    public const float FadeStart = 2f, FadeSpan = 3f;
    public const float ArrowWidth = 0.9f;
    /// <summary>The arrow looks at the character's feet raised by this much.</summary>
    public const float LookHeight = 0.31f;

    private Transform _transform = null!;
    public Transform floorArrow = null!;
    public MeshRenderer? arrowMesh;
    public Material? floorArrowMaterial;
    public Transform player = null!;

    private bool _isArrowActive;
    private float _floorArrowTransparency = 1f;
    private float _floorArrowTimedTransparency = 1f;
    private Tween _timedTween;
    private Transform? _target;
    private Action<float>? _setTimed;
    private Material? _material;
    private static readonly int s_tiling = ShaderProperty.Tiling;
    private static readonly int s_transparency = ShaderProperty.Transparency;

    public bool IsArrowActive => _isArrowActive;
    public Transform? Target => _target;

    /// <summary>Opacity the arrow is drawn with: the fade times the distance opacity.</summary>
    public float Transparency => _floorArrowTimedTransparency * _floorArrowTransparency;

    public void Init()
    {
        _transform = Transform;
        _setTimed ??= v => _floorArrowTimedTransparency = v;
        // A private copy: the arrow's tiling and fade must not leak into other users of the asset.
        if (arrowMesh != null && floorArrowMaterial != null)
        {
            _material = floorArrowMaterial.Clone();
            arrowMesh.Material = _material;
        }
    }

    /// <summary>The arrow's own material (null without a renderer).</summary>
    public Material? ArrowMaterial => _material;

    public void UpdateTarget(Transform? target)
    {
        if (!ReferenceEquals(target, _target)) _target = target;
    }

    public void ShowArrow()
    {
        if (_isArrowActive) return;
        _isArrowActive = true;
        _timedTween.Kill();
        _floorArrowTimedTransparency = 0f;
        _timedTween = World.Tweens.Float(0f, 1f, ShowDuration, _setTimed!);
        _transform.LocalScale = Vector3.One;
    }

    public void HideArrow()
    {
        if (!_isArrowActive) return;
        _isArrowActive = false;
        _timedTween.Kill();
        _floorArrowTimedTransparency = 1f;
        _timedTween = World.Tweens.Float(1f, 0f, HideDuration, _setTimed!);
        _transform.LocalScale = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (!_isArrowActive || player == null) return;
        var playerPos = player.Position;
        // A destroyed target leaves the pointer where it was; the arrow keeps stretching to the character.
        if (_target != null && !_target.SceneObject.IsDestroyed)
        {
            var t = _target.Position;
            _transform.Position = new Vector3(t.X, playerPos.Y, t.Z);
        }
        float d = Vector3.Distance(playerPos, _transform.Position);
        _floorArrowTransparency = Math.Clamp((d - FadeStart) / FadeSpan, 0f, 1f);
        floorArrow.LocalScale = new Vector3(ArrowWidth, 1f, d);
        var look = playerPos + Vector3.UnitY * LookHeight - floorArrow.Position;
        floorArrow.Rotation = Mathx.LookRotation(look);
        if (_material != null)
        {
            _material.SetVector(s_tiling, new Vector4(1f, d, 0f, 0f));
            _material.SetFloat(s_transparency, Transparency);
        }
    }

    protected override void OnDestroy() => _timedTween.Kill();

    protected override void OnCloned(CloneMap map)
    {
        _setTimed = null;
        _material = null;
    }
}
