using Boneland.Engine.Mathematics;
using Boneland.Engine.Tweening;
using Content.Scripts.Utils;

namespace Boneland.Game.Tests.frame;

public class MeshFlashTests
{
    private sealed class Surface : IFlashRenderer, IColorTarget
    {
        public ColorF Color { get; set; } = MeshFlash.NoGlow;
        public IColorTarget OwnEmissionColor => this;
    }

    private static readonly ColorF Red = new(1f, 0f, 0f, 1f);

    /// <summary>Two pulses of 0.2 s colour changes held 0.1 s: 0.3 s a pulse, 18 frames at 60 a second.</summary>
    private static (GameWorld w, MeshFlash flash, Surface[] surfaces) Flash()
    {
        var w = new GameWorld();
        var flash = w.Create("dino").AddComponent<MeshFlash>();
        var surfaces = new[] { new Surface(), new Surface() };
        flash.renderers = surfaces;
        flash.color = Red;
        flash.blinkCount = 2;
        flash.blinkDelay = 0.1f;
        flash.blinkDuration = 0.2f;
        w.Step(10);
        return (w, flash, surfaces);
    }

    [Fact]
    public void Blink_GlowsForEveryPulseThenFadesToBlack_OnTheExpectedFrames()
    {
        var (w, flash, surfaces) = Flash();
        flash.Blink();
        var red = new List<float>();
        int blinkingFrames = 0;
        for (int frame = 1; frame <= 70; frame++)
        {
            w.Step();
            red.Add(surfaces[0].Color.R);
            if (flash.IsBlink) blinkingFrames++;
        }

        // Two pulses of 0.3 s: the blink ends on the 36th frame, the one in which the last fade starts.
        Assert.Equal(35, blinkingFrames);
        Assert.True(red[0] > 0f && red[0] < 1f);
        Assert.Equal(1f, red[11]);                  // 0.2 s in: fully lit
        Assert.Equal(1f, red[16]);
        // The second pulse's glow starts in the frame of the first fade and reads its start colour after
        // the fade's first step, so the model only dips for a frame and lights up fully again.
        Assert.InRange(red[17], 0.8f, 0.99f);
        for (int i = 28; i < 35; i++) Assert.Equal(1f, red[i]);
        Assert.True(red[35] < 1f);                  // the last fade …
        Assert.True(red[45] > 0f);
        Assert.Equal(0f, red[46]);                  // … is over after 0.2 s
        Assert.All(surfaces, s => Assert.Equal(MeshFlash.NoGlow, s.Color));
    }

    [Fact]
    public void Blink_DuringABlink_IsIgnoredAndDoesNotExtendIt()
    {
        var (w, flash, surfaces) = Flash();
        flash.Blink();
        w.Step(20);
        int tweens = w.World.Tweens.ActiveCount;
        flash.Blink();
        Assert.Equal(tweens, w.World.Tweens.ActiveCount);
        w.Step(16);
        Assert.False(flash.IsBlink);
        w.Step(12);
        Assert.Equal(MeshFlash.NoGlow, surfaces[1].Color);

        flash.Blink();
        Assert.True(flash.IsBlink);
    }

    [Fact]
    public void HidingTheModelMidBlink_LetsItBlinkAgainOnceShown()
    {
        var (w, flash, _) = Flash();
        flash.Blink();
        w.Step(5);
        flash.SceneObject.SetActive(false);
        w.Step(60);
        flash.SceneObject.SetActive(true);
        Assert.False(flash.IsBlink);
        flash.Blink();
        Assert.True(flash.IsBlink);
    }
}
