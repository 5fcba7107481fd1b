using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Cameras;

/// <summary>
/// Chooses the live virtual camera and drives the main camera to it, once a frame after every
/// component's late work. The live camera is the enabled one with the highest priority, ties going to
/// the one activated most recently. When the choice changes, the main camera blends from what it
/// showed to the new camera over the new camera's blend time (<see cref="DefaultBlend"/> unless it
/// sets its own): weight w = time in blend ÷ blend time, eased by smoothstep 3w² − 2w³; position and
/// field of view linear, orientation spherical. A blend time of 0 cuts. Blends run on game time; the
/// frame that starts a blend still shows where it starts from.
/// Without any virtual camera the main camera is left where it is.
/// </summary>
public sealed class CameraBrain
{
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtual = new();
    private long _stamps;

    private VirtualCamera? _from;          // outgoing camera, followed live during its blend
    private CameraState _fromSnapshot;     // used instead when a blend interrupts a blend
    private bool _fromIsSnapshot;
    private float _blendTime, _blendElapsed;

    internal CameraBrain() { }

    /// <summary>The camera the brain drives and the renderer draws from: the first enabled camera.</summary>
    public Camera? Main => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>The virtual camera being shown (or blended to).</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>Blend time in seconds for cameras that set none; 0 cuts.</summary>
    public float DefaultBlend { get; set; } = 2f;

    public bool IsBlending { get; private set; }

    /// <summary>The pose given to the main camera at the last update.</summary>
    public CameraState Output { get; private set; }

    /// <summary>Enabled virtual cameras, in no particular order.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtual;

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(VirtualCamera cam)
    {
        if (!_virtual.Contains(cam)) _virtual.Add(cam);
        Stamp(cam);
    }

    internal void Unregister(VirtualCamera cam) => _virtual.Remove(cam);

    internal void Stamp(VirtualCamera cam) => cam.ActivationStamp = ++_stamps;

    internal void LateUpdate(float dt)
    {
        for (int i = 0; i < _virtual.Count; i++) _virtual[i].UpdateState(dt);

        VirtualCamera? best = null;
        for (int i = 0; i < _virtual.Count; i++)
        {
            var c = _virtual[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        if (best == null) { LiveCamera = null; IsBlending = false; return; }

        if (best != LiveCamera)
        {
            float time = best.BlendIn >= 0f ? best.BlendIn : DefaultBlend;
            if (LiveCamera == null && !IsBlending || time <= 0f)
            {
                IsBlending = false;
            }
            else
            {
                // Blending away from a blend: start from the picture on screen, frozen.
                _fromIsSnapshot = IsBlending || LiveCamera == null;
                _fromSnapshot = Output;
                _from = LiveCamera;
                _blendTime = time;
                _blendElapsed = 0f;
                IsBlending = true;
            }
            LiveCamera = best;
        }
        else if (IsBlending)
        {
            _blendElapsed += dt;
        }

        CameraState target = best.State;
        if (IsBlending)
        {
            float w = Mathx.Clamp01(_blendElapsed / _blendTime);
            if (w >= 1f) IsBlending = false;
            else
            {
                CameraState from = _fromIsSnapshot || _from == null ? _fromSnapshot : _from.State;
                target = CameraState.Lerp(from, target, w * w * (3f - 2f * w));
            }
        }
        Output = target;

        var main = Main;
        if (main == null) return;
        main.Transform.SetPositionAndRotation(target.Position, target.Rotation);
        main.FieldOfView = target.FieldOfView;
    }
}
