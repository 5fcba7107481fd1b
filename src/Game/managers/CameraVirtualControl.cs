using Boneland.Engine.Cameras;
using Boneland.Engine.Scene;

namespace Content.Scripts.Managers;

/// <summary>
/// The two virtual cameras and the brain that blends between them. Selecting one raises its
/// priority above the other's; the brain then blends to it over the given time.
/// </summary>
[CloneDeep]
public sealed class CameraVirtualControl
{
    /// <summary>Priority of a virtual camera at rest.</summary>
    public const int RestPriority = 10;

    /// <summary>Priority of the selected virtual camera.</summary>
    public const int SelectedPriority = 12;

    // Left empty in test scenes that have no cameras.
    public CameraBrain? cameraBrain;
    public VirtualCamera? playerCamera;
    public VirtualCamera? followTargetCamera;

    /// <summary>Selects a camera with a blend of <paramref name="duration"/> seconds (0 cuts). An unknown state leaves both at rest.</summary>
    public void SetVirtualCamera(ECameraState eCameraState, float duration)
    {
        if (cameraBrain != null) cameraBrain.DefaultBlend = duration;
        if (playerCamera != null) playerCamera.Priority = eCameraState == ECameraState.Player ? SelectedPriority : RestPriority;
        if (followTargetCamera != null) followTargetCamera.Priority = eCameraState == ECameraState.FollowTarget ? SelectedPriority : RestPriority;
    }
}
