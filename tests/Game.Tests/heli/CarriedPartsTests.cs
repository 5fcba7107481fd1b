/*
 * Checks that parts the hunter carries or has delivered survive a restart, by reading the save
 * file one rig writes and starting a second rig from that text. PickUp and StoredPart do the
 * shared work: one lets the rig collect a part as play would, the other reads that part's record
 * from disk. The two rigs stand for two sessions of the game, so what the second one knows about
 * the parts comes from the JSON it is given. Further tests cover two carried parts of equal type
 * and saves whose flags contradict each other.
 */
using System.Text.Json;
using Content.Scripts.Items;
using Content.Scripts.Managers;

namespace Boneland.Game.Tests.Heli;

public class CarriedPartsTests
{
    /// <summary>
    /// Waits half a second beyond the part's own fill time, so the pick-up is over on return and
    /// the next call can move the hunter on.
    /// </summary>
    private static void PickUp(HeliRig rig, int index)
    {
        var part = rig.Parts[index];
        rig.MoveHunter(part.Transform.Position);
        rig.Player.Deactivate(true);                          // no dinosaur interrupts the wait
        rig.Wait(part.maxFillTime + 0.5f);
        rig.Player.Deactivate(false);
    }

    /// <summary>
    /// Reads the file anew on each call, so a check sees what is on disk at that moment. A part
    /// without a record makes First throw, which fails the test.
    /// </summary>
    private static JsonElement StoredPart(HeliRig rig, int index) =>
        JsonDocument.Parse(File.ReadAllText(rig.SaveFile)).RootElement.GetProperty("levelSaveData").GetProperty("heliPartsList")
            .EnumerateArray().First(e => e.GetProperty("NameId").GetString() == HeliRig.Ids[index]).Clone();

    [Fact]
    public void APickedUpPart_IsOnDiskAtOnce_AndIsCarriedAgainAfterARestart()
    {
        string saved;
        using (var rig = new HeliRig())
        {
            PickUp(rig, 1);
            PickUp(rig, 0);
            Assert.Equal(new[] { rig.Parts[1], rig.Parts[0] }, rig.Carried);   // pick-up order
            Assert.True(StoredPart(rig, 0).GetProperty("IsPickUpPlayer").GetBoolean());
            Assert.Equal(2, rig.Built.Hud.Canvas.Transform.Find("CarriedParts")!.SceneObject.GetComponent<Content.Scripts.UI.Heli.CarriedPartsView>()!.ShownCount);
            // Read before the rig is disposed, so nothing written while closing down can make up
            // for a missed save.
            saved = File.ReadAllText(rig.SaveFile);           // as a crash would leave it
        }
        using (var rig = new HeliRig(saveJson: saved))
        {
            Assert.Equal(new[] { rig.Parts[0], rig.Parts[1] }, rig.Carried);   // the level's order
            Assert.False(rig.Parts[0].SceneObject.ActiveSelf);
            var ids = rig.Snapshot().GetProperty("player").GetProperty("carriedParts").EnumerateArray().Select(e => e.GetString());
            Assert.Equal(new[] { HeliRig.Ids[0], HeliRig.Ids[1] }, ids);
        }
    }

    [Fact]
    public void AnInstallation_IsOnDiskAtOnce_AndACrashDuringTheFlightKeepsThePartCarried()
    {
        using var rig = new HeliRig(carried: [0]);
        rig.MoveHunter(rig.DeliverySpot, 5);
        // Taken while the part is still in the air: the file must go on listing it as carried, or
        // a crash now would lose it.
        string midFlight = File.ReadAllText(rig.SaveFile);
        rig.Wait(0.6f);
        Assert.True(StoredPart(rig, 0).GetProperty("IsPickUpHeli").GetBoolean());

        using var again = new HeliRig(saveJson: midFlight);
        Assert.Equal(new[] { again.Parts[0] }, again.Carried);
        Assert.Equal(0, again.Heli.NeedHeliPartIndex);
    }

    [Fact]
    public void TwoCarriedPartsOfOneType_TheFirstPickedUpIsTaken()
    {
        using var rig = new HeliRig();
        var drop = rig.Player.PlayerDrop;
        HeliPart Spare(string id)
        {
            var p = rig.World.CreateObject(id).AddComponent<HeliPart>();
            p.uId = id;
            p.heliPartType = EHeliPartType.Radio;
            return p;
        }
        var first = Spare("first");
        var second = Spare("second");
        drop.TakeHeliPart(first);
        drop.TakeHeliPart(second);
        // Parts[3] is the Radio in the level's order, and the match goes by that type. Each call
        // hands over one part and removes it, so the third finds none and returns null.
        Assert.Same(first, drop.GetHeliPart(rig.Parts[3]));
        Assert.Same(second, drop.GetHeliPart(rig.Parts[3]));
        Assert.Null(drop.GetHeliPart(rig.Parts[3]));
    }

    // Flags per part in the level's order: "-" lying, "c" carried, "i" installed, "h" installed but never picked up.
    [Theory]
    [InlineData("ii-i---", 2, "c", "a part installed after a gap is carried instead")]
    [InlineData("h------", 1, "", "installed implies picked up")]
    [InlineData("-i-----", 0, "c", "nothing before it is in: carried")]
    [InlineData("iiiiiii", 7, "", "complete")]
    public void AContradictorySave_LoadsIntoTheNearestReachableState(string flags, int needIndex, string carriedLater, string why)
    {
        // Each letter becomes two flags: 'i' sets both, 'h' only the installed one, '-' neither.
        // The extra record has an id the level lacks and must not change the counts checked below.
        var parts = HeliRig.Ids.Select((id, i) => new
        {
            NameId = id,
            IsPickUpPlayer = flags[i] is 'c' or 'i',
            IsPickUpHeli = flags[i] is 'i' or 'h',
        }).Append(new { NameId = "not-in-the-level", IsPickUpPlayer = true, IsPickUpHeli = true });
        var save = JsonSerializer.Serialize(new
        {
            tutorialSaveData = new { isBoneTutorial = true, isWeaponTutorial = true, isPlayerTutorial = true, isHeliTutorial = true, isFirstGame = true },
            levelSaveData = new { heliPartsList = parts },
        });
        using var rig = new HeliRig(saveJson: save);
        Assert.True(needIndex == rig.Heli.NeedHeliPartIndex, why);
        // For "ii-i---", parts 0 and 1 stay installed, the gap at 2 becomes the needed index, and
        // part 3 turns from installed into carried, so one part is carried.
        for (int i = 0; i < needIndex; i++) Assert.True(rig.Installed(i));
        for (int i = needIndex; i < 7; i++) Assert.False(rig.Installed(i), why);
        Assert.Equal(carriedLater.Length, rig.Carried.Count);
        Assert.Equal(needIndex == 7, rig.Heli.heliBar.IsFinal);
        Assert.True(MainBaseManager.Instance.heli!.IsShown);
    }
}
