/*
 * Checks what the hunter carries and owns: bones, bone heads, backpack fill and money, and that
 * each change reaches the save. A fixture is built from a prepared save, items are then picked up
 * or amounts added through PlayerDrop, and both the live counters and the saved ones are compared.
 * The income upgrade raises what a picked-up bone or head is worth. Filling the backpack also
 * raises the bag arrow and can offer the bone shop step.
 */
using Content.Scripts.Items;
using Content.Scripts.PlayerScripts;

namespace Boneland.Game.Tests.Players;

public class PlayerDropTests
{
    /// <summary>
    /// The first-game flag is set so that the starting money is not granted, and BackPack is
    /// written as bones plus heads so that the saved fill agrees with the counts.
    /// </summary>
    private static LootFixture WithBones(int bones, int heads = 0, int incomeIndex = 0) => new(s =>
    {
        s.TutorialSave.SetFirstGame(true);
        s.PlayerSave.Bone = bones;
        s.PlayerSave.BoneHead = heads;
        s.PlayerSave.BackPack = bones + heads;
        s.PlayerSave.IncomeLevelIndex = incomeIndex;
    });

    [Fact]
    public void ANewSave_StartsWithFourteenMoney_OnceOnly()
    {
        var first = new LootFixture();
        Assert.Equal(PlayerDrop.StartMoney, first.Drop.CurMoney);
        Assert.Equal(14, first.Save.PlayerSave.Money);
        Assert.True(first.Save.TutorialSave.IsFirstGame);

        var saved = first.Save;
        // Carries over the money and the flag, as loading the same save would. A second grant on
        // top would give 28.
        var second = new LootFixture(s =>
        {
            s.PlayerSave.Money = saved.PlayerSave.Money;
            s.TutorialSave.SetFirstGame(saved.TutorialSave.IsFirstGame);
        });
        Assert.Equal(14, second.Drop.CurMoney);
    }

    // Shipped tables: backpack row 0 holds 10; income rows add 0, 1, 2, ...
    [Theory]
    [InlineData(9, 0, 1, 2, 10, 10, true)]   // overflow is cut off and lost
    [InlineData(3, 0, 2, 0, 5, 5, false)]
    [InlineData(0, 9, 5, 0, 5, 10, true)]    // bones and heads share the fill
    [InlineData(10, 0, -10, 0, 0, 0, false)] // selling empties the backpack
    [InlineData(2, 0, -5, 0, 0, 0, false)]   // counts never go below zero
    public void AddBones_ClampsCountAndFillToTheBackpack(int bones, int heads, int add, int incomeIndex, int expectBones, int expectFill, bool arrow)
    {
        var f = WithBones(bones, heads, incomeIndex);
        int income = LootFixture.Content.Player.IncomeLevels[incomeIndex].Multiplier;
        // Positive amounts go through a real pickup, where TakeItem adds the income, so the income
        // is subtracted from the item beforehand. With 3 bones, add 2 and income 0, an item worth
        // 2 brings the count to 5. Negative amounts stand for selling and go straight to AddBones.
        if (add > 0)
        {
            var item = f.SpawnDrops(default, new DropSettings(EItemType.Bone, 1, add - income))[0];
            f.Drop.TakeItem(item);
        }
        else f.Drop.AddBones(add);
        Assert.Equal(expectBones, f.Drop.CurBone);
        Assert.Equal(expectBones, f.Save.PlayerSave.Bone);
        // The fill is clamped separately from the bone count. Nine heads plus five bones leave
        // CurBone at 5 while the fill stops at 10.
        Assert.Equal(expectFill, f.Drop.CurBackpack);
        Assert.Equal(expectFill, f.Save.PlayerSave.BackPack);
        Assert.Equal(arrow, f.Bar.IsBagArrow);
        Assert.Equal(expectFill < 10, f.Drop.HasBackpackSpace());
    }

    [Fact]
    public void FillingTheBackpack_WithBonesCarried_OffersTheBoneStep()
    {
        // One short of the ten that row 0 holds, so loading offers nothing and the next bone
        // triggers the step.
        var f = WithBones(9);
        Assert.False(f.Pointer.IsArrowActive);
        f.Drop.AddBones(1);
        Assert.True(f.Pointer.IsArrowActive);
        Assert.Same(f.Shop.Transform, f.Pointer.Target);
        Assert.True(f.Shop.shopBar!.ActiveSelf);
    }

    [Fact]
    public void IncomeBonus_IsAddedToBonesAndHeads_NotToExperience()
    {
        var f = WithBones(0, 0, incomeIndex: 2);
        int income = LootFixture.Content.Player.IncomeLevels[2].Multiplier;
        Assert.True(income > 0);
        var items = f.SpawnDrops(default,
            new DropSettings(EItemType.Bone, 1, 1),
            new DropSettings(EItemType.BoneHead, 1, 1),
            new DropSettings(EItemType.Experience, 1, 3));
        foreach (var item in items) f.Drop.TakeItem(item);
        // Row 2 adds 2, so a bone worth 1 counts as 3, and the head likewise. Experience worth 3
        // stays 3.
        Assert.Equal(1 + income, f.Drop.CurBone);
        Assert.Equal(1 + income, f.Drop.CurBoneHead);
        Assert.Equal(3f, f.Player.PlayerLevel.CurExp);
    }

    [Fact]
    public void Money_HasNoBounds_AndIsSavedAtOnce()
    {
        var f = WithBones(0);
        // The balance starts at 0 here, so it goes to -20 and then, with 30 added, to 10; spending
        // does not stop at zero.
        f.Drop.AddMoney(-20);
        Assert.Equal(-20, f.Drop.CurMoney);
        f.Drop.AddMoney(30, 0.5f, 0.1f);
        Assert.Equal(10, f.Save.PlayerSave.Money);
    }

    [Theory]
    [InlineData(10, 5, 10)]  // exactly full: the cheat adds nothing
    [InlineData(9, 5, 10)]   // one free slot: the whole count goes to the backpack, which keeps what fits
    [InlineData(0, 5, 5)]
    public void CheatBones_CheckForRoomOnce_ThenLeaveTheRestToTheBackpack(int bones, int add, int expect)
    {
        var f = WithBones(bones);
        f.Level.AddBones(add);
        Assert.Equal(expect, f.Drop.CurBone);
        f.Level.AddHead(add);
        // After the bone cheat the first two rows are full at 10, so the heads are refused
        // outright. From zero bones the fill is 5, which leaves room for five heads.
        Assert.Equal(bones == 0 ? 5 : 0, f.Drop.CurBoneHead);
    }
}
