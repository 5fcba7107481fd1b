/*
 * Plays the assembly of the helicopter through HeliRig: the hunter enters the delivery zone, the
 * needed part leaves the carried list, flies in, is installed and animated, and the bar then moves
 * on to the next part. Tests choose the start state with the carried and installed lists, move the
 * hunter, let game time pass, and read the result from the helicopter, its bar, wires and panels.
 * NeedHeliPartIndex ties these together as the position of the part wanted now. On a delivery it
 * advances after the done animation, so later than the installed flag.
 */
using System.Numerics;
using Boneland.Engine.Physics;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.Heli;

public class HeliAssemblyTests
{
    // The level's order: Chassis, Engine, Steering, Radio, BackRotor, TopRotor, Fuel.

    [Fact]
    public void ADelivery_FliesThePartIn_InstallsIt_CheersAndShowsTheNextPart_InAboutThreeSeconds()
    {
        using var rig = new HeliRig(carried: [0]);
        var heli = rig.Heli;
        Assert.Equal(0, heli.NeedHeliPartIndex);
        Assert.Equal("底盘", heli.heliBar.textName.Text); // the Chassis, in the game's own words

        // Timeline from here: the part flies for 0.5 s, so it is in by the check at 0.6 s; the
        // wheels show by 1.0 s, the done animation is running at 2.0 s, and the index has moved by
        // 3.2 s.
        rig.MoveHunter(rig.DeliverySpot, 1);
        Assert.Empty(rig.Carried);
        Assert.Equal(1, heli.FlyingParts);
        Assert.False(rig.Installed(0));                    // still flying
        rig.Wait(0.6f);
        Assert.True(rig.Installed(0));
        Assert.Equal(1, rig.Sounds.Plays("heli.install"));
        rig.Wait(0.4f);
        Assert.All(heli.bodyAnim.wheels, w => Assert.True(w.ActiveSelf));
        Assert.Equal(0, heli.NeedHeliPartIndex);           // ticked off when the bar's done animation ends
        rig.Wait(1.0f);
        Assert.Equal(1, heli.mechanic!.HappyCount);
        Assert.True(heli.heliBar.IsDonePlaying);
        rig.Wait(1.2f);                                     // 3.2 s after entering
        Assert.Equal(1, heli.NeedHeliPartIndex);
        Assert.Equal("引擎", heli.heliBar.textName.Text);
    }

    [Fact]
    public void PartsAreNeededInOrder_OnePerVisit_AndLeavingMidFlightStillDelivers()
    {
        using var rig = new HeliRig(carried: [2, 0, 1]);
        // Three carried (after a restart, in the level's order): the chassis goes first, and only one per visit.
        rig.MoveHunter(rig.DeliverySpot, 10);
        rig.MoveHunter(rig.Away, 5);                          // left during the 0.5 s flight
        rig.Wait(3f);
        Assert.True(rig.Installed(0));
        Assert.Equal(new[] { rig.Parts[1], rig.Parts[2] }, rig.Carried);

        // During this stay part 2 becomes the needed one while the hunter stands in the zone and
        // carries it. It still has to wait for the next visit, so the index stops at 2.
        rig.MoveHunter(rig.DeliverySpot);
        rig.Wait(4f);                                         // staying longer delivers no second part
        Assert.Equal(1, rig.Carried.Count(p => p == rig.Parts[2]));
        Assert.True(rig.Installed(1));
        Assert.False(rig.Installed(2));
        Assert.Equal(2, rig.Heli.NeedHeliPartIndex);
    }

    /// <summary>
    /// Part 2 is carried while part 1 is needed, so the visit finds no match and must leave the
    /// carried list, the installed flag and the mechanic as they were.
    /// </summary>
    [Fact]
    public void CarryingALaterPart_DeliversNothing_AndKeepsItCarried()
    {
        using var rig = new HeliRig(carried: [2], installed: [0]);
        rig.Visit();
        Assert.Equal(1, rig.Heli.NeedHeliPartIndex);
        Assert.Equal(new[] { rig.Parts[2] }, rig.Carried);
        Assert.False(rig.Installed(2));
        Assert.Equal(0, rig.Heli.mechanic!.HappyCount);
    }

    /// <summary>
    /// The match goes by type, the record by id. The spare fills the engine's step, so the index
    /// moves from 1 to 2, while the level's own engine, Parts[1], is not marked as installed.
    /// </summary>
    [Fact]
    public void AnyPickupOfTheNeededType_Serves_AndItsOwnIdIsRecorded()
    {
        using var rig = new HeliRig(installed: [0]);
        var spare = rig.World.CreateObject("Spare engine").AddComponent<HeliPart>();
        spare.uId = "spare-engine";
        spare.heliPartType = EHeliPartType.Engine;
        spare.meshTransform = spare.Transform;
        rig.Player.PlayerDrop.TakeHeliPart(spare);
        rig.Visit();
        Assert.True(rig.Save.LevelSave.GetIsPickUpHeli("spare-engine"));
        Assert.False(rig.Installed(1));
        Assert.Equal(2, rig.Heli.NeedHeliPartIndex);
    }

    [Fact]
    public void ARestoredSave_PutsInstalledPartsInPlace_WithoutAnimationCheerOrDoneAnimation_AndFuelSpinsTheRotors()
    {
        // Fuel moved up to third, as an editor might order the list.
        using var rig = new HeliRig(installed: [0, 1, 6], arrange: b =>
        {
            // Installed parts are known by id, so they stay installed when the list is reordered.
            // The order becomes Chassis, Engine, Fuel, Steering: the first three are in, and index
            // 3 asks for Steering.
            var parts = b.GlobalManager.levelManager.heliPartsList;
            var fuel = parts[6];
            parts.RemoveAt(6);
            parts.Insert(2, fuel);
        });
        var heli = rig.Heli;
        Assert.Equal(3, heli.NeedHeliPartIndex);
        Assert.Equal(GameTexts.Of(rig.World)!.Get(TextKeys.Part(rig.Parts[3].HeliPartType)), heli.heliBar.textName.Text);
        Assert.Equal(0, heli.mechanic!.HappyCount);
        Assert.False(heli.heliBar.IsDonePlaying);
        Assert.All(heli.bodyAnim.wheels, w => Assert.True(w.ActiveSelf));
        Assert.False(heli.engineAnim.particleSmoke.SceneObject.ActiveSelf);
        // The rotors turn because the fuel is in, although neither rotor part is installed yet.
        // Loading has to start the spin and its looping sound itself, since no delivery runs.
        Assert.True(heli.heliReadyAnim.IsPlay);
        Assert.Contains("heli.rotors", rig.Sounds.Loops);
        Assert.Equal(0, rig.Sounds.Plays("heli.install"));
        var before = heli.heliReadyAnim.topRotator.Transform.LocalRotation;
        rig.Wait(1f);
        Assert.NotEqual(before, heli.heliReadyAnim.topRotator.Transform.LocalRotation);
        Assert.Equal(1f, heli.heliBar.imageIcon.Transform.LocalScale.X, 3);  // the icon's fade-in is not the done animation
    }

    [Fact]
    public void TheLastInstallation_ShowsTheFinalPanel_DarkensEveryWire_AndPlaysTheEndingOnce()
    {
        using var rig = new HeliRig(carried: [6], installed: [0, 1, 2, 3, 4, 5]);
        var heli = rig.Heli;
        Assert.Equal(-1, heli.heliWires.LitIndex);           // the fuel is carried: no wire lit
        // Fuel has no tuned animation, so the 0.5 s flight and the 1.15 s done animation bring
        // completion after about 1.65 s, within this wait.
        rig.Visit(2.0f);
        Assert.True(heli.IsComplete);
        Assert.True(heli.heliBar.IsFinal);
        Assert.False(heli.heliBar.needPanel.ActiveSelf);
        Assert.Equal(-1, heli.heliWires.LitIndex);
        Assert.True(heli.heliReadyAnim.IsPlay);

        var final = UIManager.Instance.heliFinalPanel!;
        // The player is held from the start of the ending until the panel has been closed through
        // OnExit.
        Assert.True(final.IsPlaying);
        Assert.True(rig.Player.IsDeactivate);
        rig.Wait(3f);
        Assert.True(final.IsOpen);
        var state = rig.Snapshot();
        Assert.True(state.GetProperty("heli").GetProperty("complete").GetBoolean());
        Assert.Contains(state.GetProperty("ui").GetProperty("buttons").EnumerateArray(), b => b.GetProperty("name").GetString() == "HeliFinalPanel/close");
        final.OnExit();
        rig.Wait(1f);
        Assert.False(final.IsOpen);
        Assert.False(rig.Player.IsDeactivate);

        // Nothing more is taken, and the ending does not come back.
        rig.Visit();
        Assert.False(final.IsPlaying);
    }

    /// <summary>
    /// The bar's final panel is state and comes back with the save; the ending is an event that
    /// belongs to the last delivery. The 3 s wait gives a wrongly started ending time to show
    /// itself.
    /// </summary>
    [Fact]
    public void AFinishedGame_RestartsWithTheFinalPanel_NotTheEnding()
    {
        using var rig = new HeliRig(installed: [0, 1, 2, 3, 4, 5, 6]);
        rig.Wait(3f);
        Assert.True(rig.Heli.IsComplete);
        Assert.True(rig.Heli.heliBar.IsFinal);
        Assert.Equal(-1, rig.Heli.heliWires.LitIndex);
        Assert.False(UIManager.Instance.heliFinalPanel!.IsPlaying);
        Assert.False(UIManager.Instance.heliFinalPanel!.IsOpen);
    }

    /// <summary>
    /// Compares two routes to one pose: loading an installed chassis and delivering a carried one.
    /// Position and rotation are kept as plain values because each rig is disposed before the
    /// comparison.
    /// </summary>
    [Fact]
    public void ARestoredChassis_StandsAsAnInstalledOne_OnTheTurnedHelicopter()
    {
        Quaternion restored, installed;
        Vector3 restoredAt, installedAt;
        using (var rig = new HeliRig(installed: [0]))
        {
            var body = rig.Heli.bodyAnim.body.Transform;
            restored = body.Rotation;
            restoredAt = body.Position;
        }
        using (var rig = new HeliRig(carried: [0]))
        {
            // The helicopter has to stand under a turned parent, or mixing up local and world
            // rotation would go unnoticed here.
            Assert.NotEqual(0f, rig.Heli.Transform.Parent!.EulerAngles.Y);
            rig.Visit(3f);
            var body = rig.Heli.bodyAnim.body.Transform;
            installed = body.Rotation;
            installedAt = body.Position;
        }
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. Above 0.9999 the two poses differ by less than about 1.7 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(restored, installed)) > 0.9999f, $"{restored} vs {installed}");
        Assert.True(Vector3.Distance(restoredAt, installedAt) < 1e-3f);
    }

    [Fact]
    public void TheWire_LightsForTheNeededPartOutInTheLevel_AndTheArrowPointsHomeOnlyWhileItIsCarried()
    {
        using var rig = new HeliRig(installed: [0]);
        var heli = rig.Heli;
        var pointer = TutorialManager.Instance.LinePointer;
        // Wire and arrow take turns. While the needed part lies in the level its wire is lit; once
        // it is carried the wire goes dark and the arrow leads to the delivery trigger.
        Assert.Equal(1, heli.heliWires.LitIndex);
        Assert.False(pointer.IsArrowActive);

        // Picking the engine up where it lies.
        var engine = rig.Parts[1];
        rig.MoveHunter(engine.Transform.Position);
        rig.Player.Deactivate(true);                          // no dinosaur interrupts the wait
        rig.Wait(engine.maxFillTime + 0.3f);
        Assert.Equal(new[] { engine }, rig.Carried);
        // With its trigger off, a carried part cannot start a second pick-up.
        Assert.False(engine.triggerCollider!.Enabled);
        Assert.Equal(-1, heli.heliWires.LitIndex);
        Assert.True(pointer.IsArrowActive);
        Assert.Same(heli.inputTrigger.Transform, pointer.Target);
    }
}
