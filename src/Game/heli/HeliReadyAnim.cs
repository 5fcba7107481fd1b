using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Content.Scripts.HeliScripts;

/// <summary>The rotors' spin once the fuel is in: the main rotor about its up axis, the tail rotor about its right axis.</summary>
[CloneDeep]
public sealed class HeliReadyAnim
{
    public SceneObject topRotator = null!;
    public SceneObject backRotator = null!;
    /// <summary>Degrees per second.</summary>
    public float topRotatorSpeed = 720f;
    public float backRotatorSpeed = 1080f;

    private bool _isPlay;

    public bool IsPlay => _isPlay;

    public void PlayAnim() => _isPlay = true;

    public void UpdateAnim(float deltaTime)
    {
        if (!_isPlay) return;
        // Renormalised every frame: an endless product of small turns drifts off unit length.
        var top = topRotator.Transform;
        top.LocalRotation = Quaternion.Normalize(top.LocalRotation * Mathx.Euler(new Vector3(0f, topRotatorSpeed * deltaTime, 0f)));
        var back = backRotator.Transform;
        back.LocalRotation = Quaternion.Normalize(back.LocalRotation * Mathx.Euler(new Vector3(backRotatorSpeed * deltaTime, 0f, 0f)));
    }
}
