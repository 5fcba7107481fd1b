/*
 * Tests dropped pickups from spawn to collection: where they land, how they move, what the
 * backpack accepts and how the pool reuses them. Each test builds its own LootFixture, parks the
 * hunter at Away so nothing is touched early, spawns drops near Body and steps through
 * SpawnJumpDuration before touching any. Touch then starts a collection, and CollectJumpDuration
 * has to pass before the item is hidden and back in its pool.
 */
using System.Numerics;
using Boneland.Engine.Physics;
using Content.Scripts.Items;

namespace Boneland.Game.Tests.Items;

public class ItemTests
{
    /// <summary>
    /// The two points lie 40 units apart, so a hunter at Away does not touch what drops around
    /// Body.
    /// </summary>
    private static readonly Vector3 Body = new(0f, 0f, 20f);
    private static readonly Vector3 Away = new(0f, 0f, -20f);

    /// <summary>
    /// Both save fields get the same count, so the backpack starts in step with the saved bones.
    /// Starting at 6 leaves room for 4 more, starting at 10 leaves none.
    /// </summary>
    private static LootFixture Fixture(int bones = 0) => new(s =>
    {
        s.TutorialSave.SetFirstGame(true);
        s.PlayerSave.Bone = bones;
        s.PlayerSave.BackPack = bones;
    });

    /// <summary>Walks the character onto a pickup and off again, long enough for the flight to end.</summary>
    private static void Touch(LootFixture f, Item item)
    {
        f.MoveHunter(item.Transform.Position with { Y = 0f });
        // Three frames are for the touch to be noticed; tests that need the flight over step
        // through CollectJumpDuration themselves.
        f.W.Step(3);
    }

    [Fact]
    public void Drops_JumpOutAroundTheBody_LandSlightlyAbove_ThenSpinAndBob()
    {
        var f = Fixture();
        f.MoveHunter(Away);
        // Three drops worth 2 each: the count comes before the amount.
        var items = f.SpawnDrops(Body, new DropSettings(EItemType.Bone, 3, 2));
        Assert.Equal(3, items.Count);
        f.W.Step(LootFixture.Frames(Item.SpawnJumpDuration));
        foreach (var item in items)
        {
            var p = item.Transform.Position;
            Assert.Equal(Body.Y + Item.LandHeight, p.Y, 3);
            // Scatter is measured on the ground plane only, with a small allowance for float
            // rounding.
            Assert.InRange(Vector2.Distance(new(p.X, p.Z), new(Body.X, Body.Z)), 0f, Item.ScatterRadius + 1e-4f);
            Assert.True(item.rotate.IsActive && item.move.IsActive);
        }
        // Half a bob cycle up (1 s), then back down: a 2 s cycle.
        var mesh = items[0].meshTransform;
        f.W.Step(60);
        // One decimal is enough here, as whole frames need not hit the peak of the bob exactly.
        Assert.Equal(Item.BobHeight, mesh.LocalPosition.Y, 1);
        f.W.Step(60);
        Assert.Equal(0f, mesh.LocalPosition.Y, 1);
    }

    [Theory]
    [InlineData(PhysicsLayers.Wall, 0.6f, 3f)]   // a body against a building: the drops must not land in it or behind it
    [InlineData(PhysicsLayers.Wall, 1.2f, 1f)]
    [InlineData(PhysicsLayers.Prop, 0.8f, 1f)]   // a bush is as solid to the character as a wall
    public void Drops_BesideASolidBox_LandOnTheBodysSide_WhereTheCharacterCanTouchThem(int layer, float gap, float thickness)
    {
        var f = Fixture();
        f.MoveHunter(Away);
        // A long box east of the body, `gap` units from it: every drop thrown east would cross it.
        var box = f.W.Create("Solid");
        box.Layer = layer;
        // Half the thickness is added so that the near face lies exactly `gap` from the body: a
        // gap of 0.6 and a thickness of 3 put the centre at 2.1 and the box from 0.6 to 3.6.
        box.Transform.Position = Body + new Vector3(gap + thickness / 2f, 1f, 0f);
        box.AddComponent<BoxCollider>().Size = new Vector3(thickness, 2f, 10f);
        // Forty drops cover many directions, so some are thrown at the box.
        var items = f.SpawnDrops(Body, new DropSettings(EItemType.Bone, 40, 1));
        f.W.Step(LootFixture.Frames(Item.SpawnJumpDuration));
        int east = 0;
        foreach (var item in items)
        {
            var p = item.Transform.Position;
            Assert.True(p.X - Body.X < gap - 0.1f, $"a drop at {p} lies in the box or past it");
            Assert.InRange(Vector2.Distance(new(p.X, p.Z), new(Body.X, Body.Z)), 0f, Item.ScatterRadius + 1e-4f);
            // Drops within 0.05 of the body's own line do not count as landing east.
            if (p.X > Body.X + 0.05f) east++;
        }
        // With a gap below SolidClearance there may be no room on the near side, so drops to the
        // east are demanded only for wider gaps.
        Assert.True(gap < Item.SolidClearance || east > 0, "drops thrown towards the box still land on the near side of it");

        // The one thrown nearest the box is still taken by walking up to it.
        var nearest = items.MaxBy(i => i.Transform.Position.X)!;
        Touch(f, nearest);
        Assert.True(nearest.IsCollected);
    }

    [Fact]
    public void TouchingPickups_FillsTheBackpack_ClampsAtCapacity_AndAlwaysTakesOrbs()
    {
        var f = Fixture(bones: 6);
        f.MoveHunter(Away);
        var bones = f.SpawnDrops(Body, new DropSettings(EItemType.Bone, 3, 2));
        // The orb lies 6 units aside so that walking onto the bones does not take it too.
        var orb = f.SpawnDrops(Body + new Vector3(6f, 0f, 0f), new DropSettings(EItemType.Experience, 1, 4))[0];
        f.W.Step(LootFixture.Frames(Item.SpawnJumpDuration));

        Touch(f, bones[0]);
        Touch(f, bones[1]);
        Assert.Equal(10, f.Drop.CurBone);      // 6 + 2 + 2, the backpack is full
        Assert.True(bones[0].IsCollected && bones[1].IsCollected);

        Touch(f, bones[2]);
        Assert.False(bones[2].IsCollected);    // refused: it stays where it lies
        Assert.True(bones[2].SceneObject.ActiveSelf);
        Assert.Equal(10, f.Drop.CurBone);

        // An orb feeds experience instead of the backpack, so it is taken even when the backpack
        // is full.
        Touch(f, orb);
        Assert.True(orb.IsCollected);
        Assert.Equal(4f, f.Player.PlayerLevel.CurExp);

        // IsCollected turns true at the touch, but the object is hidden only when its flight to
        // the hunter ends.
        f.W.Step(LootFixture.Frames(Item.CollectJumpDuration));
        Assert.False(bones[0].SceneObject.ActiveSelf);  // back in its pool
        Assert.False(orb.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Whether a bone is taken is decided when the hunter steps onto it. Room that appears while he
    /// stands there changes nothing until he leaves and returns.
    /// </summary>
    [Fact]
    public void ARefusedBone_IsCollectedOnlyAfterSteppingOffAndOnAgain_OnceThereIsRoom()
    {
        var f = Fixture(bones: 10);
        f.MoveHunter(Away);
        var bone = f.SpawnDrops(Body, new DropSettings(EItemType.Bone, 1, 1))[0];
        f.W.Step(LootFixture.Frames(Item.SpawnJumpDuration));
        Touch(f, bone);
        Assert.False(bone.IsCollected);

        f.Drop.AddBones(-5);                    // room now, but the character has not moved
        f.W.Step(10);
        Assert.False(bone.IsCollected);

        f.MoveHunter(Away);
        f.W.Step(3);
        Touch(f, bone);
        Assert.True(bone.IsCollected);
        // 10 at the start, 5 taken away and 1 collected make 6.
        Assert.Equal(6, f.Drop.CurBone);
    }

    [Fact]
    public void APickupFromThePool_AfterACollection_StartsAtScaleOneWithoutAParent()
    {
        var f = Fixture();
        f.MoveHunter(Away);
        var first = f.SpawnDrops(Body, new DropSettings(EItemType.BoneHead, 1, 1))[0];
        f.W.Step(LootFixture.Frames(Item.SpawnJumpDuration));
        Touch(f, first);
        f.W.Step(LootFixture.Frames(Item.CollectJumpDuration));
        Assert.False(first.SceneObject.ActiveSelf);

        f.MoveHunter(Away);
        var again = f.SpawnDrops(Body, new DropSettings(EItemType.BoneHead, 1, 1))[0];
        // Getting the same object back proves that it was reused, so anything left over from its
        // collection flight would show in the checks below.
        Assert.Same(first, again);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.False(again.IsCollected);
    }

    [Fact]
    public void TheBonePoolAtItsLimit_ReusesTheOldestPickup_EvenMidFlight_WhichThenLiesAndBobsAtItsNewPlace()
    {
        var f = Fixture();
        // With two allowed in use, the first and second drops fill the pool and the third has to
        // take over the oldest.
        f.Pools.PoolItemBone.maxInUse = 2;
        f.MoveHunter(Away);
        var first = f.SpawnDrops(Body, new DropSettings(EItemType.Bone, 1, 1))[0];
        f.W.Step(LootFixture.Frames(Item.SpawnJumpDuration));
        var second = f.SpawnDrops(Body + new Vector3(8f, 0f, 0f), new DropSettings(EItemType.Bone, 1, 1))[0];
        f.W.Step(LootFixture.Frames(Item.SpawnJumpDuration));
        Touch(f, first); // flying into the hunter
        Assert.True(first.IsCollected);

        var far = Body + new Vector3(-8f, 0f, 0f);
        var third = f.SpawnDrops(far, new DropSettings(EItemType.Bone, 1, 1))[0];
        Assert.Same(first, third);
        // Still two objects: the third drop did not create another.
        Assert.Equal(2, f.Pools.PoolItemBone.pool.Count);
        f.MoveHunter(Away);
        // Both durations are stepped through, so an old flight still running would have ended by
        // now and hidden the item.
        f.W.Step(LootFixture.Frames(Item.CollectJumpDuration) + LootFixture.Frames(Item.SpawnJumpDuration));

        // The old flight's end would have hidden it in the hunter's hands.
        Assert.True(third.SceneObject.IsActiveInScene);
        Assert.False(third.IsCollected);
        Assert.Null(third.Transform.Parent);
        Assert.Equal(Vector3.One, third.Transform.LocalScale);
        Assert.InRange(Vector3.Distance(third.Transform.Position with { Y = 0f }, far), 0f, Item.ScatterRadius + 1e-3f);
        Assert.True(third.move.IsActive && third.rotate.IsActive);
        // The newer pickup is left alone; only the oldest gives way.
        Assert.True(second.SceneObject.IsActiveInScene);
    }
}
