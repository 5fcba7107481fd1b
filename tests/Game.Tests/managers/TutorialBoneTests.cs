/*
 * Exercises the tutorial step that leads the hunter to the bone shop, from a fresh or prepared
 * save through LootFixture. Bones enter through Drop.AddBones, and the offer appears when the
 * hunter enters the base carrying some or when the backpack fills. The offer switches on both the
 * pointer arrow and the shop bar, and entering the shop saves the step as done and hides the
 * arrow. Further tests check how the arrow's length and opacity follow the distance between hunter
 * and shop.
 */
using System.Numerics;
using Boneland.Engine.Rendering;
using Content.Scripts.Authoring;

namespace Boneland.Game.Tests.Managers;

public class TutorialBoneTests
{
    [Fact]
    public void ANewSave_HidesTheBoneShop_UntilTheHunterEntersTheBaseCarryingBones()
    {
        var f = new LootFixture();
        Assert.False(f.Shop.shopBar!.ActiveSelf);

        f.Base.BaseEnter();                   // empty-handed: nothing offered
        Assert.False(f.Pointer.IsArrowActive);
        Assert.False(f.Shop.shopBar.ActiveSelf);

        f.Drop.AddBones(3);
        f.Base.BaseEnter();
        Assert.True(f.Pointer.IsArrowActive);
        Assert.True(f.Shop.shopBar.ActiveSelf);
        // The pointer is placed during the world's update, so its position is read after stepping.
        // It takes X and Z from the shop but its height from the hunter.
        f.W.Step(2);
        var shop = f.Shop.Transform.Position;
        Assert.Equal(new Vector3(shop.X, f.Player.Transform.Position.Y, shop.Z), f.Pointer.Transform.Position);

        f.Shop.EnterShop();
        Assert.True(f.Save.TutorialSave.IsBoneTutorial);
        Assert.False(f.Pointer.IsArrowActive);
        Assert.Equal(Vector3.Zero, f.Pointer.Transform.LocalScale);

        f.Drop.AddBones(7);                   // a full backpack no longer offers the step
        Assert.False(f.Pointer.IsArrowActive);
    }

    [Fact]
    public void ASavedBoneStep_ShowsTheShopAtStart()
    {
        // The flag is put in the save before the fixture is built, so the shop bar must be showing
        // without a single step.
        var f = new LootFixture(s => s.TutorialSave.SetBoneShopTutorial(true));
        Assert.True(f.Shop.shopBar!.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(3.5f, 0.5f, 3.5f)]
    [InlineData(8f, 1f, 8f)]
    public void ThePointer_StretchesToTheHunter_AndFadesInFromTwoToFiveUnits(float distance, float opacity, float length)
    {
        var f = new LootFixture();
        // The opacity follows (distance - 2) / 3 held between 0 and 1: 3.5 units give 1.5 / 3 =
        // 0.5, while 1 gives 0 and 8 gives 1. Length is the plain distance.
        f.MoveHunter(f.Shop.Transform.Position - new Vector3(distance, 0f, 0f));
        f.Drop.AddBones(1);
        f.Base.BaseEnter();
        f.W.Step(40);                          // past the 0.5 s fade-in
        Assert.Equal(opacity, f.Pointer.Transparency, 3);
        Assert.Equal(new Vector3(0.9f, 1f, length), f.Pointer.floorArrow.LocalScale);
        // The shader inputs go to the arrow's own copy, one chevron repeat per unit of length.
        var own = f.Pointer.arrowMesh!.DrawMaterial!;
        Assert.NotSame(f.ArrowAsset, own);
        Assert.Equal(new Vector4(1f, length, 0f, 0f), own.GetVector(ShaderProperty.Tiling));
        Assert.Equal(opacity, own.GetFloat(ShaderProperty.Transparency), 3);
        var untouched = MarkerModels.NewFloorArrowMaterial("Fresh");
        Assert.Equal(untouched.GetVector(ShaderProperty.Tiling), f.ArrowAsset.GetVector(ShaderProperty.Tiling));
        Assert.Equal(untouched.GetFloat(ShaderProperty.Transparency), f.ArrowAsset.GetFloat(ShaderProperty.Transparency));
    }

    [Fact]
    public void AFirstPickupThatFillsTheBackpack_OffersTheBoneStep()
    {
        var f = new LootFixture();
        // Two bones more than fit: the count stops at BackpackSize, and reaching full makes the
        // offer without a visit to the base.
        f.Drop.AddBones(f.Drop.BackpackSize + 2);
        Assert.Equal(f.Drop.BackpackSize, f.Drop.CurBone);
        Assert.True(f.Pointer.IsArrowActive);
        Assert.True(f.Shop.shopBar!.ActiveSelf);
    }
}
