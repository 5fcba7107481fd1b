using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using static Boneland.Engine.Tests.Navigation.NavFixture;

namespace Boneland.Engine.Tests.Navigation;

/// <summary>Long agents are capsules along their facing: kept apart end to end by their length, side by side by their radius.</summary>
public class BodySeparationTests
{
    private readonly TestWorld _t = new();

    public BodySeparationTests() => _t.World.Navigation.Bake(Settings());

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private NavigationAgent Long(Vector3 at, float yaw, string name)
    {
        var agent = Agent(_t, at, name);
        agent.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        agent.Length = 4f;
        return agent;
    }

    [Fact]
    public void LongAgent_SentAtAnotherEndOn_EndsTailToNose_NotInsideIt()
    {
        var standing = Long(P(0f, -8f), 0f, "standing");
        var walker = Long(P(0f, 4f), 180f, "walker");
        walker.SetDestination(P(0f, -7f)); // a metre short of the other's middle

        _t.Step(300);

        // End to end: two half-lengths apart; round bodies would have met a metre from the middle.
        Assert.InRange(Flat(walker.Transform.Position, standing.Transform.Position), 3.9f, 4.3f);
        Assert.True(walker.HasArrived);
    }

    [Fact]
    public void LongAgents_PassingSideBySide_AreNotPushedWiderThanTheirRadii()
    {
        var standing = Long(P(0f, -8f), 0f, "standing");
        var walker = Long(P(1.1f, -16f), 0f, "walker");
        walker.SetDestination(P(1.1f, 0f));

        float widest = 0f;
        for (int i = 0; i < 300; i++)
        {
            _t.Step();
            widest = MathF.Max(widest, MathF.Abs(walker.Transform.Position.X - 1.1f));
        }

        Assert.True(widest < 0.01f, $"pushed {widest:F2} aside");
        Assert.Equal(0f, Flat(standing.Transform.Position, P(0f, -8f)), 3);
    }

    // Segments as centre ± half-axis; the gap runs from the first segment's closest point to the second's.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 0f, 0f, 1f, 2f, 0f)]      // parallel, side by side
    [InlineData(0f, 0f, 0f, 1f, 0f, 5f, 0f, 1f, 0f, 3f)]      // in line, end to end
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f)]      // crossing
    [InlineData(0f, 0f, 1f, 0f, 0f, 3f, 0f, 1f, 0f, 2f)]      // T: the stem's end over the bar's middle
    [InlineData(0f, 0f, 0f, 0f, 3f, 4f, 0f, 0f, 3f, 4f)]      // two points
    [InlineData(0f, 0f, 0f, 1f, 3f, 0.5f, 0f, 0f, 3f, 0f)]    // a point beside a segment
    public void Gap_IsTheShortestVectorBetweenTwoSegments(float ax, float az, float eax, float eaz, float bx, float bz, float ebx, float ebz, float gx, float gz)
    {
        var gap = AgentSeparation.Gap(new Vector2(ax, az), new Vector2(eax, eaz), new Vector2(bx, bz), new Vector2(ebx, ebz));
        Assert.Equal(gx, gap.X, 4);
        Assert.Equal(gz, gap.Y, 4);
    }
}
