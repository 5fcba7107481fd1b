/*
 * Checks the triangles ImageGeometry.Build makes for filled and sliced images, the clamping of
 * FillAmount, and the aspect-fit rectangle. The geometry tests set up an Image without a scene,
 * build into a vertex list, and inspect positions, texture coordinates or the total area from the
 * Area helper.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;

namespace Boneland.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsClampedToZeroOne(float set, float read)
    {
        // NaN needs its own handling, because an ordinary clamp compares false both ways and lets
        // it through.
        var img = new Image { FillAmount = set };
        Assert.Equal(read, img.FillAmount);
    }

    [Theory]
    [InlineData(ImageFillMethod.None, 0, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(ImageFillMethod.Vertical, 1, 0.6f, 0.6f)]
    [InlineData(ImageFillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(ImageFillMethod.Radial360, 2, 0.375f, 0.375f)]
    [InlineData(ImageFillMethod.Radial360, 1, 0.5f, 0.5f)]
    [InlineData(ImageFillMethod.Radial360, 3, 0f, 0f)]
    public void Geometry_CoversTheFilledShareOfTheRectangle(ImageFillMethod method, int origin, float fill, float share)
    {
        var img = new Image { FillMethod = method, FillOrigin = origin, FillAmount = fill };
        var verts = new List<UiVertex>();
        ImageGeometry.Build(img, new RectF(-50, -50, 100, 100), verts);
        // The rectangle covers 10000, so an eighth of a radial fill must cover 1250. With None the
        // fill amount is ignored and the whole area remains.
        Assert.Equal(share * 10000f, Area(verts), 1);
    }

    [Fact]
    public void HorizontalFillFromTheRight_KeepsTheRightEdge()
    {
        var img = new Image { FillMethod = ImageFillMethod.Horizontal, FillOrigin = 1, FillAmount = 0.25f };
        var verts = new List<UiVertex>();
        ImageGeometry.Build(img, new RectF(0, 0, 100, 10), verts);
        Assert.Equal(75f, verts.Min(v => v.Position.X));
        Assert.Equal(100f, verts.Max(v => v.Position.X));
        // Keeping the right quarter must also crop the texture to u 0.75 to 1. Otherwise the whole
        // sprite would be squeezed into it.
        Assert.Equal(0.75f, verts.Min(v => v.Uv.X));
    }

    [Fact]
    public void SlicedImage_KeepsCornerSize_AndShrinksBordersThatDoNotFit()
    {
        var sprite = SpriteLibrary.Shared.RoundedRect; // 64 px, 24 px borders
        var img = new Image { Sprite = sprite };
        var verts = new List<UiVertex>();
        ImageGeometry.Build(img, new RectF(0, 0, 300, 100), verts);
        // Nine patches of two triangles each give 54 vertices.
        Assert.Equal(9 * 6, verts.Count);
        // The corner stays 24 units wide at any image size. Positions count y upwards while v
        // counts down, hence 1 - 24/64 = 0.625.
        Assert.Contains(verts, v => v.Position == new Vector2(24, 24) && v.Uv == new Vector2(24f / 64, 1 - 24f / 64));

        verts.Clear();
        // Two 24-unit borders need 48 but the width is 24, so both shrink to 12 and meet at x =
        // 12.
        ImageGeometry.Build(img, new RectF(0, 0, 24, 100), verts);
        Assert.Contains(verts, v => v.Position.X == 12f);
        Assert.Equal(2400f, Area(verts), 1);
    }

    [Fact]
    public void PreserveAspect_FitsTheSpriteInsideTheRectangle()
    {
        // The last argument is width over height. A square in 100x50 becomes 50x50 with 25 left
        // free on either side.
        Assert.Equal(new RectF(25, 0, 50, 50), ImageGeometry.Fit(new RectF(0, 0, 100, 50), 1f));
        Assert.Equal(new RectF(0, 25, 50, 25), ImageGeometry.Fit(new RectF(0, 0, 50, 75), 2f));
    }

    /// <summary>
    /// Adds up the triangles, three vertices at a time, as half the absolute cross product. Winding
    /// does not matter, but overlapping triangles would count twice. An empty list gives 0.
    /// </summary>
    private static float Area(List<UiVertex> v)
    {
        float sum = 0;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }
}
