using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Content.Scripts.Utils;

namespace Boneland.Game.Tests.Frame;

public class MeshFlashTests
{
    private static readonly ColorF Red = new(1f, 0f, 0f, 1f);

    private sealed class Surfaces
    {
        public readonly Material Shared = new("DinoSkin");
        public MeshRenderer Body = null!, Head = null!, Other = null!;
        public ColorF this[int i] => (i == 0 ? Body : Head).DrawMaterial!.EmissionColor;
    }

    /// <summary>A dinosaur's body and head and another dinosaur, all on one shared material; two pulses
    /// of 0.2 s colour changes held 0.1 s: 0.3 s a pulse, 18 frames at 60 a second.</summary>
    private static (GameWorld w, MeshFlash flash, Surfaces surfaces) Flash()
    {
        var w = new GameWorld();
        var dino = w.Create("dino");
        var flash = dino.AddComponent<MeshFlash>();
        var surfaces = new Surfaces();
        surfaces.Body = w.Create("body", dino.Transform).AddComponent<MeshRenderer>();
        surfaces.Head = w.Create("head", dino.Transform).AddComponent<MeshRenderer>();
        surfaces.Other = w.Create("other dino").AddComponent<MeshRenderer>();
        foreach (var r in new[] { surfaces.Body, surfaces.Head, surfaces.Other }) r.SharedMaterial = surfaces.Shared;
        flash.renderers = new[] { surfaces.Body, surfaces.Head };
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
            red.Add(surfaces[0].R);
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
        Assert.Equal(MeshFlash.NoGlow, surfaces[1]);
    }

    [Fact]
    public void ABlinkAfterTheFirst_AllocatesNothing()
    {
        var (w, flash, _) = Flash();
        flash.Blink(); // the first gives the renderers their own material copies
        w.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        flash.Blink();
        w.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(flash.IsBlink);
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
        Assert.Equal(MeshFlash.NoGlow, surfaces[1]);

        flash.Blink();
        Assert.True(flash.IsBlink);
    }

    [Fact]
    public void Blink_LightsOnlyTheRenderersOwnMaterialCopies()
    {
        var (w, flash, s) = Flash();
        flash.Blink();
        w.Step(12);
        Assert.Equal(Red, s[0]);
        Assert.Equal(Red, s[1]);
        Assert.NotSame(s.Shared, s.Body.DrawMaterial);
        Assert.NotSame(s.Body.DrawMaterial, s.Head.DrawMaterial);
        Assert.Equal(ColorF.Black, s.Shared.EmissionColor);
        Assert.False(s.Other.HasOwnMaterial);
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

    // The flash sleeps out of the frame's walk whenever it is not blinking; a wake that went missing
    // would leave a blink lit for ever, one that never sleeps costs every dinosaur a visit a frame.
    [Fact]
    public void Flash_IsOutOfTheWalkExactlyWhileNotBlinking_EvenAfterBeingHiddenMidBlink()
    {
        var (w, flash, surfaces) = Flash();
        Assert.True(flash.IsUpdateSleeping);
        flash.Blink();
        w.Step(5);
        Assert.False(flash.IsUpdateSleeping);
        flash.SceneObject.SetActive(false);
        Assert.True(flash.IsUpdateSleeping);
        w.Step(5);
        flash.SceneObject.SetActive(true);
        flash.Blink();
        for (int frame = 0; frame < 70; frame++)
        {
            w.Step();
            Assert.Equal(flash.IsBlink, !flash.IsUpdateSleeping);
        }
        Assert.False(flash.IsBlink);
        Assert.Equal(MeshFlash.NoGlow, surfaces[0]);
    }
}
