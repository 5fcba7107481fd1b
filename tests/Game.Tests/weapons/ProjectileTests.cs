/*
 * Checks the flight of pooled bullets and grenades: when they arrive, how high they arc, and what
 * happens on arrival. The test fires one projectile at a dinosaur standing off its path and steps
 * frames until the health drops, comparing the count with FramesToArrive.
 */
using System.Numerics;
using Content.Scripts.Managers;
using Content.Scripts.Weapons;

namespace Boneland.Game.Tests.Weapons;

public class ProjectileTests
{
    /// <summary>
    /// Adds up frame times in float just as a running tween would, instead of dividing, because
    /// rounding decides whether a flight of 0.2 s ends on frame 12 or 13. A duration of 0 gives 1.
    /// </summary>
    private static int FramesToArrive(float duration)
    {
        // Tweens advance after per-frame work by the frame time; a zero-length flight lands on its first update.
        float t = 0f;
        int frames = 1;
        while ((t += TestFrame.Seconds) < duration) frames++;
        return frames;
    }

    /// <summary>
    /// The durations follow from a speed of 50 units a second, with 0.2 s added for grenades: 10
    /// units take 0.2 s or 0.4 s. The arc limit is strict, so 4 units fly flat and 4.01 rise by 1.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 0.2f, 0f)]
    [InlineData(true, 10f, 0.4f, 1f)]
    [InlineData(true, 4f, 0.28f, 0f)]
    [InlineData(true, 4.01f, 0.2802f, 1f)]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(true, 0f, 0.2f, 0f)]
    public void Flight_ArrivesAfterDistanceOverSpeed_GrenadesArcOnlyBeyondFourUnits(bool grenade, float distance, float duration, float arc)
    {
        using var w = new HuntWorld(a => a.AddDino("brachiosaurus", new Vector3(10f, 0f, 20f)));
        w.Step();
        var dino = w.Arena.Dinosaurs[0];
        var start = new Vector3(0f, 1f, 0f);
        var end = start + new Vector3(0f, 0f, distance);
        Bullet b = grenade ? PoolManager.Instance.PoolGrenedeBullet.GetFreeElement() : PoolManager.Instance.PoolBullet.GetFreeElement();
        // The target is handed over and stands away from the aim point, so the damage of 7 must
        // come from arriving, not from touching the dinosaur.
        b.Init(Weapon.ProjectileSpeed, 7f, start, end, dino);
        float peak = 0f;
        int frames = 0;
        // The drop in health marks the arrival; the cap of 100 frames ends the loop if it fails to
        // come.
        while (dino.EnemyHealth.Health == dino.dinoSettings.Health && frames < 100)
        {
            w.Step();
            frames++;
            peak = MathF.Max(peak, b.Transform.Position.Y - start.Y);
        }
        Assert.Equal(FramesToArrive(duration), frames);
        Assert.Equal(dino.dinoSettings.Health - 7f, dino.EnemyHealth.Health);
        Assert.False(b.SceneObject.ActiveSelf);
        // Start and end are equally high, so the peak is the arc alone. The margin allows for the
        // top falling between two frames.
        Assert.InRange(peak, arc - 0.02f, arc + 0.02f);
        // The blood lands at the aim point, not on the dinosaur far away.
        var blood = PoolManager.Instance.PoolBloodEffect.pool.Last();
        Assert.Equal(end, blood.Transform.Position);
    }
}
