using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    /// <summary>Pitch of both game cameras: a mobile top-down look, along +z without yaw.</summary>
    public const float CameraPitch = 55f;

    /// <summary>Distance from the camera to the point it follows: far enough that a portrait screen
    /// shows about 16 units across, so targets in a pistol's reach are on screen to be locked.</summary>
    public const float CameraDistance = 37f;

    public const float CameraFieldOfView = 42f;

    /// <summary>Where a game camera sits relative to the point it follows.</summary>
    public static Vector3 CameraOffset
    {
        get
        {
            float p = CameraPitch * Mathx.Deg2Rad;
            return new Vector3(0f, MathF.Sin(p), -MathF.Cos(p)) * CameraDistance;
        }
    }

    static partial void BuildEnvironment(SceneContext ctx)
    {
        var look = ctx.World.RenderSettings;
        // Warm late-morning sun from behind the viewer's left shoulder, so shadows fall forward-right
        // and read clearly under the top-down camera.
        look.SunDirection = new Vector3(0.45f, -1f, 0.55f);
        look.SunColor = new ColorF(0.78f, 0.72f, 0.62f);
        look.AmbientSky = new ColorF(0.42f, 0.46f, 0.54f);
        look.AmbientGround = new ColorF(0.34f, 0.31f, 0.26f);
        look.FogColor = new ColorF(0.74f, 0.85f, 0.88f);
        look.ClearColor = look.FogColor;
        look.FogStart = 32f;
        look.FogEnd = 85f;
        look.FogEnabled = true;
        look.Shadows.Enabled = true;
        look.Shadows.Strength = 0.7f;
        look.Shadows.Distance = 40f;

        var rig = ctx.Scene.CreateObject("CameraRig");
        var main = ctx.Scene.CreateObject("Main Camera", rig.Transform).AddComponent<Camera>();
        main.FieldOfView = CameraFieldOfView;
        main.NearClip = 0.5f;
        main.FarClip = 120f;
        ctx.MainCamera = main;
        ctx.World.UI.Projector = new CameraProjector(main);

        ctx.PlayerCamera = GameCamera(ctx, rig, "PlayerCamera");
        ctx.FollowTargetCamera = GameCamera(ctx, rig, "FollowTargetCamera");

        var manager = ctx.GlobalManager.cameraManager;
        manager.followTarget = ctx.Scene.CreateObject("CameraFollowTarget", rig.Transform).Transform;
        ctx.FollowTargetCamera.Follow = manager.followTarget;
        var control = manager.cameraVirtualControl;
        control.cameraBrain = ctx.World.Cameras;
        control.playerCamera = ctx.PlayerCamera;
        control.followTargetCamera = ctx.FollowTargetCamera;
    }

    private static VirtualCamera GameCamera(SceneContext ctx, SceneObject rig, string name)
    {
        var obj = ctx.Scene.CreateObject(name, rig.Transform);
        obj.Transform.Rotation = Mathx.Euler(CameraPitch, 0f, 0f);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.FollowOffset = CameraOffset;
        cam.FieldOfView = CameraFieldOfView;
        return cam;
    }
}
