/*
 * Plays short scenes in a small world and compares two counters: the sound board, which counts
 * what the game asked for, and the silent output, which counts what got through to be played. The
 * fight, the sale and the bite check counts per sound id, while the rotor test checks a loop and
 * its volume by distance. Board and manager are reached through the static instance, so the world
 * has to be built first.
 */
using System.Numerics;
using Boneland.Engine.Audio;
using Content.Scripts.Managers;
using Content.Scripts.Shop;

namespace Boneland.Game.Tests.Managers;

/// <summary>What the game would have made heard in a fight and a sale, counted by the silent output.</summary>
public sealed class SoundEventTests
{
    [Fact]
    public void AFight_ShootsHitsRoarsAndKills_AndTheLootClinks()
    {
        using var w = new HuntWorld(a => a.AddDino("raptor", new Vector3(0f, 0f, 6f), 180f));
        var board = SoundManager.Instance.Board;
        var output = Assert.IsType<SilentSoundOutput>(board.Output);
        var raptor = w.Arena.Dinosaurs[0];
        w.StepUntil(() => raptor.IsDead, 60 * 30);
        w.Step(5 * 60); // the loot lands and the hunter picks it up

        Assert.True(raptor.IsDead);
        Assert.True(output.Plays("shot.pistol") >= 2);
        // At least two hits, and never more hits than pistol shots fired.
        Assert.InRange(board.PlayCount("hit"), 2, board.PlayCount("shot.pistol"));
        Assert.Equal(1, board.PlayCount("roar.small"));
        Assert.Equal(1, board.PlayCount("death.small"));
        Assert.Equal(0, board.PlayCount("death.large"));
        Assert.True(board.PlayCount("pickup.bone") + board.PlayCount("pickup.exp") >= 1);
        Assert.Equal(0, board.UnknownPlays);
        Assert.Equal("ambient.meadow", board.Ambient); // the arena has no zones: the open area's bed
    }

    [Fact]
    public void ASale_StreamsTwelveCoins_NoMoreThanTwoAFrame()
    {
        using var w = new HuntWorld(_ => { });
        var board = SoundManager.Instance.Board;
        var output = (SilentSoundOutput)board.Output;
        var shop = MainBaseManager.Instance.boneShop;
        w.Player.PlayerDrop.AddBones(6);
        shop.EnterShop();
        shop.ChangeBones(w.Player);
        // Plays returns a running total, so the coins of one frame are the difference from the
        // frame before; most keeps the largest such difference.
        int most = 0, before = 0;
        for (int i = 0; i < 240; i++)
        {
            w.Step();
            most = Math.Max(most, output.Plays("coin") - before);
            before = output.Plays("coin");
        }

        Assert.Equal(BoneShop.MoneyIconCount, board.PlayCount("coin"));
        // A coin that was asked for is either played or dropped, so the two add up to the full
        // stream even when the per-frame limit holds some back.
        Assert.Equal(BoneShop.MoneyIconCount, output.Plays("coin") + board.DroppedCount("coin"));
        Assert.InRange(most, 1, 2);
    }

    [Fact]
    public void TheHunterBitten_HurtsThenDies_Once()
    {
        using var w = new HuntWorld(a => a.AddDino("trex", new Vector3(0f, 0f, 3f), 180f), start: Content.Scripts.PlayerScripts.EPlayerState.Move);
        var board = SoundManager.Instance.Board;
        var health = w.Player.PlayerHealth;
        health.TakeDamage(1f);
        // The killing blow counts as a death and not as a second hurt, hence one of each.
        health.TakeDamage(10000f);
        health.TakeDamage(1f); // already dead: no sound
        Assert.Equal((1, 1), (board.PlayCount("hunter.hurt"), board.PlayCount("hunter.death")));
    }

    [Fact]
    public void TheRotors_Loop_LoudNearTheHelicopter_SilentFarAway()
    {
        using var w = new HuntWorld(_ => { });
        var sounds = SoundManager.Instance;
        var output = (SilentSoundOutput)sounds.Board.Output;
        var hunter = w.Player.Transform.Position;
        // The loudest the loop can get: master volume times effects volume.
        float full = sounds.Board.MasterVolume * sounds.Board.EffectsVolume;

        SoundManager.Rotors(true, hunter + new Vector3(0f, 0f, 5f));
        Assert.Contains(SoundManager.RotorsId, output.Loops);
        Assert.Equal(full, sounds.RotorsVolume(), 4);
        // Midway between the full and the silent distance the volume is half, as the fall-off is
        // linear.
        SoundManager.Rotors(true, hunter + new Vector3(0f, 0f, (SoundManager.RotorsFullDistance + SoundManager.RotorsSilentDistance) / 2f));
        Assert.Equal(full / 2f, sounds.RotorsVolume(), 3);
        SoundManager.Rotors(true, hunter + new Vector3(0f, 0f, 100f));
        Assert.Equal(0f, sounds.RotorsVolume());

        SoundManager.Rotors(false);
        Assert.DoesNotContain(SoundManager.RotorsId, output.Loops);
    }
}
