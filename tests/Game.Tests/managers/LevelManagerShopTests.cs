/*
 * Changes money and the weapon's range level in the save, then leaves the shop and checks that
 * this one call writes the file, frees the hunter and refreshes the find radius.
 */
using Content.Scripts.Managers;
using Xunit;

namespace Boneland.Game.Tests.Managers;

public sealed class LevelManagerShopTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ExitShop_WritesTheSave_FreesTheHunter_AndReReadsTheWeaponRange()
    {
        using var rig = new MainGameRig(storage: _folder.Folder);
        var player = rig.Player;
        var save = rig.Built.Save;
        var weapon = rig.Content.Weapons[save.WeaponsSave.SelectIndex];
        // Level index 1 is set below, so the weapon needs at least two range levels.
        Assert.True(weapon.RangeLevels.Length > 1);
        player.Deactivate(true);
        save.PlayerSave.SetMoney(777);
        save.WeaponsSave.SetLevelRangeIndex(weapon.NameId, 1);
        // Read after the level changed, so the difference at the end comes from ExitShop.
        float before = player.PlayerFindEnemy.FindRadius;

        LevelManager.Instance.ExitShop();

        Assert.False(player.IsDeactivate);
        Assert.Contains("\"Money\":777", File.ReadAllText(_folder.SaveFile));
        float after = player.PlayerFindEnemy.FindRadius;
        Assert.Equal(weapon.RangeLevels[1].Range, after);
        Assert.NotEqual(before, after);
    }
}
