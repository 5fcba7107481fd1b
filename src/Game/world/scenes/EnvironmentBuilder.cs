using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;

namespace Content.Scripts.Authoring;

/// <summary>The scene's cameras: the main camera the world is drawn and projected through, and
/// the two virtual cameras the camera manager blends between.</summary>
public sealed record GameCameras(Camera Main, VirtualCamera PlayerCamera, VirtualCamera FollowTargetCamera);

/// <summary>Lighting, sky and the camera rig, wired to the camera manager.</summary>
public static class EnvironmentBuilder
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

    public static GameCameras Build(Scene scene, CameraManager manager)
    {
        var look = scene.World.RenderSettings;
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

        var rig = scene.CreateObject("CameraRig");
        var main = scene.CreateObject("Main Camera", rig.Transform).AddComponent<Camera>();
        main.FieldOfView = CameraFieldOfView;
        main.NearClip = 0.5f;
        main.FarClip = 120f;
        scene.World.UI.Projector = new CameraProjector(main);

        var playerCamera = GameCamera(scene, rig, "PlayerCamera");
        var followTargetCamera = GameCamera(scene, rig, "FollowTargetCamera");

        manager.followTarget = scene.CreateObject("CameraFollowTarget", rig.Transform).Transform;
        followTargetCamera.Follow = manager.followTarget;
        var control = manager.cameraVirtualControl;
        control.cameraBrain = scene.World.Cameras;
        control.playerCamera = playerCamera;
        control.followTargetCamera = followTargetCamera;
        return new GameCameras(main, playerCamera, followTargetCamera);
    }

    private static VirtualCamera GameCamera(Scene scene, SceneObject rig, string name)
    {
        var obj = scene.CreateObject(name, rig.Transform);
        obj.Transform.Rotation = Mathx.Euler(CameraPitch, 0f, 0f);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.FollowOffset = CameraOffset;
        cam.FieldOfView = CameraFieldOfView;
        return cam;
    }
}
