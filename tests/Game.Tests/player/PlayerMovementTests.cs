/*
 * Runs the hunter in the full main game scene and checks how input becomes movement. The stick's
 * direction times the saved speed becomes the body's velocity, the model turns to face it while
 * the root stays unrotated, and on release the velocity decays until IsMove drops. Other tests
 * cover deactivation, sliding along a wall, the state snapshot and the return of a hunter who has
 * fallen below the ground. The rig advances in fixed frames, so frame counts stand for time.
 */
using System.Numerics;
using System.Text.Json;
using Boneland.Engine.Input;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Content.Scripts;

namespace Boneland.Game.Tests.Players;

public class PlayerMovementTests
{
    // Drags in top-left pixels from the screen centre, far enough to reach the rim.
    [Theory]
    [InlineData(200f, 0f, 1f, 0f)]
    [InlineData(-200f, 0f, -1f, 0f)]
    [InlineData(0f, -200f, 0f, 1f)]
    [InlineData(0f, 200f, 0f, -1f)]
    [InlineData(150f, -150f, 0.70710677f, 0.70710677f)]
    public void Drag_MovesTheHunterAlongTheStick_AtTheSavedSpeed(float dx, float dy, float ex, float ez)
    {
        using var rig = new MainGameRig();
        var start = rig.Position;
        rig.Press(rig.Centre);
        rig.Hold(rig.Centre + new Vector2(dx, dy), 30);

        var v = rig.Velocity;
        Assert.Equal(ex * rig.Speed, v.X, 1e-3f);
        Assert.Equal(ez * rig.Speed, v.Z, 1e-3f);
        var moved = rig.Position - start;
        // Thirty frames are half a second, so about 0.5 * Speed is covered along the stick; 0.4
        // leaves room for the start. The dot product measures progress in the wanted direction
        // alone.
        Assert.True(Vector2.Dot(new Vector2(moved.X, moved.Z), new Vector2(ex, ez)) > 0.4f * rig.Speed, $"moved {moved}");
        Assert.Equal(0f, rig.Position.Y, 0.05f); // stays on the ground
        Assert.True(rig.Player.PlayerMovement.IsMove);
        // The model turns to face the movement; the root never turns.
        rig.Step(60);
        Assert.True(Mathx.Angle(rig.Player.PlayerMovement.Forward, new Vector3(ex, 0f, ez)) < 1f);
        Assert.Equal(Quaternion.Identity, rig.Player.Transform.Rotation);
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.A, -1f, 0f)]
    public void Keys_MoveTheHunterLikeTheStick_FromTheFrameTheyGoDown(Key key, float ex, float ez)
    {
        using var rig = new MainGameRig();
        rig.Input.SetKey(key, true);
        // A single frame is enough for full speed: there is no build-up on the way in, unlike the
        // decay on release.
        rig.Step();
        Assert.Equal(ex * rig.Speed, rig.Velocity.X, 1e-3f);
        Assert.Equal(ez * rig.Speed, rig.Velocity.Z, 1e-3f);
    }

    [Fact]
    public void Release_DecaysTheVelocityByATenthPerFrameTime_UntilTheHunterStops()
    {
        using var rig = new MainGameRig();
        rig.Press(rig.Centre);
        rig.Hold(rig.Centre + new Vector2(200f, 0f), 20);
        // The pointer is lifted on the input without stepping here, so the first step in the loop
        // is the release frame itself.
        rig.Input.SetPointer(false, Vector2.Zero);

        // The same float arithmetic the movement uses, from full deflection; the release counts from its own frame.
        float d = 1f;
        for (int frame = 0; frame < 90; frame++)
        {
            rig.Step();
            // At 60 frames per second this removes 10 / 60, or one sixth, of what is left in each
            // frame: 1, 0.833, 0.694 and so on.
            d += (0f - d) * Mathx.Clamp01(TestFrame.Seconds * 10f);
            Assert.Equal(d * rig.Speed, rig.Velocity.X, 1e-3f);
            // IsMove compares the actual speed with 0.35 units per second, so the hunter still
            // counts as moving for some frames after the release, and longer if he is faster.
            Assert.Equal(d * rig.Speed >= 0.35f, rig.Player.PlayerMovement.IsMove);
        }
        Assert.False(rig.Player.PlayerMovement.IsMove);
    }

    [Fact]
    public void DeactivatedHunter_IgnoresTheStick_AndTheLookAheadKeepsItsOffset()
    {
        using var rig = new MainGameRig();
        rig.Press(rig.Centre);
        // Three seconds let the look-ahead settle at its full two units before the hunter is
        // switched off.
        rig.Hold(rig.Centre + new Vector2(200f, 0f), 180);
        var lead = rig.Player.PlayerFollow.followPoint.LocalPosition;
        Assert.Equal(2f, lead.X, 0.01f);

        rig.Player.Deactivate(true);
        rig.Release();
        rig.Press(rig.Centre);
        // The new drag points forward. If the stick still had effect, the lead would swing from X
        // to Z and the hunter would run.
        rig.Hold(rig.Centre + new Vector2(0f, -200f), 120);
        Assert.True(rig.Velocity.Length() < 0.01f);
        Assert.Equal(lead.X, rig.Player.PlayerFollow.followPoint.LocalPosition.X, 0.01f);
        Assert.Equal(0f, rig.Player.PlayerFollow.followPoint.LocalPosition.Z, 0.01f);

        // The finger is still down, so control returns without a new touch and the hunter runs
        // forward at full speed.
        rig.Player.Deactivate(false);
        rig.Step(10);
        Assert.Equal(rig.Speed, rig.Velocity.Z, 1e-3f);
    }

    [Fact]
    public void Running_AlongAWall_SlidesInsteadOfSticking()
    {
        using var rig = new MainGameRig();
        var start = rig.Position;
        var wall = rig.World.CreateObject("TestWall");
        wall.Layer = PhysicsLayers.Wall;
        wall.Transform.Position = start + new Vector3(2f, 1f, 0f);
        // The wall is 12 units long in z, six to each side of the start, so the hunter does not
        // get round its end during the run.
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 12f);

        // Run into the wall, then steer diagonally into it: the hunter keeps going north along it.
        rig.Input.SetKey(Key.D, true);
        rig.Step(40);
        Assert.InRange(rig.Position.X - start.X, 1.2f, 1.4f); // stopped by the wall: 2 − 0.25 − the body's 0.4 radius
        // D stays down, so he now pushes diagonally into the wall, and the part of the velocity
        // along it has to survive the contact.
        rig.Input.SetKey(Key.W, true);
        // A few frames for the change of direction to take hold before the distance along the wall
        // is measured.
        rig.Step(5);
        var before = rig.Position;
        rig.Step(20);
        Assert.InRange(rig.Position.X - start.X, 1.2f, 1.4f);
        Assert.True(rig.Position.Z - before.Z > 0.8f, $"stuck at {rig.Position}");
    }

    [Fact]
    public void Snapshot_ReportsTheStickAndTheHunter()
    {
        using var rig = new MainGameRig();
        rig.Press(rig.Centre);
        rig.Hold(rig.Centre + new Vector2(200f, 0f), 30);
        // Reads the snapshot back as JSON. Vectors are arrays, so index 0 is x, and the full drag
        // to the right must show as 1 in the direction and as Speed in the velocity.
        using var doc = JsonDocument.Parse(StateSnapshot.Write(rig.World));
        var joystick = doc.RootElement.GetProperty("joystick");
        Assert.True(joystick.GetProperty("touched").GetBoolean());
        Assert.Equal(1f, joystick.GetProperty("direction")[0].GetSingle(), 1e-4f);
        Assert.Equal(1f, joystick.GetProperty("magnitude").GetSingle(), 1e-4f);
        var player = doc.RootElement.GetProperty("player");
        Assert.Equal(rig.Position.X, player.GetProperty("position")[0].GetSingle(), 1e-4f);
        Assert.Equal(rig.Speed, player.GetProperty("velocity")[0].GetSingle(), 1e-3f);
    }

    [Fact]
    public void AHunterFallenBelowTheGround_IsPutBackAtHisStartPoint_StandingStill_AndIsSweptAgainstWalls()
    {
        var rig = new MainGameRig();
        var start = rig.Player.StartPos;
        // The sweep uses the same radius the player was built with, so the swept shape is as wide
        // as the body that touches the walls.
        Assert.Equal(MainGameSceneRadius, rig.Player.PlayerMovement.rigidbody!.SweepRadius);

        // Far below the ground, moved sideways and falling fast, so position and velocity both
        // have to be reset for the checks to hold.
        rig.Player.PlayerMovement.rigidbody.Position = start + new Vector3(3f, -50f, 3f);
        rig.Player.PlayerMovement.rigidbody.Velocity = new Vector3(0f, -40f, 0f);
        rig.Step(2);

        Assert.Equal(start.X, rig.Position.X, 1e-3f);
        Assert.Equal(start.Z, rig.Position.Z, 1e-3f);
        Assert.InRange(rig.Position.Y, start.Y - 0.1f, start.Y + 0.1f);
        // Not compared with exactly zero, which leaves room for a little motion in the frames
        // after he is put back, but the fall of 40 units per second must be gone.
        Assert.InRange(rig.Velocity.Length(), 0f, 1f);
        // Falling out of the scene moves him back without counting as a death, so the respawn
        // sequence does not start.
        Assert.False(rig.Player.IsDead);
    }

    private static float MainGameSceneRadius => Content.Scripts.Authoring.PlayerBuilder.PlayerRadius;
}
