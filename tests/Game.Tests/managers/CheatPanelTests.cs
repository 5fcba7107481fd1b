/*
 * Drives the cheat panel through simulated key presses and taps, and checks its visibility, its
 * place on the screen and what its buttons do to money, bones and level. The first test is one
 * running sequence on a single rig, so the later counts depend on the earlier taps. The second
 * sets a static flag that the panel reads when the game is built.
 */
using Boneland.Engine.Input;
using Boneland.Engine.UI;
using Boneland.Game.Tests.Shop;
using Content.Scripts;
using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.Managers;

public class CheatPanelTests
{
    /// <summary>
    /// Holds the key for one step and releases it for another, so that the next call counts as a
    /// new press.
    /// </summary>
    private static void PressF1(ShopRig rig)
    {
        rig.Game.Input.SetKey(Key.F1, true);
        rig.Game.Step();
        rig.Game.Input.SetKey(Key.F1, false);
        rig.Game.Step();
    }

    /// <summary>
    /// Takes the names from the state snapshot, where the buttons of a hidden panel don't appear.
    /// </summary>
    private static string[] Listed(ShopRig rig) => rig.Snapshot().GetProperty("ui").GetProperty("buttons").EnumerateArray()
        .Select(b => b.GetProperty("name").GetString()!).Where(n => n.StartsWith("CheatPanel/")).ToArray();

    [Fact]
    public void HiddenInNormalPlay_F1TogglesIt_AndItsButtonsStayClearOfTheHud()
    {
        using var rig = new ShopRig("{\"tutorialSaveData\":{\"isBoneTutorial\":true,\"isFirstGame\":true}}");
        var cheat = UIManager.Instance.cheatPanel!;
        Assert.False(cheat.IsVisible);
        Assert.Empty(Listed(rig));

        PressF1(rig);
        Assert.True(cheat.IsVisible);
        Assert.Equal(new[] { "CheatPanel/exp", "CheatPanel/money", "CheatPanel/bone", "CheatPanel/boneHead" }, Listed(rig));
        var hud = UIManager.Instance.MainPanel;
        var taken = new[] { hud.moneyCounter.GetComponent<RectTransform>()!.ScreenRect, hud.fillExp.Rect.ScreenRect, hud.levelText.Rect.ScreenRect };
        foreach (var b in new[] { cheat.buttonAddExp, cheat.buttonAddMoney, cheat.buttonAddBone, cheat.buttonAddBoneHead })
        {
            var r = b.GetComponent<RectTransform>()!.ScreenRect;
            // Two rectangles overlap only if their ranges cross on both axes. The comparisons are
            // strict, so edges that merely touch pass: spans 0 to 10 and 10 to 20 don't overlap.
            foreach (var t in taken) Assert.False(r.X < t.XMax && t.X < r.XMax && r.Y < t.YMax && t.Y < r.YMax, $"{b.SceneObject.Name} overlaps the HUD");
            // The stick rests at the bottom middle; the column stays in the top half.
            Assert.True(r.Y > rig.Game.World.Screen.Height * 0.5f);
        }

        // Money through the panel offers the weapon step; the backpack limits bones.
        Assert.True(rig.Tap(cheat.buttonAddMoney));
        Assert.Equal(CheatPanel.MoneyAmount, rig.Money);
        Assert.True(TutorialManager.Instance.LinePointer.IsArrowActive);
        // One tap fills the whole backpack, which sets up the full case below.
        Assert.True(rig.Tap(cheat.buttonAddBone));
        int size = rig.Player.PlayerDrop.BackpackSize;
        Assert.Equal(size, rig.Player.PlayerDrop.CurBackpack);
        Assert.True(rig.Tap(cheat.buttonAddBoneHead));                // full: nothing more
        Assert.Equal((size, 0), (rig.Player.PlayerDrop.CurBone, rig.Player.PlayerDrop.CurBoneHead));
        int level = rig.Player.PlayerLevel.CurLevelIndex;
        Assert.True(rig.Tap(cheat.buttonAddExp));
        Assert.Equal(level + 1, rig.Player.PlayerLevel.CurLevelIndex);

        PressF1(rig);
        Assert.False(cheat.IsVisible);
    }

    [Fact]
    public void TheCommandLineFlag_ShowsItFromTheStart()
    {
        // The flag is static and must be set before the rig is built; without the reset in
        // finally, later tests would start with the panel open.
        CheatPanel.ShowAtStart = true;
        try
        {
            using var rig = new ShopRig();
            Assert.True(UIManager.Instance.cheatPanel!.IsVisible);
        }
        finally { CheatPanel.ShowAtStart = false; }
    }
}
