/*
 * Checks how a dinosaur picks its next state and how its death, sinking and respawn run. Each test
 * builds a HuntWorld, steps it once, takes dinosaurs from the arena and then sets facts or deals
 * damage by hand. The state tests call StateSwitch directly, with no frame in between, so only the
 * facts just set decide the result. The death tests instead count frames, because sinking and
 * hiding take several seconds of steps, and respawning goes through LevelManager.
 */
using System.Numerics;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.Authoring;

namespace Boneland.Game.Tests.Dinosaurs;

public class DinoStateTests
{
    /// <summary>
    /// One dinosaur 25 units out along z. With patrols it gets two points, its own position and one
    /// 5 units along x; without, it gets none, which is what the Idle rows with patrols false
    /// depend on.
    /// </summary>
    private static HuntWorld Far(string species, bool patrols) => new(a =>
    {
        var at = new Vector3(0f, 0f, 25f);
        if (patrols) a.AddDino(species, at, 0f, at, at + new Vector3(5f, 0f, 0f));
        else a.AddDino(species, at);
    });

    /// <summary>
    /// The rows pin down precedence. Noticing the hunter outranks the patrol facts; low health
    /// turns a raptor's Chase into Escape from Idle or Move, but not its Attack once a chase has
    /// ended. A triceratops flees at full health. Being disturbed keeps a dinosaur in Idle only
    /// when it has no patrol points.
    /// </summary>
    [Theory]
    // kind, ended, noticed, low health, patrols, disturbed → next
    [InlineData("raptor", EEnemyState.Idle, true, false, false, false, EEnemyState.Chase)]
    [InlineData("raptor", EEnemyState.Idle, true, true, false, false, EEnemyState.Escape)]
    [InlineData("raptor", EEnemyState.Idle, false, false, true, true, EEnemyState.Move)]
    [InlineData("raptor", EEnemyState.Idle, false, false, false, false, EEnemyState.Move)]
    [InlineData("raptor", EEnemyState.Idle, false, false, false, true, EEnemyState.Idle)]
    [InlineData("raptor", EEnemyState.Move, true, false, false, false, EEnemyState.Chase)]
    [InlineData("raptor", EEnemyState.Move, true, true, false, false, EEnemyState.Escape)]
    [InlineData("raptor", EEnemyState.Move, false, true, false, false, EEnemyState.Idle)]
    [InlineData("raptor", EEnemyState.Chase, true, true, false, false, EEnemyState.Attack)]
    [InlineData("raptor", EEnemyState.Chase, false, false, false, false, EEnemyState.Move)]
    [InlineData("raptor", EEnemyState.Attack, false, false, false, false, EEnemyState.Chase)]
    [InlineData("raptor", EEnemyState.Escape, true, false, false, false, EEnemyState.Idle)]
    [InlineData("triceratops", EEnemyState.Idle, true, false, false, false, EEnemyState.Escape)]
    [InlineData("triceratops", EEnemyState.Idle, false, false, true, true, EEnemyState.Move)]
    [InlineData("triceratops", EEnemyState.Idle, false, false, false, true, EEnemyState.Idle)]
    [InlineData("triceratops", EEnemyState.Move, true, false, false, false, EEnemyState.Escape)]
    [InlineData("triceratops", EEnemyState.Move, false, false, false, false, EEnemyState.Idle)]
    [InlineData("triceratops", EEnemyState.Escape, true, false, false, false, EEnemyState.Idle)]
    public void StateSwitch_PicksTheNextStateFromTheEndedStateAndTheFacts(string species, EEnemyState ended, bool noticed, bool low, bool patrols, bool disturbed, EEnemyState next)
    {
        using var w = Far(species, patrols);
        w.Step();
        var dino = w.Arena.Dinosaurs[0];
        var machine = dino.enemyStateMachine;
        // The facts are set after the state is entered, so whatever entering it does cannot
        // replace them before StateSwitch reads them.
        machine.StartAction(ended);
        // Leaves exactly Health × EscapeLimit: with 100 health and a limit of 0.3, damage of 70
        // would leave 30, which still counts as low because the limit is inclusive.
        if (low) dino.EnemyHealth.TakeDamage(dino.dinoSettings.Health * (1f - dino.dinoSettings.EscapeLimit), Vector3.Zero);
        dino.EnemyFind._isPlayerFind = noticed;
        dino.EnemyMovement._isEscape = disturbed;
        machine.StateSwitch();
        Assert.Equal(next, machine.CurrentStateType);
    }

    [Fact]
    public void EscapeLimit_IsInclusive_AndZeroNeverFlees()
    {
        using var w = new HuntWorld(a => { a.AddDino("raptor", new Vector3(0f, 0f, 25f)); a.AddDino("trex", new Vector3(10f, 0f, 25f)); });
        w.Step();
        var raptor = w.Arena.Dinosaurs[0];
        var trex = w.Arena.Dinosaurs[1];
        raptor.EnemyHealth.TakeDamage(raptor.dinoSettings.Health * (1f - raptor.dinoSettings.EscapeLimit), Vector3.Zero);
        // An exact float comparison: the subtraction inside TakeDamage must land on the same value
        // as this product, so new settings that round differently fail here before the inclusive
        // limit is even tested.
        Assert.Equal(raptor.dinoSettings.Health * raptor.dinoSettings.EscapeLimit, raptor.EnemyHealth.Health);
        Assert.True(raptor.EnemyHealth.HasLowHp());
        // Down to its last 0.01 health the trex still does not count as low.
        trex.EnemyHealth.TakeDamage(trex.dinoSettings.Health - 0.01f, Vector3.Zero);
        Assert.False(trex.EnemyHealth.HasLowHp());
    }

    [Fact]
    public void TwoKillingHitsInOneFrame_RunTheDeathOnce_DropOnce_AndTheBodySinksThenHides()
    {
        using var w = new HuntWorld(a =>
        {
            a.AddDino("raptor", new Vector3(0f, 0f, 25f));
        });
        w.Step();
        var dino = w.Arena.Dinosaurs[0];
        int deaths = 0;
        dino.EnemyHealth.OnDead += () => deaths++;
        var pm = PoolManager.Instance;
        dino.EnemyHealth.TakeDamage(100f, Vector3.Zero);
        dino.EnemyHealth.TakeDamage(100f, Vector3.Zero);
        // OnDead is raised by both hits, the second on an already dead body. What must happen once
        // is the reaction to it, so the drops below are counted rather than the events.
        Assert.Equal(2, deaths);
        Assert.True(dino.IsDead);
        Assert.False(dino.enemyStateMachine.Enabled);
        // 3 bones and 2 orbs, once.
        Assert.Equal(3, pm.PoolItemBone.pool.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(2, pm.PoolItemExp.pool.Count(i => i.SceneObject.ActiveSelf));
        Assert.False(dino.EnemyHealth.Collider!.Enabled);

        // After 242 frames the body is already below ground level; after 120 more, 362 in all, it
        // is hidden and rests one unit down.
        w.Step(4 * 60 + 2);
        Assert.True(dino.Transform.Position.Y < 0f);
        w.Step(2 * 60);
        Assert.True(dino.IsDeadComplete);
        Assert.False(dino.SceneObject.ActiveSelf);
        Assert.Equal(-1f, dino.Transform.Position.Y, 3);

        LevelManager.Instance.RespawnDino();
        Assert.False(dino.IsDead);
        Assert.True(dino.SceneObject.ActiveSelf);
        Assert.Equal(dino.StartPos, dino.Transform.Position);
        Assert.Equal(dino.dinoSettings.Health, dino.EnemyHealth.Health);
        Assert.Equal(EEnemyState.Idle, dino.enemyStateMachine.CurrentStateType);
        // Respawning resets the dinosaur only: the three bones from its death still lie there,
        // neither collected nor doubled.
        Assert.Equal(3, pm.PoolItemBone.pool.Count(i => i.SceneObject.ActiveSelf));
    }

    [Fact]
    public void RespawnWhileSinking_DoesNothing()
    {
        using var w = new HuntWorld(a => a.AddDino("raptor", new Vector3(0f, 0f, 25f)));
        w.Step();
        var dino = w.Arena.Dinosaurs[0];
        dino.EnemyHealth.TakeDamage(1000f, Vector3.Zero);
        // 300 frames lies between the 242 at which the test above finds the body under the ground
        // and the 362 at which it finds the death complete, so the respawn arrives too early to
        // revive it.
        w.Step(5 * 60);
        LevelManager.Instance.RespawnDino();
        Assert.True(dino.IsDead);
    }

    [Fact]
    public void EveryDinosaur_FindsThePlayerOfItsOwnScene_EvenAfterAnotherSceneFoundOne()
    {
        // Both worlds stay alive until the method ends, so a player reference shared between
        // scenes would show up as the second dinosaur holding the first scene's player.
        using var first = new HuntWorld(a => { a.AddDino("raptor", new Vector3(0f, 0f, 25f)); a.AddDino("trex", new Vector3(10f, 0f, 25f)); });
        first.Step();
        Assert.All(first.Arena.Dinosaurs, d => Assert.Same(first.Player, d.EnemyFind.CurPlayer));

        using var second = new HuntWorld(a => a.AddDino("triceratops", new Vector3(0f, 0f, 25f)));
        second.Step();
        Assert.Same(second.Player, second.Arena.Dinosaurs[0].EnemyFind.CurPlayer);
        // Without this, the checks above would also pass if both worlds shared one player.
        Assert.NotSame(first.Player, second.Player);
    }
}
