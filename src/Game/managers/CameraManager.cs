using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace Content.Scripts.Managers;

/// <summary>
/// Switches the view between the hunter's camera and the free-target camera, and moves the free
/// target point (kept on the ground, height 0) for the gate fly-bys.
/// </summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    public CameraVirtualControl cameraVirtualControl = new();
    public Transform followTarget = null!;

    /// <summary>The camera last selected.</summary>
    public ECameraState State { get; private set; }

    /// <summary>Registers and cuts to the hunter's camera.</summary>
    public void Init()
    {
        SetSingleton(this);
        SetVirtualCamera(ECameraState.Player, 0f);
    }

    public void SetVirtualCamera(ECameraState eCameraState, float duration)
    {
        State = eCameraState;
        cameraVirtualControl.SetVirtualCamera(eCameraState, duration);
    }

    /// <summary>Places the free target point at once, on the ground below <paramref name="position"/>.</summary>
    public void SetFollowCameraPos(Vector3 position) => followTarget.Position = OnGround(position);

    /// <summary>
    /// Moves the free target point to the ground below <paramref name="position"/> over
    /// <paramref name="duration"/> seconds at a steady pace, from wherever it is now.
    /// </summary>
    public Tween SetFollowCameraPos(Vector3 position, float duration) =>
        World.Tweens.MoveTo(followTarget, OnGround(position), duration).SetEase(Ease.Linear);

    private static Vector3 OnGround(Vector3 p) => new(p.X, 0f, p.Z);
}
