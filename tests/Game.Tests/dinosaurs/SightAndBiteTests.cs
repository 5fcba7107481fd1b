/*
 * Covers two separate checks: whether a camera sees an object, and whom a bite hurts. The
 * visibility tests place boxes around a camera in a bare GameWorld and query CameraUtility
 * directly. The bite tests use a HuntWorld whose raptor Parked has disabled; they move its attack
 * point by hand, call AttackPlayer and compare the hunter's health before and after.
 */
using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Utils;

namespace Boneland.Game.Tests.Dinosaurs;

public class SightAndBiteTests
{
    public enum Place { Centre, HalfOffTheRightEdge, JustPastTheRightEdge, BehindTheCamera, BeyondTheFarPlane }

    [Theory]
    [InlineData(Place.Centre, true)]
    [InlineData(Place.HalfOffTheRightEdge, true)]
    [InlineData(Place.JustPastTheRightEdge, false)]
    [InlineData(Place.BehindTheCamera, false)]
    [InlineData(Place.BeyondTheFarPlane, false)]
    public void CameraVisibility_CountsABoxOnScreenWhileAnyPartOfItIsInsideTheViewVolume(Place place, bool visible)
    {
        using var w = new GameWorld();
        var camera = w.Create("Camera").AddComponent<Camera>();
        camera.FarClip = 50f;
        // The depth at which the edge is measured. At a fixed depth viewport X grows linearly from
        // 0.5 at the centre, so if x = 1 maps to 0.55, the edge lies at 0.5 / 0.05 = 10.
        const float z = 10f;
        // Where the right edge of the screen crosses the ground line at depth z.
        float edge = 0.5f / (camera.WorldToViewportPoint(new Vector3(1f, 0f, z)).X - 0.5f);
        // The box is one unit wide. Centred on the edge, half of it is on screen; 0.8 further, its
        // near side is 0.3 past the edge. Beyond the far plane it spans depths 50.5 to 51.5
        // against a clip distance of 50.
        Vector3 at = place switch
        {
            Place.Centre => new Vector3(0f, 0f, z),
            Place.HalfOffTheRightEdge => new Vector3(edge, 0f, z),
            Place.JustPastTheRightEdge => new Vector3(edge + 0.8f, 0f, z),
            Place.BehindTheCamera => new Vector3(0f, 0f, -z),
            _ => new Vector3(0f, 0f, camera.FarClip + 1f),
        };
        var target = w.Create("Target");
        target.Transform.Position = at;
        target.AddComponent<BoxCollider>().Size = Vector3.One;
        w.Step();

        Assert.Equal(visible, CameraUtility.IsVisible(camera, target));
    }

    [Fact]
    public void CameraVisibility_IsFalse_WithoutACollider_ACamera_OrAnObject()
    {
        using var w = new GameWorld();
        var camera = w.Create("Camera").AddComponent<Camera>();
        var bare = w.Create("Bare");
        bare.Transform.Position = new Vector3(0f, 0f, 10f);
        var boxed = w.Create("Boxed");
        boxed.Transform.Position = new Vector3(0f, 0f, 10f);
        boxed.AddComponent<BoxCollider>();
        w.Step();

        Assert.False(CameraUtility.IsVisible(camera, bare));
        Assert.False(CameraUtility.IsVisible(null, boxed));
        Assert.False(CameraUtility.IsVisible(camera, null));
        // The control case: this box stands exactly where the bare object does, so the false
        // results above come from the missing piece and not from the position.
        Assert.True(CameraUtility.IsVisible(camera, boxed));
    }

    // The hunter's capsule has radius 0.4 about the vertical axis at the origin.
    [Theory]
    [InlineData(1.85f, true)]
    [InlineData(1.95f, false)]
    public void TheBite_HurtsTheHunterWhoseBodyReachesIntoTheSphereAtTheJaws(float jawsX, bool bitten)
    {
        using var w = new HuntWorld(a => a.AddDino("raptor", new Vector3(20f, 0f, 20f), 0f));
        var raptor = Parked(w);
        // The raptor stands far off, so only the attack point decides. From 1.85 the hunter's
        // surface is 1.45 away, from 1.95 it is 1.55, which puts the reach of the bite between
        // those two.
        raptor.enemyAttack.attackPoint.Position = new Vector3(jawsX, 0.9f, 0f);
        float before = w.Player.PlayerHealth.Health;

        raptor.enemyAttack.AttackPlayer();

        float expected = bitten ? before - raptor.dinoSettings.Damage : before;
        Assert.Equal(expected, w.Player.PlayerHealth.Health);
    }

    [Fact]
    public void TheBite_AmidMoreCollidersThanItsBufferHolds_StillRuns_AndSparesADeadHunter()
    {
        using var w = new HuntWorld(a => a.AddDino("raptor", new Vector3(20f, 0f, 20f), 0f));
        // Four more colliders than the buffer has slots, lined up 0.1 apart beside the hunter.
        for (int i = 0; i < EnemyAttack.BufferSize + 4; i++)
        {
            var crate = w.Arena.Scene.CreateObject("Crate" + i);
            crate.Transform.Position = new Vector3(0.1f * i, 0.5f, 1f);
            crate.AddComponent<SphereCollider>().Radius = 0.2f;
        }
        var raptor = Parked(w);
        raptor.enemyAttack.attackPoint.Position = new Vector3(0f, 0.9f, 0.6f);

        // Nothing is asserted about this bite's damage; it only has to return without throwing.
        raptor.enemyAttack.AttackPlayer();
        w.Player.PlayerHealth.TakeDamage(w.Player.PlayerHealth.Health);
        Assert.True(w.Player.IsDead);
        // Read after the death, so the last check shows that a further bite takes nothing more
        // from a dead hunter.
        float dead = w.Player.PlayerHealth.Health;
        raptor.enemyAttack.AttackPlayer();

        Assert.Equal(dead, w.Player.PlayerHealth.Health);
    }

    /// <summary>The raptor with its own behaviour switched off, so only the test bites.</summary>
    private static EnemyBase Parked(HuntWorld w)
    {
        w.Step();
        var raptor = w.Arena.Dinosaurs[0];
        raptor.enemyStateMachine.Enabled = false;
        // Detached so that the point no longer follows the raptor's body, and the world position a
        // test gives it stays put.
        raptor.enemyAttack.attackPoint.SetParent(null, worldPositionStays: true);
        return raptor;
    }
}
