using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Game.Tests.Save;
using Content.Scripts.Authoring;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.Pool;
using Content.Scripts.SriptableObjects;

namespace Boneland.Game.Tests;

/// <summary>
/// An hour of arena play, headless and in-process: the hunter walks a new way every four seconds,
/// fights, dies, comes back and now and then sells. Whatever the hour leaves behind must be the
/// pickups still lying about, and those stay under the pools' limit.
/// </summary>
public sealed class ArenaSoakTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AnHourOfArenaPlay_KeepsTweensAndCollidersToTheLyingPickups_AndTheHunterInsideTheWalls()
    {
        var world = new World(new WorldSettings { Storage = _folder.Folder, Log = new ConsoleLog { Quiet = true } });
        var content = ShippedContent.Content;
        BuiltScene layout = null!;
        world.Scenes.Register("arena-soak", s => layout = ArenaScene.Build(s, content));
        world.Scenes.LoadNow("arena-soak");
        const float dt = 1f / 60f;
        var pools = PoolManager.Instance;
        int baseColliders = world.Physics.ColliderCount;
        int maxColliderExcess = 0, maxTweenExcess = 0, maxLying = 0;
        var hunter = layout.Player.Transform;

        for (int frame = 0; frame < 60 * 60 * 60; frame++)
        {
            WalkScript(world, frame);
            world.Step(dt, dt);
            var p = hunter.Position;
            Assert.True(p.Y > -1f && MathF.Abs(p.X) < ArenaScene.DefaultHalfSize + 1f && MathF.Abs(p.Z) < ArenaScene.DefaultHalfSize + 1f,
                $"the hunter left the arena at frame {frame}: {p}");
            if (frame % 600 != 0) continue;
            int lying = Lying(pools.PoolItemBone) + Lying(pools.PoolItemBoneHead) + Lying(pools.PoolItemExp);
            maxLying = Math.Max(maxLying, lying);
            maxColliderExcess = Math.Max(maxColliderExcess, world.Physics.ColliderCount - baseColliders - lying);
            maxTweenExcess = Math.Max(maxTweenExcess, world.Tweens.ActiveCount - 2 * lying);
        }

        Assert.True(maxLying > 20, $"the hour should leave pickups lying about; it left {maxLying}");
        Assert.InRange(maxLying, 0, 3 * PoolManager.DefaultMaxLyingItems);
        // Besides the pickups: the base's zone and stall come and go, a few bullets, bars and pops.
        Assert.InRange(maxColliderExcess, 0, 8);
        Assert.InRange(maxTweenExcess, 0, 40);
    }

    /// <summary>Drags the joystick a new way every four seconds, each drag a different length.</summary>
    private static void WalkScript(World world, int frame)
    {
        int leg = frame / 240, inLeg = frame % 240;
        if (inLeg == 0) world.Input.SetPointer(true, new Vector2(270f, 700f));
        else if (inLeg == 1)
        {
            double a = leg * 2.399;
            world.Input.SetPointer(true, new Vector2((float)(270 + 120 * Math.Sin(a)), (float)(700 - 120 * Math.Cos(a))));
        }
        else if (inLeg == 150 + leg * 37 % 80) world.Input.SetPointer(false, default);
    }

    private static int Lying(PoolMono<Item> pool)
    {
        int n = 0;
        foreach (var item in pool.pool)
            if (item.SceneObject.IsActiveInScene && !item.IsCollected) n++;
        return n;
    }
}
