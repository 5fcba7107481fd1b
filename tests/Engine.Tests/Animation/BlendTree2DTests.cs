/*
 * Checks a blend tree that mixes clips placed at points on a plane, steered by two float
 * parameters. One test asks the tree directly for its weights at given points; the other plays the
 * tree as a state and checks that the part's position is the weighted sum of the clip positions.
 * Both use the same layout of a centre and four directions.
 */
using System.Numerics;
using Boneland.Engine.Animation;

namespace Boneland.Engine.Tests.Animation;

public class BlendTree2DTests
{
    // Idle at the centre, four directions on the unit circle: the hunter's strafe blend.
    private static BlendTree2D Strafe(out AnimationClip[] clips)
    {
        // The order of the names is the order of adding, and so the order in which the weights
        // come out.
        clips = new[] { "Idle", "Forward", "Right", "Back", "Left" }
            .Select(n => new AnimationClip(n, 1f, true)).ToArray();
        return new BlendTree2D("Horizontal", "Vertical")
            .Add(clips[0], 0, 0).Add(clips[1], 0, 1).Add(clips[2], 1, 0).Add(clips[3], 0, -1).Add(clips[4], -1, 0);
    }

    /// <summary>
    /// Halfway from the centre to Forward gives each 0.5, while a point on the ring midway between
    /// Forward and Right splits between those two and leaves Idle nothing.
    /// </summary>
    [Theory]
    //          x        y        idle  fwd   right back  left
    [InlineData(0f,      1f,      0f,   1f,   0f,   0f,   0f)]
    [InlineData(-1f,     0f,      0f,   0f,   0f,   0f,   1f)]
    [InlineData(0f,      0f,      1f,   0f,   0f,   0f,   0f)]
    [InlineData(0f,      0.5f,    0.5f, 0.5f, 0f,   0f,   0f)]
    [InlineData(0.70711f, 0.70711f, 0f, 0.5f, 0.5f, 0f,   0f)]
    [InlineData(0f,      -2f,     0f,   0f,   0f,   1f,   0f)] // beyond the ring: the nearest direction
    public void Weights_PickTheClipsAroundThePoint(float x, float y, float idle, float fwd, float right, float back, float left)
    {
        var tree = Strafe(out _);
        var w = new float[5];
        tree.ComputeWeights(new Vector2(x, y), w);
        // Rounding absorbs the error of 0.70711 as a shortened root of one half.
        Assert.Equal(new[] { idle, fwd, right, back, left }, w.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void BlendState_PosesThePartByTheWeightsOfTheTwoFloatParameters()
    {
        var tree = new BlendTree2D("Horizontal", "Vertical")
            .Add(AnimationFixture.Hold("idle", "Body", Vector3.Zero), 0, 0)
            .Add(AnimationFixture.Hold("fwd", "Body", new Vector3(0, 0, 1)), 0, 1)
            .Add(AnimationFixture.Hold("right", "Body", new Vector3(1, 0, 0)), 1, 0)
            .Add(AnimationFixture.Hold("back", "Body", new Vector3(0, 0, -1)), 0, -1)
            .Add(AnimationFixture.Hold("left", "Body", new Vector3(-1, 0, 0)), -1, 0);
        var c = new AnimatorController("Hunter");
        c.AddFloat("Horizontal");
        c.AddFloat("Vertical");
        c.AddLayer("Base").AddState("Move", tree);
        var f = new AnimationFixture(c);
        // Forward and Right weigh 0.5 each here, so the body stands at 0.5 on both x and z.
        f.Animator.SetFloat("Horizontal", 0.70711f);
        f.Animator.SetFloat("Vertical", 0.70711f);
        f.Step();
        Assert.Equal(0.5f, f.Body.LocalPosition.X, 3);
        Assert.Equal(0.5f, f.Body.LocalPosition.Z, 3);
        // New values take effect at the next step: half Idle and half Back give z = 0.5 * 0 + 0.5
        // * -1 = -0.5.
        f.Animator.SetFloat("Vertical", -0.5f);
        f.Animator.SetFloat("Horizontal", 0f);
        f.Step();
        Assert.Equal(new Vector3(0, 0, -0.5f), f.Body.LocalPosition);
    }
}
