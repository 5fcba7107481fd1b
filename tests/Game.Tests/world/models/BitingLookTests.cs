/*
 * Checks that dinosaurs which bite can be told from peaceful ones by colour. One test looks at the
 * dinosaurs of the built level, the other at the shape that AsBiting derives from a species: bands
 * and accents change, while skin and belly stay.
 */
using Boneland.Engine.Mathematics;
using Content.Scripts.Authoring;
using Content.Scripts.EnemiesDino;

namespace Boneland.Game.Tests.Models;

public class BitingLookTests
{
    /// <summary>
    /// A single vertex in the exact stripe colour is enough. Renderers without a mesh are passed
    /// over.
    /// </summary>
    private static bool WearsWarPaint(EnemyBase dino) =>
        dino.enemyHealth.meshFlash!.renderers.Any(r => r.Mesh != null && r.Mesh.Colors.Contains(DinoShape.BitingStripe));

    [Fact]
    public void OnTheLevel_EveryBitingDinosaur_AndNoPeacefulOne_WearsTheWarPaint()
    {
        using var rig = new MainGameRig(settleFrames: 1);
        var triceratops = rig.Built.Dinosaurs.Where(d => d.species == "triceratops").ToList();
        Assert.Equal(75, triceratops.Count);
        Assert.Equal(18, triceratops.Count(d => d is EnemyBaseMelee));
        // Fails both ways: for a biter without the paint and for a peaceful one with it.
        foreach (var d in rig.Built.Dinosaurs)
            Assert.True(WearsWarPaint(d) == d is EnemyBaseMelee, $"{d.SceneObject.Name} ({d.GetType().Name}) has the wrong look");
    }

    [Fact]
    public void TheBitingLook_RecoloursTheBandsAndAccents_AndKeepsTheSkin()
    {
        var plain = DinoShape.Find("triceratops")!;
        var biting = plain.AsBiting();
        Assert.Equal(plain.Skin, biting.Skin);
        Assert.Equal(plain.Belly, biting.Belly);
        Assert.NotEqual(plain.Stripe, biting.Stripe);
        Assert.NotEqual(plain.Accent, biting.Accent);
        // Far enough from the species' own colours to read at a glance: a clear step in every case.
        foreach (var s in DinoShape.All)
            Assert.True(Distance(s.Skin, DinoShape.BitingStripe) > 0.3f, s.Species);
        // Asking a biting shape for its biting form must give back the same object.
        Assert.Same(biting, biting.AsBiting());
    }

    /// <summary>
    /// Straight-line distance over red, green and blue, without alpha. A difference of 0.2 in all
    /// three gives about 0.35, just past the 0.3 asked for above.
    /// </summary>
    private static float Distance(ColorF a, ColorF b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
