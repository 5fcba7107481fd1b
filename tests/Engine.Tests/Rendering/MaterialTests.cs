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

        Assert.Equal(0.5f, m.GetFloat(ShaderProperty.ToId("_Gloss")));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Wind"));
        Assert.Equal(new ColorF(1, 0.2f, 0.2f), m.EmissionColor);
        Assert.Equal(ColorF.Yellow, m.Color);
        Assert.Equal(ColorF.Blue, m.GetColor("_Rim"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.True(m.HasProperty("_Gloss"));
    }

    [Fact]
    public void FloorArrowMaterial_StartsTransparentWithUnitTilingAndFullOpacity()
    {
        var m = new Material("arrow", ShaderKind.FloorArrow);
        Assert.True(m.IsTransparent);
        Assert.Equal(new Vector4(1, 1, 0, 0), m.GetVector("_Tiling"));
        Assert.Equal(1f, m.GetFloat("_Transparency"));
    }

    [Fact]
    public void Clone_IsIndependentOfTheOriginal()
    {
        var a = new Material("arrow", ShaderKind.FloorArrow) { Color = ColorF.Green };
        var b = a.Clone();
        b.SetVector("_Tiling", new Vector4(1, 7, 0, 0));
        b.SetFloat("_Transparency", 0.25f);
        b.EmissionColor = ColorF.White;
        b.SetFloat("_New", 3f);
        a.Color = ColorF.Red;

        Assert.Equal(new Vector4(1, 1, 0, 0), a.GetVector("_Tiling"));
        Assert.Equal(1f, a.GetFloat("_Transparency"));
        Assert.Equal(ColorF.Black, a.EmissionColor);
        Assert.False(a.HasProperty("_New"));
        Assert.Equal(ColorF.Green, b.Color);
        Assert.Equal(ShaderKind.FloorArrow, b.Shader);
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
        Assert.NotSame(glow, m.Clone().ColorProperty("_EmissionColor"));
    }
}
