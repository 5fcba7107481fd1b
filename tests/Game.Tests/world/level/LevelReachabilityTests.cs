/*
 * Holds LevelReachability.MarkInside to a simple reference: a cell is marked exactly when
 * LevelGeometry.StrictlyInside accepts its centre. CellByCell builds the reference and Marked the
 * result under test. The two are compared on 500 generated polygons, and the same rule is then
 * checked for the zones of the shipped level.
 */
using System.Numerics;
using Content.Scripts.Authoring;
using CsCheck;

namespace Boneland.Game.Tests.Level;

public class LevelReachabilityTests
{
    /// <summary>
    /// At one unit a cell, the grid runs from (-20, -15) to (20, 15). Polygon centres range over 25
    /// and 20 units either way, so some shapes hang over the edge or miss the grid.
    /// </summary>
    private const int Nx = 40, Nz = 30;
    private static readonly Vector2 Min = new(-20f, -15f);

    /// <summary>What the walk's zone cells must be: each cell centre put to the polygon test itself.</summary>
    private static int[] CellByCell(IReadOnlyList<Vector2> polygon, float margin)
    {
        var cells = new int[Nx * Nz];
        for (int i = 0; i < cells.Length; i++)
            cells[i] = LevelGeometry.StrictlyInside(LevelReachability.CellCenter(Min, Nx, i), polygon, margin) ? 1 : 0;
        return cells;
    }

    private static int[] Marked(IReadOnlyList<Vector2> polygon, float margin)
    {
        var cells = new int[Nx * Nz];
        LevelReachability.MarkInside(polygon, Min, Nx, Nz, margin, cells, 1);
        return cells;
    }

    // Star-shaped polygons (concave ones too) around a point of the grid, partly off it at times;
    // vertices snapped to half units some of the time, so edges run through cell centres and along rows.
    private static readonly Gen<Vector2[]> Polygons =
        Gen.Select(Gen.Float[-25f, 25f], Gen.Float[-20f, 20f], Gen.Bool, Gen.Float[1f, 18f].Array[3, 14])
           .Select((cx, cz, snap, radii) =>
           {
               var pts = new Vector2[radii.Length];
               for (int k = 0; k < radii.Length; k++)
               {
                   // The angle only grows, in equal steps round the centre, so before snapping the
                   // edges do not cross: four radii point to 0, 90, 180 and 270 degrees. Unequal
                   // radii make the dents.
                   float a = k * MathF.Tau / radii.Length;
                   var p = new Vector2(cx + radii[k] * MathF.Cos(a), cz + radii[k] * MathF.Sin(a));
                   // Doubling, rounding and halving snaps to half units: 3.3 becomes 6.6, then 7,
                   // then 3.5.
                   pts[k] = snap ? new Vector2(MathF.Round(p.X * 2f) / 2f, MathF.Round(p.Y * 2f) / 2f) : p;
               }
               return pts;
           });

    [Fact]
    public void ZoneCells_AreExactlyTheCellsWhoseCentresThePolygonTestAccepts()
    {
        for (uint i = 0; i < 500; i++)
        {
            // Seeded from the case number and a constant, so a case named in a failure message
            // comes out the same on the next run.
            var polygon = Polygons.Generate(new PCG(i, 20261225), null!, out _);
            foreach (float margin in new[] { 0f, 0.5f })
                Assert.True(CellByCell(polygon, margin).SequenceEqual(Marked(polygon, margin)),
                    $"case {i}, margin {margin}: {string.Join(" ", polygon.Select(p => $"({p.X}, {p.Y})"))}");
        }
    }

    [Fact]
    public void ZoneCells_OfTheShippedLevel_MatchTheCellByCellTest()
    {
        var level = LevelFile.Load(LevelFileTests.ShippedRoot, LevelFile.DefaultPath, LevelFileTests.Species);
        var b = level.Bounds;
        // Rounded up so that a part-filled last column or row still gets cells: a width of 300.5
        // gives 301.
        int nx = (int)MathF.Ceiling(b.Max.X - b.Min.X), nz = (int)MathF.Ceiling(b.Max.Y - b.Min.Y);
        foreach (var zone in level.Zones)
        {
            var cells = new int[nx * nz];
            LevelReachability.MarkInside(zone.Polygon, b.Min, nx, nz, 0.5f, cells, 1);
            for (int i = 0; i < cells.Length; i++)
            {
                bool inside = LevelGeometry.StrictlyInside(LevelReachability.CellCenter(b.Min, nx, i), zone.Polygon, 0.5f);
                // Comparing the two answers catches a cell marked wrongly as well as one left out.
                Assert.True(inside == (cells[i] == 1), $"{zone.Id}: cell {i}");
            }
        }
    }
}
