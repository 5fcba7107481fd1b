/*
 * Checks when a weapon fires and where its bullets are aimed. Armed sets up a hunter and a
 * dinosaur and switches off the player's state machine, so the tests drive the weapon themselves:
 * ResetWeapon once, then ShootingUpdate before each world step. Shots are noticed through OnShoot
 * and compared with the timing that Expected simulates. Private fields are reached by reflection,
 * so renaming them breaks these tests at run time, not at compile time.
 */
using System.Numerics;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Weapons;

namespace Boneland.Game.Tests.Weapons;

public class WeaponTests
{
    /// <summary>The frame (counted from 1 after the reset) of the first shot and the spacing of the next, in the weapon's own float arithmetic.</summary>
    private static (int first, int between) Expected(float fireRate)
    {
        const float dt = TestFrame.Seconds;
        int Count(float cd)
        {
            // Looks at the cooldown before lowering it, so 0 fires on frame 1 and 0.1 s, six
            // frames long, on frame 7 at the earliest. Float residue can add a frame, which is why
            // this is simulated and not divided.
            for (int frame = 1; ; frame++)
            {
                if (cd <= 0f) return frame;
                cd -= dt;
            }
        }
        return (Count(0.35f), Count(fireRate));
    }

    /// <summary>
    /// The caller receives the world and has to dispose it. The distance is how far away the
    /// dinosaur stands along Z.
    /// </summary>
    private static (HuntWorld w, Weapon weapon, EnemyBase target) Armed(float distance)
    {
        var w = new HuntWorld(a => a.AddDino("trex", new Vector3(0f, 0f, distance), 180f));
        var dino = w.Arena.Dinosaurs[0];
        w.Step();
        w.Player.playerStateMachine.Enabled = false;
        return (w, w.Player.PlayerWeapon.GetCurrentWeapon(), dino);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(0.35f)]
    [InlineData(0.1f)]
    [InlineData(0.07f)]
    [InlineData(0f)]
    public void ShootingUpdate_FiresAfterTheStartDelayThenEveryFireRate_CountedBeforeDecrement(float fireRate)
    {
        var (w, weapon, target) = Armed(20f);
        using var _ = w;
        typeof(Weapon).GetField("_fireRate", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(weapon, fireRate);
        var shots = new List<int>();
        int frame = 0;
        // The handler reads the loop's variable when the shot falls, so the loop below must use
        // this same variable and not declare its own.
        weapon.OnShoot += () => shots.Add(frame);
        weapon.ResetWeapon(target);
        // The slowest case needs about 22 frames plus twice 37, well under the cap of 200.
        for (frame = 1; shots.Count < 3 && frame < 200; frame++)
        {
            weapon.ShootingUpdate(target);
            w.Step();
        }
        var (first, between) = Expected(fireRate);
        Assert.Equal(first, shots[0]);
        Assert.Equal(between, shots[1] - shots[0]);
        Assert.Equal(between, shots[2] - shots[1]);
        Assert.True(first >= 22, "the first shot never comes sooner than 0.35 s after the reset");
    }

    [Fact]
    public void ResetEveryFrame_NeverFires_AndEachShotLaunchesOneSpreadBulletBeforeOnShoot()
    {
        var (w, weapon, target) = Armed(10f);
        using var _ = w;
        int shots = 0, activeAtShot = -1;
        var pool = Content.Scripts.Managers.PoolManager.Instance.PoolBullet;
        // Counts active bullets inside the event, so the bullet must already be launched by then.
        // A count of 1 also needs the previous bullet to have landed.
        weapon.OnShoot += () => { shots++; activeAtShot = pool.pool.Count(b => b.SceneObject.ActiveSelf); };
        // Two seconds of updates would allow several shots, but each reset starts the 0.35 s delay
        // again.
        for (int i = 0; i < 120; i++) { weapon.ResetWeapon(target); weapon.ShootingUpdate(target); w.Step(); }
        Assert.Equal(0, shots);

        var aims = new List<(Vector3 aim, Vector3 centre)>();
        weapon.ResetWeapon(target);
        for (int i = 0; i < 600; i++)
        {
            int before = shots;
            weapon.ShootingUpdate(target);
            if (shots > before)
            {
                Assert.Equal(1, activeAtShot);
                var b = pool.pool.First(x => x.SceneObject.ActiveSelf);
                // Read before the world steps, while the bullet just launched is the active one
                // and EndPos still belongs to this shot.
                aims.Add((AimOf(b), weapon.EndPos));
            }
            w.Step();
        }
        Assert.True(aims.Count >= 10);
        foreach (var (a, centre) in aims)
        {
            // The spread is a disc of radius 0.2 around the weapon's end point in X and Y; depth
            // is not changed. The small extra allows for float rounding.
            Assert.Equal(centre.Z, a.Z);
            Assert.True(new Vector2(a.X - centre.X, a.Y - centre.Y).Length() <= 0.2f + 1e-5f);
        }
        // The last shot may have come at the end of the loop, so ten more frames let its muzzle
        // flash shrink away.
        w.Step(10);
        Assert.Equal(Vector3.Zero, weapon.muzzleFlash!.Transform.LocalScale);
    }

    private static Vector3 AimOf(Bullet b) =>
        (Vector3)typeof(Bullet).GetField("_aimPoint", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(b)!;
}
