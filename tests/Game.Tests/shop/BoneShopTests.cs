using Boneland.Engine.Scene;
using Content.Scripts.Shop;

namespace Boneland.Game.Tests.Shop;

public class BoneShopTests
{
    private static LootFixture Carrying(int bones, int heads) => new(s =>
    {
        s.TutorialSave.SetFirstGame(true);
        s.TutorialSave.SetBoneShopTutorial(true);
        s.PlayerSave.Bone = bones;
        s.PlayerSave.BoneHead = heads;
        s.PlayerSave.BackPack = bones + heads;
    });

    /// <summary>Steps until the sale has ended, noting each view the show made, in order.</summary>
    private static List<string> RunShow(LootFixture f)
    {
        var seen = new List<SceneObject>();
        for (int i = 0; i < 120; i++)
        {
            foreach (var child in f.Shop.centerPoint.Children)
                if (!seen.Contains(child.SceneObject)) seen.Add(child.SceneObject);
            f.W.Step();
        }
        return seen.ConvertAll(o => o.Name);
    }

    [Theory]
    [InlineData(1, 0, 2, 0)]
    [InlineData(3, 2, 14, 4)]
    [InlineData(0, 1, 4, 0)]
    [InlineData(6, 4, 28, 4)]
    public void ASale_PaysTwoPerBoneAndFourPerHead_WithTenViews(int bones, int heads, int pay, int headViews)
    {
        var f = Carrying(bones, heads);
        f.Shop.EnterShop();
        f.Shop.ChangeBones(f.Player);
        // The load leaves the backpack at once, before any view lands.
        Assert.Equal(0, f.Drop.CurBone);
        Assert.Equal(0, f.Drop.CurBoneHead);
        Assert.Equal(0, f.Drop.CurBackpack);
        Assert.Equal(0, f.Save.PlayerSave.Bone);
        Assert.Equal(0, f.Save.PlayerSave.BoneHead);
        Assert.Equal(0, f.Drop.CurMoney);
        // ...and its money goes into the save at the same moment, so a quit during the show
        // keeps it; the counter still counts it in at the end.
        Assert.Equal(pay, f.Save.PlayerSave.Money);

        var views = RunShow(f);
        Assert.Equal(10, views.Count);
        Assert.All(views.GetRange(0, 10 - headViews), n => Assert.Equal("BoneView", n));
        Assert.All(views.GetRange(10 - headViews, headViews), n => Assert.Equal("HeadView", n));
        Assert.Equal(pay, f.Drop.CurMoney);
        Assert.Equal(pay, f.Save.PlayerSave.Money);
        Assert.Equal(0, f.Shop.centerPoint.ChildCount); // every view destroyed on landing
    }

    [Fact]
    public void OneStay_SellsOnce_AndLeavingDuringTheShowStillPays()
    {
        var f = Carrying(4, 0);
        f.Shop.ChangeBones(f.Player);
        f.W.Step(5);
        f.Shop.ExitShop();                    // walked out during the show
        RunShow(f);
        Assert.Equal(8, f.Drop.CurMoney);

        f.Shop.ChangeBones(f.Player);         // back in with an empty backpack: nothing
        Assert.False(f.Shop.IsStartChange);
        f.Drop.AddBones(3);
        f.Shop.ChangeBones(f.Player);
        Assert.True(f.Shop.IsStartChange);
        f.Shop.ChangeBones(f.Player);         // still standing in it: no second sale
        f.Drop.AddBones(2);
        f.Shop.ChangeBones(f.Player);
        RunShow(f);
        Assert.Equal(2, f.Shop.SaleCount);
        Assert.Equal(8 + 6, f.Drop.CurMoney);
        Assert.Equal(2, f.Drop.CurBone);       // the later load waits for the next visit
    }

    [Fact]
    public void TheSale_IsNotWrittenToStorage()
    {
        var f = Carrying(2, 0);
        f.Shop.ChangeBones(f.Player);
        RunShow(f);
        Assert.Equal(0, f.Save.Saves);
    }

    [Fact]
    public void QuitDuringTheShow_KeepsTheMoney_AndMoneyChangesMeanwhileAreNotLost()
    {
        var f = Carrying(3, 1);
        f.Shop.ChangeBones(f.Player);
        f.W.Step(10);
        f.Drop.AddMoney(5);                    // a cheat or a purchase in the middle of the show
        Assert.Equal(5, f.Drop.CurMoney);
        Assert.Equal(5 + 10, f.Save.PlayerSave.Money);
        RunShow(f);
        Assert.Equal(15, f.Drop.CurMoney);
        Assert.Equal(15, f.Save.PlayerSave.Money);
    }

    [Theory]
    [InlineData(int.MaxValue - 3, 2, 0, int.MaxValue)]           // a sale past the largest count stops there
    [InlineData(0, int.MaxValue, int.MaxValue, int.MaxValue)]    // the sale's sum itself would overflow
    [InlineData(100, 0, 1, 104)]
    public void MoneyNeverWraps_ItStopsAtTheLargestCount(int money, int bones, int heads, int expected)
    {
        var f = Carrying(0, 0);
        f.Drop.AddMoney(money);
        int b = bones, h = heads;
        f.Drop.HoldMoney(BoneShop.PriceOf(b, h));
        Assert.Equal(expected, f.Save.PlayerSave.Money);
        f.Drop.AddHeldMoney(BoneShop.PriceOf(b, h), 0f, 0f);
        Assert.Equal(expected, f.Drop.CurMoney);
        Assert.Equal(expected, f.Save.PlayerSave.Money);

        f.Drop.AddMoney(int.MaxValue);
        Assert.Equal(int.MaxValue, f.Drop.CurMoney);
        f.Drop.AddMoney(-10);
        Assert.Equal(int.MaxValue - 10, f.Save.PlayerSave.Money);
    }
}
