/*
 * Checks how the camera manager chooses between two virtual cameras by priority, blends from one
 * to the other and moves the point that the second one follows. A test builds its own Rig, calls
 * Init and then steps the world: priorities change within the call, while the shown position is
 * read after stepping. X tells the cameras apart, 0 at the hunter and 40 at the target.
 */
using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;

namespace Boneland.Game.Tests.Managers;

public class CameraManagerTests
{
    private sealed class Rig
    {
        public readonly GameWorld W;
        public CameraManager Manager = null!;
        public VirtualCamera PlayerCam = null!, TargetCam = null!;

        public Rig()
        {
            // The callback builds the scene and fills the fields declared with null!, and it wires
            // the manager by hand so that Init finds the brain, both cameras and the follow target
            // in place.
            W = new GameWorld(s =>
            {
                s.CreateObject("Main").AddComponent<Camera>();
                var hunter = s.CreateObject("Hunter");
                PlayerCam = Cam(s, "PlayerCam", hunter.Transform);
                var target = s.CreateObject("Target");
                target.Transform.Position = new Vector3(40f, 0f, 0f);
                TargetCam = Cam(s, "TargetCam", target.Transform);
                Manager = s.CreateObject("CameraManager").AddComponent<CameraManager>();
                Manager.followTarget = target.Transform;
                Manager.cameraVirtualControl.cameraBrain = s.World.Cameras;
                Manager.cameraVirtualControl.playerCamera = PlayerCam;
                Manager.cameraVirtualControl.followTargetCamera = TargetCam;
            });
        }

        private static VirtualCamera Cam(Scene s, string name, Transform follow)
        {
            var c = s.CreateObject(name).AddComponent<VirtualCamera>();
            c.Follow = follow;
            c.FollowOffset = new Vector3(0f, 10f, -10f);
            return c;
        }

        /// <summary>
        /// Reads the main camera rather than a virtual one, so it gives the blended position while
        /// a blend runs.
        /// </summary>
        public Vector3 Shown => W.World.Cameras.Main!.Transform.Position;
    }

    [Fact]
    public void Init_CutsToTheHunterCamera_WithoutABlend()
    {
        var rig = new Rig();
        rig.Manager.Init();
        rig.W.Step();
        Assert.Same(rig.Manager, CameraManager.Instance);
        Assert.Equal((12, 10), (rig.PlayerCam.Priority, rig.TargetCam.Priority));
        Assert.Equal(0f, rig.W.World.Cameras.DefaultBlend);
        Assert.Same(rig.PlayerCam, rig.W.World.Cameras.LiveCamera);
        Assert.False(rig.W.World.Cameras.IsBlending);
        // The hunter stands at the origin, so the view sits exactly at the follow offset.
        Assert.Equal(new Vector3(0f, 10f, -10f), rig.Shown);
    }

    [Fact]
    public void SwitchingCameras_BlendsOverTheGivenTime_AndBack()
    {
        var rig = new Rig();
        rig.Manager.Init();
        rig.W.Step();
        rig.Manager.SetVirtualCamera(ECameraState.FollowTarget, 2f);
        Assert.Equal((10, 12), (rig.PlayerCam.Priority, rig.TargetCam.Priority));
        rig.W.Step(60);
        Assert.True(rig.W.World.Cameras.IsBlending);
        Assert.InRange(rig.Shown.X, 10f, 30f); // halfway in time, smoothstep ≈ halfway in space
        // 60 + 62 = 122 frames, two more than the 120 that a 2 s blend takes, so rounding in the
        // frame times can't leave it unfinished.
        rig.W.Step(62);
        Assert.False(rig.W.World.Cameras.IsBlending);
        Assert.Equal(40f, rig.Shown.X, 1e-3f);

        // A blend time of 0 is a cut: one step is enough to be back at the hunter.
        rig.Manager.SetVirtualCamera(ECameraState.Player, 0f);
        rig.W.Step();
        Assert.Equal(0f, rig.Shown.X, 1e-3f);
    }

    [Fact]
    public void UnknownState_LeavesBothCamerasAtRest()
    {
        var rig = new Rig();
        rig.Manager.Init();
        // 5 matches neither camera, so both drop to 10, yet the blend time passed with it is still
        // stored.
        rig.Manager.SetVirtualCamera((ECameraState)5, 1f);
        Assert.Equal((10, 10), (rig.PlayerCam.Priority, rig.TargetCam.Priority));
        Assert.Equal(1f, rig.W.World.Cameras.DefaultBlend);
    }

    [Fact]
    public void FollowTarget_StaysOnTheGround_PlacedAtOnceOrMovedAtASteadyPace()
    {
        var rig = new Rig();
        rig.Manager.Init();
        var t = rig.Manager.followTarget;
        rig.Manager.SetFollowCameraPos(new Vector3(3f, 5f, 4f));
        Assert.Equal(new Vector3(3f, 0f, 4f), t.Position);

        rig.Manager.SetFollowCameraPos(new Vector3(13f, 5f, 4f), 1f);
        rig.W.Step(30);
        Assert.Equal(8f, t.Position.X, 1e-3f); // linear: half the way at half the time
        Assert.Equal(0f, t.Position.Y);
        // 61 frames in all, one past the full second, after which the target rests exactly on its
        // goal.
        rig.W.Step(31);
        Assert.Equal(new Vector3(13f, 0f, 4f), t.Position);
    }
}
