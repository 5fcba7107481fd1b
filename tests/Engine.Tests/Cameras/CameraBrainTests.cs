/*
 * Checks which virtual camera drives the main camera and how the picture moves from one to the
 * next. Each test creates virtual cameras, changes priorities or blend times, steps the world, and
 * reads the result from the main camera's transform. Nothing reaches the main camera until a step
 * runs, so every change is followed by one. Step takes a frame count and an optional frame time in
 * seconds.
 */
using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private readonly TestWorld _w = new();
    private readonly Camera _main;

    public CameraBrainTests()
    {
        _main = _w.Create("Main Camera").AddComponent<Camera>();
    }

    /// <summary>
    /// Cameras become active as they are created, so creation order is also activation order, which
    /// settles ties between equal priorities.
    /// </summary>
    private VirtualCamera Virtual(string name, Vector3 position, int priority = 10, float fov = 40f)
    {
        var v = _w.Create(name).AddComponent<VirtualCamera>();
        v.Transform.Position = position;
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    [Fact]
    public void LiveCamera_IsTheHighestPriority_AndTiesGoToTheMostRecentlyActivated()
    {
        var a = Virtual("A", new Vector3(1, 0, 0), priority: 12);
        var b = Virtual("B", new Vector3(2, 0, 0), priority: 10);
        // A zero blend makes each switch a cut, so one step is enough to see the new camera's
        // exact position.
        _w.World.Cameras.DefaultBlend = 0f;
        _w.Step();
        Assert.Same(a, _w.World.Cameras.LiveCamera);
        Assert.Equal(new Vector3(1, 0, 0), _main.Transform.Position);

        b.Priority = 12; // tie: A was enabled first, B later
        _w.Step();
        Assert.Same(b, _w.World.Cameras.LiveCamera);

        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true); // re-enabling makes A the most recent
        _w.Step();
        Assert.Same(a, _w.World.Cameras.LiveCamera);

        // Both cameras stand at priority 12 with A the more recent, so Prioritize alone has to
        // bring B back.
        b.Prioritize();
        _w.Step();
        Assert.Same(b, _w.World.Cameras.LiveCamera);
        Assert.Same(_main, _w.World.Cameras.Main);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0.15625f)]  // w = 0.25: 3w² − 2w³
    [InlineData(4, 0.5f)]
    [InlineData(6, 0.84375f)]
    [InlineData(8, 1f)]
    [InlineData(20, 1f)]
    public void Blend_EasesBySmoothstepOverTheBlendTime(int framesAfterSwitch, float expected)
    {
        var a = Virtual("A", Vector3.Zero, priority: 12, fov: 40f);
        var b = Virtual("B", new Vector3(10, 0, 0), priority: 10, fov: 60f);
        b.Transform.EulerAngles = new Vector3(0, 90, 0);
        _w.World.Cameras.DefaultBlend = 1f;
        _w.Step(1, 0.125f);
        a.Priority = 10;
        b.Priority = 12;
        // The first step after the switch shows blend weight 0, hence the extra one. Two frames
        // later w = 2 × 0.125 = 0.25, which eases to 0.1875 − 0.03125 = 0.15625: x is 1.5625 and
        // the field of view 43.125.
        _w.Step(1 + framesAfterSwitch, 0.125f); // the switch frame shows the start

        Assert.Equal(10f * expected, _main.Transform.Position.X, 3);
        Assert.Equal(40f + 20f * expected, _main.FieldOfView, 3);
        Assert.Equal(90f * expected, Mathx.Angle(Quaternion.Identity, _main.Transform.Rotation), 1);
        Assert.Equal(expected < 1f, _w.World.Cameras.IsBlending);
    }

    [Fact]
    public void BlendTimeZero_CutsAtOnce_AndACameraMayOverrideTheDefault()
    {
        var a = Virtual("A", Vector3.Zero, priority: 12);
        var b = Virtual("B", new Vector3(10, 0, 0));
        _w.World.Cameras.DefaultBlend = 0f;
        _w.Step();
        b.Priority = 13;
        _w.Step();
        Assert.Equal(10f, _main.Transform.Position.X);

        // BlendIn is read from the camera being switched to. A's one second beats the default of
        // zero, and the first frame still shows B's position.
        a.BlendIn = 1f;
        a.Priority = 14;
        _w.Step(1, 0.125f);
        Assert.Equal(10f, _main.Transform.Position.X); // blend started from B
        Assert.True(_w.World.Cameras.IsBlending);
    }

    [Fact]
    public void Blend_RunsOnGameTime()
    {
        Virtual("A", Vector3.Zero, priority: 12); // live until B outranks it
        var b = Virtual("B", new Vector3(10, 0, 0));
        _w.World.Cameras.DefaultBlend = 1f;
        _w.Step();
        b.Priority = 13;
        // The switch happens while time stands still, so 30 frames leave the blend at its start.
        // Two frames of 0.25 s then bring it to w = 0.5, where smoothstep is also 0.5 and x is 5.
        _w.World.Time.TimeScale = 0f;
        _w.Step(30);
        Assert.Equal(0f, _main.Transform.Position.X);
        _w.World.Time.TimeScale = 1f;
        _w.Step(2, 0.25f);
        Assert.Equal(5f, _main.Transform.Position.X, 3);
    }

    [Fact]
    public void FollowCamera_SitsAtTheTargetPlusOffset_KeepingItsOwnRotation()
    {
        var target = _w.Create("Hunter");
        target.Transform.Position = new Vector3(3, 0, 4);
        var v = Virtual("Follow", Vector3.Zero);
        v.Follow = target.Transform;
        v.FollowOffset = new Vector3(0, 14, -8);
        v.Transform.EulerAngles = new Vector3(60, 0, 0);
        _w.Step();
        // The offset is added along world axes and is not turned by the camera's 60° pitch: (3, 0,
        // 4) + (0, 14, −8) = (3, 14, −4).
        Assert.Equal(new Vector3(3, 14, -4), _main.Transform.Position);
        target.Transform.Position = new Vector3(-2, 0, 10);
        _w.Step();
        Assert.Equal(new Vector3(-2, 14, 2), _main.Transform.Position);
        Assert.True(Mathx.Angle(Mathx.Euler(60, 0, 0), _main.Transform.Rotation) < 0.01f);
        Assert.Equal(new Vector3(-2, 14, 2), v.Transform.Position);
    }

    [Fact]
    public void BlendInterruptedByAnotherSwitch_ContinuesFromThePictureOnScreen()
    {
        Virtual("A", Vector3.Zero, priority: 12); // live until B outranks it
        var b = Virtual("B", new Vector3(10, 0, 0));
        _w.World.Cameras.DefaultBlend = 1f;
        _w.Step(1, 0.125f);
        b.Priority = 13;
        _w.Step(5, 0.125f); // halfway: x = 5
        Assert.Equal(5f, _main.Transform.Position.X, 3);
        // The new blend starts from the blended x = 5, not from B's 10, so the picture does not
        // jump. Four frames after the switch frame it is halfway from 5 to A's 0, at 2.5.
        b.Priority = 10;     // back to A
        _w.Step(1, 0.125f);
        Assert.Equal(5f, _main.Transform.Position.X, 3);
        _w.Step(4, 0.125f);
        Assert.Equal(2.5f, _main.Transform.Position.X, 3);
    }
}
