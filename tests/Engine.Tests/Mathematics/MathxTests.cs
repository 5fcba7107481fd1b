/*
 * Pins down the conventions of the maths helpers: angles in degrees, +z as forward, +y as up, and
 * the order in which Euler angles apply. Most tests rotate a known axis and compare the result
 * with a hand-worked vector; the rest check edge cases such as zero vectors, rounding ties and
 * interpolation outside 0 to 1. The last one runs two equally seeded generators side by side.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Tests.Mathematics;

public class MathxTests
{
    /// <summary>
    /// Compares by distance, since rotated vectors carry rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The last row fixes the order: X takes +z to -y, and Y then leaves -y where it is. With Y
    /// first, +z would go to +x and stay there.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    public void Euler_AppliesZThenXThenY(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), Mathx.Euler(ex, ey, ez)));
    }

    /// <summary>
    /// Compares rotations and not angles, because different Euler triples can describe the same
    /// rotation.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 181, 5)]
    [InlineData(45, 270, 0)]
    public void ToEuler_RoundTripsTheRotation(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.Euler(Mathx.ToEuler(q));
        Assert.True(Mathx.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Yaw_ByAtan2_FacesRightForPlusX()
    {
        // The arguments are x, then z, and yaw is measured from +z, so (0, 1) gives 0 and (1, 0)
        // gives 90.
        Assert.Equal(90f, Mathx.YawOf(1, 0), 4);
        Assert.Equal(0f, Mathx.YawOf(0, 1), 4);
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0, Mathx.YawOf(1, 0), 0)));
    }

    [Fact]
    public void LookRotation_PutsPlusZAlongForward_AndZeroForwardIsIdentity()
    {
        var fwd = Vector3.Normalize(new Vector3(1, 2, 3));
        var q = Mathx.LookRotation(fwd);
        Near(fwd, Vector3.Transform(Vector3.UnitZ, q));
        // The right axis is up × forward; the opposite order would mirror it to the left.
        Near(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd)), Vector3.Transform(Vector3.UnitX, q));
        Assert.Equal(Quaternion.Identity, Mathx.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void Nlerp_ClampsAndNormalises()
    {
        var a = Quaternion.Identity;
        var b = Mathx.Euler(0, 90, 0);
        // A factor of -1 acts as 0 and 2 acts as 1. Halfway through a 90° turn is 45° by symmetry.
        Assert.Equal(a, Mathx.Nlerp(a, b, -1));
        Assert.True(Mathx.Angle(b, Mathx.Nlerp(a, b, 2)) < 1e-3f);
        Assert.Equal(1f, Mathx.Nlerp(a, b, 0.5f).Length(), 5);
        Assert.Equal(45f, Mathx.Angle(a, Mathx.Nlerp(a, b, 0.5f)), 2);
    }

    /// <summary>
    /// In the last row the vectors are at right angles, but the product of their lengths is about
    /// 1e-16, too small to divide by, so the answer is 0 and not 90.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    [InlineData(1e-8, 0, 0, 0, 1e-8, 0, 0)]
    public void AngleBetweenVectors_IsZeroWhenTheProductOfLengthsIsTiny(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Mathx.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    [Fact]
    public void Normalize_GivesZeroAtOrBelowTheThreshold()
    {
        // A length of 1e-5 is still treated as zero; 2e-5 is scaled up to a full unit.
        Assert.Equal(Vector3.Zero, Mathx.Normalize(new Vector3(1e-5f, 0, 0)));
        Assert.Equal(Vector3.UnitX, Mathx.Normalize(new Vector3(2e-5f, 0, 0)));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToInt_TiesToEven(float v, int expected) => Assert.Equal(expected, Mathx.RoundToInt(v));

    [Fact]
    public void Random_IsSeeded_AndStaysInItsRanges()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Range(-2f, 3f);
            Assert.Equal(x, b.Range(-2f, 3f));
            Assert.InRange(x, -2f, 3f);
            Assert.True(a.InsideUnitCircle().Length() <= 1.0001f);
            // The result is thrown away, but the draw is needed: both generators must use up the
            // same numbers or the next Range comparison would fail.
            b.InsideUnitCircle();
            Assert.True(a.InsideUnitSphere().Length() <= 1.0001f);
            b.InsideUnitSphere();
        }
    }
}
