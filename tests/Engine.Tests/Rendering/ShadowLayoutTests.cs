/*
 * Checks the bookkeeping behind a shadow map that is drawn per frame from a larger cached map.
 * ShadowLayout.Fit places both maps for a view, and CacheStale then tells whether the cache must
 * be redrawn, until MarkCacheDrawn clears it. Texel projects world points independently, to
 * confirm that offsets, footprints and regions line up with the matrices. The remaining tests
 * cover TexelRect and TexelRectList, whose rectangles include their lower edges and exclude their
 * upper ones.
 */
using System.Numerics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Tests.Rendering;

public class ShadowLayoutTests
{
    /// <summary>
    /// The direction is slanted, so a point's height shifts it across the map as well as its ground
    /// position does.
    /// </summary>
    private static readonly Vector3 Sun = new(0.45f, -1f, 0.55f);

    // Texel coordinates (x, y) and depth of a world point in a map drawn with this view-projection.
    private static Vector3 Texel(Matrix4x4 viewProjection, int resolution, Vector3 world)
    {
        // After the divide by W, x, y and z are mapped from -1..1 to 0..1, and x and y are then
        // scaled to texels: an x of 0 lands on texel 512 of a 1024 map.
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X * 0.5f + 0.5f) * resolution, (ndc.Y * 0.5f + 0.5f) * resolution, ndc.Z * 0.5f + 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.3f, -1.7f)]
    [InlineData(-20f, 14f)]
    public void AWorldPoint_LandsOnTheSameTexelAndDepth_InTheFrameMapAndItsPartOfTheCache(float moveX, float moveZ)
    {
        var layout = new ShadowLayout(1024, 2048);
        layout.Fit(new Vector3(10, 0, 95), 30f, Sun);
        // The second Fit moves the view after the cache was first placed. Whatever offset results,
        // adding it to a frame texel must give the cache texel, with equal depth, or cached
        // shadows would shift against fresh ones.
        layout.Fit(new Vector3(10 + moveX, 0, 95 + moveZ), 30f, Sun);
        foreach (var p in new[] { new Vector3(10, 0, 95), new Vector3(18, 2.5f, 101), new Vector3(2, 0.5f, 88) })
        {
            var f = Texel(layout.ViewProjection, layout.Resolution, p);
            var c = Texel(layout.CacheViewProjection, layout.CacheResolution, p);
            Assert.Equal(f.X + layout.CacheOffsetX, c.X, 0.01f);
            Assert.Equal(f.Y + layout.CacheOffsetY, c.Y, 0.01f);
            Assert.Equal(f.Z, c.Z, 1e-5f);
        }
    }

    [Fact]
    public void TheCache_IsRedrawnOnlyWhenTheViewLeavesIt_OrTheStaticCastersChange()
    {
        var layout = new ShadowLayout(1024, 2048);
        layout.Fit(Vector3.Zero, 30f, Sun);
        Assert.True(layout.CacheStale);
        // Without this call the cache would stay stale and the next check could not tell a kept
        // cache from an undrawn one.
        layout.MarkCacheDrawn();

        // Walking a few units, and a camera blend nudging the radius within its step, keep the cache.
        layout.Fit(new Vector3(4, 0, 3), 29.5f, Sun);
        Assert.False(layout.CacheStale);
        // The view moved while the cache stayed put, so the frame map is no longer centred in it.
        // Margin is the offset of a centred view.
        Assert.NotEqual(layout.Margin, layout.CacheOffsetX);

        // Half the frame map's width further on, the view has left the cache.
        layout.Fit(new Vector3(40, 0, 3), 30f, Sun);
        Assert.True(layout.CacheStale);
        // Leaving the cache centres it on the view again, so both offsets return to the margin.
        Assert.Equal((layout.Margin, layout.Margin), (layout.CacheOffsetX, layout.CacheOffsetY));
        layout.MarkCacheDrawn();

        // The Fit that follows repeats the previous view exactly, so only Invalidate can be the
        // cause of the stale cache.
        layout.Invalidate();
        layout.Fit(new Vector3(40, 0, 3), 30f, Sun);
        Assert.True(layout.CacheStale);
        layout.MarkCacheDrawn();

        // A different texel size (the radius moved to another step) needs a new cache too.
        layout.Fit(new Vector3(40, 0, 3), 45f, Sun);
        Assert.True(layout.CacheStale);
    }

    [Fact]
    public void ACastersFootprint_HoldsEveryTexelItsCornersFallOn_PaddedAndClampedToTheCache()
    {
        var layout = new ShadowLayout(1024, 2048);
        layout.Fit(new Vector3(10, 0, 95), 30f, Sun);
        var min = new Vector3(8, 0, 93);
        var max = new Vector3(9.5f, 2.2f, 96);
        var r = layout.CacheFootprint(min, max, pad: 2);
        Assert.False(r.IsEmpty);
        // A projected box is the hull of its eight projected corners, so checking those covers the
        // whole box. The 2 added and subtracted below is the requested padding.
        foreach (var x in new[] { min.X, max.X })
        foreach (var y in new[] { min.Y, max.Y })
        foreach (var z in new[] { min.Z, max.Z })
        {
            var t = Texel(layout.CacheViewProjection, layout.CacheResolution, new Vector3(x, y, z));
            Assert.InRange(t.X, r.X0 + 2, r.X1 - 2);
            Assert.InRange(t.Y, r.Y0 + 2, r.Y1 - 2);
        }
        // A dinosaur-sized box stays a small patch of the 2048² map.
        Assert.True((r.X1 - r.X0) * (r.Y1 - r.Y0) < 150 * 150);

        // Far outside the cache: nothing to restore; over its edge: clamped to the map.
        Assert.True(layout.CacheFootprint(new Vector3(900, 0, 900), new Vector3(901, 1, 901), 2).IsEmpty);
        // Half the cache's width in world units. A box reaching three times that far each way
        // overshoots every map edge, even with the ground foreshortened by the slanted sun.
        float edge = layout.TexelWorld * layout.CacheResolution / 2f;
        var over = layout.CacheFootprint(new Vector3(10 - 3 * edge, 0, 95 - 3 * edge), new Vector3(10 + 3 * edge, 1, 95 + 3 * edge), 2);
        Assert.Equal(new TexelRect(0, 0, layout.CacheResolution, layout.CacheResolution), over);
    }

    [Fact]
    public void TexelRects_Union_IgnoresEmptyOnes()
    {
        var a = new TexelRect(10, 20, 30, 40);
        // If the empty rectangle at the origin were counted, the result would wrongly grow to (0,
        // 0, 30, 40).
        Assert.Equal(a, a.Union(default));
        Assert.Equal(a, default(TexelRect).Union(a));
        // The result is the bounding rectangle: the smaller of 10 and 5 on the left, the larger of
        // 40 and 60 at the far end, with the gap between the two included.
        Assert.Equal(new TexelRect(5, 20, 30, 60), a.Union(new TexelRect(5, 50, 8, 60)));
    }

    [Fact]
    public void TexelRectList_KeepsRectanglesApart_SkippingEmptyAndContainedOnes()
    {
        // Capacity 4 is never reached here, so no merging can hide a rectangle that should have
        // been skipped.
        var list = new TexelRectList(4);
        list.Add(new TexelRect(0, 0, 10, 10));
        list.Add(default);
        list.Add(new TexelRect(2, 2, 5, 5)); // inside the first
        list.Add(new TexelRect(100, 100, 110, 120));
        Assert.Equal([new TexelRect(0, 0, 10, 10), new TexelRect(100, 100, 110, 120)], list.Rects.ToArray());
        list.Clear();
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void TexelRectList_PastItsCapacity_GrowsTheNearestRectangle_AndCoversEveryAddedTexel()
    {
        var list = new TexelRectList(3);
        var added = new List<TexelRect>();
        // The fixed seed repeats the same rectangles on every run. Sides are 1 to 59 texels, so
        // none is empty and skipped.
        var rnd = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            int x = rnd.Next(0, 2000), y = rnd.Next(0, 2000);
            var r = new TexelRect(x, y, x + rnd.Next(1, 60), y + rnd.Next(1, 60));
            added.Add(r);
            list.Add(r);
        }
        Assert.Equal(3, list.Count);
        foreach (var r in added)
            Assert.Contains(list.Rects.ToArray(), s => r.X0 >= s.X0 && r.Y0 >= s.Y0 && r.X1 <= s.X1 && r.Y1 <= s.Y1);

        // A fourth rectangle next to the second joins it, not the far ones.
        var few = new TexelRectList(3);
        few.Add(new TexelRect(0, 0, 10, 10));
        few.Add(new TexelRect(500, 500, 510, 510));
        few.Add(new TexelRect(1000, 0, 1010, 10));
        // It starts two texels beyond the second rectangle's right edge, so that one grows from
        // 510 to 520 and keeps its index.
        few.Add(new TexelRect(512, 500, 520, 510));
        Assert.Equal(new TexelRect(500, 500, 520, 510), few.Rects[1]);
    }

    // Every texel of the rectangles, counted: each must be covered exactly once where it should.
    private static Dictionary<(int, int), int> Cover(IEnumerable<TexelRect> rects)
    {
        var count = new Dictionary<(int, int), int>();
        // Upper edges are excluded, so touching rectangles share no texel and a count above 1
        // means a real overlap.
        foreach (var r in rects)
            for (int x = r.X0; x < r.X1; x++)
                for (int y = r.Y0; y < r.Y1; y++)
                    count[(x, y)] = count.GetValueOrDefault((x, y)) + 1;
        return count;
    }

    [Theory]
    [InlineData(2, 3, 6, 7)]    // inside
    [InlineData(-5, 4, 3, 20)]  // over the left edge and past the top
    [InlineData(0, 0, 10, 10)]  // all of it
    [InlineData(20, 20, 30, 30)] // apart
    [InlineData(4, -1, 5, 11)]  // a column through the middle
    public void Subtract_LeavesEveryTexelOutsideTheCut_OnceAndInNoMoreThanFourPieces(int x0, int y0, int x1, int y1)
    {
        var a = new TexelRect(0, 0, 10, 10);
        var cut = new TexelRect(x0, y0, x1, y1);
        // Four pieces are enough: a cut strictly inside leaves one strip on each side. The caller
        // supplies the buffer, and only the first n entries are meaningful.
        Span<TexelRect> pieces = stackalloc TexelRect[4];
        int n = a.Subtract(cut, pieces);
        var cover = Cover(pieces[..n].ToArray());
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
            {
                bool inCut = x >= x0 && x < x1 && y >= y0 && y < y1;
                Assert.Equal(inCut ? 0 : 1, cover.GetValueOrDefault((x, y)));
            }
        // The loop above looks only at texels inside a, so this catches pieces that stick out of
        // it.
        Assert.All(cover.Keys, k => Assert.True(a.Contains(new TexelRect(k.Item1, k.Item2, k.Item1 + 1, k.Item2 + 1))));
        // For the cut (2, 3, 6, 7) the overlap is 4 × 4 = 16 texels and the pieces cover 84, so
        // 100 - 84 matches.
        Assert.Equal(cut.Intersect(a).Area, 100 - cover.Count);
    }

    [Fact]
    public void TheViewRegion_IsTheFittedMapsTexelsInTheCache_PaddedAndClamped()
    {
        var layout = new ShadowLayout(1024, 2048);
        layout.Fit(new Vector3(10, 0, 95), 30f, Sun);
        // After a first Fit the 1024 map sits centred in the 2048 cache, from (2048 - 1024) / 2 =
        // 512 to 1536, before padding.
        Assert.Equal(new TexelRect(512 - 96, 512 - 96, 1536 + 96, 1536 + 96), layout.ViewRegion(96));
        // A point of the fitted map lands inside the region.
        var t = Texel(layout.CacheViewProjection, layout.CacheResolution, new Vector3(18, 2.5f, 101));
        // Truncating the coordinates gives the one-texel rectangle that holds the point.
        Assert.True(layout.ViewRegion(0).Contains(new TexelRect((int)t.X, (int)t.Y, (int)t.X + 1, (int)t.Y + 1)));
        // A padding of 600 exceeds the 512 margin, so -88 and 2136 are clamped to 0 and 2048.
        Assert.Equal(new TexelRect(0, 0, 2048, 2048), layout.ViewRegion(600));
    }
}
