using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Cameras;

/// <summary>
/// A camera position the brain can show. With a <see cref="Follow"/> target it sits at the
/// target's position plus <see cref="FollowOffset"/> (world axes), keeping its own rotation (the
/// game's cameras look down along +z without yaw); with <see cref="LookAt"/> it turns to face that
/// target instead. The brain moves this object's transform to the computed pose every late update.
/// <para>The brain shows the enabled virtual camera with the highest <see cref="Priority"/>; among
/// equals, the one enabled most recently (or last passed to <see cref="Prioritize"/>).</para>
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority = 10;

    /// <summary>Higher wins. The game keeps cameras at rest at 10 and the selected one at 12.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    public Transform? Follow { get; set; }

    /// <summary>World-space offset from the follow target, world units.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 14f, -8f);

    /// <summary>Seconds to close about 63 % of the distance to the follow position; 0 follows rigidly.</summary>
    public float FollowDamping { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees given to the main camera while this one is live.</summary>
    public float FieldOfView { get; set; } = 45f;

    /// <summary>Seconds of the blend into this camera; negative uses the brain's <see cref="CameraBrain.DefaultBlend"/>.</summary>
    public float BlendIn { get; set; } = -1f;

    /// <summary>The pose computed at the last late update.</summary>
    public CameraState State { get; private set; }

    internal long ActivationStamp;
    internal bool HasState;

    /// <summary>Makes this camera the most recently activated of its priority (it wins ties).</summary>
    public void Prioritize() => World.Cameras.Stamp(this);

    protected override void OnEnable()
    {
        HasState = false;
        World.Cameras.Register(this);
    }

    protected override void OnDisable() => World.Cameras.Unregister(this);

    /// <summary>Moves to this frame's pose; the first update after enabling snaps without damping.</summary>
    internal void UpdateState(float dt)
    {
        Vector3 position = Transform.Position;
        if (Follow != null)
        {
            Vector3 target = Follow.Position + FollowOffset;
            if (HasState && FollowDamping > 0f && dt > 0f)
                position = State.Position + (target - State.Position) * (1f - MathF.Exp(-dt / FollowDamping));
            else
                position = target;
        }
        Quaternion rotation = LookAt != null
            ? Mathx.LookRotation(LookAt.Position - position, Vector3.UnitY)
            : Transform.Rotation;
        State = new CameraState(position, rotation, FieldOfView);
        HasState = true;
        if (Follow != null || LookAt != null) Transform.SetPositionAndRotation(position, rotation);
    }
}
