/*
 * Checks how a Material stores its shader properties and which shader it uses. A property can be
 * reached by name or by the id from ShaderProperty.ToId, and the built-in colours also through
 * Color and EmissionColor, all leading to the same value. A material made with a ShaderDescription
 * is custom and lists its own properties by index, while ColorProperty hands out objects that
 * write through to the material.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Properties_ByNameAndById_ReadBackWhatWasSet_AndUnsetOnesReadZero()
    {
        var m = new Material("dino");
        m.SetFloat("_Gloss", 0.5f);
        m.SetVector(ShaderProperty.ToId("_Wind"), new Vector4(1, 2, 3, 4));
        m.SetColor("_EmissionColor", new ColorF(1, 0.2f, 0.2f));
        m.SetColor("_Color", ColorF.Yellow);
        m.SetColor("_Rim", ColorF.Blue);

        // Set by name and read by id, then the reverse on the next line, which shows that both
        // routes reach one value.
        Assert.Equal(0.5f, m.GetFloat(ShaderProperty.ToId("_Gloss")));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Wind"));
        Assert.Equal(new ColorF(1, 0.2f, 0.2f), m.EmissionColor);
        Assert.Equal(ColorF.Yellow, m.Color);
        Assert.Equal(ColorF.Blue, m.GetColor("_Rim"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        // Asked after the read above, so reading an unset property must not create it.
        Assert.False(m.HasProperty("_Missing"));
        Assert.True(m.HasProperty("_Gloss"));
    }

    private static readonly ShaderDescription Stripes = new("stripes", "lit.vs", "stripes.fs");

    [Fact]
    public void AMaterialWithItsOwnShader_IsCustom_AndListsItsPropertiesWithTheirTypes()
    {
        var m = new Material("stripes", Stripes);
        m.SetVector("_Tiling", new Vector4(1, 3, 0, 0));
        m.SetFloat("_Transparency", 0.5f);
        m.SetColor("_Rim", ColorF.Blue);
        m.SetFloat("_Transparency", 0.25f);   // set again: still one property, in its first place
        m.Color = ColorF.Red;                // the built-in colours are not listed

        Assert.Equal(ShaderKind.Custom, m.Shader);
        Assert.Same(Stripes, m.CustomShader);
        // UniformName turns "_Tiling" into "tiling": no underscore, and a small first letter.
        var listed = Enumerable.Range(0, m.PropertyCount).Select(i =>
        {
            m.GetProperty(i, out int id, out var type, out var value);
            return (ShaderProperty.UniformName(id), type, value);
        }).ToArray();
        // Order is that of the first set. Each value comes back as a Vector4, with a float in X
        // and zeros after it: 0.25 gives (0.25, 0, 0, 0).
        Assert.Equal(new[]
        {
            ("tiling", ShaderPropertyType.Vector, new Vector4(1, 3, 0, 0)),
            ("transparency", ShaderPropertyType.Float, new Vector4(0.25f, 0, 0, 0)),
            ("rim", ShaderPropertyType.Color, ColorF.Blue.ToVector4()),
        }, listed);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetProperty(3, out _, out _, out _));
    }

    [Fact]
    public void ACustomShader_NeedsItsDescription()
    {
        var plain = new Material("plain", ShaderKind.Unlit);
        Assert.Null(plain.CustomShader);
        Assert.Throws<InvalidOperationException>(() => new Material("nameless", ShaderKind.Custom));
        Assert.Throws<InvalidOperationException>(() => plain.Shader = ShaderKind.Custom);
        // Switching to Unlit must not drop the description, or the switch back would throw as it
        // does for plain.
        var own = new Material("own", Stripes) { Shader = ShaderKind.Unlit };
        own.Shader = ShaderKind.Custom;       // back to the program it was made with
        Assert.Same(Stripes, own.CustomShader);
    }

    [Theory]
    [InlineData("../lit.vs")]
    [InlineData("shaders/lit.vs")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    public void AShaderStage_IsAFileNameInTheShaderFolder_NeverAPath(string file)
    {
        // Each bad name is tried in both stage positions. ThrowsAny also accepts subclasses of
        // ArgumentException, which Throws would reject.
        Assert.ThrowsAny<ArgumentException>(() => new ShaderDescription("bad", "lit.vs", file));
        Assert.ThrowsAny<ArgumentException>(() => new ShaderDescription("bad", file, "lit.fs"));
    }

    [Fact]
    public void ColorProperty_DrivesTheNamedColour_AndIsMadeOncePerProperty()
    {
        var m = new Material("dino");
        var glow = m.ColorProperty("_EmissionColor");
        Assert.Same(glow, m.ColorProperty(ShaderProperty.EmissionColor));
        glow.Color = new ColorF(1, 0, 0);
        Assert.Equal(new ColorF(1, 0, 0), m.EmissionColor);
        var rim = m.ColorProperty("_Rim");
        Assert.Same(rim, m.ColorProperty("_Rim"));
        rim.Color = ColorF.Blue;
        Assert.Equal(ColorF.Blue, m.GetColor("_Rim"));
        // A clone needs its own object; a shared one would make a colour change on the clone show
        // on the original.
        Assert.NotSame(glow, m.Clone().ColorProperty("_EmissionColor"));
    }
}
