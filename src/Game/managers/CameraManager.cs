using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace Content.Scripts.Managers;

/// <summary>Switches between the character camera and the free-target camera.</summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    public Transform? followTarget;

    public ECameraState State { get; private set; }

    public void Init() => SetSingleton(this);

    public void SetVirtualCamera(ECameraState eCameraState, float duration) => State = eCameraState;

    public void SetFollowCameraPos(Vector3 position, float duration)
    {
        if (followTarget != null) followTarget.MoveTo(new Vector3(position.X, 0f, position.Z), duration).SetEase(Ease.Linear);
    }
}
