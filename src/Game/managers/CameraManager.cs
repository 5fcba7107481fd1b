namespace Content.Scripts.Managers;

/// <summary>Switches between the character camera and the free-target camera.</summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    public void Init() => SetSingleton(this);
}
