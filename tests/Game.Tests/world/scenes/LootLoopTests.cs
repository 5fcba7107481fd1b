/*
 * Follows the loot loop through the real game scene: bones and orbs are picked up, fill the
 * backpack, and are sold at the bone shop for money that reaches the counter and the save.
 * StartGame builds the scene on a temporary folder, so a test can write a save file there first
 * and begin mid-way. Walk places the hunter and steps the world, and the tests then read the drop
 * counts, the panel, the floor arrow and the shop. Many waits are frame counts that must cover an
 * animation or a flight, so slower effects may need longer ones.
 */
using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts.Authoring;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.PlayerScripts.State;
using Content.Scripts.Save;
using Content.Scripts.StateMachine;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.Scenes;

/// <summary>The game scene; the test walks the hunter by placing him.</summary>
public class LootLoopTests
{
    private static (World world, Player player, BuiltScene ctx) StartGame(TempDataFolder folder)
    {
        // Managers are held in static instances, so those of an earlier test must be cleared
        // before the new scene registers its own.
        LootFixture.ResetSingletons();
        // No settling frames are run, so a test can look at the state before the first frame.
        var rig = new MainGameRig(storage: folder.Folder, settleFrames: 0);
        return (rig.World, rig.Player, rig.Built);
    }

    private static void Walk(World world, Player player, Vector3 to, int frames = 4)
    {
        // The hunter jumps to the spot, so trigger zones in between are not crossed; the frames
        // after it let the zone he lands in notice him.
        player.Transform.Position = to;
        TestFrame.Step(world, frames);
    }

    private static void Step(World world, int frames)
    {
        TestFrame.Step(world, frames);
    }

    [Fact]
    public void ANewGame_CollectsDrops_OffersTheBoneShopAtTheBase_AndSellsTheLoad_KeptInTheSaveOnQuit()
    {
        using var folder = new TempDataFolder();
        var (world, player, ctx) = StartGame(folder);
        var drop = player.PlayerDrop;
        var panel = MainPanel.Current!;
        // A new game begins with 14 money, which the final sum of 34 builds on.
        Assert.Equal(14, drop.CurMoney);
        Assert.Equal("14", panel.moneyCounter.AmountText);
        Assert.Equal("1" + MainPanel.LevelSuffix, panel.levelText.Text);
        Assert.False(ctx.Base.BoneShop.shopBar!.ActiveSelf);
        Assert.False(ctx.Base.BoneShop.shopView!.ActiveSelf);
        Assert.False(ctx.Base.BoneShop.inputTrigger.SceneObject.ActiveSelf);

        // A dinosaur dies out in the field: 4 bones of 2, a bone head, two orbs.
        var field = new Vector3(0f, 0f, 40f);
        // He waits 15 units short of the drop, so the items land before he comes within reach.
        Walk(world, player, field + new Vector3(0f, 0f, -15f));
        var pools = PoolManager.Instance;
        var items = new List<Item>();
        void Drop(Content.Scripts.Pool.PoolMono<Item> pool, EItemType type, int count, int amount)
        {
            // Items are taken from their pool and started at the same spot; the list keeps them so
            // that he can visit each one where it came to rest.
            for (int i = 0; i < count; i++) { var it = pool.GetFreeElement(); it.Init(field, type, amount); items.Add(it); }
        }
        Drop(pools.PoolItemBone, EItemType.Bone, 4, 2);
        Drop(pools.PoolItemBoneHead, EItemType.BoneHead, 1, 1);
        Drop(pools.PoolItemExp, EItemType.Experience, 2, 3);
        Step(world, 30);
        // Each item's landing place is read just before he goes there, with Y set to 0 to keep him
        // on the ground.
        foreach (var item in items) Walk(world, player, item.Transform.Position with { Y = 0f }, 2);
        Step(world, 60);
        Assert.Equal(8, drop.CurBone);
        Assert.Equal(1, drop.CurBoneHead);
        // Eight bones (4 of 2) and one head fill nine places; the two orbs of 3 add 6 experience
        // and take up no room.
        Assert.Equal(9, drop.CurBackpack);
        Assert.Equal(6f, player.PlayerLevel.CurExp);
        Assert.Equal("8", panel.boneCounter.AmountText);
        Assert.Equal(6f / player.PlayerScriptable.LevelUps[0].ExpForNextLevel, panel.fillExp.FillAmount, 3);

        // Into the base through the south gate: the bone shop and the floor arrow appear.
        Walk(world, player, ctx.Level!.File.Base.Entrances[0].Trigger.Center with { Y = 0f });
        var pointer = ctx.Base.TargetPointer;
        Assert.True(pointer.IsArrowActive);
        Assert.True(ctx.Base.BoneShop.shopBar.ActiveSelf);
        Assert.True(ctx.Base.BoneShop.shopView.ActiveSelf);
        // 40 frames give the arrow time to fade in past 0.9.
        Walk(world, player, new Vector3(-4f, 0f, -10f), 40);
        Assert.True(pointer.Transparency > 0.9f);

        // Into the bone shop: the step is done, the arrow hidden, the load sold at once.
        var shop = ctx.Level!.File.Base.BoneShop.Center with { Y = 0f };
        Walk(world, player, shop, 2);
        var save = GlobalManager.Instance.savesDataObject;
        Assert.True(save.TutorialSave.IsBoneTutorial);
        Assert.False(pointer.IsArrowActive);
        // The load leaves the backpack and the save within two frames of entering, while the money
        // is checked 90 frames later, when the coins have had time to arrive.
        Assert.Equal(0, drop.CurBackpack);
        Assert.Equal(0, save.PlayerSave.Bone);
        Assert.Equal(0, save.PlayerSave.BoneHead);
        Step(world, 90);
        // Bones sell for 2 and a head for 4: 14 + 16 + 4 = 34.
        Assert.Equal(14 + 8 * 2 + 1 * 4, drop.CurMoney);
        // The shown amount gets another 90 frames to catch up with the real one, and the coins to
        // go back to their pool.
        Step(world, 90);
        Assert.Equal("34", panel.moneyCounter.AmountText);
        Assert.All(pools.PoolResourceMoney.pool, c => Assert.False(c.SceneObject.ActiveSelf));

        // The file is read after Quit because quitting is what must write the sale to disk.
        world.Quit();
        var stored = File.ReadAllText(folder.SaveFile);
        Assert.Contains("\"Money\":34", stored);
        Assert.Contains("\"isBoneTutorial\":true", stored);
    }

    [Fact]
    public void AFullBackpack_PointsAtTheBoneShop_WithTheDistance_UntilCloseBy()
    {
        using var folder = new TempDataFolder();
        // The save starts him with a load of ten bones, which already fills the backpack, and with
        // the bone step done, so the bag arrow guides him and not the tutorial.
        File.WriteAllText(folder.SaveFile, "{\"playerSaveData\":{\"BackPack\":10,\"Bone\":10},\"tutorialSaveData\":{\"isBoneTutorial\":true,\"isFirstGame\":true}}");
        var (world, player, ctx) = StartGame(folder);
        var bar = player.PlayerBar;
        Assert.True(bar.IsBagArrow);
        var zone = ctx.Base.BoneShop.inputTrigger.Transform.Position;
        Walk(world, player, new Vector3(zone.X + 9.5f, 0f, zone.Z), 2);
        Assert.True(bar.bagArrowParent!.ActiveSelf && bar.fullParent!.ActiveSelf);
        Assert.Equal("8m", bar.DistanceText);   // 9.5 − 1.5 less the height between them

        var bone = PoolManager.Instance.PoolItemBone.GetFreeElement();
        // The bone is started 3 units to his side, then he is placed on it: with a full backpack
        // it must stay uncollected and make the label bounce.
        bone.Init(player.Transform.Position + new Vector3(3f, 0f, 0f), EItemType.Bone, 1);
        Step(world, 30);
        Walk(world, player, bone.Transform.Position with { Y = 0f }, 2);
        Assert.False(bone.IsCollected);
        Assert.InRange(bar.fullText!.Transform.LocalScale.X, 0f, 0.8f);   // the label bounces up from nothing

        // Close by (the zone closed, so no sale empties the backpack): arrow and label hide.
        ctx.Base.BoneShop.inputTrigger.EnableTrigger(false);
        // 1.5 by 1 puts him about 1.8 from the zone; less the same 1.5 as above, 0.3 is left and
        // shows as 0m.
        Walk(world, player, new Vector3(zone.X + 1.5f, 0f, zone.Z + 1f), 2);
        Assert.False(bar.bagArrowParent.ActiveSelf || bar.fullParent.ActiveSelf);
        Assert.Equal("0m", bar.DistanceText);
        Walk(world, player, new Vector3(zone.X + 6f, 0f, zone.Z), 2);
        // Six units away the arrow must return, so hiding it close by is not final.
        Assert.True(bar.bagArrowParent.ActiveSelf);
    }

    [Fact]
    public void ASaveCarryingBones_WithTheStepNotDone_OffersTheBoneShopFromTheFirstFrame()
    {
        using var folder = new TempDataFolder();
        // The bone step is left out of this save, so it counts as not done while three bones are
        // already carried.
        File.WriteAllText(folder.SaveFile, "{\"playerSaveData\":{\"BackPack\":3,\"Bone\":3},\"tutorialSaveData\":{\"isFirstGame\":true}}");
        var (world, _, ctx) = StartGame(folder);
        // A single frame is allowed: the offer must come from the loaded save, not from a pickup
        // or from walking into the base.
        Step(world, 1);
        Assert.True(ctx.Base.TargetPointer.IsArrowActive);
        Assert.Same(ctx.Base.BoneShop.inputTrigger.Transform, ctx.Base.TargetPointer.Target);
        Assert.True(ctx.Base.BoneShop.shopBar!.ActiveSelf && ctx.Base.BoneShop.shopView!.ActiveSelf);
        Assert.True(ctx.Base.BoneShop.inputTrigger.SceneObject.ActiveSelf);

        // The shown bar turns to the camera while the shop asks for it, and only then.
        var shop = ctx.Base.BoneShop;
        var barCanvas = shop.shopBar.GetComponent<Boneland.Engine.UI.Canvas>()!;
        Assert.True(shop._isFollowCamera && barCanvas.FaceCamera);
        shop._isFollowCamera = false;
        Step(world, 1);
        // The canvas follows the flag on the next frame, hence the step before this check.
        Assert.False(barCanvas.FaceCamera);
    }

    [Fact]
    public void TheBoneShopsStall_StandsBehindItsZone_FacingTheBase_WithThePadOnTheZone()
    {
        using var folder = new TempDataFolder();
        var (_, _, ctx) = StartGame(folder);
        var zone = ctx.Level!.File.Base.BoneShop;
        var view = ctx.Base.BoneShop.shopView!.Transform;
        // The stall's front is its local Z axis turned by its rotation into world space.
        var front = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        // The base's middle is taken as the origin, so the way there is the negated zone centre.
        // Normalising needs a zone that is not itself at the origin.
        var toBase = Vector3.Normalize(new Vector3(-zone.Center.X, 0f, -zone.Center.Z));
        // The dot product of two unit vectors is the cosine of their angle; above 0.7 means within
        // about 45 degrees.
        Assert.True(Vector3.Dot(front, toBase) > 0.7f);

        // The pad is picked by object name among the stall's renderers, and its X and Z must match
        // the zone so that the drawn pad marks where the trigger really is.
        var pad = view.SceneObject.GetComponentsInChildren<Boneland.Engine.Rendering.MeshRenderer>().Find(r => r.SceneObject.Name == "Pad")!;
        Assert.Equal(zone.Center.X, pad.Transform.Position.X, 3);
        Assert.Equal(zone.Center.Z, pad.Transform.Position.Z, 3);
        // The show lands on the stall, on the far side of the zone's centre from the base.
        var landing = ctx.Base.BoneShop.centerPoint.Position - zone.Center;
        Assert.True(Vector3.Dot(landing with { Y = 0f }, front) < 0f);
    }

    [Theory]
    [InlineData(EItemType.Bone)]
    [InlineData(EItemType.BoneHead)]
    [InlineData(EItemType.Experience)]
    public void ALandedPickup_KeepsItsShadowAndRingOnTheSand(EItemType type)
    {
        using var folder = new TempDataFolder();
        var (world, _, _) = StartGame(folder);
        var pools = PoolManager.Instance;
        // Experience takes the default arm, so a new item type in the theory needs an arm of its
        // own.
        var pool = type switch { EItemType.Bone => pools.PoolItemBone, EItemType.BoneHead => pools.PoolItemBoneHead, _ => pools.PoolItemExp };
        var item = pool.GetFreeElement();
        item.Init(new Vector3(0f, 0f, 30f), type, 1);
        // 60 frames let the item finish its flight, since the marks are judged at rest.
        Step(world, 60);
        foreach (var name in new[] { "Shadow", "Ring" })
        {
            var mark = item.SceneObject.GetComponentsInChildren<Boneland.Engine.Rendering.MeshRenderer>().Find(r => r.SceneObject.Name == name)!;
            // Not below 0, where the ground would cover the mark, and at most 0.06 above, where it
            // would seem to float.
            Assert.InRange(mark.Transform.Position.Y, 0f, 0.06f);
        }
    }
}
