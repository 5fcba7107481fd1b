using System.Numerics;
using System.Text.Json;
using Boneland.Engine.Scene;
using Boneland.Game.Tests.Heli;
using Boneland.Game.Tests.Shop;
using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

/// <summary>
/// A window closed by a tap slides out for a quarter of a second, still drawn: the snapshot's
/// button list, which scripts and the bot aim at, must already leave it out, or the next tap
/// lands on a leaving window.
/// </summary>
public sealed class ClosingWindowButtonsTests
{
    public static TheoryData<string> Windows => new() { "WeaponPanel", "PlayerUpgradePanel", "HeliFinalPanel" };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AWindowClosedByItsButton_ListsNoneOfItsButtonsWhileItSlidesOut(string window)
    {
        var (world, dispose) = OpenWindow(window);
        using var _ = dispose;
        var panel = UIManager.Instance.Windows.Single(w => w.PanelName == window);
        Assert.True(panel.IsOpen);
        var close = Buttons(world).Single(b => b.GetProperty("name").GetString() == window + "/close");

        Tap(world, Centre(close));
        Assert.False(panel.IsOpen);
        Assert.True(panel.SceneObject.ActiveSelf, "the window should still be sliding out");
        Assert.DoesNotContain(Buttons(world), b => b.GetProperty("name").GetString()!.StartsWith(window + "/"));

        // Slid out and hidden: still nothing of it, and the game goes on under the spot that was its close button.
        TestFrame.Step(world, 30);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Buttons(world), b => b.GetProperty("name").GetString()!.StartsWith(window + "/"));
    }

    private static (World World, IDisposable Dispose) OpenWindow(string window)
    {
        if (window == "HeliFinalPanel")
        {
            var rig = new HeliRig(carried: [6], installed: [0, 1, 2, 3, 4, 5]);
            rig.Visit(2.0f);                                 // the last part goes in: the ending plays
            rig.Wait(HeliFinalPanelShowDelay + 1f);          // the camera swing, then the window drops in
            return (rig.World, rig);
        }
        var shop = new ShopRig(money: 100);
        if (window == "WeaponPanel") shop.OpenWeaponShop();
        else shop.OpenPlayerShop();
        shop.Game.Step(40);
        return (shop.Game.World, shop);
    }

    private const float HeliFinalPanelShowDelay = Content.Scripts.UI.Heli.HeliFinalPanel.ShowDelay;

    private static JsonElement[] Buttons(World world) =>
        JsonDocument.Parse(Content.Scripts.StateSnapshot.Write(world)).RootElement.GetProperty("ui").GetProperty("buttons").EnumerateArray().Select(b => b.Clone()).ToArray();

    private static Vector2 Centre(JsonElement button)
    {
        var r = button.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return new Vector2(r[0] + r[2] / 2f, r[1] + r[3] / 2f);
    }

    // A press and a release at a point, in window pixels from the top-left, as a script taps.
    private static void Tap(World world, Vector2 topLeft)
    {
        world.Input.SetPointer(true, topLeft);
        TestFrame.Step(world, 2);
        world.Input.SetPointer(false, Vector2.Zero);
        TestFrame.Step(world, 1);
    }
}
