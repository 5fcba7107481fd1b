/*
 * Runs navigation agents in a small baked world and checks how they plan, walk, turn, keep apart
 * and react to change. Each test places agents through NavFixture, gives them destinations and
 * advances the world with Step, at 60 frames a second. SetDestination plans at once, so path state
 * can be read straight after it, while movement and reactions to moved agents or obstacles show
 * only after a step. Most tests use the wall baked in the constructor; the gate test bakes a world
 * of its own.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using static Boneland.Engine.Tests.Navigation.NavFixture;

namespace Boneland.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    private readonly TestWorld _t = new();
    /// <summary>
    /// The grid that the agents walk on, kept so that tests can check ground and count searches
    /// directly.
    /// </summary>
    private readonly NavigationGrid _grid;

    public NavigationAgentTests()
    {
        // A wall across the middle from x = −10 to x = 6.
        _grid = _t.World.Navigation.Bake(Settings(), new[] { Wall(-2f, 0f, 8f, 0.25f) });
    }

    /// <summary>
    /// Distance over the ground only: heights are dropped, so an agent's y does not count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Agent_AcceleratesWalksRoundTheWallOnWalkableGroundAndStopsOnTheDestination()
    {
        // Placed a unit above the floor on purpose; walking must bring it down to y = 0.
        var agent = Agent(_t, new Vector3(-4f, 1f, -6f));
        var goal = P(-4f, 6f);
        Assert.Equal(3.5f, agent.Speed);
        Assert.Equal(120f, agent.AngularSpeed);
        Assert.Equal(8f, agent.Acceleration);
        Assert.Equal(0f, agent.StoppingDistance);
        Assert.Equal(0.5f, agent.Radius);
        Assert.Equal(2f, agent.Height);
        Assert.True(agent.AutoBraking);
        // Without a path the distance left is infinite, not 0, so an idle agent cannot be taken
        // for one that has arrived.
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        float total = agent.RemainingDistance;
        Assert.Equal(agent.Path.Length, total, 3);

        _t.Step(10);
        Assert.Equal(0f, agent.Transform.Position.Y); // stands on the floor
        // Ten frames at 8 units/s² give 1.33 units/s, still below the top speed of 3.5, so this
        // measures pure acceleration.
        Assert.Equal(8f * 10f / 60f, agent.Velocity.Length(), 2);

        int frames = 10;
        // The frame cap ends the loop if the agent gets stuck; the range check on the frame count
        // then fails.
        while (agent.RemainingDistance > 0f && frames < 1200)
        {
            _t.Step();
            frames++;
            Assert.True(_grid.IsWalkable(agent.Transform.Position), $"off the ground at {agent.Transform.Position}");
        }

        // The lower bound is the whole path at top speed, which no agent can beat; the 90 extra
        // frames allow for starting, turning and braking. A path of 14 units would have to take
        // 240 to 330 frames.
        Assert.InRange(frames, (int)(total / 3.5f * 60f), (int)(total / 3.5f * 60f) + 90);
        Assert.Equal(0f, Flat(agent.Transform.Position, goal), 3);
        // The destination can be reached with some speed left, so one more step lets the velocity
        // drop to zero.
        _t.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void RemainingDistance_FallsToTheStoppingDistanceAndTheAgentStaysThere()
    {
        // x = 8 lies east of the wall's end at 6, so the way is straight and 16 units long.
        var agent = Agent(_t, P(8f, -8f));
        agent.StoppingDistance = 2f;
        agent.SetDestination(P(8f, 8f));
        float last = agent.RemainingDistance;

        for (int i = 0; i < 600; i++)
        {
            _t.Step();
            // The distance left may not grow from frame to frame; the 1e-4 covers rounding.
            Assert.True(agent.RemainingDistance <= last + 1e-4f);
            last = agent.RemainingDistance;
        }

        // The agent has to stop just inside the stopping distance, at most 0.1 short of it, and
        // keeps its path while it rests there.
        Assert.InRange(agent.RemainingDistance, 1.9f, 2f);
        var resting = agent.Transform.Position;
        _t.Step(30);
        Assert.Equal(resting, agent.Transform.Position);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void IsStopped_HaltsTheAgentOnItsPathAndClearingItResumes()
    {
        var agent = Agent(_t, P(8f, -8f));
        agent.SetDestination(P(8f, 8f));
        // Top speed takes 3.5 / 8 = 0.44 s, about 27 frames, so after 40 the agent is at full
        // speed when told to stop. The 40 frames below are enough to brake for the same reason.
        _t.Step(40);

        agent.IsStopped = true;
        _t.Step(40); // brakes at the agent's acceleration: 3.5 / 8 s at most
        var halted = agent.Transform.Position;
        _t.Step(20);

        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        _t.Step(600);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.Equal(0f, Flat(agent.Transform.Position, P(8f, 8f)), 3);
    }

    /// <summary>
    /// The turn is done after 45 frames, and the row for 60 shows that it does not overshoot. In
    /// that one second the agent covers at most 3.5 of its 10 units, so it is still walking when
    /// its yaw is read.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(10, 20f)]
    [InlineData(44, 88f)]
    [InlineData(45, 90f)]
    [InlineData(60, 90f)]
    public void AngularSpeed_LimitsTheTurnPerFrame(int frames, float expectedYaw)
    {
        var agent = Agent(_t, P(8f, -8f)); // facing +z
        agent.SetDestination(P(18f, -8f)); // due +x: a 90° turn at 120°/s, 2° a frame

        _t.Step(frames);

        var f = agent.Transform.Forward;
        Assert.Equal(expectedYaw, Mathx.YawOf(f.X, f.Z), 2);
    }

    [Fact]
    public void Separation_KeepsTwoAgentsSentToOnePointApart()
    {
        // Each agent starts 5 units from the point (3 across, 4 along), so both get there at about
        // the same time and must share it.
        var a = Agent(_t, P(5f, -8f), "a");
        var b = Agent(_t, P(11f, -8f), "b");
        var point = P(8f, -4f);
        a.SetDestination(point);
        b.SetDestination(point);

        float closest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            _t.Step();
            // The first second is skipped, as the agents are still walking in from 6 units apart.
            if (i > 60) closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position));
        }

        // Radii of 0.5 each make 1 unit between centres; a tenth of overlap is allowed while they
        // push. As both cannot stand on the point, each may rest up to 1.5 away.
        Assert.True(closest >= 0.9f * (a.Radius + b.Radius), $"closest {closest}");
        Assert.InRange(Flat(a.Transform.Position, point), 0f, 1.5f);
        Assert.InRange(Flat(b.Transform.Position, point), 0f, 1.5f);
    }

    [Fact]
    public void Separation_LetsAPackSentToOnePointComeToRestWithoutOverlapping()
    {
        var pack = new List<NavigationAgent>();
        for (int i = 0; i < 12; i++)
        {
            // Twelve agents in a ring of radius 7 around the goal, 30° apart, so neighbours start
            // about 3.6 units from each other and do not overlap.
            float a = i * MathF.Tau / 12f;
            pack.Add(Agent(_t, P(8f + 7f * MathF.Cos(a), -8f + 7f * MathF.Sin(a)), "dino" + i));
        }
        foreach (var agent in pack) agent.SetDestination(P(8f, -8f));

        _t.Step(600);

        float closest = float.MaxValue;
        for (int i = 0; i < pack.Count; i++)
        {
            Assert.True(pack[i].Velocity.Length() < 0.01f, $"{pack[i].Name} still moves at {pack[i].Velocity}"); // settled, not shoving
            Assert.True(pack[i].HasArrived, $"{pack[i].Name} has not arrived"); // the outer ring too, a few bodies short
            // j starts after i, so a pair is measured once and no agent is compared with itself.
            for (int j = i + 1; j < pack.Count; j++) closest = MathF.Min(closest, Flat(pack[i].Transform.Position, pack[j].Transform.Position));
        }
        Assert.True(closest >= 0.9f, $"closest {closest}");
    }

    [Fact]
    public void Retargeting_WithinTheSameCellKeepsThePath_AndANewCellPlansAgain()
    {
        var agent = Agent(_t, P(-4f, -6f));
        agent.SetDestination(P(-4.1f, 6.1f));
        Assert.Equal(1, agent.PlanCount);
        // Counted on the grid and not the agent, so a search started by CanReach would show up
        // too.
        long searches = _grid.SearchCount;

        for (int i = 0; i < 30; i++)
        {
            // Over 30 calls x runs from -4.1 to -4.39 and z from 6.1 to 6.39, which stays inside
            // one half-unit cell, so the planned path is still good.
            Assert.True(agent.SetDestination(new Vector3(-4.1f - i * 0.01f, 0f, 6.1f + i * 0.01f)));
            Assert.True(agent.CanReach(agent.Destination));
            _t.Step();
        }
        Assert.Equal(1, agent.PlanCount);
        Assert.Equal(searches, _grid.SearchCount);
        // The end follows the target inside the cell.
        Assert.Equal(-4.1f - 0.29f, agent.Path.End.X, 3);

        // This target is in another cell, so the old path no longer serves and the plan count
        // rises to 2.
        agent.SetDestination(P(-6f, 6f));
        Assert.Equal(2, agent.PlanCount);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(LegsWalkable(_grid, agent.Path));
    }

    [Fact]
    public void DisabledAgent_StandsStillAndLeavesTheWorldsList()
    {
        var agent = Agent(_t, P(8f, -8f));
        agent.SetDestination(P(8f, 8f));
        // Disabling takes effect at once: the agent leaves the world's list and drops its path, so
        // no step moves it. Enabling lists it again.
        agent.Enabled = false;
        var start = agent.Transform.Position;

        _t.Step(30);

        Assert.Equal(start, agent.Transform.Position);
        Assert.DoesNotContain(agent, _t.World.Navigation.Agents);
        Assert.False(agent.HasPath);
        agent.Enabled = true;
        Assert.Contains(agent, _t.World.Navigation.Agents);
    }

    [Fact]
    public void PositionSetFromOutside_IsPickedUpAndThePathPlannedFromThere()
    {
        var agent = Agent(_t, P(8f, -8f));
        agent.SetDestination(P(8f, 8f));
        _t.Step(20);

        // Written straight to the transform, past the agent. It must accept the new place and
        // neither walk back nor follow the old path from there.
        agent.Transform.Position = P(-6f, -6f); // a respawn, say
        _t.Step();

        Assert.True(Flat(agent.Path[0], P(-6f, -6f)) < 0.2f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // One frame at top speed is only 3.5 / 60 = 0.06 units, so 0.2 allows for the step but not
        // for a pull back towards the old place.
        Assert.True(Flat(agent.Transform.Position, P(-6f, -6f)) < 0.2f);
    }

    [Fact]
    public void GateLeaf_BlocksWhileShownAndOpensWhenHidden_AndWalkersReplan()
    {
        // Close the gap east of the wall with a second wall and a gate leaf in it.
        var t = new TestWorld();
        // The walls span x = -20 to 4 and 8 to 20, leaving a gap from 4 to 8. The leaf, 2.2 either
        // way of 6, overlaps both by 0.2 and so leaves no slit.
        var grid = t.World.Navigation.Bake(Settings(), new[] { Wall(-8f, 0f, 12f, 0.25f), Wall(14f, 0f, 6f, 0.25f) });
        var leafObj = t.Create("leaf");
        leafObj.Transform.Position = new Vector3(6f, 1f, 0f);
        var leaf = leafObj.AddComponent<NavigationObstacle>();
        // The box is given around the object's own origin; the leaf's transform puts it in the
        // gap.
        leaf.Shape = NavObstacleShape.Box(Vector3.Zero, new Vector3(2.2f, 1f, 0.25f));
        var agent = Agent(t, P(6f, -8f));
        Assert.True(leaf.IsBlocking);
        Assert.False(agent.CanReach(P(6f, 8f)));

        leafObj.SetActive(false);
        // No step is needed between hiding the leaf and asking: reachability follows the change at
        // once.
        Assert.True(agent.CanReach(P(6f, 8f)));
        agent.SetDestination(P(6f, 8f));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // In one second the agent covers at most 3.5 units from z = -8, so it is still well short
        // of the gate when it shuts.
        t.Step(60);

        leafObj.SetActive(true); // shut in front of the walker
        t.Step();
        // With the goal cut off the agent still gets a path, a partial one, and the checks below
        // hold it to walkable ground on the near side.
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        t.Step(300);
        Assert.True(agent.Transform.Position.Z < 0f);
        Assert.True(grid.IsWalkable(agent.Transform.Position));
    }

    [Fact]
    public void AgentStandingStill_IsMovedOffGroundAnObstacleCloses()
    {
        // A standing agent skips looking up its cell while nothing changed: the obstacle must make it look again.
        var agent = Agent(_t, P(-12f, 10f));
        // Gives the agent time to settle, so that the crate meets one that is truly at rest.
        _t.Step(30);
        Assert.Equal(P(-12f, 10f), agent.Transform.Position);
        var crate = _t.Create("crate");
        crate.Transform.Position = new Vector3(-12f, 1f, 10f);
        crate.AddComponent<NavigationObstacle>().Shape = NavObstacleShape.Box(Vector3.Zero, new Vector3(1f, 1f, 1f));
        _t.Step();
        var moved = agent.Transform.Position;
        Assert.True(_grid.IsWalkable(moved));
        // The crate reaches 1 unit either way of the agent's spot, so free ground is at least
        // about that far; 0.9 leaves a little slack.
        Assert.True(Flat(moved, P(-12f, 10f)) > 0.9f);
    }
}
