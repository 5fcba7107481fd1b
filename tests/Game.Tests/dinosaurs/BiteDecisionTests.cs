using System.Numerics;
using Boneland.Engine.Mathematics;
using Content.Scripts.EnemiesDino;
using Content.Scripts.EnemiesDino.Dino;

namespace Boneland.Game.Tests.Dinosaurs;

/// <summary>When a chase turns into a bite: the hunter within the attack radius and almost dead ahead.</summary>
public class BiteDecisionTests
{
    // A raptor (attack radius 1.8) facing +z; the hunter at a distance and an angle off its facing,
    // measured before this frame's turn (which closes 5 % of the angle at the raptor's rush turn rate).
    [Theory]
    [InlineData(0f, 1.0f, true)]
    [InlineData(2.5f, 1.7f, true)]
    [InlineData(-2.5f, 1.7f, true)]
    [InlineData(0f, 1.79f, true)]
    [InlineData(3.5f, 1.0f, false)]
    [InlineData(-3.5f, 1.0f, false)]
    [InlineData(10f, 1.0f, false)]
    [InlineData(25f, 1.0f, false)]
    [InlineData(0f, 1.9f, false)]
    [InlineData(2f, 4f, false)]
    public void Chase_BitesOnlyWhenTheHunterIsWithinTheAttackRadiusAndWithinThreeDegreesOfTheFacing(float angle, float distance, bool bites)
    {
        var raptorAt = new Vector3(0f, 0f, 20f);
        float a = angle * Mathx.Deg2Rad;
        using var w = new HuntWorld(s => s.AddDino("raptor", raptorAt, 0f), hunterAt: raptorAt + distance * new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
        w.Step();
        w.Player.playerStateMachine.Enabled = false;
        var raptor = w.Arena.Dinosaurs[0];
        var machine = raptor.enemyStateMachine;
        machine.Enabled = false; // only the test runs the chase
        raptor.Transform.Rotation = Quaternion.Identity;
        raptor.EnemyFind._isPlayerFind = true; // as when the idle state noticed the hunter
        machine.StartAction(EEnemyState.Chase);
        var chase = machine.GetStateByType<EnemyActionChase>()!;

        chase.ProcessState();

        Assert.Equal(bites, chase.IsEnded);
        Assert.Equal(bites, raptor.EnemyMovement.NavMeshAgent.IsStopped);
        if (!bites) return;
        machine.StateSwitch();
        Assert.Equal(EEnemyState.Attack, machine.CurrentStateType);
    }
}
